/*
 * Seats 300 pairs of players, each pair at its own table, and runs the same exchange twice over
 * the same connections. In a run SendAsync writes a player's commands while the callback made by
 * Record notes what its client receives and completes Done at the last message. RunAsync prepares
 * each player before the first send, waits for the senders and then for each Done, and only then
 * compares the streams. The figures are printed and not asserted, so only the order of messages
 * and the 30 second budget can fail the test.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using Xunit.Abstractions;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

/// <summary>
/// Keeps xUnit from running this collection beside others, whose load would distort the timings.
/// </summary>
[CollectionDefinition(nameof(LoadTests), DisableParallelization = true)]
public class LoadCollection;

/// <summary>
/// Hundreds of tables exchanging game commands at once on loopback. Prints the relay rate with every
/// player sending flat out, and the relay latency with every player waiting for its echo before the
/// next command, as a device does.
/// </summary>
[Collection(nameof(LoadTests))]
public class LoadTests(ITestOutputHelper output)
{
    private const int Tables = 300;
    private const int MessagesPerPlayer = 100;

    [Fact]
    public async Task HundredsOfTablesRelayEveryMessageInOrder()
    {
        // Covers seating and both runs together. A lost message would leave a Done open for good,
        // and this turns that hang into a cancellation.
        using var budget = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Every player on one address: its connection limit is raised.
        await using var harness = await StartAsync(rooms: new RoomServerOptions { MaxConnectionsPerAddress = 10_000 });
        var setup = Stopwatch.StartNew();
        var pairs = await Task.WhenAll(Enumerable.Range(0, Tables).Select(i => SeatPairAsync(harness, i))).WaitAsync(budget.Token);
        setup.Stop();
        output.WriteLine($"{Tables} tables, {2 * Tables} players seated in {setup.Elapsed.TotalSeconds:F2} s");

        foreach (var lockstep in new[] { false, true })
        {
            var (elapsed, latencies) = await RunAsync(pairs, lockstep, budget.Token);
            // Each message reaches both players at the table, its sender included: 600 players
            // times 100 messages times 2 receivers is 120,000 deliveries of 60,000 messages.
            var deliveries = 2 * Tables * 2 * MessagesPerPlayer;
            output.WriteLine($"{(lockstep ? "lockstep" : "flat out")}: {deliveries} deliveries of {deliveries / 2} messages in {elapsed.TotalSeconds:F2} s = " +
                $"{deliveries / elapsed.TotalSeconds:F0} deliveries/s ({deliveries / 2 / elapsed.TotalSeconds:F0} messages/s); relay latency to the other player " +
                $"p50 {Percentile(latencies, 0.50):F2} ms, p99 {Percentile(latencies, 0.99):F2} ms, max {latencies[^1]:F2} ms");
        }
    }

    private sealed class Player(TestRoomClient client, string table, int id)
    {
        public TestRoomClient Client { get; } = client;

        public string Table { get; } = table;

        public int Id { get; } = id;

        /// <summary>
        /// What this client received, in order of arrival and with its own messages included, so a
        /// full run leaves 200 entries.
        /// </summary>
        public List<(int Sender, int Sequence)> Stream { get; } = [];

        public SemaphoreSlim Echoes { get; } = new(0);

        /// <summary>
        /// Replaced for each run, because a completion source can complete only once.
        /// </summary>
        public TaskCompletionSource Done { get; set; } = new();
    }

    private async Task<(TimeSpan Elapsed, double[] Latencies)> RunAsync((Player Owner, Player Challenger)[] pairs, bool lockstep, CancellationToken budget)
    {
        var latencies = new ConcurrentBag<double>();
        var players = pairs.SelectMany(p => new[] { p.Owner, p.Challenger }).ToList();
        foreach (var player in players)
        {
            player.Stream.Clear();
            // Without this option the code awaiting Done could run inside TrySetResult, and so
            // inside the callback that handles received events.
            player.Done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            player.Client.TakeAll<ServerEvent>(); // kept events would only weigh on the collector
            // Set on every player before anyone sends, so no message of the run goes unrecorded.
            player.Client.Intercept = Record(player, latencies);
        }

        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(p => SendAsync(p, lockstep, budget))).WaitAsync(budget);
        // A finished sender says nothing about delivery. The clock may stop only when each player
        // has received all 200 messages.
        await Task.WhenAll(players.Select(p => p.Done.Task)).WaitAsync(budget);
        clock.Stop();

        foreach (var (owner, challenger) in pairs)
        {
            // Both players must see the same interleaving, not just each sender's messages in
            // order: if one sees (1,0), (2,0), (1,1), so must the other.
            Assert.Equal(owner.Stream, challenger.Stream);
            foreach (var sender in new[] { owner.Id, challenger.Id })
                Assert.Equal(Enumerable.Range(0, MessagesPerPlayer), owner.Stream.Where(m => m.Sender == sender).Select(m => m.Sequence));
        }
        // Sorted ascending, which both Percentile and the maximum read from the last element
        // depend on.
        return (clock.Elapsed, latencies.Order().ToArray());
    }

    private static async Task<(Player Owner, Player Challenger)> SeatPairAsync(LocalServerHarness harness, int index)
    {
        var owner = await harness.LoginAsync($"o{index}");
        var challenger = await harness.LoginAsync($"c{index}");
        var table = await OpenTableAsync(owner);
        await AdmitAsync(owner, challenger, table);
        await owner.SendAsync(new JoinRoomRequest(table, Password));
        await owner.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        // The ids travel as param1 and tell the two senders apart within a table; they repeat from
        // table to table.
        return (new Player(owner, table, 1), new Player(challenger, table, 2));
    }

    private static async Task SendAsync(Player player, bool lockstep, CancellationToken budget)
    {
        for (var i = 0; i < MessagesPerPlayer; i++)
        {
            // Chat names no seat: the relay is measured, not the seat check.
            await player.Client.SendAsync(ExecCommand(player.Table, 15, player.Id, i, Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture)));
            if (lockstep)
                await player.Echoes.WaitAsync(budget);
        }
    }

    /// <summary>
    /// The sender's timestamp travels as param3 and is compared with the receiver's clock, which
    /// works because both ends run in one process. Only the other player's messages are timed.
    /// Callbacks of many clients add to the one bag, so it must be a concurrent one.
    /// </summary>
    private static Func<ServerEvent, bool> Record(Player player, ConcurrentBag<double> latencies) => received =>
    {
        if (received is not PublicMessage message)
            return true;
        if (message.Sender == player.Client.Name)
            player.Echoes.Release();
        else
            latencies.Add(Stopwatch.GetElapsedTime(long.Parse(message.Params.GetText("param3"), CultureInfo.InvariantCulture)).TotalMilliseconds);
        player.Stream.Add((message.Params.GetInt("param1"), message.Params.GetInt("param2")));
        if (player.Stream.Count == 2 * MessagesPerPlayer)
            player.Done.TrySetResult();
        return true;
    };

    /// <summary>
    /// Takes the element at share times length: of 60,000 values, 0.50 picks index 30,000. The cap
    /// keeps a share of 1 on the last element. The array must be sorted and not empty.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
