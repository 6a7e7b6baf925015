namespace Scopa.Tests.Rules;

/// <summary>A random source that answers with a fixed script, so a test chooses every draw.</summary>
public sealed class ScriptedRandom(IEnumerable<int> script) : Random
{
    private readonly Queue<int> _script = new(script);

    public int Left => _script.Count;

    public override int Next(int minValue, int maxValue)
    {
        if (!_script.TryDequeue(out var value))
            throw new InvalidOperationException("The script ran out of draws.");
        if (value < minValue || value >= maxValue)
            throw new InvalidOperationException($"Scripted {value} is outside [{minValue}, {maxValue}).");
        return value;
    }

    public override int Next(int maxValue) => Next(0, maxValue);
}
