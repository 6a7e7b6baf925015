using System.Diagnostics;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Xunit.Abstractions;

namespace Scopa.Server.Tests.Backend;

public class BackendLoadTests(ITestOutputHelper output)
{
    private const int Clients = 200;
    private const int DetailsPerClient = 4;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    private static readonly int DefaultHashIterations = new BackendServerOptions { DataFolder = "" }.SecretHashIterations;

    [Fact]
    public async Task ManyClientsLogInAndReadTheirAccountsWithinTheBound()
    {
        // The real hash cost: logins are what a player waits for.
        await using var backend = await BackendHarness.StartAsync(configure: o => o with { SecretHashIterations = DefaultHashIterations });
        var clients = Enumerable.Range(0, Clients).Select(i => backend.NewClient($"load{i}")).ToList();
        var secrets = Enumerable.Range(0, Clients).Select(i => backend.SecretOf($"load{i}")).ToList();
        var loginLatencies = new List<double>();
        var detailLatencies = new List<double>();
        var failures = new List<string>();
        var remaining = Clients * (1 + DetailsPerClient);

        void AskDetails(BackendClient client, string userId, int left)
        {
            var started = Stopwatch.GetTimestamp();
            client.RunScript("ootb/AccountDetailsRequest", """{"scriptData":{"GAME":"SCOPA","getMessages":true}}""", reply =>
            {
                detailLatencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                remaining--;
                if ((string?)JsonNode.Parse(reply)?["data"]?["response"]?["userId"] != userId)
                    failures.Add(reply);
                if (left > 1)
                    AskDetails(client, userId, left - 1);
            });
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Clients; i++)
        {
            var client = clients[i];
            var started = Stopwatch.GetTimestamp();
            client.AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds($"load-device-{i}", secrets[i]), true, null,
                reply =>
                {
                    loginLatencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    remaining--;
                    AskDetails(client, (string)JsonNode.Parse(reply)!["data"]!["userId"]!, DetailsPerClient);
                },
                failure =>
                {
                    failures.Add(failure.ErrorJson);
                    remaining -= 1 + DetailsPerClient;
                });
        }
        while (remaining > 0 && clock.Elapsed < Bound)
        {
            foreach (var client in clients)
                client.Update();
            await Task.Delay(1);
        }
        clock.Stop();

        var requests = loginLatencies.Count + detailLatencies.Count;
        output.WriteLine($"{Clients} clients, {requests} requests in {clock.Elapsed.TotalSeconds:F2} s: {requests / clock.Elapsed.TotalSeconds:F0} req/s");
        output.WriteLine($"login   p50 {Percentile(loginLatencies, 50):F1} ms, p99 {Percentile(loginLatencies, 99):F1} ms");
        output.WriteLine($"details p50 {Percentile(detailLatencies, 50):F1} ms, p99 {Percentile(detailLatencies, 99):F1} ms");
        output.WriteLine($"all     p99 {Percentile([.. loginLatencies, .. detailLatencies], 99):F1} ms");
        Assert.Empty(failures);
        Assert.Equal(0, remaining);
        Assert.Equal(Clients, backend.Server.Sessions.Count);
    }

    private static double Percentile(List<double> values, int percent)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
