/*
 * Runs the main menu's side of online play: connecting to the room server, challenging another
 * table's owner and answering a challenge at the own table. A connection attempt opens the loading
 * popup, arms a watchdog and ends in success, error or ban, and these outcomes share the same
 * clean-up. Challenges go through gameManagerMatchMaking, whose isFree flag is lowered while a
 * sent challenge waits. Timers are started and cancelled by method name, so an outcome must cancel
 * its timer before a later attempt relies on it. The transport events are static, so
 * UnsubscribeOnline has to run before the root goes.
 */
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;

namespace Scopa.UI;

// The main menu's popups around online play: the connection check with its watchdog, the
// challenge sent and the challenge received, each with its timer.
public partial class UI_RootMainMenu
{
    public const string IdErrorNetworkMultiplayer = "ErrorNetworkMultiplayerMenu";
    public const string IdErrorBannedMultiplayer = "ErrorBannedMultiplayer";
    public const string IdWaitAcceptChallenge = "PopUp_Wait_Accept_Challenge";
    public const string IdFoeNotAvailable = "PopUp_FOE_NOT_AVAILABLE";
    public const string IdPlayWithYou = "PopUpPlayWithYou";
    public const string IdFoeDeny = "PopUp_FOE_DENY";

    /// <summary>Seconds before an unanswered connection attempt counts as failed.</summary>
    public const float ConnectionWatchdogSeconds = 20f;
    /// <summary>Seconds the challenge's waiting popup stays open at most.</summary>
    public const float WaitChallengeSeconds = 14f;
    /// <summary>Seconds before an untouched join request refuses itself.</summary>
    public const float AutomaticDenySeconds = 10f;

    /// <summary>The controller that answers invitations in this scene.</summary>
    public GameManagerMatchMaking? gameManagerMatchMaking;

    /// <summary>
    /// True only while the handlers of one connection attempt are attached; subscribedOnline does
    /// the same for the handlers that stay for the life of the scene. The flags make repeated calls
    /// harmless: a second += on a static event would run the handler twice.
    /// </summary>
    private bool subscribedConnection;
    private bool subscribedOnline;

    private MultiPlayerTab? OnlineTab => multiSingleMenu?.multiPlayerTab;

    /// <summary>
    /// True only if the tab exists and is active together with its parents. Regained focus and a
    /// lost connection start a reconnect only then, so a player on another screen is not
    /// interrupted by the loading popup.
    /// </summary>
    private bool OnlineTabShown => OnlineTab is { IsDestroyed: false } tab && tab.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The manager assigned to this root wins; if it is missing or destroyed, the shared instance
    /// is used, which may itself be null.
    /// </summary>
    private HandleNetwork? Network => NetworkManager is { IsDestroyed: false } manager ? manager : HandleNetwork.instance;

    /// <summary>Follows the transport's focus and connection events while the scene lives.</summary>
    public void SubscribeOnline()
    {
        if (subscribedOnline)
            return;
        subscribedOnline = true;
        HandleNetwork.OnChanegApplicationFocus += OnChangeApplicationFocus;
        HandleNetwork.OnLostConnection += OnLostConnectionSmartfox;
        HandleNetwork.OnErrorConnectionBanned += OnErrorConnectionBannedSmartfox;
        HandleNetwork.OnJoinRoomError += ClosePopUpLoading;
    }

    /// <summary>Stops following the transport; the scene is going.</summary>
    public void UnsubscribeOnline()
    {
        if (!subscribedOnline)
            return;
        subscribedOnline = false;
        HandleNetwork.OnChanegApplicationFocus -= OnChangeApplicationFocus;
        HandleNetwork.OnLostConnection -= OnLostConnectionSmartfox;
        HandleNetwork.OnErrorConnectionBanned -= OnErrorConnectionBannedSmartfox;
        HandleNetwork.OnJoinRoomError -= ClosePopUpLoading;
        // An attempt may still be pending when the scene goes, and its two handlers are tracked by
        // their own flag, so they are removed here too.
        UnsubscribeConnection();
    }

    public override void OnChangeApplicationFocus(bool focus)
    {
        if (focus && OnlineTabShown)
            CheckSmartfoxConnection();
    }

    public void OnLostConnectionSmartfox(string reason)
    {
        if (OnlineTabShown)
            CheckSmartfoxConnection();
    }

