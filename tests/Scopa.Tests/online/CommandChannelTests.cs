/*
 * Exercises how game commands travel between HandleNetwork on this device and a second client on
 * the same room server. The constructor starts the server, brings both players into the lobby and
 * seats them, so each test begins at a full table. What runs here is read from
 * Controller.Commands, what the other side hears from foeReceived. Tests that turn UnlockAfterEach
 * off leave the queue locked after a command, to see what still gets past the lock.
 */
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using static Scopa.Rules.GameManager;

namespace Scopa.Tests.Online;

/// <summary>Game commands between this device and a second player through a real room server.</summary>
public class CommandChannelTests : OnlineTest
{
    private readonly MultiplayerClient foe;
    private readonly List<Executed> foeReceived = [];

    public CommandChannelTests()
    {
        StartServer();
        ConnectToLobby();
        foe = PeerInLobby("u2");
        foe.PublicMessageReceived += (_, _, text, parameters) =>
        {
            // Both the parameters and the text must fit: a message with readable parameters but
            // another text is not recorded.
            if (ExecCommandMessage.TryRead(parameters, out var command, out var p1, out var p2, out var p3) && text == ExecCommandMessage.Text)
                foeReceived.Add(new Executed((COMMANDS)command, p1, p2, p3));
        };
        SeatAtTable(foe);
    }

    /// <summary>
    /// Writes the raw message on the peer's client, so nothing runs or queues on the peer's side.
    /// It reaches this device only through the server.
    /// </summary>
    private void FoeSends(COMMANDS command, int param1, int param2, string param3) =>
        foe.SendPublicMessage(ExecCommandMessage.Text, ExecCommandMessage.Build((int)command, param1, param2, param3));

    /// <summary>
    /// Takes the game's own sending path, which may queue or run the command here before, or
    /// instead of, sending it.
    /// </summary>
    private static void Send(COMMANDS command, int param1, int param2, string param3) =>
        HandleNetwork.SendCommand((int)command, param1, param2, param3, null);

    [Fact]
    public void CommandsSentFromBothSidesRunInOneOrderOnBoth()
    {
        const int each = 25;
        for (var i = 0; i < each; i++)
        {
            Send(COMMANDS.CHAT, 1, 0, "mine" + i);
            FoeSends(COMMANDS.CHAT, 2, 0, "theirs" + i);
        }

        // The two clients receive independently, so both must hold all 50 commands before the
        // lists are compared. How the two senders interleave is not fixed, only that both sides
        // see the same order.
        Until(() => Controller!.Commands.Count == 2 * each && foeReceived.Count == 2 * each);

        Assert.Equal(foeReceived, Controller!.Commands);
        // Each side's own lines keep the order in which that side sent them.
        Assert.Equal(Enumerable.Range(0, each).Select(i => "mine" + i), Controller.Commands.Select(c => c.Param3).Where(t => t.StartsWith("mine")));
    }

    [Fact]
    public void OwnThrowTakesEffectAtOnceAndItsEchoIsIgnored()
    {
        Send(COMMANDS.THROWS_CARD, 0, 1, "coppe7");
        Send(COMMANDS.PLAYERS_READY, 1, 0, "u1");

        // No frame has been stepped since the two sends, so the single entry can only be the throw
        // queued locally. The ready is not in the queue yet.
        Assert.Equal(COMMANDS.THROWS_CARD, (COMMANDS)Assert.Single(HandleNetwork.COMMAND_QUEUE).command);
        // The ready only comes back from the server, after the throw's echo.
        Until(() => Controller!.Commands.Any(c => c.Command == COMMANDS.PLAYERS_READY));
        // Extra frames give a wrongly accepted echo the chance to show up as a second throw.
        Frames(5);

        Assert.Equal([new Executed(COMMANDS.THROWS_CARD, 0, 1, "coppe7"), new Executed(COMMANDS.PLAYERS_READY, 1, 0, "u1")], Controller!.Commands);
        Assert.Equal([COMMANDS.THROWS_CARD, COMMANDS.PLAYERS_READY], foeReceived.Select(c => c.Command));
    }

    [Fact]
    public void OwnPickTakesEffectAtOnceAndItsEchoOnlyUnlocksTheQueue()
    {
        Controller!.UnlockAfterEach = false;
        FoeSends(COMMANDS.CHAT, 2, 0, "pick one");
        Until(() => Controller.Commands.Count == 1); // the queue is locked from here on

        Send(COMMANDS.SELECT_CARDS_ON_DESK, 1, 1, "denari3");
        // The pick is queued at once but stays behind the lock that the chat left. The controller
        // does not unlock by itself here, so a second executed command shows that the echo opened
        // the queue.
        Assert.Single(HandleNetwork.COMMAND_QUEUE);
        // Nothing but the echo unlocks the queue now.
        Until(() => Controller.Commands.Count == 2);
        Frames(5);

        Assert.Equal(new Executed(COMMANDS.SELECT_CARDS_ON_DESK, 1, 1, "denari3"), Controller.Commands[1]);
        Assert.Equal(2, Controller.Commands.Count);
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
    }

