using System.Collections.Concurrent;
using System.Diagnostics;
using Scopa.Protocol.Rooms;
using Xunit.Abstractions;
using static Scopa.Server.Tests.Rooms.RoomServerHarness;

namespace Scopa.Server.Tests.Rooms;

[CollectionDefinition(nameof(LoadTests), DisableParallelization = true)]
public class LoadCollection;

/// <summary>Hundreds of tables exchanging game commands at once on loopback; prints throughput and relay latency.</summary>
[Collection(nameof(LoadTests))]
public class LoadTests(ITestOutputHelper output)
{
    private const int Tables = 300;
    private const int MessagesPerPlayer = 100;

    [Fact]
    public async Task HundredsOfTablesRelayEveryMessageInOrder()
    {
        using var budget = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await using var harness = await StartAsync();
        var setup = Stopwatch.StartNew();
        var pairs = await Task.WhenAll(Enumerable.Range(0, Tables).Select(i => SeatPairAsync(harness, i))).WaitAsync(budget.Token);
        setup.Stop();

        var latencies = new ConcurrentBag<double>();
        var players = pairs.SelectMany(p => new[] { p.Owner, p.Challenger }).ToList();
        var streams = players.ToDictionary(p => p.Client, _ => new List<(int Sender, int Sequence)>());
        var done = players.ToDictionary(p => p.Client, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        foreach (var player in players)
            player.Client.Intercept = Record(player.Client, streams[player.Client], done[player.Client], latencies);

        var exchange = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(p => SendAsync(p.Client, p.Table, p.Id))).WaitAsync(budget.Token);
        await Task.WhenAll(done.Values.Select(d => d.Task)).WaitAsync(budget.Token);
        exchange.Stop();

        foreach (var (owner, challenger) in pairs.Select(p => (p.Owner.Client, p.Challenger.Client)))
        {
            Assert.Equal(streams[owner], streams[challenger]);
            foreach (var sender in streams[owner].Select(m => m.Sender).Distinct())
                Assert.Equal(Enumerable.Range(0, MessagesPerPlayer), streams[owner].Where(m => m.Sender == sender).Select(m => m.Sequence));
        }
        var deliveries = players.Count * 2 * MessagesPerPlayer;
        var sorted = latencies.Order().ToArray();
        output.WriteLine($"{Tables} tables, {players.Count} players: set-up {setup.Elapsed.TotalSeconds:F2} s");
        output.WriteLine($"{deliveries} deliveries of {players.Count * MessagesPerPlayer} messages in {exchange.Elapsed.TotalSeconds:F2} s: " +
            $"{deliveries / exchange.Elapsed.TotalSeconds:F0} deliveries/s, {players.Count * MessagesPerPlayer / exchange.Elapsed.TotalSeconds:F0} messages/s");
        output.WriteLine($"relay latency to the other player: p50 {Percentile(sorted, 0.50):F1} ms, p99 {Percentile(sorted, 0.99):F1} ms, max {sorted[^1]:F1} ms");
    }

    private sealed record Player(TestRoomClient Client, string Table, int Id);

    private static async Task<(Player Owner, Player Challenger)> SeatPairAsync(RoomServerHarness harness, int index)
    {
        var owner = await harness.LoginAsync($"o{index}");
        var challenger = await harness.LoginAsync($"c{index}");
        var table = await OpenTableAsync(owner);
        await AdmitAsync(owner, challenger, table);
        await owner.SendAsync(new JoinRoomRequest(table, Password));
        await owner.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        return (new Player(owner, table, 1), new Player(challenger, table, 2));
    }

    private static async Task SendAsync(TestRoomClient client, string table, int id)
    {
        for (var i = 0; i < MessagesPerPlayer; i++)
            await client.SendAsync(ExecCommand(table, 5, id, i, Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static Func<ServerEvent, bool> Record(TestRoomClient client, List<(int, int)> stream, TaskCompletionSource done, ConcurrentBag<double> latencies) => received =>
    {
        if (received is not PublicMessage message)
            return false;
        var sender = message.Params.GetInt("param1");
        if (message.Sender != client.Name)
            latencies.Add(Stopwatch.GetElapsedTime(long.Parse(message.Params.GetText("param3"), System.Globalization.CultureInfo.InvariantCulture)).TotalMilliseconds);
        stream.Add((sender, message.Params.GetInt("param2")));
        if (stream.Count == 2 * MessagesPerPlayer)
            done.TrySetResult();
        return true;
    };

    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
