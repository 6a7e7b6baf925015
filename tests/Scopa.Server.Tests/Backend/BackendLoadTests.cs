using System.Diagnostics;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Xunit.Abstractions;

namespace Scopa.Server.Tests.Backend;

public class BackendLoadTests(ITestOutputHelper output)
{
    private const int Clients = 200;
    private const int DetailsPerClient = 10;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    private static readonly int DefaultHashIterations = new BackendServerOptions { DataFolder = "" }.SecretHashIterations;

    [Fact]
    public async Task ManyClientsLogInAndReadTheirAccountsWithinTheBound()
    {
        // The real hash cost: a burst of logins is what players wait for after a server start.
        await using var backend = await BackendHarness.StartAsync(configure: o => o with { SecretHashIterations = DefaultHashIterations });
        var clients = Enumerable.Range(0, Clients).Select(i => backend.NewClient($"load{i}")).ToList();
        var secrets = Enumerable.Range(0, Clients).Select(i => backend.SecretOf($"load{i}")).ToList();
        var userIds = new string?[Clients];
        var failures = new List<string>();
        var whole = Stopwatch.StartNew();

        var logins = await RunPhaseAsync(clients, Clients, (i, done) =>
            clients[i].AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds($"load-device-{i}", secrets[i]), true, null,
                reply =>
                {
                    userIds[i] = (string?)JsonNode.Parse(reply)!["data"]!["userId"];
                    done();
                },
                failure =>
                {
                    failures.Add(failure.ErrorJson);
                    done();
                }));

        var details = await RunPhaseAsync(clients, Clients * DetailsPerClient, (i, done) =>
        {
            void Ask(int left)
            {
                clients[i].RunScript("ootb/AccountDetailsRequest", """{"scriptData":{"GAME":"SCOPA","getMessages":true}}""", reply =>
                {
                    if ((string?)JsonNode.Parse(reply)?["data"]?["response"]?["userId"] != userIds[i])
                        failures.Add(reply);
                    done();
                    if (left > 1)
                        Ask(left - 1);
                });
            }
            Ask(DetailsPerClient);
        });

        output.WriteLine($"{Clients} concurrent clients on loopback, {DefaultHashIterations} PBKDF2 rounds");
        Report("logins", logins);
        Report("account details", details);
        Assert.Empty(failures);
        Assert.Equal(Clients, logins.Latencies.Count);
        Assert.Equal(Clients * DetailsPerClient, details.Latencies.Count);
        Assert.Equal(Clients, backend.Server.Sessions.Count);
        Assert.True(whole.Elapsed < Bound, $"The load took {whole.Elapsed}.");
    }

    private sealed record Phase(TimeSpan Elapsed, List<double> Latencies);

    /// <summary>
    /// Starts every client's work, pumps all clients as frames would and times each call from its
    /// start to its delivery. <paramref name="start"/> gets the client index and the callback that
    /// marks one call done; a call started from a callback is timed from that moment.
    /// </summary>
    private static async Task<Phase> RunPhaseAsync(List<BackendClient> clients, int calls, Action<int, Action> start)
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
        while (latencies.Count < calls && clock.Elapsed < Bound)
        {
            foreach (var client in clients)
                client.Update();
            await Task.Delay(1);
        }
        return new Phase(clock.Elapsed, latencies);
    }

    private void Report(string what, Phase phase)
    {
        var sorted = phase.Latencies.Order().ToList();
        double At(int percent) => sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
        output.WriteLine($"{what}: {sorted.Count} in {phase.Elapsed.TotalSeconds:F2} s = {sorted.Count / phase.Elapsed.TotalSeconds:F0} req/s; p50 {At(50):F1} ms, p99 {At(99):F1} ms");
    }
}
