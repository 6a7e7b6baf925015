using Scopa.Engine.Storage;

namespace Scopa.Tests;

/// <summary>
/// Every test of the game starts and ends with the game's shared state as at process start (one
/// reset for all of it) and an empty preference store of its own.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        GameStateReset.ResetAll();
        Preferences.Use(Store);
    }

    protected MemoryPreferenceStore Store { get; } = new();

    public void Dispose()
    {
        Dispose(disposing: true);
        GameStateReset.ResetAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what a base or a test class set up itself, before the state is reset.</summary>
    protected virtual void Dispose(bool disposing) { }
}