    /// <summary>Connects to the room server unless connected, behind the loading popup and a 20 s watchdog.</summary>
    public override void CheckSmartfoxConnection()
    {
        if (HandleNetwork.isConnected())
            return;
        if (OnlineTabShown && HandleNetwork.smartFox is not null)
            OnlineTab!.ChangeLabelBtCreateTable("CREATE_TABLE");
        HandleNetwork.tableCreated = false;
        HandleNetwork.permitCreateDestroyTable = true;
        OpenPopUpLoading(new DataPopUpLoading("", Lang._L("ConnectionMultiplayer"), "", false, null, null, true), true);
        // Cancelling first restarts the wait. If a second attempt begins 15 s after the first, the
        // old timer would otherwise fail it after only 5 s.
        CancelInvoke(nameof(OnErrorConnectionSmartfox));
        Invoke(nameof(OnErrorConnectionSmartfox), ConnectionWatchdogSeconds);
        // Without an authenticated backend session no connection is tried. The failure path is
        // called directly and also undoes the popup and the watchdog set up just above.
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            OnErrorConnectionSmartfox();
            return;
        }
        gameManagerMatchMaking?.Bind();
        // Handlers of an earlier attempt are dropped before new ones are added, and the new ones
        // are in place before InitMasterServer, so even an immediate result is heard.
        UnsubscribeConnection();
        subscribedConnection = true;
        HandleNetwork.OnErrorConnection += OnErrorConnectionSmartfox;
        HandleNetwork.OnSuccesConnection += OnSuccessConnectionSmartfox;
        Network?.InitMasterServer();
    }

    public void OnSuccessConnectionSmartfox()
    {
        CancelInvoke(nameof(OnErrorConnectionSmartfox));
        UnsubscribeConnection();
        ClosePopUpLoading();
    }

    /// <summary>The connection failed or the watchdog ran out: the player is told and sent back to single play.</summary>
    public void OnErrorConnectionSmartfox()
    {
        CancelInvoke(nameof(OnErrorConnectionSmartfox));
        UnsubscribeConnection();
        ClosePopUpLoading();
        // An error popup that is already open is kept, so repeated failures do not stack copies of
        // it.
        if (GetMenu(IdErrorNetworkMultiplayer) is null)
            PopUpHost?.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("ERROR_NETWORK_MULTIPLAYER_MENU"), Lang._L("OK"), OpenTabSinglePlayer), IdErrorNetworkMultiplayer);
    }

    public void OnErrorConnectionBannedSmartfox()
    {
        // A ban ends the attempt as an error does. If the watchdog were left running, it would
        // later add the network error popup to the ban message.
        CancelInvoke(nameof(OnErrorConnectionSmartfox));
        UnsubscribeConnection();
        ClosePopUpLoading();
        if (GetMenu(IdErrorBannedMultiplayer) is null)
            PopUpHost?.CreatePopUpGenericBig(new DataPopUpGeneric(Lang._L("MESSAGE_BAN_MULTIPLAYER"), Lang._L("OK"), OpenTabSinglePlayer), IdErrorBannedMultiplayer);
    }

    public void OpenTabSinglePlayer()
    {
        // Either popup's OK button leads here, so both ids are tried and whichever is open gets
        // closed before the tab changes.
        foreach (var id in (string[])[IdErrorNetworkMultiplayer, IdErrorBannedMultiplayer])
            if (GetMenu(id) is PopUp popUp)
                popUp.ClosePopUp();
        multiSingleMenu?.SelectTab(true);
    }

    /// <summary>Challenges the owner of an open table; one challenge at a time.</summary>
    public void SendPlayRequest(Room? hostdata, string idFoe, string userName)
    {
        // The open waiting popup is itself the marker of a pending challenge; no separate flag is
        // kept for it.
        if (GetMenu(IdWaitAcceptChallenge) is not null)
            return;
        if (hostdata is null)
        {
            PopUpHost?.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("FOE_NOT_AVAILABLE"), Lang._L("OK"), null), IdFoeNotAvailable);
            return;
        }
        HandleNetwork.MY_NETWORK_ID = 2;
        HandleNetwork.IS_SERVER = false;
        HandleNetwork.SINGLE_PLAYER = false;
        // The 14 s limit is not armed here: the popup data carries the callback that starts it.
        PopUpHost?.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("WAIT_ACCEPT_CHALLENGE", LMarker.Outside("[%user]", userName)),
            Lang._L("CHALLENGE_SENT"), "Fondo-cappello-messaggio-verde", Automatic_Callback_Wait_Accept_Challenge, true), IdWaitAcceptChallenge);
        // Lowered before the join request goes out and raised again in
        // ClosePopUp_Wait_Accept_Challenge.
        if (gameManagerMatchMaking is not null)
            gameManagerMatchMaking.isFree = false;
        Network?.RequestJoinRoom(hostdata);
    }

    public void Automatic_Callback_Wait_Accept_Challenge() => Invoke(nameof(ClosePopUp_Wait_Accept_Challenge), WaitChallengeSeconds);

    public void ClosePopUp_Wait_Accept_Challenge()
    {
        // The popup can be closed before its time is up. Cancelling keeps the old timer from
        // closing the popup of a later challenge.
        CancelInvoke(nameof(ClosePopUp_Wait_Accept_Challenge));
        if (gameManagerMatchMaking is not null)
            gameManagerMatchMaking.isFree = true;
        if (GetMenu(IdWaitAcceptChallenge) is PopUp popUp)
            popUp.ClosePopUp();
    }

    /// <summary>A challenge at the own table: the yes/no popup, which refuses by itself after 10 s.</summary>
    public void CreateJoinPopUp(string user, string avatarNameFoe)
    {
        // Reports the time from opening the table to its first join request only once. Moving the
        // date back 40 years marks it as reported: 2020 becomes 1980, which fails the test at the
        // next request. Without a running game the interval is 0.
        if (OnlineTab is { } tab && tab.dateOpenTable.Year > 2015)
        {
            var now = GameRuntime.Current?.Clock.GetUtcNow().UtcDateTime ?? tab.dateOpenTable;
            HandleAnalytics.IntervalForJoinRequest((int)(now - tab.dateOpenTable).TotalSeconds);
            tab.dateOpenTable = tab.dateOpenTable.AddYears(-40);
        }
        // A name from the peer becomes a picture only when it is one of the shipped avatars.
        var avatar = AvatarNames.IsBase(avatarNameFoe) || AvatarNames.IsPremium(avatarNameFoe) || AvatarNames.FacebookId(avatarNameFoe) is not null ? avatarNameFoe : "";
        // Any one of the three rights is enough to see the picture. An unrecognised name has
        // already become empty, so the obscured profile is shown even to a player who has the
        // right.
        var seesPicture = CUser.HAS_OPP_PICTURE || CUser.GIFT_OPPONENT_VIEW == 1 || CUser.WEEKLY_OPP_PICTURE;
        CGlobals.AVATAR_FOE_NAME = avatar;
        var data = seesPicture && avatar.Length > 0
            ? new DataPopUpGeneric(PlayWithYouText(user), Lang._L("YES"), Lang._L("NO"), "Fondo-cappello-avversario", OnAcceptJoin, OnDenyJoin,
                false, AvatarNames.Placeholder, avatar)
            : new DataPopUpGeneric(PlayWithYouText(user), Lang._L("YES"), Lang._L("NO"), "Fondo-cappello-avversario", OnAcceptJoin, OnDenyJoin,
                true, "PopUp/Profilo-oscurato", "");
        PopUpHost?.CreatePopUpGeneric(data, IdPlayWithYou);
        AutomaticDenyJoin();
    }

    /// <summary>
    /// Both answers cancel this timer; otherwise a join accepted after 4 s would be refused 6 s
    /// later.
    /// </summary>
    public void AutomaticDenyJoin() => Invoke(nameof(OnDenyJoin), AutomaticDenySeconds);

    public void OnAcceptJoin()
    {
        HandleAnalytics.ClickPopUpChallengeMulti("Yes");
        CancelInvoke(nameof(OnDenyJoin));
        gameManagerMatchMaking?.OnConfirm(true);
    }

    public void OnDenyJoin()
    {
        // The timer ends here as well, so a request left unanswered is counted as "No" just like a
        // click.
        HandleAnalytics.ClickPopUpChallengeMulti("No");
        CancelInvoke(nameof(OnDenyJoin));
        gameManagerMatchMaking?.OnConfirm(false);
    }

    /// <summary>The owner refused the challenge.</summary>
    public void CreateDenyJoinPopUp(string user)
    {
        // The challenge is over, so the opponent's avatar name is cleared.
        CGlobals.AVATAR_FOE_NAME = "";
        PopUpHost?.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("FOE_DENY", LMarker.Outside("[%user]", user)), Lang._L("OK"), null), IdFoeDeny);
    }

    private static string PlayWithYouText(string user) => Lang._L("PLAY_WITH_YOU", LMarker.Outside("[%user]", user));

    // Generic popups are opened over a screen; the home screen is there whenever online play is.
    private Menu? PopUpHost => currentMenu ?? (Menu?)multiSingleMenu ?? mainMenu;

    /// <summary>
    /// Called before a new attempt and at every end of one; the flag makes it do nothing when no
    /// attempt is pending.
    /// </summary>
    private void UnsubscribeConnection()
    {
        if (!subscribedConnection)
            return;
        subscribedConnection = false;
        HandleNetwork.OnErrorConnection -= OnErrorConnectionSmartfox;
        HandleNetwork.OnSuccesConnection -= OnSuccessConnectionSmartfox;
    }
}
