namespace Scopa.Tests.Assets;

/// <summary>Finds the committed assets/ folder by walking up to the folder that holds Scopa.slnx.</summary>
internal static class RepoAssets
{
    private static readonly Lazy<string> Root = new(FindRoot);

    /// <summary>The committed assets/ folder, which the game's resource paths start from.</summary>
    public static string Folder => Path.Combine(Root.Value, "assets");

    /// <summary>Full path of a resource path plus extension under assets/.</summary>
    public static string File(string resourcePath, string extension) =>
        Path.Combine(Root.Value, "assets", resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Scopa.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No folder holding Scopa.slnx above " + AppContext.BaseDirectory);
    }
}
