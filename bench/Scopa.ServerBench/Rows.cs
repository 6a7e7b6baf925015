/*
 * Turns each measured figure into a small JSON file named after it, and reads the machine's load
 * average as text.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Scopa.ServerBench;

/// <summary>Result rows as bench/compare reads them: one JSON file per row, as the baselines in bench/baselines.</summary>
public static class Rows
{
    public static void Write(string? folder, string name, double value, string unit, string better, string conditions)
    {
        if (folder is null)
            return;
        Directory.CreateDirectory(folder);
        var row = new JsonObject
        {
            ["name"] = name,
            ["value"] = Math.Round(value, 3),
            ["unit"] = unit,
            ["better"] = better,
            ["measured"] = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ", " + conditions,
        };
        // A second row of the same name in this folder replaces the first.
        File.WriteAllText(Path.Combine(folder, name + ".json"), row.ToJsonString() + "\n");
    }

    public static string LoadAverage()
    {
        try
        {
            // The first field is the one-minute average: "0.52 0.58 0.59 1/467 12345" gives
            // "0.52".
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            // Without /proc, as outside Linux, the missing path arrives here as an IOException.
            return "?";
        }
    }
}
