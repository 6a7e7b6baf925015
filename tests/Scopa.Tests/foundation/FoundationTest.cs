using Scopa.Engine.Storage;

namespace Scopa.Tests.Foundation;

/// <summary>Each test starts from the statics of a fresh process, an empty preference store and its own data folder.</summary>
public abstract class FoundationTest : GameTest
{
    private readonly string _previousDataFolder = DataFolder.CurrentPath;

    protected FoundationTest()
    {
        DataDirectory = Directory.CreateTempSubdirectory("scopa-foundation-").FullName;
        DataFolder.CurrentPath = DataDirectory;
    }

    protected string DataDirectory { get; }

    protected sealed override void Dispose(bool disposing)
    {
        OnDispose();
        // What the test left live stops before its folder goes.
        GameStateReset.ResetAll();
        DataFolder.CurrentPath = _previousDataFolder;
        Directory.Delete(DataDirectory, recursive: true);
    }

    /// <summary>Releases what a test class set up itself.</summary>
    protected virtual void OnDispose() { }
}
