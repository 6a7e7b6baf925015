namespace Scopa.Engine.Imaging;

// Finds a resource file by its path without extension under the assets folder. A stand-in for the
// resource store of the engine services, which replaces it once merged.
internal static class AssetFiles
{
    public static string? Find(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || Path.IsPathRooted(path))
            return null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(part => part is "." or ".." || part.Contains(':')))
            return null;
        var root = Root();
        var basePath = Path.Combine([root, .. parts]);
        foreach (var extension in extensions)
            if (File.Exists(basePath + extension))
                return basePath + extension;
        return File.Exists(basePath) && extensions.Any(e => basePath.EndsWith(e, StringComparison.OrdinalIgnoreCase)) ? basePath : null;
    }

    private static string Root()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory).Parent; folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return beside;
    }
}
