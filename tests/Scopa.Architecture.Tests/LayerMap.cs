namespace Scopa.Architecture.Tests;

/// <summary>
/// The map of src/Scopa's folders: layers from the bottom up, and the exceptions the game's design
/// forces. A folder may use its own layer's folder and every folder of a lower layer; the files directly in
/// src/Scopa (the composition root) may use every folder; any other arrow needs an exception.
/// </summary>
public sealed class LayerMap
{
    public const string Root = "(root)";
    public const string AnyFolder = "*";

    private readonly Dictionary<string, int> _rank;

    public LayerMap(IReadOnlyDictionary<string, int> rank, IReadOnlyList<LayerException> exceptions)
    {
        _rank = new Dictionary<string, int>(rank, StringComparer.Ordinal);
        Exceptions = exceptions;
    }

    public IReadOnlyCollection<string> Folders => _rank.Keys;

    public IReadOnlyList<LayerException> Exceptions { get; }

    public bool Knows(string folder) => folder == Root || _rank.ContainsKey(folder);

    /// <summary>Whether code of <paramref name="from"/> may use the target of <paramref name="use"/> in <paramref name="to"/>.</summary>
    public bool Allows(TypeUse use, string to)
    {
        if (use.FromFolder == to || use.FromFolder == Root)
            return true;
        if (_rank.TryGetValue(use.FromFolder, out var fromRank) && _rank.TryGetValue(to, out var toRank) && toRank < fromRank)
            return true;
        foreach (var exception in Exceptions)
            if (exception.Covers(use, to))
                return true;
        return false;
    }

    /// <summary>
    /// Reads the map from a text holding two marked tables: the layers (one row per layer, the
    /// first row the top) and the exceptions.
    /// </summary>
    public static LayerMap Parse(string text)
    {
        var layerRows = Rows(text, "layers");
        var rank = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < layerRows.Count; i++)
        {
            var top = layerRows.Count - i;
            foreach (var folder in List(layerRows[i][0]))
            {
                if (folder == Root)
                    continue;
                if (!rank.TryAdd(folder, top))
                    throw new FormatException($"Folder '{folder}' is on two layers of the map.");
            }
        }

        var exceptions = new List<LayerException>();
        foreach (var row in Rows(text, "exceptions"))
        {
            if (row.Count < 3 || row[2].Length == 0)
                throw new FormatException($"An exception needs a from, a to and a reason: '{string.Join(" | ", row)}'.");
            var (fromFolders, fromTypes) = Side(row[0]);
            var (toFolders, toNames) = Side(row[1]);
            foreach (var folder in fromFolders.Concat(toFolders))
                if (folder != AnyFolder && !rank.ContainsKey(folder))
                    throw new FormatException($"Exception names '{folder}', which is on no layer of the map.");
            foreach (var to in toFolders)
                exceptions.Add(new LayerException(fromFolders, fromTypes, to, toNames, row[2]));
        }
        return new LayerMap(rank, exceptions);
    }

    // "folder" or "folder, folder" or "folder: Name, Name.Member".
    private static (IReadOnlyList<string> Folders, IReadOnlyList<string> Names) Side(string cell)
    {
        var colon = cell.IndexOf(':');
        var folders = List(colon < 0 ? cell : cell[..colon]);
        var names = colon < 0 ? [] : List(cell[(colon + 1)..]);
        if (folders.Count == 0)
            throw new FormatException($"An exception side names no folder: '{cell}'.");
        return (folders, names);
    }

    private static List<string> List(string cell) =>
        cell.Replace("`", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    // The cells of the table rows between "<!-- map:NAME -->" and "<!-- /map:NAME -->", header and rule left out.
    private static List<List<string>> Rows(string text, string name)
    {
        var begin = $"<!-- map:{name} -->";
        var end = $"<!-- /map:{name} -->";
        var start = text.IndexOf(begin, StringComparison.Ordinal);
        var stop = text.IndexOf(end, StringComparison.Ordinal);
        if (start < 0 || stop < start)
            throw new FormatException($"The map's '{name}' table is not between '{begin}' and '{end}'.");
        var rows = new List<List<string>>();
        var lines = text[(start + begin.Length)..stop].Split('\n', StringSplitOptions.TrimEntries);
        foreach (var line in lines.Where(l => l.StartsWith('|')).Skip(2))
            rows.Add(line.Trim('|').Split('|').Select(c => c.Trim()).ToList());
        if (rows.Count == 0)
            throw new FormatException($"The map's '{name}' table has no rows.");
        return rows;
    }
}

/// <summary>
/// One arrow the design forces against the layers: code of the from folders (only of the named types
/// when any are named) may use the named types or members of the to folder (anything of it when none
/// are named). A name covers itself and everything inside it: "HandleNetwork" covers
/// "HandleNetwork.MY_NETWORK_ID".
/// </summary>
public sealed record LayerException(
    IReadOnlyList<string> FromFolders,
    IReadOnlyList<string> FromTypes,
    string ToFolder,
    IReadOnlyList<string> ToNames,
    string Reason)
{
    public bool Covers(TypeUse use, string to) =>
        to == ToFolder
        && (FromFolders.Contains(LayerMap.AnyFolder) || FromFolders.Contains(use.FromFolder))
        && (FromTypes.Count == 0 || FromTypes.Any(t => Within(use.FromType, t)))
        && (ToNames.Count == 0 || ToNames.Any(n => Within(use.Target, n)));

    private static bool Within(string name, string prefix) =>
        name == prefix || (name.StartsWith(prefix, StringComparison.Ordinal) && name[prefix.Length] == '.');
}

public static class LayerCheck
{
    /// <summary>The uses that cross folders along no arrow of the map, and the folders the map does not know.</summary>
    public static IReadOnlyList<string> Violations(LayerMap map, IEnumerable<TypeUse> uses)
    {
        var found = new List<string>();
        foreach (var use in uses)
        {
            if (!map.Knows(use.FromFolder))
                found.Add($"{use.File}: folder '{use.FromFolder}' is on no layer of the map");
            else if (!use.ToFolders.Any(to => map.Allows(use, to)))
                found.Add(use.ToString());
        }
        return found.Distinct().ToList();
    }
}
