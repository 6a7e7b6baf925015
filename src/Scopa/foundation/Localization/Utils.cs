using Scopa.Foundation;

namespace InterfaceRevamp;

/// <summary>The text lookup itself, the marker replacement and the line-break fix.</summary>
public static class Utils
{
    /// <summary>The translation of a key with line breaks fixed, or the key itself when there is none.</summary>
    public static string GetLocKey(string key)
    {
        var store = LocalizationStore.Current;
        if (store.TryGetTranslation(key, out var translation))
            return NewlineFix(translation);
        store.NoteMissing(key);
        return key;
    }

    /// <summary>Applies the markers in order to the text; missing markers are skipped.</summary>
    public static void ReplaceLocParameters(ref string translation, IEnumerable<LMarker?> markers)
    {
        foreach (var marker in markers)
        {
            // An empty marker would match everywhere; such a pair is not valid and is skipped.
            if (marker is null || string.IsNullOrEmpty(marker.marker))
                continue;
            translation = translation.Replace(marker.marker, marker.text ?? "", StringComparison.Ordinal);
        }
    }

    /// <summary>Every backslash followed by "n" becomes a line break.</summary>
    public static string NewlineFix(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);
}
