/*
 * Compares measured benchmark rows with stored baselines and turns the outcome into an exit code.
 * The arguments give the result paths, the baseline folder and the tolerance; Rows.Read then loads
 * both sides into dictionaries keyed by row name, and the main loop joins them on that name. Rows
 * found on one side only are printed but do not count as worse. The exit code is 2 when there is
 * no input or no valid row, 1 when a row got worse, otherwise 0.
 */
using System.Globalization;
using System.Text.Json;

// Usage: compare RESULTS... [--baselines DIR] [--tolerance PERCENT]
// RESULTS are row files or folders of them; a row is {"name","value","unit","better","measured"}.
// Exits with 1 when a row is worse than its baseline by more than the tolerance (10 % unless given).
var inputs = new List<string>();
// With the usual bin/CONFIGURATION/FRAMEWORK output folder, four steps up lead from the program to
// bench, so this is bench/baselines.
var baselineFolder = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "baselines");
var tolerance = 10.0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--baselines" when i + 1 < args.Length:
            baselineFolder = args[++i];
            break;
        // Parsed with the invariant culture, so 7.5 means the same on every machine. When the
        // guard fails, the argument falls through to default and is taken as a path.
        case "--tolerance" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent):
            tolerance = percent;
            i++;
            break;
        default:
            inputs.Add(args[i]);
            break;
    }
}
if (inputs.Count == 0)
{
    Console.Error.WriteLine("usage: compare RESULTS... [--baselines DIR] [--tolerance PERCENT]");
    return 2;
}

var baselines = Rows.Read([baselineFolder]);
var results = Rows.Read(inputs);
if (results.Count == 0)
{
    Console.Error.WriteLine($"No rows in {string.Join(", ", inputs)}.");
    return 2;
}

var worse = 0;
Console.WriteLine($"{"row",-30} {"baseline",14} {"now",14} {"change",9}  verdict");
foreach (var row in results.Values.OrderBy(row => row.Name, StringComparer.Ordinal))
{
    if (!baselines.TryGetValue(row.Name, out var baseline))
    {
        Console.WriteLine($"{row.Name,-30} {"-",14} {Format(row),14} {"",9}  no baseline");
        continue;
    }
    // Signed change in percent of the baseline's size: 200 to 230 gives +15.0, which is WORSE for
    // a "lower" row at the tolerance of 10. A zero baseline has no percentage and counts as no
    // change.
    var change = baseline.Value == 0 ? 0 : (row.Value - baseline.Value) / Math.Abs(baseline.Value) * 100;
    var better = baseline.Better == "higher" ? change > 0 : change < 0;
    var verdict = Math.Abs(change) <= tolerance ? "same" : better ? "better" : "WORSE";
    if (verdict == "WORSE")
        worse++;
    var unit = row.Unit == baseline.Unit ? "" : $" (unit {row.Unit}, baseline {baseline.Unit})";
    Console.WriteLine($"{row.Name,-30} {Format(baseline),14} {Format(row),14} {change,8:+0.0;-0.0;0.0}%  {verdict}{unit}");
}
foreach (var missing in baselines.Keys.Except(results.Keys).Order(StringComparer.Ordinal))
    Console.WriteLine($"{missing,-30} {Format(baselines[missing]),14} {"-",14} {"",9}  not measured");
return worse > 0 ? 1 : 0;

static string Format(Row row) => $"{row.Value.ToString("0.####", CultureInfo.InvariantCulture)} {row.Unit}";

internal sealed record Row(string Name, double Value, string Unit, string Better, string Measured);

internal static class Rows
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    // Every row file under the given files and folders, by name; a later file of the same name wins.
    public static Dictionary<string, Row> Read(IEnumerable<string> paths)
    {
        var rows = new Dictionary<string, Row>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            // Takes only the folder's own files, sorted so that which duplicate wins does not
            // depend on the file system. A path that does not exist adds nothing.
            var files = Directory.Exists(path) ? Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal)
                : File.Exists(path) ? [path] : (IEnumerable<string>)[];
            foreach (var file in files)
            {
                Row? row;
                try
                {
                    row = JsonSerializer.Deserialize<Row>(File.ReadAllText(file), Options);
                }
                catch (JsonException error)
                {
                    Console.Error.WriteLine($"{file}: not a row ({error.Message})");
                    continue;
                }
                if (row is null || string.IsNullOrEmpty(row.Name) || row.Better is not ("lower" or "higher"))
                {
                    Console.Error.WriteLine($"{file}: a row needs a name, a value and \"better\": \"lower\" or \"higher\"");
                    continue;
                }
                rows[row.Name] = row;
            }
        }
        return rows;
    }
}
