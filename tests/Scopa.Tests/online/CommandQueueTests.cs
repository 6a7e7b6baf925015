/*
 * Checks the command queue of HandleNetwork and its hand-over to the table's controller, one
 * command per frame, with no server involved. Most tests load the table through AtOnlineTable,
 * fill the queue directly or through SendCommand, and step an exact number of frames. IDLE_QUEUE
 * is true while the next command may be taken. A hand-over sets it to false until the controller
 * unlocks or more than three commands wait.
 */
using Scopa.Foundation;
using Scopa.Online;
using static Scopa.Rules.GameManager;

namespace Scopa.Tests.Online;

/// <summary>The queue and its pump at an online table, without a connection.</summary>
public class CommandQueueTests : OnlineTest
{
    /// <summary>
    /// The single-player flag and the scene both decide whether commands are queued, so they are
    /// set before anything is added. Loading the scene brings a new controller, so UnlockAfterEach
    /// is set afterwards, and a controller returned earlier goes stale on a reload.
    /// </summary>
    private RecordingController AtOnlineTable(bool unlockAfterEach = true)
    {
        HandleNetwork.SINGLE_PLAYER = false;
        HandleNetwork.MY_NETWORK_ID = 1;
        LoadScene(Constants.TABLE_SCENE);
        Controller!.UnlockAfterEach = unlockAfterEach;
        return Controller;
    }

    /// <summary>
    /// Numbers the commands in the third parameter, so tests can tell from "line0", "line1" which
    /// ones ran and in what order.
    /// </summary>
    private static void Queue(int count, COMMANDS command = COMMANDS.CHAT)
    {
        for (var i = 0; i < count; i++)
            HandleNetwork.AddCommandToQueue((int)command, 2, 0, "line" + i);
    }

    [Fact]
    public void QueuedCommandsAreHandedOverOnePerFrameInTheirOrder()
    {
        var controller = AtOnlineTable();
        Queue(3);

        Host.StepFrames(1, FrameSeconds);
        Assert.Equal(["line0"], controller.Commands.Select(c => c.Param3));
        Host.StepFrames(2, FrameSeconds);

        Assert.Equal(["line0", "line1", "line2"], controller.Commands.Select(c => c.Param3));
        Assert.Equal(new Executed(COMMANDS.CHAT, 2, 0, "line0"), controller.Commands[0]);
    }

    [Fact]
    public void LockedQueueHoldsThreeCommandsUntilTheControllerUnlocks()
    {
        var controller = AtOnlineTable(unlockAfterEach: false);
        Queue(4);
        Host.StepFrames(1, FrameSeconds);
        Assert.Single(controller.Commands);

        Host.StepFrames(30, FrameSeconds);
        Assert.Single(controller.Commands);
        // Of four commands one has run and three wait. Three is still not "more than three", so 30
        // frames change nothing.
        Assert.Equal(3, HandleNetwork.COMMAND_QUEUE.Count);

        HandleNetwork.UnlockIdleQueue();
        Host.StepFrames(1, FrameSeconds);
        Assert.Equal(["line0", "line1"], controller.Commands.Select(c => c.Param3));
        Assert.False(HandleNetwork.IDLE_QUEUE);
    }

    [Fact]
    public void MoreThanThreeWaitingUnlockTheQueueEverySecondFrame()
    {
        var controller = AtOnlineTable(unlockAfterEach: false);
        Queue(1);
        Host.StepFrames(1, FrameSeconds);
        Queue(4);

        // Four are waiting behind the lock. This frame only opens the queue and hands nothing
        // over; the next one hands over a command, which leaves three and locks again.
        Host.StepFrames(1, FrameSeconds);
        Assert.Single(controller.Commands);
        Assert.True(HandleNetwork.IDLE_QUEUE);
        Host.StepFrames(1, FrameSeconds);
        Assert.Equal(2, controller.Commands.Count);
        // Three left: the rule lets go and the queue waits for the controller again.
        Host.StepFrames(10, FrameSeconds);
        Assert.Equal(2, controller.Commands.Count);
    }

    /// <summary>
    /// Each row breaks one condition: the menu is no table, the single-player table is not online,
    /// and the online table is being used for a single-player game.
    /// </summary>
    [Theory]
    [InlineData(Constants.MAIN_MENU_SCENE, false)]
    [InlineData(Constants.TABLE_SINGLE_SCENE, false)]
    [InlineData(Constants.TABLE_SCENE, true)]
    public void CommandsAreQueuedOnlyAtAnOnlineTable(string scene, bool singlePlayer)
    {
        HandleNetwork.SINGLE_PLAYER = singlePlayer;
        LoadScene(scene);

        Queue(1);

        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
    }

