using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using Scopa.Testing;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>
/// The real main menu (home screen, lobby, matchmaker and transport from the game's templates) on
/// the virtual clock, connected to the real local server, with plain game clients as other players.
/// </summary>
public abstract class LobbyTest : MenuTest
{
    protected const string Password = LocalServerHarness.Password;
    protected const double FrameSeconds = 0.02;

    protected LobbyTest(RoomServerOptions? rooms = null) : base(start: DateTimeOffset.UtcNow)
    {
        Harness = LocalServerHarness.Start(rooms: rooms);
        HandleNetwork.Settings = new MultiplayerSettings { Port = Harness.RoomPort, Zone = LocalServerHarness.Zone, Password = Password };
        MultiSingleMenuTemplate.Register(Runtime);
        Load(Constants.MAIN_MENU_SCENE);
    }

    protected LocalServerHarness Harness { get; }

    protected UI_RootMainMenu Menu => UI_RootMainMenu.instance!;

    protected MultiSingleMenu Home => Menu.multiSingleMenu!;

    protected MultiPlayerTab Tab => Home.multiPlayerTab!;

    protected GameManagerMatchMaking MatchMaking => Menu.gameManagerMatchMaking!;

    protected HandleTables Lobby => Engine.Scenes.SceneObject.Find(HandleTables.ObjectName)!.GetComponent<HandleTables>()!;

    protected string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>This device logs in as <paramref name="userId"/> and waits in the lobby.</summary>
    protected void ConnectToLobby(string userId = "u1", string userName = "Anna")
    {
        CUser.USERID = userId;
        CUser.USERNAME = userName;
        HandleNetwork.SetSessionToken(Harness.Vouch(userId));
        HandleNetwork.instance!.InitMasterServer();
        Until(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
    }

    /// <summary>The home screen on its online tab.</summary>
    protected void OpenOnlineTab()
    {
        MultiSingleMenu.singleActive = false;
        Transitions.OpenTransition(Home, Home.idMenu);
        Settle();
    }

    /// <summary>Another player in the lobby, with the user variables the game publishes.</summary>
    protected MultiplayerClient Peer(string userId, string avatar = "newAvatar_03", string level = "4")
    {
        var peer = Harness.EnterLobby(userId);
        peer.SetUserVariables(new RoomObject().PutText("avatarName", avatar).PutText("level", level).PutInt("chatEnabled", 1));
        return peer;
    }

    /// <summary>A peer opens its table ("Name" + id) and this device sees it.</summary>
    protected string OpenTable(MultiplayerClient peer)
    {
        var settings = LocalServerHarness.Table(peer);
        peer.CreateRoom(settings);
        Until(() => HandleNetwork.smartFox!.GetRoomByName(settings.Name) is not null);
        return settings.Name;
    }

    /// <summary>The peer challenges this device's table as the game does.</summary>
    protected void Challenge(MultiplayerClient peer, string userName, string room)
    {
        peer.Invite([peer.GetUserByName(CUser.USERID)!], HandleNetwork.INVITATION_SECONDS, new RoomObject()
            .PutText("msg", "Join the game.").PutText("roomName", room).PutText("userName", userName)
            .PutText("avatarFoe", "newAvatar_05").PutText("idFoe", peer.MySelf!.Name));
    }

    /// <summary>The replies a peer got to its invitations, with their parameters.</summary>
    protected static List<(int Code, RoomObject Params)> Replies(MultiplayerClient peer)
    {
        var replies = new List<(int, RoomObject)>();
        peer.InvitationReplyReceived += (_, _, code, parameters) => replies.Add((code, parameters));
        return replies;
    }

    /// <summary>The own table, opened through the tab's button and announced by the server.</summary>
    protected void CreateOwnTable()
    {
        Click(Tab.btCreateTable!.Rect);
        Until(() => HandleNetwork.tableCreated);
    }

    /// <summary>The message of an open generic popup; null when it is not open.</summary>
    protected string? PopUpText(string id) =>
        Menu.GetMenu(id) is PopUpGenericMenu { isOpenMenu: true } popUp ? popUp.message?.Text : null;

    protected static bool IsOpen(string id) => UI_RootMainMenu.instance?.GetMenu(id) is PopUp { isOpenMenu: true };

    /// <summary>Runs frames, pumping the peers, until the condition holds (10 s of real time at most).</summary>
    protected void Until(Func<bool> condition)
    {
        try
        {
            Host.StepUntil(() =>
            {
                Pump();
                return condition();
            }, TimeSpan.FromSeconds(10), FrameSeconds);
        }
        catch (TimeoutException error)
        {
            // What the game logged tells why.
            throw new TimeoutException(error.Message + "\n" + string.Join("\n", Logged.TakeLast(15)), error);
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of game time, pumping the peers and giving the sockets real time.</summary>
    protected void Wait(double seconds)
    {
        for (var t = 0.0; t < seconds; t += FrameSeconds)
        {
            Pump();
            Host.StepFrames(1, FrameSeconds);
            if ((int)(t / FrameSeconds) % 10 == 0)
                Thread.Sleep(1);
        }
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        Harness.Dispose();
    }

    private void Pump()
    {
        foreach (var peer in Harness.Peers)
            peer.ProcessEvents();
    }
}
