using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Logging;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Rules;

namespace Scopa.Online;

/// <summary>
/// The game command channel. Both devices of a table replay one ordered stream: every command
/// travels as the room message "ExecCommand" and takes effect when the server relays it, except
/// the player's own throw and pick, which take effect at once (their echoes are not replayed).
/// Commands wait in a queue that hands one at a time to the controller while it is unlocked.
/// </summary>
public partial class HandleNetwork
{
    // With more than this many commands waiting, the queue no longer waits for the controller.
    private const int MaxWaitingWhileLocked = 3;

    /// <summary>Commands waiting for the controller, oldest first.</summary>
    public static List<CCommand> COMMAND_QUEUE;

    /// <summary>The queue is unlocked: the next command may be handed over.</summary>
    public static bool IDLE_QUEUE;

    /// <summary>Unlocks the queue; the controller calls it when a command and its animations are done.</summary>
    public static void UnlockIdleQueue() => IDLE_QUEUE = true;

    /// <summary>Locks the queue.</summary>
    public static void LockIdleQueue() => IDLE_QUEUE = false;

    /// <summary>
    /// Sends one command to the table, or executes it at once when no human opponent is connected.
    /// <paramref name="room"/> null addresses the room joined last.
    /// </summary>
    public static void SendCommand(int command, int param1, int param2, string param3, Room? room = null)
    {
        var controller = instance?.gameManager;
        if (command == (int)GameManager.COMMANDS.CHAT && controller is { SET_BOT: true })
        {
            // The computer is taking over: a chat line only shows here.
            controller.ExecLocalCommand(GameManager.COMMANDS.CHAT, param1, param2, param3);
            return;
        }
        if (SINGLE_PLAYER || controller is { IS_BOT: true })
        {
            controller?.ExecLocalCommand((GameManager.COMMANDS)command, param1, param2, param3);
            return;
        }
        if (!isConnected())
            return;
        if (command == (int)GameManager.COMMANDS.END && param1 == MY_NETWORK_ID)
        {
            // The end of the own match concerns this device only.
            controller?.ExecLocalCommand(GameManager.COMMANDS.END, param1, param2, param3);
            return;
        }
        if (IsOwn(command, param2))
            AddCommandToQueue(command, param1, param2, param3);
        if (smartFox is not { } client || (room ?? client.LastJoinedRoom) is null)
            return;
        client.SendPublicMessage(ExecCommandMessage.Text, ExecCommandMessage.Build(command, param1, param2, param3), room);
    }

    /// <summary>Appends a command to the queue; only at an online table ("table" scene), otherwise dropped.</summary>
    public static void AddCommandToQueue(int command, int param1, int param2, string param3)
    {
        if (SINGLE_PLAYER || GameRuntime.Current is not { } runtime || runtime.Scenes.ActiveScene.Name != Constants.TABLE_SCENE)
            return;
        var queued = new CCommand(runtime.Clock);
        queued.Set(command, param1, param2, param3);
        COMMAND_QUEUE.Add(queued);
    }

    /// <summary>Drops queued commands from the front until one remains.</summary>
    public static void EmptyQueueExceptLast()
    {
        if (COMMAND_QUEUE.Count > 1)
            COMMAND_QUEUE.RemoveRange(0, COMMAND_QUEUE.Count - 1);
    }

    /// <summary>A new empty queue (the lock is kept); at an online table, announces the player with WAIT_FOR_FULL_ROOM.</summary>
    public void Initialize()
    {
        COMMAND_QUEUE = [];
        if (ActiveSceneName == Constants.TABLE_SCENE && !SINGLE_PLAYER)
            StartPlayAndWait(IS_SERVER, 0, false);
    }

    /// <summary>Sends WAIT_FOR_FULL_ROOM with the own id, <paramref name="gameCount"/> and the own user name; the flags have no effect.</summary>
    public static void StartPlayAndWait(bool isServer, int gameCount, bool forceStart) =>
        SendCommand((int)GameManager.COMMANDS.WAIT_FOR_FULL_ROOM, MY_NETWORK_ID, gameCount, CUser.USERNAME);

    /// <summary>
    /// The room is full: the table owner sends START and unlocks the queue; the challenger asks
    /// its controller for the deck at once (RETRIEVE_DECK, neither sent nor queued).
    /// </summary>
    public static void StartPlay(bool isServer, int gameCount, bool forceStart)
    {
        if (isServer)
        {
            SendCommand((int)GameManager.COMMANDS.START, MY_NETWORK_ID, gameCount, CUser.USERNAME);
            UnlockIdleQueue();
            return;
        }
        instance?.gameManager?.ExecLocalCommand(GameManager.COMMANDS.RETRIEVE_DECK, MY_NETWORK_ID, gameCount, CUser.USERNAME);
    }

    [MemberNotNull(nameof(COMMAND_QUEUE))]
    private static void ResetCommandState()
    {
        COMMAND_QUEUE = [];
        IDLE_QUEUE = true;
    }

    // The own throw and the own pick take effect when sent; their echoes are not replayed.
    private static bool IsOwn(int command, int param2) =>
        param2 == MY_NETWORK_ID
        && command is (int)GameManager.COMMANDS.THROWS_CARD or (int)GameManager.COMMANDS.SELECT_CARDS_ON_DESK;

    private void OnPublicMessage(Room room, User sender, string message, RoomObject parameters)
    {
        if (message != ExecCommandMessage.Text)
            return;
        if (!ExecCommandMessage.TryRead(parameters, out var command, out var param1, out var param2, out var param3))
        {
            // Both devices drop it alike, so the two streams stay the same.
            Log.Warning($"A malformed {ExecCommandMessage.Text} from {sender.Name} was dropped: {parameters}");
            return;
        }
        if (IsOwn(command, param2))
        {
            if (command == (int)GameManager.COMMANDS.SELECT_CARDS_ON_DESK)
                UnlockIdleQueue();
            return;
        }
        AddCommandToQueue(command, param1, param2, param3);
        if (command == (int)GameManager.COMMANDS.LEAVE_ROOM)
        {
            EmptyQueueExceptLast();
            UnlockIdleQueue();
        }
        else if (command == (int)GameManager.COMMANDS.SELECT_CARDS_ON_DESK)
        {
            UnlockIdleQueue();
        }
    }

    // At most one command a frame, and only while unlocked.
    private void PumpCommandQueue()
    {
        if (COMMAND_QUEUE.Count > 0 && IDLE_QUEUE)
        {
            var next = COMMAND_QUEUE[0];
            COMMAND_QUEUE.RemoveAt(0);
            LockIdleQueue();
            if (ActiveSceneName is Constants.TABLE_SCENE or Constants.MAIN_MENU_SCENE)
                gameManager?.ExecLocalCommand((GameManager.COMMANDS)next.command, next.param1, next.param2, next.param3);
        }
        else if (COMMAND_QUEUE.Count > MaxWaitingWhileLocked && !IDLE_QUEUE)
        {
            UnlockIdleQueue();
        }
    }
}