    [Fact]
    public void CommandTakenOffOutsideTheMenuAndTheTableIsDroppedAndTheQueueStaysLocked()
    {
        var controller = AtOnlineTable(unlockAfterEach: false);
        Queue(2);
        Host.StepFrames(1, FrameSeconds);
        LoadScene(Constants.TABLE_SINGLE_SCENE);

        // One command is left over from the table. The pump still takes it off and locks, but no
        // controller receives it in this scene.
        HandleNetwork.UnlockIdleQueue();
        Host.StepFrames(1, FrameSeconds);

        Assert.Equal(["line0"], controller.Commands.Select(c => c.Param3));
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
        Assert.False(HandleNetwork.IDLE_QUEUE);
    }

    [Fact]
    public void TableStartedWhileLockedEmptiesTheQueueButKeepsTheLock()
    {
        AtOnlineTable(unlockAfterEach: false);
        Queue(3);
        Host.StepFrames(1, FrameSeconds);

        // The reload clears the two waiting commands and replaces the controller, which is why
        // Controller is read afresh below.
        LoadScene(Constants.TABLE_SCENE);
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
        Assert.False(HandleNetwork.IDLE_QUEUE);

        Queue(1);
        Host.StepFrames(5, FrameSeconds);
        Assert.Empty(Controller!.Commands);
        // The kept lock holds the new command for five frames. Starting play as the server opens
        // the queue, and the next frame hands the command over.
        HandleNetwork.StartPlay(isServer: true, gameCount: 0, forceStart: false);
        Host.StepFrames(1, FrameSeconds);
        Assert.Single(Controller.Commands);
    }

    [Fact]
    public void ChallengerAsksItsOwnControllerForTheDeckWithoutQueueingIt()
    {
        var controller = AtOnlineTable();
        HandleNetwork.MY_NETWORK_ID = 2;
        CUser.USERNAME = "Bruno";

        // Runs without a frame being stepped. The parameters are the own network id 2, the game
        // count 3 and the own user name.
        HandleNetwork.StartPlay(isServer: false, gameCount: 3, forceStart: false);

        Assert.Equal([new Executed(COMMANDS.RETRIEVE_DECK, 2, 3, "Bruno")], controller.Commands);
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithoutAHumanOpponentEveryCommandRunsAtOnce(bool singlePlayer, bool computerPlays)
    {
        var controller = AtOnlineTable();
        HandleNetwork.SINGLE_PLAYER = singlePlayer;
        controller.IS_BOT = computerPlays;

        HandleNetwork.SendCommand((int)COMMANDS.THROWS_CARD, 0, -1, "spade3");
        HandleNetwork.SendCommand((int)COMMANDS.LEAVE_ROOM, 1, 0, "Anna");

        // No frame has been stepped, so both commands ran inside SendCommand itself, in the order
        // of the calls.
        Assert.Equal([COMMANDS.THROWS_CARD, COMMANDS.LEAVE_ROOM], controller.Commands.Select(c => c.Command));
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
    }

    [Fact]
    public void OnlineCommandsWithoutAConnectionAreDropped()
    {
        var controller = AtOnlineTable();

        HandleNetwork.SendCommand((int)COMMANDS.THROWS_CARD, 0, 1, "coppe7");
        HandleNetwork.SendCommand((int)COMMANDS.END, 1, 0, "");
        // The queue is unlocked and three frames are enough for two commands, so anything queued
        // by mistake would have reached the controller.
        Host.StepFrames(3, FrameSeconds);

        Assert.Empty(controller.Commands);
        Assert.Empty(HandleNetwork.COMMAND_QUEUE);
    }

    [Fact]
    public void EmptyQueueExceptLastKeepsOnlyTheNewest()
    {
        AtOnlineTable();
        Queue(10);
        HandleNetwork.AddCommandToQueue((int)COMMANDS.LEAVE_ROOM, 2, 0, "Bruno");

        // Eleven commands wait here, and the ten chat lines before the leave are removed.
        HandleNetwork.EmptyQueueExceptLast();

        Assert.Equal(COMMANDS.LEAVE_ROOM, (COMMANDS)Assert.Single(HandleNetwork.COMMAND_QUEUE).command);
    }

    [Fact]
    public void QueuedCommandIsStampedWithTheGameClock()
    {
        AtOnlineTable(unlockAfterEach: false);
        // Moves the game clock well away from the moment the table was loaded, so a stamp from the
        // wrong moment or from the system clock would not match.
        Host.Step(TimeSpan.FromMinutes(5));

        Queue(1);

        Assert.Equal(Host.Clock.GetUtcNow().UtcDateTime, HandleNetwork.COMMAND_QUEUE[0].timestamp);
        Assert.Equal(DateTimeKind.Utc, HandleNetwork.COMMAND_QUEUE[0].timestamp.Kind);
    }
}
