using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>
/// The controller bound in the main menu: it answers the invitations that reach the own open
/// table and follows the answer to the player's own challenge.
/// </summary>
public class GameManagerMatchMaking : GameManager
{
    /// <summary>Seconds before a blocked player's invitation is refused.</summary>
    public const float DeferredDenySeconds = 3f;

    /// <summary>The main menu's root, whose popups the matchmaker opens.</summary>
    public UI_RootMainMenu? uiRoot;

    /// <summary>No challenge is pending on this device: neither a join request shown nor a challenge sent.</summary>
    public bool isFree = true;

    // The invitation the shown join request answers; a later one that is ignored must not take its place.
    private Invitation? shown;
    private string shownRoom = "";
    // Blocked players' invitations waiting for their refusal, oldest first: each refusal answers its own.
    private readonly Queue<(Invitation Invitation, string Room)> deferredRefusals = new();

    protected override void Awake()
    {
        // The transport lives for the process; the first main menu makes it.
        if (HandleNetwork.instance is not { IsDestroyed: false })
            new SceneObject("HandleNetwork").AddComponent<HandleNetwork>();
        uiRoot ??= UI_RootMainMenu.instance;
        if (uiRoot is not null)
        {
            uiRoot.gameManagerMatchMaking = this;
            uiRoot.NetworkManager = HandleNetwork.instance;
        }
    }

    protected override void Start()
    {
        uiRoot ??= UI_RootMainMenu.instance;
        uiRoot?.SubscribeOnline();
        if (uiRoot is not null)
            uiRoot.gameManagerMatchMaking = this;
        Bind();
    }

    protected override void OnDestroy()
    {
        uiRoot?.UnsubscribeOnline();
        if (HandleNetwork.instance is { } network && network.gameManager == this)
            network.gameManager = null;
        base.OnDestroy();
    }

    /// <summary>Makes this the controller that the transport hands commands and invitations to.</summary>
    public void Bind()
    {
        if (HandleNetwork.instance is { } network)
            network.gameManager = this;
    }

    public override void ExecLocalCommand(COMMANDS command, int param1, int param2, string param3)
    {
        switch (command)
        {
            case COMMANDS.REQUEST_JOIN: OnRequestJoin(param3); break;
            case COMMANDS.ACCEPT_JOIN: OnAcceptJoin(param3); break;
            case COMMANDS.DENY_JOIN: OnDenyJoin(param3); break;
        }
    }

    /// <summary>Answers the shown join request: accept leads both players into the own table, refuse tells the challenger.</summary>
    public void OnConfirm(bool confirm)
    {
        var invitation = shown;
        shown = null;
        ClosePlayWithYou();
        if (invitation is not null)
        {
            // The owner enters only its own table, whatever room the peer named; without one there is nothing to enter.
            var own = HandleNetwork.MYROOMNAME;
            if (shownRoom != own)
                Log.Warning($"A challenge named room {shownRoom}, not the own table");
            if (confirm && own.Length == 0)
                confirm = false;
            HandleNetwork.ReplyToInvitation(invitation, confirm, own);
            if (confirm)
            {
                HandleNetwork.MY_NETWORK_ID = 1;
                HandleNetwork.IS_SERVER = true;
                HandleNetwork.SINGLE_PLAYER = false;
                HandleNetwork.instance?.JoinRoom(own);
                uiRoot?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), false);
            }
            else
            {
                CGlobals.AVATAR_FOE_NAME = "";
            }
        }
        isFree = true;
        HandleNetwork.instance?.AddListenerOnInvitationReceived();
    }

    /// <summary>Opens the join request "PopUpPlayWithYou" with the matchmaking sound.</summary>
    public void ShowJoinRequest(string user, string avatarFoe)
    {
        CSfx.PlaySound(CSfx.AUDIOEFFECTS.MATCHMAKING, 1f);
        uiRoot?.CreateJoinPopUp(user, avatarFoe);
    }

    /// <summary>Refuses the oldest blocked player's invitation still waiting.</summary>
    public void DeferredAutomaticDenyJoin()
    {
        if (deferredRefusals.TryDequeue(out var pending))
            HandleNetwork.ReplyToInvitation(pending.Invitation, false, pending.Room);
    }

    private void OnRequestJoin(string param3)
    {
        var parts = param3.Split('|');
        var inviterName = parts.Length > 0 ? parts[0] : "";
        var roomName = parts.Length > 1 ? parts[1] : "";
        var avatar = parts.Length > 2 ? parts[2] : "";
        var inviterId = parts.Length > 3 ? parts[3] : "";
        var invitation = HandleNetwork.InvitationReceived;
        if (CUser.LIST_BLOCK_PLAYERS is { } blocked && blocked.Exists(entry => entry.id == inviterId))
        {
            if (invitation is not null)
                deferredRefusals.Enqueue((invitation, roomName));
            HandleNetwork.DESTINATION_ROOM = roomName;
            Invoke(nameof(DeferredAutomaticDenyJoin), DeferredDenySeconds);
            return;
        }
        if (!isFree || inviterName == CUser.USERNAME)
            return;
        HandleNetwork.instance?.RemoveListenerOnInvitationReceived();
        isFree = false;
        HandleNetwork.DESTINATION_ROOM = roomName;
        shown = invitation;
        shownRoom = roomName;
        ShowJoinRequest(inviterName, avatar);
    }

    private void OnAcceptJoin(string roomName)
    {
        // Only the table this device challenged: a reply naming another room leads nowhere.
        if (roomName.Length == 0 || roomName != HandleNetwork.CHALLENGED_ROOM)
        {
            Log.Warning($"An acceptance for room {roomName} that was not challenged; ignored");
            return;
        }
        HandleNetwork.instance?.DestroyMyRoomAndJoin(roomName);
        HandleNetwork.UnlockIdleQueue();
    }

    private void OnDenyJoin(string param3)
    {
        var parts = param3.Split('|');
        if (parts.Length >= 2)
        {
            if (parts[0] == CUser.USERNAME)
                Refused(parts[1]);
            else if (parts[1] == CUser.USERNAME)
                RefusalSeen();
            return;
        }
        if (param3 != CUser.USERNAME)
            Refused(param3);
        else
            RefusalSeen();
    }

    private void Refused(string ownerName)
    {
        uiRoot?.ClosePopUp_Wait_Accept_Challenge();
        uiRoot?.CreateDenyJoinPopUp(ownerName);
        isFree = true;
    }

    private void RefusalSeen()
    {
        isFree = true;
        ClosePlayWithYou();
    }

    private void ClosePlayWithYou()
    {
        if (uiRoot?.GetMenu(UI_RootMainMenu.IdPlayWithYou) is PopUp popUp)
            popUp.ClosePopUp();
    }
}
