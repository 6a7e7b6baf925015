using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scopa.Server.Backend;

/// <summary>A downloadable file of the server.</summary>
public sealed record Downloadable(string ShortCode, string Path, string ContentType);

/// <summary>
/// The downloadable files: one per file in the folder and in its "Backgrounds" folder, named by the
/// file's name without its extension. Codes are looked up in this list, never joined into a path, so
/// no code reaches a file outside the folder. The catalogue also knows what a player may choose: the
/// decks (a picture and a text each), the free backgrounds (the built-in one and the pictures of
/// "Backgrounds") and the premium backgrounds named by the premium bundle's manifest.
/// </summary>
public sealed class DownloadCatalogue
{
    public const string BackgroundsFolder = "Backgrounds";
    public const string BuiltInBackground = "Verde";
    /// <summary>The downloadable bundle of the premium backgrounds, given only to their owners.</summary>
    public const string PremiumBundle = "premium_backgrounds_Android";
    /// <summary>The bundle name a premium background is chosen with; "NA" stands for none.</summary>
    public const string PremiumBundleName = "premium_backgrounds_";
    public const string NoBundle = "NA";
    /// <summary>The virtual good that owns the premium backgrounds.</summary>
    public const string PremiumGood = "SCOPA_BACKGROUND_PREMIUM";

    private readonly Dictionary<string, Downloadable> _byCode = new(StringComparer.Ordinal);
    private readonly HashSet<string> _freeBackgrounds = new(StringComparer.Ordinal) { BuiltInBackground };
    private readonly HashSet<string> _premiumBackgrounds = new(StringComparer.Ordinal);

    public DownloadCatalogue(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        Add(folder);
        var backgrounds = System.IO.Path.Combine(folder, BackgroundsFolder);
        if (!Directory.Exists(backgrounds))
            return;
        foreach (var picture in Add(backgrounds).Where(file => file.ContentType == "image/png"))
            _freeBackgrounds.Add(picture.ShortCode);
        if (Find(PremiumBundle) is { } bundle)
            foreach (var name in PremiumNames(bundle.Path))
                _premiumBackgrounds.Add(name);
    }

    public IReadOnlyCollection<string> ShortCodes => _byCode.Keys;

    public IReadOnlySet<string> FreeBackgrounds => _freeBackgrounds;

    public IReadOnlySet<string> PremiumBackgrounds => _premiumBackgrounds;

    public Downloadable? Find(string code) => _byCode.GetValueOrDefault(code);

    /// <summary>A deck is a code whose picture and text are both served.</summary>
    public bool IsDeck(string code) => Names.IsValidShortCode(code) && Find(code + "_atlas") is not null && Find(code + "_uv") is not null;

    private List<Downloadable> Add(string folder)
    {
        var added = new List<Downloadable>();
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var code = System.IO.Path.GetFileNameWithoutExtension(path);
            var file = new Downloadable(code, path, ContentTypeOf(path));
            if (Names.IsValidShortCode(code) && _byCode.TryAdd(code, file))
                added.Add(file);
        }
        return added;
    }

    // The names the game may choose from the bundle; an unreadable bundle or manifest names none.
    private static IEnumerable<string> PremiumNames(string path)
    {
        try
        {
            using var zip = ZipFile.OpenRead(path);
            if (zip.GetEntry("manifest") is not { } entry)
                return [];
            using var reader = new StreamReader(entry.Open());
            if (JsonNode.Parse(reader.ReadToEnd())?["backgrounds"] is not JsonArray list)
                return [];
            return list.Select(item => (item?["nameBackground"] as JsonValue)?.TryGetValue<string>(out var name) == true ? name : null)
                .Where(name => Names.IsValidShortCode(name)).Select(name => name!).ToList();
        }
        catch (Exception error) when (error is IOException or InvalidDataException or JsonException)
        {
            return [];
        }
    }

    private static string ContentTypeOf(string path) => System.IO.Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".txt" => "text/plain; charset=utf-8",
        ".json" => "application/json",
        ".zip" => "application/zip",
        _ => "application/octet-stream",
    };
}
