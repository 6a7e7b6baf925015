/*
 * Covers how a connection starts, fails, is replaced and ends, using a real room server or a bare
 * TCP listener where a server would get in the way. The constructor attaches recorders to the
 * connection events before any test connects. Tests act through Network, wait with Until for the
 * events to arrive, and compare the recorded counts with the remaining state. Many of them check
 * that nothing was reported, so they step extra frames before looking.
 */
using Scopa.Engine.Inputs;
using System.Numerics;
using System.Net;
using System.Net.Sockets;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Protocol.Rooms;

namespace Scopa.Tests.Online;

/// <summary>The transport's connection life against a real room server.</summary>
public class ConnectionTests : OnlineTest
{
    /// <summary>
    /// Reasons in the order they were reported. Departures the player caused must leave this empty.
    /// </summary>
    private readonly List<string> lost = [];
    private int successes;
    private int errors;

    public ConnectionTests()
    {
        HandleNetwork.OnLostConnection += lost.Add;
        HandleNetwork.OnSuccesConnection += () => successes++;
        HandleNetwork.OnErrorConnection += () => errors++;
    }

    [Fact]
    public void LoginPublishesThePlayersVariablesAndJoinsTheLobby()
    {
        StartServer();
        // Set before connecting, because the login publishes these values to the other players.
        CUser.AVATAR_NAME = "newAvatar_07";
        CUser.STATUS = "12";
        CGlobals.IS_CHAT_ENABLE = true;

        ConnectToLobby("u1");
        var other = PeerInLobby("u2");

        var seen = other.GetUserByName("u1")!;
        Assert.Equal(("newAvatar_07", "12", 1), (seen.GetVariable("avatarName")?.AsText, seen.GetVariable("level")?.AsText, seen.GetVariable("chatEnabled")?.AsInt));
        Assert.Equal("u1", CUser.USER_SMARTFOX);
        Assert.Equal(1, successes);
        Assert.True(HandleNetwork.isConnected());
        // The lobby does not count as a current room, although it has been joined.
        Assert.Null(HandleNetwork.GetCurrentRoom());
    }

    [Fact]
    public void RefusedConnectionIsReportedAndTheClientForgotten()
    {
        // Opening and closing a listener yields a port that was just free, so with nothing
        // listening there the connection is refused at once.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        HandleNetwork.Settings = new MultiplayerSettings { Port = port, Password = Password };

        Network.InitMasterServer();
        Until(() => errors > 0);

        Assert.Null(HandleNetwork.smartFox);
        Assert.Equal((1, 0), (errors, successes));
    }

    [Theory]
    [InlineData(DisconnectReason.Kick)]
    [InlineData(DisconnectReason.Ban)]
    [InlineData(DisconnectReason.Idle)]
    public void ServerEndingTheSessionIsReportedWithItsReason(string reason)
    {
        StartServer();
        ConnectToLobby("u1");

        OffTheMainThread(() => Server!.DisconnectUserAsync("u1", reason, "test").AsTask());
        Until(() => lost.Count > 0);

        Assert.Equal([reason], lost);
        Assert.False(HandleNetwork.isConnected());
    }

    [Fact]
    public void LostSocketIsReportedAsUnknown()
    {
        StartServer();
        ConnectToLobby("u1");

        OffTheMainThread(Server!.StopAsync);
        Until(() => lost.Count > 0);

        Assert.Equal([HandleNetwork.UNKNOWN_DISCONNECT], lost);
    }

    [Theory]
    [InlineData(Constants.MAIN_MENU_SCENE, 1)]
    [InlineData(Constants.TABLE_SINGLE_SCENE, 0)]
    public void BannedLoginIsShownOnlyFromTheMainMenu(string scene, int shown)
    {
        StartServer();
        LoadScene(scene);
        SignIn("u1", "Anna", banned: true);
        var banned = 0;
        HandleNetwork.OnErrorConnectionBanned += () => banned++;

        Network.InitMasterServer();
        // The client being dropped is the only sign common to both rows, since away from the main
        // menu no event tells of the ban.
        Until(() => HandleNetwork.smartFox is null);

        Assert.Equal(shown, banned);
        Assert.Equal((0, 0), (successes, lost.Count));
    }

    [Fact]
    public void LoginWithAnUnknownSessionOnlyResets()
    {
        StartServer();
        CUser.USERID = "u1";
        // A token the server does not know. Unlike a ban or a refused connection, this failure
        // raises none of the four events and only clears the client.
        HandleNetwork.SetSessionToken("forged");
        var banned = 0;
        HandleNetwork.OnErrorConnectionBanned += () => banned++;

        Network.InitMasterServer();
        Until(() => HandleNetwork.smartFox is null);

        Assert.Equal((0, 0, 0, 0), (successes, errors, lost.Count, banned));
    }

