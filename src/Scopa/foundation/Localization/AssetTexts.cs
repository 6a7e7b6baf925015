namespace Scopa.Foundation;

/// <summary>
/// Reads a text resource by path from assets/ beside the executable (until the engine's resource
/// loader is available): "Lang/it" is the file assets/Lang/it.txt.
/// </summary>
internal static class AssetTexts
{
    public static string? Read(string resourcePath) => ReadFrom(Path.Combine(AppContext.BaseDirectory, "assets"), resourcePath);

    public static string? ReadFrom(string assetsFolder, string resourcePath)
    {
        var path = Path.Combine(assetsFolder, resourcePath + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
