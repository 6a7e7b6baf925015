namespace Scopa.Engine.Storage;

/// <summary>The data folder that was asked for is in use by another process.</summary>
public sealed class DataFolderLockedException(string path, Exception inner)
    : IOException($"The data folder '{path}' is in use by another Scopa process. Close it or pass a different --data-dir.", inner)
{
    /// <summary>The folder that is locked.</summary>
    public string FolderPath { get; } = path;
}
