using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Rooms;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Online;

/// <summary>The room server of the local server admits a device with the session its backend login opened.</summary>
public sealed class BackendVouchedLoginTests : LiveBackendTest
{
    private RoomServer? _rooms;
    private readonly ConcurrentQueue<string> _tokensShown = new();

    [Fact]
    public void ALoggedInDeviceReachesTheLobbyWithItsBackendSession()
    {
        StartGame();
        LogInWithAccountDetails();

        ConnectTransport();
        StepUntil(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);

        Assert.Equal(CUser.USERID, HandleNetwork.smartFox!.MySelf?.Name);
    }

    [Fact]
    public void ADeviceWhoseSessionTheBackendDoesNotKnowIsRefused()
    {
        StartGame();
        LogInWithAccountDetails();
        HandleNetwork.SetSessionToken("a-token-nobody-issued");
        var admitted = false;
        HandleNetwork.OnSuccesConnection += () => admitted = true;

        ConnectTransport();
        // A refused login resets the connection.
        StepUntil(() => HandleNetwork.smartFox is null);

        Assert.False(admitted);
    }

    [Fact]
    public void ALoginAfterALostSessionHandsItsNewTokenToTheRoomConnection()
    {
        StartGame();
        LogInWithAccountDetails();
        // A restarted backend has forgotten every session: the next call is refused and the watchdog logs in again.
        RestartServer();
        var refused = false;
        HandleLogin.OnFailAccountDetail += () => refused = true;
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => refused);
        StepUntil(() => BCManager.BCStarted && CloudServerWrapper.CS.Authenticated);

        // The restarted backend knows only the new session.
        Assert.True(ConnectTransportAndWait(), "the room server refused the token of the session before the loss");
        Assert.Single(_tokensShown);
    }

    [Fact]
    public void ALogoutTakesTheTokenBackFromTheRoomConnection()
    {
        StartGame();
        LogInWithAccountDetails();

        // As the logout does: the watch off first, then the backend session ends.
        BCManager.BCStarted = false;
        CloudServerWrapper.CS.Reset();

        Assert.False(ConnectTransportAndWait());
        Assert.Equal([""], _tokensShown);
    }

    protected override void OnDispose()
    {
        HandleNetwork.ResetState();
        _rooms?.StopAsync().GetAwaiter().GetResult();
        base.OnDispose();
    }

    // As the login phase does: the device login, then the account details fill the player model.
    private void LogInWithAccountDetails()
    {
        Assert.NotNull(LoginDevice());
        var filled = false;
        HandleLogin.OnSuccessAccountDetail += () =>
        {
            CUser.ParseUserDataDetails(CUser.ACCOUNT_DETAILS!);
            filled = true;
        };
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => filled);
        Assert.NotEmpty(CUser.USERID);
    }

    // True when the room server admitted the login and the lobby was joined, false when it refused it.
    private bool ConnectTransportAndWait()
    {
        var admitted = false;
        HandleNetwork.OnSuccesConnection += () => admitted = true;
        ConnectTransport();
        StepUntil(() => HandleNetwork.smartFox is null || HandleNetwork.smartFox.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
        return admitted;
    }

    private void ConnectTransport()
    {
        _rooms = new RoomServer(new ShownTokens(Server.Sessions, _tokensShown), TimeProvider.System);
        _rooms.StartAsync(0).GetAwaiter().GetResult();
        HandleNetwork.Settings = new MultiplayerSettings { Port = _rooms.Port };
        new SceneObject("HandleNetwork").AddComponent<HandleNetwork>().InitMasterServer();
    }

    // The backend's live sessions, noting every token a room login shows them.
    private sealed class ShownTokens(IBackendSessions sessions, ConcurrentQueue<string> shown) : IBackendSessions
    {
        public bool TryGetSession(string token, [NotNullWhen(true)] out VouchedSession? session)
        {
            shown.Enqueue(token);
            return sessions.TryGetSession(token, out session);
        }

        public event Action<string, string>? SessionEnded
        {
            add => sessions.SessionEnded += value;
            remove => sessions.SessionEnded -= value;
        }
    }
}
