using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Logging;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Rules;

namespace Scopa.Online;

/// <summary>
/// The connection's life: settings, zone login, user variables, keep-alive, the event pump in the
/// fixed step, the static connection events and the joint to the current match controller.
/// </summary>
public partial class HandleNetwork
{
    /// <summary>Keep-alive period in seconds, and the step of <see cref="TimeConnection"/>.</summary>
    public const int TIME_KEEP_ALIVE = 30;

    /// <summary>The lobby room joined after login.</summary>
    public const string MASTERSERVER_LOBBY = RoomProtocol.LobbyRoom;

    /// <summary>First part of every table room name.</summary>
    public const string MASTERSERVER_ROOMPREFIX = TableRoomName.Prefix;

    // The first keep-alive follows the login after this delay.
    private const float FirstKeepAliveSeconds = 2f;

    private static string sessionToken;

    /// <summary>Where the room server is and how to enter it; read at each new connection.</summary>
    public static MultiplayerSettings Settings { get; set; }

    static HandleNetwork() => ResetState();

    /// <summary>Host of the room server.</summary>
    public static string MASTERSERVER_ADDRESS => Settings.Address;

    /// <summary>Port of the room server.</summary>
    public static int NETWORK_PORT => Settings.Port;

    /// <summary>Zone named at login.</summary>
    public static string MASTERSERVER_TYPE => Settings.Zone;

    /// <summary>Password of the lobby and of every table room; never logged or shown.</summary>
    public static string NETWORK_SEC => Settings.Password;

    /// <summary>The one transport object, set when it wakes.</summary>
    public static HandleNetwork? instance;

    /// <summary>The client of the current connection; null when there is none.</summary>
    public static MultiplayerClient? smartFox;

    /// <summary>Seconds online counted by the keep-alive since the last login.</summary>
    public static int TimeConnection;

    /// <summary>The current match controller: every command and card callback goes to it.</summary>
    public GameManager? gameManager;

    /// <summary>A zone login succeeded; the user variables and the lobby join have been sent.</summary>
    public static event Action? OnSuccesConnection;

    /// <summary>The socket connection to the server failed.</summary>
    public static event Action? OnErrorConnection;

    /// <summary>The connection was lost (the client's reason), or the opponent left the table room ("foeDisconnect").</summary>
    public static event Action<string>? OnLostConnection;

    /// <summary>The application gained (true) or lost (false) the focus.</summary>
    public static event Action<bool>? OnChanegApplicationFocus;

    /// <summary>A banned account's login was refused while the main menu is shown; the main menu tells the player.</summary>
    public static event Action? OnErrorConnectionBanned;

    /// <summary>
    /// The backend session's token, which the room server checks at login: handed over by every
    /// backend login that opens a session, "" once that session has ended.
    /// </summary>
    public static void SetSessionToken(string token) => sessionToken = token ?? "";

    /// <summary>The transport object.</summary>
    public static HandleNetwork? getInstance() => instance;

    /// <summary>A client exists and its socket is connected.</summary>
    public static bool isConnected() => smartFox is { IsConnected: true };

    /// <summary>Puts the static state back to its process defaults and drops every subscriber (tests, fresh starts).</summary>
    [MemberNotNull(nameof(Settings))]
    [MemberNotNull(nameof(sessionToken), nameof(MYROOMNAME), nameof(DESTINATION_ROOM_FOE), nameof(COMMAND_QUEUE))]
    public static void ResetState()
    {
        instance?.ResetConnection();
        smartFox = null;
        instance = null;
        Settings = new MultiplayerSettings();
        sessionToken = "";
        TimeConnection = 0;
        SINGLE_PLAYER = true;
        MY_NETWORK_ID = 0;
        IS_SERVER = true;
        OnSuccesConnection = null;
        OnErrorConnection = null;
        OnLostConnection = null;
        OnChanegApplicationFocus = null;
        OnErrorConnectionBanned = null;
        ResetRoomState();
        ResetTableState();
        ResetCommandState();
    }

    /// <summary>Closes any connection and opens a new one to the configured server.</summary>
    public void InitMasterServer()
    {
        ResetConnection();
        var client = new MultiplayerClient();
        smartFox = client;
        client.ConnectionResult += OnConnection;
        client.ConnectionLost += OnConnectionLost;
        client.LoggedIn += OnLogin;
        client.LoginFailed += OnLoginError;
        client.RoomJoined += OnRoomJoin;
        client.RoomJoinFailed += OnRoomJoinError;
        client.PublicMessageReceived += OnPublicMessage;
        client.UserLeftRoom += OnUserExitRoom;
        SubscribeTableEvents(client);
        client.Connect(MASTERSERVER_ADDRESS, NETWORK_PORT);
    }

