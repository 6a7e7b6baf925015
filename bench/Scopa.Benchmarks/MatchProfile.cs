using System.Diagnostics;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Benchmarks;

/// <summary>
/// A quick look at where a simulated match spends its time, without BenchmarkDotNet's ceremony:
/// level-10 matches per second, the deal alone, the random draws inside it, and the bytes
/// allocated per match. Rates are per second of this process's processor time, so that a busy
/// machine slows the wall clock but not the figure. For profiling on a developer's machine; the
/// figures to keep come from the benchmarks.
/// </summary>
internal static class MatchProfile
{
    /// <summary>Runs every part for about <paramref name="seconds"/> each; with <paramref name="matchesOnly"/> only the matches, for a profiler.</summary>
    public static void Run(double seconds, bool matchesOnly = false)
    {
        HandleNetwork.MY_NETWORK_ID = 1;
        HandleDataDeck.currentSevenGold = 0;
        var setup = new MatchSetup();
        var names = CardNames.Ordered;

        var (matches, matchTime, bytes, rounds) = Repeat(seconds, seed =>
            new HeadlessMatch(setup, new Random(seed)).Play().Rounds.Count);
        Console.WriteLine($"matches: {matches / matchTime:F0}/s, {matchTime / matches * 1e6:F1} us each, " +
                          $"{(double)rounds / matches:F3} rounds, {bytes / matches:F0} B allocated each");
        if (matchesOnly)
            return;

        var random = new Random(3);
        var (deals, dealTime, dealBytes, _) = Repeat(seconds, _ => new HandleDataDeck(names, random).GenerateDecKSinglePlayer().Count);
        var dealUs = dealTime / deals * 1e6;
        Console.WriteLine($"single-play deal: {dealUs:F2} us, {dealBytes / deals:F0} B; " +
                          $"{(double)rounds / matches * dealUs / (matchTime / matches * 1e6):P1} of a match");

        var (onlineDeals, onlineTime, _, _) = Repeat(seconds, _ => new HandleDataDeck(names, random).GenerateDeck().Count);
        Console.WriteLine($"online deal: {onlineTime / onlineDeals * 1e6:F2} us");

        var draws = new Random(4);
        var (calls, drawTime, _, _) = Repeat(seconds, _ =>
        {
            var sum = 0;
            for (var i = 0; i < 1000; i++)
                sum += draws.Next(0, 40);
            return sum;
        });
        Console.WriteLine($"Random.Next(0, 40): {drawTime / (calls * 1000.0) * 1e9:F2} ns a draw");
    }

    // Runs the work for about the given time after a warm-up: count, seconds, bytes allocated, sum of results.
    private static (long Count, double Seconds, double Bytes, long Sum) Repeat(double seconds, Func<int, int> work)
    {
        for (var i = 0; i < 200; i++)
            work(i);
        var process = Process.GetCurrentProcess();
        var watch = Stopwatch.StartNew();
        var cpuBefore = process.TotalProcessorTime;
        var before = GC.GetAllocatedBytesForCurrentThread();
        long count = 0, sum = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            for (var i = 0; i < 100; i++)
                sum += work((int)count++);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        process.Refresh();
        return (count, (process.TotalProcessorTime - cpuBefore).TotalSeconds, bytes, sum);
    }
}
