namespace Scopa.Online;

/// <summary>One game command waiting in the transport's queue for the match controller.</summary>
public sealed class CCommand
{
    private readonly TimeProvider clock;

    /// <summary>An empty command (code 0, no parameters) stamped with the clock's current UTC time.</summary>
    public CCommand(TimeProvider clock)
    {
        this.clock = clock;
        timestamp = clock.GetUtcNow().UtcDateTime;
    }

    /// <summary>A <see cref="Rules.GameManager.COMMANDS"/> code.</summary>
    public int command;

    public int param1;

    public int param2;

    /// <summary>The text parameter; empty when unused.</summary>
    public string param3 = "";

    /// <summary>When the record was last filled, in UTC.</summary>
    public DateTime timestamp;

    /// <summary>Fills the four values and stamps the time again.</summary>
    public void Set(int cmd, int p1, int p2, string p3)
    {
        command = cmd;
        param1 = p1;
        param2 = p2;
        param3 = p3;
        timestamp = clock.GetUtcNow().UtcDateTime;
    }

    public override string ToString() => $"{command}({param1}, {param2}, \"{param3}\")";
}