    [Fact]
    public void SecondConnectionReplacesTheFirstWithoutDoubleHandlers()
    {
        StartServer();
        ConnectToLobby("u1");
        var first = HandleNetwork.smartFox;

        Network.InitMasterServer();
        Until(() => successes == 2 && HandleNetwork.smartFox?.LastJoinedRoom is not null);
        // Runs past the first keep-alive, due two seconds after login. Each beat adds 30 to
        // TimeConnection, so handlers attached twice would give 60 instead of 30.
        Host.RunFor(2.5, FrameSeconds);

        Assert.NotSame(first, HandleNetwork.smartFox);
        Assert.Empty(lost); // the first connection's end ("manual", then the server's "kick") is never heard
        Assert.Equal(HandleNetwork.TIME_KEEP_ALIVE, HandleNetwork.TimeConnection); // one keep-alive, not two
    }

    [Fact]
    public void ResetLeavesNoConnectionAndNoRoom()
    {
        StartServer();
        ConnectToLobby("u1");
        SeatAtTable(PeerInLobby("u2"));
        // Confirms that there is a full table to clear, otherwise the checks after the reset would
        // prove nothing.
        Assert.True(HandleNetwork.IsRoomFull());

        Network.ResetConnection();
        Frames(10);

        Assert.False(HandleNetwork.isConnected());
        Assert.Null(HandleNetwork.GetCurrentRoom());
        Assert.False(HandleNetwork.IsRoomFull());
        Assert.False(Network.isJoining);
        Assert.Empty(lost);
    }

    [Fact]
    public void ResetWhileStillConnectingLeavesNoSocketOpen()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            HandleNetwork.Settings = new MultiplayerSettings { Port = ((IPEndPoint)listener.LocalEndpoint).Port };
            Network.InitMasterServer();
            Network.ResetConnection();

            // The reset may win the race, in which case no connection ever reaches the listener.
            // Otherwise the accepted socket must turn out to be closed by the client.
            if (!SpinWait.SpinUntil(listener.Pending, TimeSpan.FromSeconds(1)))
                return; // closed before it ever reached the listener
            using var socket = listener.AcceptSocket();
            socket.ReceiveTimeout = 3000;
            Assert.True(FarEndClosed(socket)); // an open one would time out instead
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void OwnDepartureAndDeparturesFromTheLobbyAreNoFoeDisconnect()
    {
        StartServer();
        ConnectToLobby("u1");
        var passerBy = PeerInLobby("u3");
        var foe = PeerInLobby("u2");
        SeatAtTable(foe);

        // Three departures in a fixed order: a stranger leaves the lobby while the table is full,
        // the player leaves the table, and the former foe disconnects only after that. None may be
        // reported as a lost opponent.
        passerBy.Disconnect();
        Network.JoinLobby();
        Until(() => HandleNetwork.smartFox!.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
        foe.Disconnect();
        Frames(10);

        Assert.Empty(lost);
    }

    [Fact]
    public void JoinsWaitForTheAnswerToTheOneInFlight()
    {
        StartServer();
        ConnectToLobby("u1");
        var backInLobby = 0;
        HandleNetwork.OnSuccessDestroyRoom += () => backInLobby++;

        // No such room exists, so the join is refused, but until the answer arrives it blocks
        // other joins.
        Network.JoinRoom("r_nobody_Nobody_nobody");
        Network.JoinLobby(); // dropped: a join is in flight
        Until(() => !Network.isJoining);
        Frames(5);
        // Zero shows that the second join was not kept for later.
        Assert.Equal(0, backInLobby);

        Network.JoinLobby(); // already there: the refusal names the lobby
        Until(() => !Network.isJoining);
        // The refusal still raises the event, because the player is where the join was meant to
        // lead.
        Assert.Equal(1, backInLobby);
    }

    [Fact]
    public void FocusChangesAreRecordedAndAnnounced()
    {
        var announced = new List<bool>();
        HandleNetwork.OnChanegApplicationFocus += announced.Add;

        Network.OnApplicationFocus(false);
        Assert.False(CGlobals.FOCUS);
        Network.OnApplicationFocus(true);

        Assert.True(CGlobals.FOCUS);
        Assert.Equal([false, true], announced);
    }

    [Fact]
    public void TheWindowLosingFocusReachesTheTransport()
    {
        var announced = new List<bool>();
        HandleNetwork.OnChanegApplicationFocus += announced.Add;

        Host.Runtime.Input.Submit(new PointerSample(Vector2.Zero, Pressed: false, Focused: false));
        // A frame runs after each sample, so the loss of focus is noticed before the return.
        Frames(1);
        Host.Runtime.Input.Submit(new PointerSample(Vector2.Zero, Pressed: false, Focused: true));
        Frames(1);

        Assert.Equal([false, true], announced);
    }

    /// <summary>
    /// Receive returns 0 after an orderly close, and a reset also counts as closed. A timeout is a
    /// SocketException with another code, so it passes the filter and fails the test.
    /// </summary>
    private static bool FarEndClosed(Socket socket)
    {
        try
        {
            return socket.Receive(new byte[16]) == 0;
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            return true;
        }
    }
}
