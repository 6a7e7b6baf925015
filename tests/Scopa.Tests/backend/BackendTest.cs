using Scopa.Backend;

namespace Scopa.Tests.Backend;

/// <summary>Each test starts with a fresh recording backend behind every send.</summary>
public abstract class BackendTest : GameTest
{
    private protected readonly RecordingScriptRunner Runner = new();

    protected BackendTest() => ScriptDispatcher.Current = new ScriptDispatcher(Runner);
}
