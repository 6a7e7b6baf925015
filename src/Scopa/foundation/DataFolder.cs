namespace Scopa.Foundation;

/// <summary>The app's persistent data directory (until the engine's is available).</summary>
public static class DataFolder
{
    /// <summary>The folder's path; the host sets it at start-up.</summary>
    public static string Path { get; set; } = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Scopa");
}
