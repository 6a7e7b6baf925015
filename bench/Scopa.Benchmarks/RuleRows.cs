/*
 * Runs the rules' benchmarks and stores their figures as small JSON files that the compare tool
 * can read. Write starts the whole benchmark set once per run, and RowsOf turns the summaries of a
 * run into named rows. RowsOf first collects mean times by benchmark method and level, then
 * converts them to the units and names of the baselines. Write finally takes the median of each
 * row across the runs.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Benchmarks;

/// <summary>
/// The rules' benchmark rows for bench/compare: the rules' benchmarks run several times, and the
/// median of each row written as {"name","value","unit","better","measured"}, one file per row,
/// under the names of the stored baselines.
/// </summary>
internal static class RuleRows
{
    private sealed record Row(string Name, double Value, string Unit, string Better);

    /// <summary>
    /// Needs at least one run, since the first run's rows decide which names are written. A file of
    /// the same name in the folder is overwritten.
    /// </summary>
    public static void Write(string folder, int runs)
    {
        // The first field is the one-minute load average. It is read before the benchmarks start,
        // so that their own load is not in it.
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
        var measured = new List<Dictionary<string, Row>>();
        for (var run = 0; run < runs; run++)
            measured.Add(RowsOf(BenchmarkRunner.Run([typeof(RulesBenchmarks), typeof(HotPathBenchmarks), typeof(DealBenchmarks)])));

        Directory.CreateDirectory(folder);
        var when = $"{DateTime.UtcNow:yyyy-MM-dd}, Release, one core, median of {runs}; load average {load} at the start";
        foreach (var name in measured[0].Keys)
        {
            // A later run may lack a row whose benchmark gave no result; the median is then taken
            // over the runs that have it.
            var values = measured.Where(m => m.ContainsKey(name)).Select(m => m[name].Value).Order().ToList();
            var row = measured[0][name];
            // The values are sorted: of three the one at index 1 is taken, of two the mean of
            // both.
            var median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
            var text = JsonSerializer.Serialize(new
            {
                name = row.Name, value = Math.Round(median, 1), unit = row.Unit, better = row.Better, measured = when,
            });
            File.WriteAllText(Path.Combine(folder, row.Name + ".json"), text + "\n");
            Console.WriteLine($"{row.Name}: {median.ToString("F1", CultureInfo.InvariantCulture)} {row.Unit}");
        }
    }

    private static Dictionary<string, Row> RowsOf(Summary[] summaries)
    {
        var rows = new Dictionary<string, Row>();
        var means = new Dictionary<string, (double Nanoseconds, double Bytes)>();
        foreach (var report in summaries.SelectMany(s => s.Reports))
        {
            // A benchmark without statistics gets no mean, so the rows built on it are left out
            // rather than written as zero.
            if (report.ResultStatistics is not { } statistics)
                continue;
            var key = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            // The level becomes part of the key: WholeMatch with Level 10 is stored as
            // WholeMatch10, the form looked up below.
            if (report.BenchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Level") is { } level)
                key += level.Value;
            means[key] = (statistics.Mean, report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0);
        }

        // Turns nanoseconds per match into matches per second: 50,000 ns gives 20,000.
        void Rate(string key, string name)
        {
            if (means.TryGetValue(key, out var m))
                rows[name] = new Row(name, 1e9 / m.Nanoseconds, "matches/s", "higher");
        }
        // The scale is the number of nanoseconds in the unit: 2,500 ns with 1e3 gives 2.5 us.
        void Time(string key, string name, double scale, string unit, bool bytes)
        {
            if (!means.TryGetValue(key, out var m))
                return;
            rows[name] = new Row(name, m.Nanoseconds / scale, unit, "lower");
            if (bytes)
                rows[name + "-allocated"] = new Row(name + "-allocated", m.Bytes, "B", "lower");
        }

        Rate("WholeMatch10", "rules-match-rate-level10");
        Rate("WholeMatch5", "rules-match-rate-level5");
        Rate("WholeMatch1", "rules-match-rate-level1");
        Time("SinglePlayDeal", "rules-deal-single-play", 1e3, "us", bytes: false);
        Time("OnlineDeal", "rules-deal-online", 1e3, "us", bytes: false);
        Time("CaptureSearch", "rules-capture-search", 1, "ns", bytes: true);
        Time("ControllerCaptureSearch", "rules-controller-capture-search", 1, "ns", bytes: true);
        Time("ComputerChoice", "rules-computer-choice", 1, "ns", bytes: true);
        Time("ChooseCard10", "rules-computer-move-level10", 1, "ns", bytes: false);
        // Needs both means. With 2 deals a match, 5,000 ns a deal and 100,000 ns a match, the
        // share is 10 %.
        if (means.TryGetValue("SinglePlayDeal", out var deal) && means.TryGetValue("WholeMatch10", out var match))
            rows["rules-deal-share-level10"] = new Row("rules-deal-share-level10",
                100 * DealsPerMatch.Value * deal.Nanoseconds / match.Nanoseconds, "%", "lower");
        return rows;
    }

    // Rounds, hence deals, in a level-10 match to 11 points, over the same seeds as the match benchmark.
    private static readonly Lazy<double> DealsPerMatch = new(() =>
    {
        // Lazy plays these matches once, when the share is first worked out, and later runs reuse
        // the ratio.
        HandleNetwork.MY_NETWORK_ID = 1;
        HandleDataDeck.currentSevenGold = 0;
        const int matches = 2000;
        var rounds = 0;
        for (var seed = 0; seed < matches; seed++)
            rounds += new HeadlessMatch(new MatchSetup(), new Random(seed)).Play().Rounds.Count;
        return (double)rounds / matches;
    });
}
