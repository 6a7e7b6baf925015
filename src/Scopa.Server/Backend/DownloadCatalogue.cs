namespace Scopa.Server.Backend;

/// <summary>A downloadable file of the server.</summary>
public sealed record Downloadable(string ShortCode, string Path, string ContentType);

/// <summary>
/// The downloadable files: one per file in the folder, named by the file's name without its
/// extension. Codes are looked up in this list, never joined into a path, so no code reaches a file
/// outside the folder.
/// </summary>
public sealed class DownloadCatalogue
{
    private readonly Dictionary<string, Downloadable> _byCode = new(StringComparer.Ordinal);

    public DownloadCatalogue(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var code = System.IO.Path.GetFileNameWithoutExtension(path);
            if (Names.IsValidShortCode(code))
                _byCode.TryAdd(code, new Downloadable(code, path, ContentTypeOf(path)));
        }
    }

    public IReadOnlyCollection<string> ShortCodes => _byCode.Keys;

    public Downloadable? Find(string code) => _byCode.GetValueOrDefault(code);

    private static string ContentTypeOf(string path) => System.IO.Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".txt" => "text/plain; charset=utf-8",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };
}
