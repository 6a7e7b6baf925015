using System.Globalization;
using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;
using Scopa.Foundation;

namespace Scopa.Economy;

/// <summary>One premium background named by a bundle's manifest: its thumbnail, its name and its shown names.</summary>
public sealed record PremiumBackgroundEntry(string NameIcon, string NameBackground, string It, string En, string Es)
{
    /// <summary>The shown name for a language prefix ("it", "es"; anything else reads English).</summary>
    public string ShownName(string prefix) => prefix switch
    {
        "it" => It,
        "es" => Es,
        _ => En,
    };
}

/// <summary>
/// Reads the premium bundle's "manifest". Its names become asset and cache names, so an entry whose
/// "nameIcon" or "nameBackground" is not a plain code is skipped (logged), never looked up.
/// </summary>
public static class BackgroundManifest
{
    /// <summary>The entries in display order, or null when the text is not an object with a "backgrounds" list.</summary>
    public static List<PremiumBackgroundEntry>? Parse(string? text)
    {
        if (Json.DeserializeObject(text) is not { } root || root["backgrounds"] is not List<object?> list)
            return null;
        var entries = new List<PremiumBackgroundEntry>();
        foreach (var item in list)
        {
            if (item is not JsonMap entry)
                continue;
            var icon = Text(entry, "nameIcon");
            var background = Text(entry, "nameBackground");
            if (!SafeNames.IsCode(icon) || !SafeNames.IsCode(background))
            {
                Log.Warning($"A premium background of the manifest is skipped: '{icon}', '{background}' are no plain names.");
                continue;
            }
            entries.Add(new PremiumBackgroundEntry(icon, background, Text(entry, "it"), Text(entry, "en"), Text(entry, "es")));
        }
        return entries;
    }

    // Every value is read as text, whatever JSON type it came as.
    private static string Text(JsonMap entry, string key) => entry.TryGetValue(key, out var value) && value is not null
        ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""
        : "";
}