    /// <summary>Closes and forgets the connection; no event of it arrives afterwards.</summary>
    public void ResetConnection()
    {
        if (smartFox is not { } client)
            return;
        // Also while the socket is still connecting: a forgotten attempt would otherwise stay open.
        client.Disconnect();
        removeMyRoom = false;
        // A reconnect must not pull the player into an old opponent's room.
        joinToRoomFoe = false;
        DESTINATION_ROOM_FOE = "";
        isJoining = false;
        tableCreated = false;
        permitCreateDestroyTable = true;
        CancelKeepAlive();
        client.RemoveAllEventListeners();
        smartFox = null;
    }

    /// <summary>The same as <see cref="ResetConnection"/>.</summary>
    public void Disconnect() => ResetConnection();

    /// <summary>The engine's focus callback: records the focus and tells the subscribers.</summary>
    public void OnApplicationFocus(bool focus)
    {
        CGlobals.FOCUS = focus;
        OnChanegApplicationFocus?.Invoke(focus);
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } other && other != this)
        {
            // One transport per process: a copy brought by a scene goes away.
            Destroy(SceneObject);
            return;
        }
        DontDestroyOnLoad(SceneObject);
        instance = this;
        if (GameRuntime.Current is { } runtime)
            runtime.Input.FocusChanged += OnApplicationFocus;
    }

    protected override void Start() => Initialize();

    protected override void FixedUpdate() => smartFox?.ProcessEvents();

    protected override void Update() => PumpCommandQueue();

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        ResetConnection();
        if (GameRuntime.Current is { } runtime)
            runtime.Input.FocusChanged -= OnApplicationFocus;
        instance = null;
    }

    private void OnConnection(bool success, string error)
    {
        if (success)
        {
            smartFox?.Login(CUser.USERID, NETWORK_SEC, MASTERSERVER_TYPE,
                new RoomObject().PutText(RoomProtocol.SessionTokenKey, sessionToken));
            return;
        }
        Log.Warning($"The room server at {MASTERSERVER_ADDRESS}:{NETWORK_PORT} did not answer: {error}");
        ResetConnection();
        OnErrorConnection?.Invoke();
    }

    private void OnLogin(User me)
    {
        CUser.USER_SMARTFOX = me.Name;
        smartFox?.SetUserVariables(new RoomObject()
            .PutText("avatarName", CUser.AVATAR_NAME)
            .PutText("level", CUser.STATUS)
            .PutInt("chatEnabled", CGlobals.IS_CHAT_ENABLE ? 1 : 0));
        TimeConnection = 0;
        CancelKeepAlive();
        InvokeRepeating(nameof(KeepAlive), FirstKeepAliveSeconds, TIME_KEEP_ALIVE);
        isJoining = false;
        JoinRoom(MASTERSERVER_LOBBY);
        OnSuccesConnection?.Invoke();
    }

    private void OnLoginError(string error)
    {
        Log.Warning("The room server refused the login: " + error);
        ResetConnection();
        if (error.Contains("banned", StringComparison.Ordinal) && ActiveSceneName == Constants.MAIN_MENU_SCENE)
            OnErrorConnectionBanned?.Invoke();
    }

    private void OnConnectionLost(string reason) => OnLostConnection?.Invoke(reason);

    private void OnUserExitRoom(User user, Room room)
    {
        var me = smartFox?.MySelf?.Name ?? "";
        var current = smartFox?.LastJoinedRoom?.Name ?? "";
        if (user.Name != me && room.Name != MASTERSERVER_LOBBY && room.Name == current)
            OnLostConnection?.Invoke(FOE_DISCONNECT);
    }

    private void KeepAlive()
    {
        if (!isConnected())
            return;
        TimeConnection += TIME_KEEP_ALIVE;
        smartFox!.SetUserVariables(new RoomObject().PutText("time_online",
            TimeConnection.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private void CancelKeepAlive()
    {
        // Outside a running engine (a reset at shut-down) there is nothing scheduled to cancel.
        if (GameRuntime.Current is { IsShutDown: false } && !IsDestroyed)
            CancelInvoke(nameof(KeepAlive));
    }

    private static string ActiveSceneName => GameRuntime.Current?.Scenes.ActiveScene.Name ?? "";
}
