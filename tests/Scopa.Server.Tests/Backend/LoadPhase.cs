using System.Diagnostics;
using Scopa.Platform.Backend;

namespace Scopa.Server.Tests.Backend;

/// <summary>One timed phase of a load test: how long it took and the latency of every call.</summary>
public sealed record LoadPhase(TimeSpan Elapsed, List<double> Latencies)
{
    public double RequestsPerSecond => Latencies.Count / Elapsed.TotalSeconds;

    /// <summary>
    /// Starts every client's work, pumps all clients as frames would and times each call from its
    /// start to its delivery, until all <paramref name="calls"/> are done or <paramref name="bound"/>
    /// has passed. <paramref name="start"/> gets the client index and the callback that marks one
    /// call done; a call started from a callback is timed from that moment.
    /// </summary>
    /// <param name="stopWhen">Ends the phase early when it holds, for a phase of a set length rather than a set count.</param>
    public static async Task<LoadPhase> RunAsync(List<BackendClient> clients, int calls, TimeSpan bound, Action<int, Action> start, Func<bool>? stopWhen = null)
    {
        var latencies = new List<double>(Math.Min(calls, 1 << 16));
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < clients.Count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            start(i, () =>
            {
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                started = Stopwatch.GetTimestamp();
            });
        }
        while (latencies.Count < calls && clock.Elapsed < bound && stopWhen?.Invoke() != true)
        {
            foreach (var client in clients)
                client.Update();
            await Task.Delay(1);
        }
        return new LoadPhase(clock.Elapsed, latencies);
    }

    /// <summary>The latency below which <paramref name="percent"/> of the calls finished, in milliseconds.</summary>
    public double Percentile(int percent)
    {
        var sorted = Latencies.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public string Summary(string what) =>
        $"{what}: {Latencies.Count} in {Elapsed.TotalSeconds:F2} s = {RequestsPerSecond:F0} req/s; p50 {Percentile(50):F1} ms, p99 {Percentile(99):F1} ms";
}
