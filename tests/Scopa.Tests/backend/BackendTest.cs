using Scopa.Backend;

namespace Scopa.Tests.Backend;

/// <summary>Each test starts and ends with a fresh recording backend behind every send.</summary>
public abstract class BackendTest : IDisposable
{
    private protected readonly RecordingScriptRunner Runner = new();

    protected BackendTest() => ScriptDispatcher.Current = new ScriptDispatcher(Runner);

    public void Dispose()
    {
        ScriptDispatcher.Reset();
        GC.SuppressFinalize(this);
    }
}
