using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using Scopa.Testing;

namespace Scopa.Tests.Online;

/// <summary>
/// A headless game with its transport in the main menu, reset statics, and on demand the real local
/// server on free loopback ports with plain clients as the other players.
/// </summary>
public abstract class OnlineTest : GameTest
{
    protected const string Zone = LocalServerHarness.Zone;
    protected const string Password = LocalServerHarness.Password;

    protected OnlineTest()
    {
        Host = new HeadlessHost();
        Host.Runtime.Log = Log.Add;
        Host.Runtime.Scenes.Register(Constants.MAIN_MENU_SCENE, _ => { });
        Host.Runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ => { });
        Host.Runtime.Scenes.Register(Constants.TABLE_SCENE, _ =>
        {
            // What the table's root does: bind its controller, then start the transport's work for the table.
            Controller = new SceneObject("Controller").AddComponent<RecordingController>();
            HandleNetwork.instance!.gameManager = Controller;
            HandleNetwork.instance.Initialize();
        });
        LoadScene(Constants.MAIN_MENU_SCENE);
        Network = new SceneObject("HandleNetwork").AddComponent<HandleNetwork>();
        Host.StepFrames(1, FrameSeconds);
    }

    /// <summary>One fixed step a frame: each frame takes in events once, then hands over at most one command.</summary>
    protected const double FrameSeconds = 0.02;

    protected HeadlessHost Host { get; }

    protected HandleNetwork Network { get; }

    /// <summary>The controller of the current "table" scene.</summary>
    protected RecordingController? Controller { get; private set; }

    /// <summary>Everything the game wrote to its debug log.</summary>
    protected List<string> Log { get; } = [];

    protected LocalServerHarness? Harness { get; private set; }

    protected RoomServer? Server => Harness?.Rooms;

    protected string ActiveScene => Host.Runtime.Scenes.ActiveScene.Name;

    protected void LoadScene(string name)
    {
        Host.Runtime.Scenes.Load(name);
        Host.StepFrames(1, FrameSeconds);
    }

    protected void StartServer(TimeProvider? clock = null)
    {
        Harness = LocalServerHarness.Start(clock);
        HandleNetwork.Settings = new MultiplayerSettings { Port = Harness.RoomPort, Zone = Zone, Password = Password };
    }

    /// <summary>The player this device is, vouched for by the backend.</summary>
    protected void SignIn(string userId, string userName, bool banned = false)
    {
        CUser.USERID = userId;
        CUser.USERNAME = userName;
        HandleNetwork.SetSessionToken(Harness!.Vouch(userId, banned));
    }

    /// <summary>Connects the transport as <paramref name="userId"/> and waits until it is in the lobby.</summary>
    protected void ConnectToLobby(string userId = "u1", string userName = "Anna", Action? eachFrame = null)
    {
        SignIn(userId, userName);
        Network.InitMasterServer();
        Until(() =>
        {
            eachFrame?.Invoke();
            return HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY;
        });
    }

    /// <summary>Another player: a plain client, logged in and in the lobby.</summary>
    protected MultiplayerClient PeerInLobby(string userId) => Harness!.EnterLobby(userId);

    /// <summary>
    /// This device opens its table, <paramref name="peer"/> is let in as the challenger, and both sit
    /// in the room with the "table" scene loaded; the commands of the set-up are cleared.
    /// </summary>
    protected string SeatAtTable(MultiplayerClient peer)
    {
        var client = HandleNetwork.smartFox!;
        var table = TableRoomName.Format(CUser.USERID, CUser.USERNAME, CUser.USER_SMARTFOX);
        client.CreateRoom(new RoomSettings(table)
        {
            Group = RoomProtocol.TableGroup,
            IsGame = true,
            MaxUsers = 2,
            Password = Password,
            Variables = TableRoomName.Variables(CUser.USERID, CUser.USERNAME),
        });
        Until(() => peer.GetRoomByName(table) is not null);

        Invitation? invitation = null;
        client.InvitationReceived += received => invitation = received;
        int? reply = null;
        peer.InvitationReplyReceived += (_, _, code, _) => reply = code;
        peer.Invite([peer.GetUserByName(CUser.USERID)!], 12, new RoomObject().PutText("roomName", table));
        Until(() => invitation is not null);
        client.ReplyToInvitation(invitation!, InvitationReplyCode.Accept);
        Until(() => reply == InvitationReplyCode.Accept);

        (HandleNetwork.SINGLE_PLAYER, HandleNetwork.MY_NETWORK_ID, HandleNetwork.IS_SERVER) = (false, 1, true);
        Network.JoinRoom(table);
        Until(() => ActiveScene == Constants.TABLE_SCENE && Controller is not null);
        Until(() => Controller!.Commands.Any(c => c.Command == Scopa.Rules.GameManager.COMMANDS.WAIT_FOR_FULL_ROOM));
        peer.JoinRoom(table, Password);
        Until(() => HandleNetwork.IsRoomFull() && peer.LastJoinedRoom?.Name == table);
        Controller!.Commands.Clear();
        return table;
    }

    /// <summary>Runs frames (pumping the peers too) until the condition holds, within the patience of real time.</summary>
    protected void Until(Func<bool> condition) => Host.StepUntil(() =>
    {
        PumpPeers();
        return condition();
    }, FrameSeconds);

    /// <summary>Runs frames for a while, pumping the peers, for checks that something does not happen.</summary>
    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            PumpPeers();
            Host.StepFrames(1, FrameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs server work to its end on the pool: the test thread's context only runs continuations in frames.</summary>
    protected static void OffTheMainThread(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    protected override void Dispose(bool disposing)
    {
        Host.Dispose();
        Harness?.Dispose();
        Assert.DoesNotContain(Log, line => line.Contains(Password, StringComparison.Ordinal));
    }

    private void PumpPeers()
    {
        foreach (var peer in Harness?.Peers ?? [])
            peer.ProcessEvents();
    }
}
