using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Tests.Online;

/// <summary>One command as the controller received it.</summary>
public sealed record Executed(GameManager.COMMANDS Command, int Param1, int Param2, string Param3);

/// <summary>A match controller that records the commands handed to it and, unless told otherwise, unlocks the queue at once.</summary>
public sealed class RecordingController : GameManager
{
    public List<Executed> Commands { get; } = [];

    /// <summary>False: the controller keeps the queue locked, as while a command's animations run.</summary>
    public bool UnlockAfterEach { get; set; } = true;

    public override void ExecLocalCommand(COMMANDS command, int param1, int param2, string param3)
    {
        Commands.Add(new Executed(command, param1, param2, param3));
        if (UnlockAfterEach)
            HandleNetwork.UnlockIdleQueue();
    }
}
