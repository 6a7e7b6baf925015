/*
 * Exercises MultiplayerClient over loopback sockets, in most tests against a room server started
 * by StartAsync. The client queues what arrives and raises its events when ProcessEvents runs, so
 * a test subscribes its handlers, sends a request, then waits with Pump.Until until a captured
 * variable or the client's state shows the result. Clients handed to Pump.Until have their events
 * processed during the wait; a client left out keeps its events queued, which the queue and
 * disconnect tests depend on. Tests about elapsed time give the server a VirtualClock and advance
 * it instead of sleeping.
 */
using System.Net;
using System.Net.Sockets;
using Scopa.Engine.Hosting;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Platform.Tests.Multiplayer;

public class MultiplayerClientTests
{
    [Fact]
    public async Task TwoPlayersMeetByInvitationAndExchangeTypedCommandsInOneOrder()
    {
        await using var server = await StartAsync();
        var owner = server.EnterLobby("owner");
        var challenger = server.EnterLobby("challenger");
        owner.SetUserVariables(new RoomObject().PutText("avatarName", "newAvatar_02").PutText("level", "7").PutInt("chatEnabled", 1));
        var table = Table(owner);
        owner.CreateRoom(table);
        // Both conditions are needed because the invitation below uses the owner's user entry and
        // the assertions read its variables; seeing the room alone does not show that the
        // variables have arrived.
        Pump.Until(() => challenger.GetRoomByName(table.Name) is not null
            && challenger.GetUserByName("owner")?.GetVariable("chatEnabled") is not null, owner, challenger);

        // The challenger finds the owner among the users it knows and invites it.
        var ownerSeen = challenger.GetUserByName("owner")!;
        Assert.Equal(RoomValue.Int(1), ownerSeen.GetVariable("chatEnabled"));
        Assert.Equal(RoomValue.Text("7"), ownerSeen.GetVariable("level"));
        Invitation? received = null;
        owner.InvitationReceived += invitation => received = invitation;
        challenger.Invite([ownerSeen], 12, new RoomObject().PutText("roomName", table.Name).PutText("idFoe", "challenger"));
        Pump.Until(() => received is not null, owner, challenger);
        // The handler leaves this null until a reply arrives, so the wait below can tell "no reply
        // yet" from a reply code, whatever number Accept has.
        int? reply = null;
        challenger.InvitationReplyReceived += (_, _, code, _) => reply = code;
        owner.ReplyToInvitation(received!, InvitationReplyCode.Accept, new RoomObject().PutText("roomName", table.Name));
        Pump.Until(() => reply is not null, owner, challenger);
        Assert.Equal(InvitationReplyCode.Accept, reply);

        owner.JoinRoom(table.Name, Password);
        challenger.JoinRoom(table.Name, Password);
        // Messages go to the members of the room, so sending must wait until both have joined. The
        // owner's UserCount of 2 also shows that it has seen the challenger's arrival.
        Pump.Until(() => owner.LastJoinedRoom?.Name == table.Name && challenger.LastJoinedRoom?.Name == table.Name
            && owner.LastJoinedRoom.UserCount == 2, owner, challenger);

        // Recording starts before the first send; a handler added later would miss entries and the
        // counts below would not reach 40.
        var ownerStream = Record(owner);
        var challengerStream = Record(challenger);
        for (var i = 0; i < 20; i++)
        {
            owner.SendPublicMessage("ExecCommand", Command(5, 0, 1, $"card{i}"));
            challenger.SendPublicMessage("ExecCommand", Command(19, 1, 2, $"pick{i}"));
        }
        // Two players sending 20 commands each make 40 entries, and both streams reach that number
        // because a sender also receives its own messages.
        Pump.Until(() => ownerStream.Count == 40 && challengerStream.Count == 40, owner, challenger);
        // The interleaving of cards and picks is not fixed, so the test compares the two streams
        // with each other rather than with an expected list.
        Assert.Equal(ownerStream, challengerStream);
        Assert.All(ownerStream, entry => Assert.Equal(RoomValueKind.Int, entry.Command.Kind));
        Assert.All(ownerStream, entry => Assert.Equal(RoomValueKind.Text, entry.Param3.Kind));
        // Within the shared order one sender's messages keep their sending order: card0, card1, up
        // to card19.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"card{i}"),
            ownerStream.Where(e => e.Sender == "owner").Select(e => e.Param3.AsText));
    }

    [Fact]
    public async Task EventsAreRaisedOnlyInsideProcessEventsOnTheCallingThread()
    {
        await using var server = await StartAsync();
        var client = server.NewPeer();
        // Holds the thread id of every ConnectionResult call, so one assertion can check both how
        // often it was raised and where.
        var raisedOn = new List<int>();
        client.ConnectionResult += (_, _) => raisedOn.Add(Environment.CurrentManagedThreadId);

        client.Connect("127.0.0.1", server.RoomPort);
        // No client is passed, so this wait leaves the result in the queue, where QueuedEvents can
        // show it.
        Pump.Until(() => client.QueuedEvents > 0);

        Assert.Empty(raisedOn);
        // The connection result is already queued here, yet IsConnected changes only once
        // ProcessEvents takes it in; callers thus see state and events move together.
        Assert.False(client.IsConnected);
        client.ProcessEvents();
        Assert.Equal([Environment.CurrentManagedThreadId], raisedOn);
        Assert.True(client.IsConnected);
    }

    [Fact]
    public async Task AfterDisconnectOnlyTheManualNoticeIsRaisedAndNothingOfTheOldConnection()
    {
        await using var server = await StartAsync();
        var client = server.EnterLobby("a");
        // LogIn leaves this player outside the lobby, so that its JoinRoom below produces the
        // arrival the first client is to have queued.
        var newcomer = server.LogIn("b");
        var raised = new List<string>();
        client.UserEnteredRoom += (user, _) => raised.Add("enter " + user.Name);
        client.ConnectionLost += reason => raised.Add("lost " + reason);
        newcomer.JoinRoom(RoomProtocol.LobbyRoom, Password);
        Pump.Until(() => client.QueuedEvents >= 2, newcomer); // the newcomer's arrival and the new count wait unprocessed

        client.Disconnect();
        // One call must raise the manual notice and drop the queued arrival; had the arrival
        // survived, "enter b" would appear in the list.
        client.ProcessEvents();

        Assert.Equal(["lost " + DisconnectReason.Manual], raised);
        // Disconnect also clears what the client knew: its own user and the room list it had from
        // the lobby.
        Assert.Null(client.MySelf);
        Assert.Empty(client.RoomList);
    }

    [Fact]
    public async Task DisconnectAtAnyPointOfTheConnectEndsQuietly()
    {
        await using var server = await StartAsync();
        var chatter = server.EnterLobby("chatter");
        // The account is made known to the server first, because TokenOf is asked for its session
        // token in the loop.
        server.Vouch("x");
        var raised = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            var client = new MultiplayerClient();
            // Processing happens only after Disconnect, so even an attempt that did connect must
            // have its queued result discarded for the list to stay empty.
            client.ConnectionResult += (ok, _) => raised.Add("result " + ok);
            client.Connect("127.0.0.1", server.RoomPort);
            // Login and JoinRoom follow at once, without waiting for the connection result, so the
            // disconnect can also fall while these requests are still under way.
            client.Login("x", Password, Zone, new RoomObject().PutText(RoomProtocol.SessionTokenKey, server.TokenOf("x")));
            client.JoinRoom(RoomProtocol.LobbyRoom, Password);
            // Lobby chatter gives a client that got as far as joining something to receive while
            // it is being closed.
            chatter.SendPublicMessage("hello", new RoomObject());
            // The later ones close a connected socket under a reader that is taking in frames.
            Thread.SpinWait(i * 500);
            client.Disconnect();
            client.ProcessEvents();
        }

        // No attempt outlives its Disconnect, and none ends the process from its receive thread.
        Assert.Empty(raised);
    }

    /// <summary>
    /// Here Connect is called on a client that is still connected. The earlier connection must end
    /// without a ConnectionLost, and its queued "enter b" must not be raised among the events of
    /// the new one.
    /// </summary>
    [Fact]
    public async Task ReconnectingDropsWhatTheEarlierConnectionLeftQueued()
    {
        await using var server = await StartAsync();
        var client = server.EnterLobby("a");
        var newcomer = server.LogIn("b");
        var raised = new List<string>();
        client.UserEnteredRoom += (user, _) => raised.Add("enter " + user.Name);
        client.ConnectionResult += (ok, _) => raised.Add("connected " + ok);
        client.ConnectionLost += reason => raised.Add("lost " + reason);
        newcomer.JoinRoom(RoomProtocol.LobbyRoom, Password);
        // The client is left out of the pump so that its old events are still waiting when Connect
        // is called.
        Pump.Until(() => client.QueuedEvents >= 2, newcomer);

        client.Connect("127.0.0.1", server.RoomPort);
        Pump.Until(() => client.IsConnected, client);

        Assert.Equal(["connected True"], raised);
    }

    [Fact]
    public async Task SendingNeverWaitsForTheNetwork()
    {
        // Port 0 lets the system choose a free port, which is read back from LocalEndpoint.
        using var silentServer = new TcpListener(IPAddress.Loopback, 0);
        silentServer.Start();
        var client = new MultiplayerClient();
        client.Connect("127.0.0.1", ((IPEndPoint)silentServer.LocalEndpoint).Port);
        using var accepted = await silentServer.AcceptSocketAsync(); // accepted, never read
        Pump.Until(() => client.IsConnected, client);
        // With 300 sends this comes to 18,000,000 characters, one byte each in UTF-8, while the
        // other end reads nothing.
        var chunk = new string('x', 60_000);

        // Far more than the socket buffers hold: a writer that blocked the caller would hang here.
        var sending = Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
                client.SetUserVariables(new RoomObject().PutText("chat", chunk));
        });

        // The sends run on another thread, so a blocking send would hold up that task and show in
        // this wait instead of stopping the test method itself.
        await Wait.ForAsync(sending, "the sends to be queued without blocking the caller");
        client.Disconnect();
    }

    [Fact]
    public async Task RefusedConnectionIsReportedAsAFailedResult()
    {
        // Binding and then stopping a listener yields a port number on which nothing listens any
        // more, so the connection attempt is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var client = new MultiplayerClient();
        (bool Ok, string Error)? result = null;
        // The nullable tuple separates "no result yet" from a failed result, which a plain false
        // could not do.
        client.ConnectionResult += (ok, error) => result = (ok, error);

        client.Connect("127.0.0.1", port);
        Pump.Until(() => result is not null, client);

        Assert.False(result!.Value.Ok);
        Assert.NotEmpty(result.Value.Error);
        Assert.False(client.IsConnected);
        await Task.CompletedTask;
    }

    /// <summary>
    /// The reason passed to the server must arrive unchanged in ConnectionLost. Being logged in is
    /// enough for this; the client has joined no lobby.
    /// </summary>
    [Theory]
    [InlineData(DisconnectReason.Kick)]
    [InlineData(DisconnectReason.Ban)]
    public async Task ServersReasonForADisconnectionReachesTheClient(string reason)
    {
        await using var server = await StartAsync();
        var client = server.LogIn("a");
        string? lost = null;
        client.ConnectionLost += r => lost = r;

        await server.Rooms.DisconnectUserAsync("a", reason, "moderation");
        Pump.Until(() => lost is not null, client);

        Assert.Equal(reason, lost);
        Assert.False(client.IsConnected);
    }

    [Fact]
    public async Task LostSocketIsReportedAsUnknown()
    {
        // Disposed by hand at the end rather than with await using, since the test stops the room
        // server itself in between.
        var server = await StartAsync();
        var client = server.LogIn("a");
        string? lost = null;
        client.ConnectionLost += r => lost = r;

        await server.Rooms.StopAsync();
        Pump.Until(() => lost is not null, client);

        // The client did not disconnect itself and was given no kick or ban, so the loss is
        // reported as Unknown and not as Manual.
        Assert.Equal(DisconnectReason.Unknown, lost);
        await server.DisposeAsync();
    }

    [Fact]
    public async Task SilenceWellBeyondTheKeepAliveIsReportedAsIdle()
    {
        var clock = new VirtualClock();
        await using var server = await StartAsync(clock);
        var client = server.LogIn("a");
        string? lost = null;
        client.ConnectionLost += r => lost = r;

        // The timeout is read from default options, so the test follows a changed default; the
        // extra ten seconds carry the clock clearly past it. The login has to come first, as the
        // silence is counted on this clock.
        clock.Advance(new RoomServerOptions().IdleTimeout + TimeSpan.FromSeconds(10));
        Pump.Until(() => lost is not null, client);

        Assert.Equal(DisconnectReason.Idle, lost);
    }

    [Fact]
    public async Task BannedAccountsLoginErrorSaysBanned()
    {
        await using var server = await StartAsync();
        server.Vouch("b", banned: true);
        var client = server.NewPeer();
        string? error = null;
        client.LoginFailed += e => error = e;
        client.Connect("127.0.0.1", server.RoomPort);
        // A banned account still gets a connection. The refusal belongs to the login and arrives
        // through LoginFailed, not as a failed ConnectionResult.
        Pump.Until(() => client.IsConnected, client);

        client.Login("b", Password, Zone, new RoomObject().PutText(RoomProtocol.SessionTokenKey, server.TokenOf("b")));
        Pump.Until(() => error is not null, client);

        Assert.Contains("banned", error);
        Assert.Null(client.MySelf);
    }

    [Fact]
    public async Task RoomListFollowsTheServerAndCanBeTrimmedLocally()
    {
        await using var server = await StartAsync();
        var owner = server.EnterLobby("o");
        var watcher = server.EnterLobby("w");
        var table = Table(owner);

        owner.CreateRoom(table);
        Pump.Until(() => watcher.GetRoomByName(table.Name) is not null, owner, watcher);
        var seen = watcher.GetRoomByName(table.Name)!;
        // Creating a table does not seat its creator, hence the count of 0 until the owner joins
        // below.
        Assert.Equal((RoomProtocol.TableGroup, 0, true), (seen.Group, seen.UserCount, seen.IsPasswordProtected));
        Assert.Equal(RoomValue.Text("o"), seen.GetVariable("userid"));

        owner.JoinRoom(table.Name, Password);
        // The room object fetched earlier is read again here, so the client has to update that
        // instance in place rather than replace it. The owner vanishes from the watcher's users
        // because it has moved from the lobby to the table.
        Pump.Until(() => seen.UserCount == 1 && watcher.GetUserByName("o") is null && owner.LastJoinedRoom?.Name == table.Name, owner, watcher);
        Assert.Null(owner.GetUserByName("w")); // the owner now knows only its table's members

        // Removal affects this client's list alone; the owner, still connected to the same server,
        // keeps the room.
        watcher.RemoveRoomFromList(table.Name);
        Assert.Null(watcher.GetRoomByName(table.Name));
        Assert.NotNull(owner.GetRoomByName(table.Name));
    }

    [Fact]
    public async Task ClosedWaitingTableReachesItsCreatorAsDestroyRoom()
    {
        var clock = new VirtualClock();
        // Six minutes pass below: more than the table's five, but far less than the idle hour, so
        // the table closes while its owner stays connected.
        await using var server = await StartAsync(clock, new RoomServerOptions { OpenTableLifetime = TimeSpan.FromMinutes(5), IdleTimeout = TimeSpan.FromHours(1) });
        var owner = server.EnterLobby("o");
        var table = Table(owner);
        owner.CreateRoom(table);
        Pump.Until(() => owner.GetRoomByName(table.Name) is not null, owner);
        string? command = null;
        owner.ExtensionResponseReceived += (cmd, parameters) => command = cmd + " " + parameters.GetText("roomName");

        clock.Advance(TimeSpan.FromMinutes(6));
        // Waits for the command and for the room's removal from the list, since one may be
        // processed before the other.
        Pump.Until(() => command is not null && owner.GetRoomByName(table.Name) is null, owner);

        Assert.Equal(RoomProtocol.DestroyRoomCommand + " " + table.Name, command);
    }

    [Fact]
    public async Task OversizedRequestIsRefusedLocallyAndTheConnectionStays()
    {
        await using var server = await StartAsync();
        var client = server.EnterLobby("a");
        var logged = new List<string>();
        client.ErrorLogged += logged.Add;
        var changed = 0;
        client.UserVariablesChanged += (_, _) => changed++;

        // The text alone is as long as the limit, so the JSON around it takes the request over.
        client.SetUserVariables(new RoomObject().PutText("chat", new string('x', RoomProtocol.MaxRequestBytes)));
        client.SetUserVariables(new RoomObject().PutText("time_online", "30"));
        // The small request sent second marks the end of the wait: once its change is seen, a
        // count of exactly 1 shows that the large one caused none.
        Pump.Until(() => changed == 1, client);

        Assert.Single(logged);
        Assert.True(client.IsConnected);
        Assert.Equal(RoomValue.Text("30"), client.MySelf!.GetVariable("time_online"));
        Assert.Null(client.MySelf.GetVariable("chat"));
    }

    private static RoomObject Command(int command, int param1, int param2, string param3) =>
        new RoomObject().PutInt("command", command).PutInt("param1", param1).PutInt("param2", param2).PutText("param3", param3);

    /// <summary>
    /// Returns a list that goes on growing as the client's events are processed. Messages with
    /// another text, or without command or param3, are skipped. Values are kept as RoomValue so
    /// that callers can check their kind as well as their content.
    /// </summary>
    private static List<(string Sender, RoomValue Command, RoomValue Param3)> Record(MultiplayerClient client)
    {
        var stream = new List<(string, RoomValue, RoomValue)>();
        client.PublicMessageReceived += (_, sender, text, parameters) =>
        {
            if (text == "ExecCommand" && parameters.TryGet("command", out var command) && parameters.TryGet("param3", out var param3))
                stream.Add((sender.Name, command, param3));
        };
        return stream;
    }
}
