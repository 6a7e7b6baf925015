using System.Globalization;
using System.Numerics;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;

namespace Scopa.Table;

/// <summary>
/// Reads a layout text: one object a line ("name|p=x;y;z|r=x;y;z|s=x;y;z|d=n"), "//" comment lines
/// and a "screen=W;H" line naming the reference screen the text was drawn for. Malformed numbers
/// never stop a read: they are logged and count as 0.
/// </summary>
public sealed class CLayoutLoader
{
    public static readonly char[] LINESEPARATOR = ['\n'];
    public static readonly char[] FIELDSEPARATOR = ['|'];
    public static readonly char[] PARAMSEPARATOR = ['='];
    public static readonly char[] VALUESEPARATOR = [';'];

    private const string CommentMark = "//";
    private const string ScreenWord = "screen";

    /// <summary>The text resource last loaded; empty when it did not exist.</summary>
    public string layoutFile = "";

    /// <summary>The objects by name, in the order of the text; null until the first read.</summary>
    public Dictionary<string, TLayoutObject>? layoutData;

    /// <summary>The reference screen (width, height) of the layout; only height / width is used.</summary>
    public Vector2 ScreenSize = Vector2.One;

    /// <summary>
    /// Loads and reads the built-in text at <paramref name="fileName"/>. A missing resource reads as
    /// an empty layout and is logged, so a table built from it shows nothing rather than failing.
    /// </summary>
    public void LoadLayout(string fileName)
    {
        var text = Resources.LoadText(fileName);
        if (text is null)
            Log.Warning($"Layout '{fileName}' is missing; the table is built from an empty layout.");
        layoutFile = text ?? "";
        ProcessData(layoutFile);
    }

    /// <summary>Replaces <see cref="layoutData"/> with the objects of <paramref name="textData"/>.</summary>
    public void ProcessData(string textData)
    {
        var data = new Dictionary<string, TLayoutObject>(StringComparer.Ordinal);
        foreach (var line in Lines(textData))
        {
            if (IsScreenLine(line))
            {
                ReadScreen(line, ref ScreenSize);
                continue;
            }
            var fields = line.Split(FIELDSEPARATOR);
            if (fields.Length < 5)
                continue;
            var item = new TLayoutObject(fields[0], String2Vector(fields[1], 0f), String2Vector(fields[2], 0f),
                String2Vector(fields[3], 1f), String2Int(fields[4], 0));
            // The built-in texts name each object once; a repeat is an authoring slip, and the later line is the newer intent.
            if (data.ContainsKey(item.name))
                Log.Warning($"Layout object '{item.name}' is named twice; the last line is used.");
            data[item.name] = item;
        }
        layoutData = data;
    }

    /// <summary>
    /// A vector field: the part after the first "=" (the whole field without one), three values
    /// separated by ";", or two with z = <paramref name="defaultZ"/>; any other count gives
    /// (0, 0, <paramref name="defaultZ"/>). A value that does not parse is logged and becomes 0.
    /// </summary>
    public static Vector3 String2Vector(string s, float defaultZ)
    {
        var equals = s.IndexOf(PARAMSEPARATOR[0]);
        var values = (equals < 0 ? s : s[(equals + 1)..]).Split(VALUESEPARATOR);
        return values.Length switch
        {
            3 => new Vector3(Number(values[0], "Error String2Vector X"), Number(values[1], "Error String2Vector Y"), Number(values[2], "Error String2Vector Z")),
            2 => new Vector3(Number(values[0], "Error String2Vector X"), Number(values[1], "Error String2Vector Y"), defaultZ),
            _ => new Vector3(0f, 0f, defaultZ),
        };
    }

    /// <summary>A depth field "d=n": exactly one "=" and a decimal integer after it; anything else gives 0.</summary>
    public int String2Int(string s, int defaultV)
    {
        var parts = s.Split(PARAMSEPARATOR);
        if (parts.Length != 2)
            return 0;
        return int.TryParse(parts[1], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    /// <summary>
    /// Reads a grid text: only the screen line and the positions of "card_desk_1" (x1, y1),
    /// "card_desk_2" (x2) and "card_desk_6" (y6), each 1 when absent. Object lines need two fields.
    /// </summary>
    public static GridText ReadGrid(string? textData)
    {
        var grid = new GridText(1f, 1f, 1f, 1f, Vector2.One);
        var screen = Vector2.One;
        foreach (var line in Lines(textData ?? ""))
        {
            if (IsScreenLine(line))
            {
                ReadScreen(line, ref screen);
                continue;
            }
            var fields = line.Split(FIELDSEPARATOR);
            if (fields.Length < 2)
                continue;
            switch (fields[0])
            {
                case "card_desk_1":
                    var first = String2Vector(fields[1], 0f);
                    grid = grid with { X1 = first.X, Y1 = first.Y };
                    break;
                case "card_desk_2":
                    grid = grid with { X2 = String2Vector(fields[1], 0f).X };
                    break;
                case "card_desk_6":
                    grid = grid with { Y6 = String2Vector(fields[1], 0f).Y };
                    break;
            }
        }
        return grid with { Screen = screen };
    }

    // Trimmed, non-empty lines that are not comments.
    private static IEnumerable<string> Lines(string text)
    {
        foreach (var piece in text.Split(LINESEPARATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            var line = piece.Trim();
            if (line.Length > 0 && !line.Contains(CommentMark, StringComparison.Ordinal))
                yield return line;
        }
    }

    // A substring test, as written: an object whose name holds "screen" reads as the screen line.
    private static bool IsScreenLine(string line) => line.Contains(ScreenWord, StringComparison.Ordinal);

    private static void ReadScreen(string line, ref Vector2 screen)
    {
        var parts = line.Split(PARAMSEPARATOR);
        if (parts.Length < 2)
            return;
        var values = parts[1].Split(VALUESEPARATOR);
        if (values.Length < 2)
            return;
        screen = new Vector2(Number(values[0], "Error screen size X"), Number(values[1], "Error screen size Y"));
    }

    private static float Number(string text, string error)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            return value;
        Log.Warning($"{error}: '{text}'");
        return 0f;
    }
}

/// <summary>What a grid text gives: the first slot (x1, y1), the x of the second slot, the y of the second row, and the reference screen.</summary>
public readonly record struct GridText(float X1, float Y1, float X2, float Y6, Vector2 Screen);
