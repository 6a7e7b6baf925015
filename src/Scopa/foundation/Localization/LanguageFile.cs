namespace Scopa.Foundation;

/// <summary>
/// Reads a language file: one entry a line, KEY=text; blank lines and lines starting with "#" are
/// skipped. A backslash followed by "n" inside a text stays as written (the lookup turns it into
/// a line break).
/// </summary>
public static class LanguageFile
{
    /// <summary>The entries in file order; a later repeat of a key replaces the earlier text.</summary>
    public static OrderedDictionary<string, string> Parse(string text, Action<string>? reportProblem = null)
    {
        var entries = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimStart('\uFEFF');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
                continue;
            var separator = line.IndexOf('=');
            var key = separator > 0 ? line[..separator].Trim() : "";
            if (key.Length == 0)
            {
                reportProblem?.Invoke($"line {i + 1}: no KEY=text entry");
                continue;
            }
            if (entries.ContainsKey(key))
                reportProblem?.Invoke($"line {i + 1}: '{key}' repeated");
            entries[key] = line[(separator + 1)..].Trim();
        }
        return entries;
    }
}
