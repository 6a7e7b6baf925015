namespace Scopa.Engine.Tests;

/// <summary>Files of the repository's assets folder, found from the test's output folder.</summary>
internal static class Assets
{
    public static string Path(string relative)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = System.IO.Path.Combine(folder.FullName, "assets", relative);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"assets/{relative} was not found above {AppContext.BaseDirectory}.");
    }
}
