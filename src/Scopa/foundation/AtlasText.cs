using Scopa.Rules;

namespace Scopa.Foundation;

/// <summary>One entry of a deck picture's description: a name and its four number texts (x, y, width, height).</summary>
public sealed record AtlasEntry(string Name, string[] Fields);

/// <summary>
/// The description text of a deck picture: one entry a line, a name, "=" and x, y, width and height
/// in pixels of the 2048 by 1024 picture, y from the top. Besides the 40 cards it names the back
/// ("back") and the selection frame ("TCornice", or "Tcornice").
/// </summary>
public static class AtlasText
{
    public const string BackName = "back";
    public const string FrameName = "TCornice";
    public const string FrameNameAlternative = "Tcornice";

    /// <summary>True for the entries that are not cards.</summary>
    public static bool IsNotACard(string name) => name is BackName or FrameName or FrameNameAlternative;

    /// <summary>
    /// The entries in text order. Empty lines and lines that do not split at "=" into exactly two
    /// pieces are skipped; the numbers are split at runs of spaces.
    /// </summary>
    public static List<AtlasEntry> Parse(string text)
    {
        var entries = new List<AtlasEntry>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = line.Split('=', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length != 2)
                continue;
            entries.Add(new AtlasEntry(pieces[0].Trim(), pieces[1].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
        return entries;
    }

    /// <summary>
    /// Why a description cannot describe a deck, or null when it can: its cards must be exactly the
    /// 40 card names, each once, and it must name the back and the frame. Every other name would
    /// count as a card and end up in the deal.
    /// </summary>
    public static string? Problem(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "the description is empty";
        var entries = Parse(text);
        var cards = entries.Where(e => !IsNotACard(e.Name)).Select(e => e.Name).ToList();
        var expected = CardNames.All();
        if (cards.Count != expected.Count || cards.Distinct(StringComparer.Ordinal).Count() != cards.Count
            || !cards.ToHashSet(StringComparer.Ordinal).SetEquals(expected))
        {
            var strangers = cards.Except(expected, StringComparer.Ordinal).ToList();
            var missing = expected.Except(cards, StringComparer.Ordinal).ToList();
            return $"its cards are not the 40 card names once each ({cards.Count} card entries"
                + (strangers.Count > 0 ? $"; not cards: {string.Join(", ", strangers)}" : "")
                + (missing.Count > 0 ? $"; missing: {string.Join(", ", missing)}" : "") + ")";
        }
        if (!entries.Exists(e => e.Name == BackName))
            return "it has no \"back\" entry";
        if (!entries.Exists(e => e.Name is FrameName or FrameNameAlternative))
            return "it has no \"TCornice\" entry";
        return null;
    }
}
