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
    public static async Task<LoadPhase> RunAsync(List<BackendClient> clients, int calls, TimeSpan bound, Action<int, Action> start)
    {
        var latencies = new List<double>(calls);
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
        while (latencies.Count < calls && clock.Elapsed < bound)
        {
            foreach (var client in clients)
                client.Update();
            await Task.Delay(1);
        }
        return new LoadPhase(clock.Elapsed, latencies);
    }

    public string Summary(string what)
    {
        var sorted = Latencies.Order().ToList();
        double At(int percent) => sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
        return $"{what}: {sorted.Count} in {Elapsed.TotalSeconds:F2} s = {RequestsPerSecond:F0} req/s; p50 {At(50):F1} ms, p99 {At(99):F1} ms";
    }
}