    [Fact]
    public void OpponentsPickIsHandedOverWhileTheQueueIsLocked()
    {
        Controller!.UnlockAfterEach = false;
        FoeSends(COMMANDS.THROWS_CARD, 0, 2, "spade4");
        Until(() => Controller.Commands.Count == 1);

        // Nobody unlocks after the throw, so this pick reaching the controller shows that it
        // passes a locked queue.
        FoeSends(COMMANDS.SELECT_CARDS_ON_DESK, 1, 2, "coppe4");
        Until(() => Controller.Commands.Count == 2);

        Assert.Equal([new Executed(COMMANDS.THROWS_CARD, 0, 2, "spade4"), new Executed(COMMANDS.SELECT_CARDS_ON_DESK, 1, 2, "coppe4")], Controller.Commands);
    }

    [Fact]
    public void ServerOrderedCommandIsHeldUntilTheControllerUnlocks()
    {
        Controller!.UnlockAfterEach = false;
        // The foe is the invitee here, so no deal command: the room server would drop it for that.
        FoeSends(COMMANDS.EXCANGEGUID, 2, 0, "u2|u2|Bruno");
        FoeSends(COMMANDS.WAIT_NEW_PLAY, 2, 0, "");
        // The first command has run and locked the queue, the second waits in it. One waiting
        // command is too few to trigger the rule that opens a queue with more than three.
        Until(() => Controller.Commands.Count == 1 && HandleNetwork.COMMAND_QUEUE.Count == 1);

        Frames(20);
        Assert.Single(Controller.Commands);

        HandleNetwork.UnlockIdleQueue();
        Frames(1);
        Assert.Equal([COMMANDS.EXCANGEGUID, COMMANDS.WAIT_NEW_PLAY], Controller.Commands.Select(c => c.Command));
    }

    [Fact]
    public void LeaveRoomBehindTenQueuedCommandsIsTheOnlyOneLeft()
    {
        Controller!.UnlockAfterEach = false;
        // Locked before anything arrives, so no chat line can run ahead of the leave command.
        HandleNetwork.LockIdleQueue();
        for (var i = 0; i < 10; i++)
            FoeSends(COMMANDS.CHAT, 2, 0, "line" + i);
        FoeSends(COMMANDS.LEAVE_ROOM, 2, 0, "Bruno");
        // All eleven wait in the client before one frame takes them in together.
        SpinUntil(() => HandleNetwork.smartFox!.QueuedEvents >= 11);

        // Ten chat lines and the leave command come in during this frame. The lines are discarded
        // and the leave runs in the same frame, despite the lock set above.
        Host.StepFrames(1, FrameSeconds);

        Assert.Equal([new Executed(COMMANDS.LEAVE_ROOM, 2, 0, "Bruno")], Controller.Commands);
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
    }

    [Fact]
    public void OwnEndRunsHereAndNeverReachesTheOpponent()
    {
        Send(COMMANDS.END, 1, 0, "");
        Assert.Equal([new Executed(COMMANDS.END, 1, 0, "")], Controller!.Commands);

        // A marker sent after the end command. One sender's messages arrive in order, so the
        // marker being the first thing received shows that the end was not sent.
        Send(COMMANDS.WAIT_PLAYER, 1, 0, "");
        Until(() => foeReceived.Count == 1);
        Assert.Equal(COMMANDS.WAIT_PLAYER, foeReceived[0].Command);
    }

    [Fact]
    public void ChatWhileTheComputerTakesOverShowsAtOnceAndIsNeverSent()
    {
        Controller!.SET_BOT = true;
        Send(COMMANDS.CHAT, 1, 0, "ciao");
        Assert.Equal([new Executed(COMMANDS.CHAT, 1, 0, "ciao")], Controller.Commands);

        // Serves as the marker here: had the chat line gone out, it would be the first entry the
        // opponent received.
        Send(COMMANDS.PLAYERS_READY, 1, 0, "u1");
        Until(() => foeReceived.Count == 1);
        Assert.Equal(COMMANDS.PLAYERS_READY, foeReceived[0].Command);
    }

    [Fact]
    public void MalformedCommandMessagesAreDropped()
    {
        // Right text, but the command number is stored as text instead of an integer, so it cannot
        // be read. The next message is the reverse case: readable parameters under a foreign text.
        foe.SendPublicMessage(ExecCommandMessage.Text, new RoomObject().PutText("command", "5").PutInt("param1", 0).PutInt("param2", 2).PutText("param3", "x"));
        foe.SendPublicMessage("Other", ExecCommandMessage.Build((int)COMMANDS.CHAT, 2, 0, "not a command"));
        // The valid command goes last, so once it has run the two bad ones have already been
        // passed over.
        FoeSends(COMMANDS.CHAT, 2, 0, "ok");

        Until(() => Controller!.Commands.Count > 0);
        Frames(5);
        Assert.Equal([new Executed(COMMANDS.CHAT, 2, 0, "ok")], Controller!.Commands);
    }

    [Fact]
    public void OpponentLeavingTheTableIsReportedAsFoeDisconnect()
    {
        var reasons = new List<string>();
        HandleNetwork.OnLostConnection += reasons.Add;

        // The foe stays connected and only changes rooms, which is enough to count as a disconnect
        // from the table.
        foe.JoinRoom(RoomProtocol.LobbyRoom, Password);
        Until(() => reasons.Count > 0);

        Assert.Equal([HandleNetwork.FOE_DISCONNECT], reasons);
        Assert.False(HandleNetwork.IsRoomFull());
    }

    /// <summary>
    /// This wait must not step frames, otherwise the events would be taken in piecemeal and early
    /// chat lines would be handled before the leave arrives.
    /// </summary>
    private static void SpinUntil(Func<bool> condition) => Wait.Until(condition, "the events to arrive");
}
