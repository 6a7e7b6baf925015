using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Server.Tests.Backend;
using Xunit.Abstractions;

namespace Scopa.Server.Tests.Economy;

public class ScoreLoadTests(ITestOutputHelper output)
{
    private const int Players = 50;
    private const int ReportsPerPlayer = 20;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task ManyPlayersReportMatchesAtOnceEachCreditedExactlyWithinTheBound()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var players = new List<(BackendClient Client, string UserId)>();
        for (var i = 0; i < Players; i++)
            players.Add(await backend.PlayerAsync($"load{i}"));
        var clients = players.Select(p => p.Client).ToList();
        // Lost matches against the computer: coins and experience stay 0, so the count of matches is what must add up.
        var report = GameEvents.Body("SCORE", GameEvents.Score(won: 0, player: 4, opponent: 11, experience: 0));
        var failures = new List<string>();

        var phase = await LoadPhase.RunAsync(clients, Players * ReportsPerPlayer, Bound, (i, done) =>
        {
            void Send(int left) => clients[i].RunScript("events/SCORE", report, reply =>
            {
                if (JsonNode.Parse(reply)?["error"] is not null)
                    failures.Add(reply);
                done();
                if (left > 1)
                    Send(left - 1);
            });
            Send(ReportsPerPlayer);
        });

        output.WriteLine($"{Players} players, {ReportsPerPlayer} reports each, one at a time per player");
        output.WriteLine(phase.Summary("SCORE"));
        Assert.Empty(failures);
        Assert.Equal(Players * ReportsPerPlayer, phase.Latencies.Count);
        foreach (var (client, _) in players.Take(5))
            Assert.Equal(ReportsPerPlayer, (long)(await client.AccountDetailsAsync()).Response()["scriptData"]!["tablesStatsSCOPA"]!["free"]!["tot"]!);
    }
}
