/*
 * Measures echo latency and allocation of the room servers under load. RunAsync calls RunOneAsync
 * once per kind and round: it starts a child server, connects two players per table, seats or
 * greets them, runs their play loops through the warm-up, and opens a timed window between two
 * stats requests. The child talks over its standard input and output in strict order: the port
 * first, then one reply per request. Each Player's receive loop queues decoded events while
 * seating and, once playing, signals echoes instead. Medians go to the console and, when both
 * kinds ran, to Rows.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;
using Scopa.Protocol.Rooms;

namespace Scopa.ServerBench;

/// <summary>
/// The room server at many tables, beside a minimal relay, with one driver in one run: every
/// player sends a card every 10 ms and waits for its own echo before the next; the time from a
/// send to its echo is the latency. Each server runs in a child process on the standalone server's
/// runtime configuration, which reports the bytes it allocated over the measured window.
/// </summary>
public static class RoomBench
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(10);

    public static async Task<int> RunAsync(string[] args)
    {
        var tables = Option(args, "--tables", 500);
        var seconds = Option(args, "--seconds", 20);
        var warmup = Option(args, "--warmup", 5);
        var kinds = (OptionText(args, "--kinds") ?? "minimal,full").Split(',');
        // "server" (the standalone server's runtime configuration), "default" (the benchmark's own) or a file, to compare garbage collectors.
        var runtime = OptionText(args, "--runtime") ?? "server";
        Console.WriteLine($"{tables} tables, {2 * tables} players, a message every {Interval.TotalMilliseconds} ms each, {warmup} s warm-up, {seconds} s measured; " +
            $"{Environment.ProcessorCount} cores, load average {LoadAverage()}");
        // The kinds take turns, round after round, so that a machine busy with other work weighs on both alike.
        var rounds = Option(args, "--rounds", 1);
        // One list per kind, so the names must differ: ToDictionary throws on a repeated one.
        var results = kinds.ToDictionary(k => k, _ => new List<Result>());
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var kind in kinds)
            {
                var result = await RunOneAsync(kind, runtime, tables, TimeSpan.FromSeconds(warmup), TimeSpan.FromSeconds(seconds));
                results[kind].Add(result);
                Console.WriteLine($"round {round}: {result}");
            }
        }
        // Needs at least one value. An even count averages the middle two: 1, 2, 4, 9 gives (2 +
        // 4) / 2 = 3.
        double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }
        foreach (var (kind, list) in results)
            Console.WriteLine($"{kind}: median of {list.Count} rounds: p50 {Median(list.Select(r => r.P50)):F2} ms, p99 {Median(list.Select(r => r.P99)):F2} ms, " +
                $"{Median(list.Select(r => r.BytesPerMessage)):F0} bytes per message");
        if (results.TryGetValue("full", out var full) && results.TryGetValue("minimal", out var minimal))
        {
            // The ratio of the medians, not the median of the ratios: full 4, 6, 8 against minimal
            // 2, 2, 4 gives 6 / 2 = 3, though the rounds print 2, 3 and 2.
            var ratio = Median(full.Select(r => r.P99)) / Median(minimal.Select(r => r.P99));
            Console.WriteLine($"room server p99 / minimal relay p99 (medians) = {ratio:F2}; " +
                $"per round: {string.Join(", ", full.Zip(minimal, (f, m) => (f.P99 / m.P99).ToString("F2", CultureInfo.InvariantCulture)))}");
            var folder = OptionText(args, "--out");
            var conditions = $"{tables} tables, median of {rounds} rounds of {seconds} s, {full[0].Gc} GC, Release, {Environment.ProcessorCount} cores, load average {LoadAverage()} at the end";
            Rows.Write(folder, $"rooms-{tables}-tables-p99", Median(full.Select(r => r.P99)), "ms", "lower", conditions);
            Rows.Write(folder, $"rooms-{tables}-tables-minimal-relay-p99", Median(minimal.Select(r => r.P99)), "ms", "lower", conditions);
            Rows.Write(folder, $"rooms-{tables}-tables-p99-ratio", ratio, "x", "lower", conditions);
            Rows.Write(folder, $"rooms-{tables}-tables-allocated", Median(full.Select(r => r.BytesPerMessage)), "B", "lower", conditions + "; bytes per relayed message");
        }
        return 0;
    }

    private sealed record Result(string Kind, string Gc, long Messages, double Seconds, double P50, double P99, double Max, double BytesPerMessage, string Collections)
    {
        public double P99 { get; } = P99;

        public override string ToString() =>
            $"{Kind} ({Gc} GC): {Messages} messages in {Seconds:F1} s ({Messages / Seconds:F0}/s); echo p50 {P50:F2} ms, p99 {P99:F2} ms, max {Max:F2} ms; " +
            $"{BytesPerMessage:F0} bytes allocated per message; collections in the window {Collections}";
    }

    private static async Task<Result> RunOneAsync(string kind, string runtime, int tables, TimeSpan warmup, TimeSpan measured)
    {
        using var child = StartServer(kind, runtime);
        // The child prints "port N" only after its server has started, so reading this line is
        // also the wait until players can connect.
        var port = int.Parse((await child.StandardOutput.ReadLineAsync())!.Split(' ')[1], CultureInfo.InvariantCulture);
        var players = new List<Player>();
        // Players 2t and 2t + 1 share table t, and a player's index is its place in the list;
        // SeatAllAsync relies on both.
        for (var i = 0; i < 2 * tables; i++)
            players.Add(await Player.ConnectAsync(port, i));
        if (kind == "minimal")
        {
            // The relay takes a connection's first frame as its table number and answers nothing,
            // so there is no reply to await. Sent on the same connection before any card, it has
            // the player registered by the time its own first card is relayed.
            foreach (var player in players)
                await player.SendAsync(RoomRelay.Hello(player.Index / 2));
        }
        else
            await SeatAllAsync(players);
        // A length of zero puts the deadline at the present moment, so warm-up echoes, which come
        // later, are not kept.
        foreach (var player in players)
            player.Measure(TimeSpan.Zero);

        var stop = new CancellationTokenSource();
        var loops = players.Select(p => Task.Run(() => p.PlayAsync(Interval, stop.Token))).ToList();
        await Task.Delay(warmup);
        var before = await StatsAsync(child);
        var window = Stopwatch.StartNew();
        // A day stands for "until told otherwise"; the window really ends with the zero length set
        // after the delay.
        foreach (var player in players)
            player.Measure(TimeSpan.FromDays(1));
        await Task.Delay(measured);
        // The window closes while the players are still sending, so the last latencies kept were
        // measured under full load, not while it was winding down.
        foreach (var player in players)
            player.Measure(TimeSpan.Zero);
        window.Stop();
        var after = await StatsAsync(child);
        await stop.CancelAsync();
        // Latencies is a plain list that the play loop fills without a lock; it may be read only
        // once the loops have ended.
        await Task.WhenAll(loops);
        foreach (var player in players)
            player.Dispose();
        // End of input is the child's signal to leave its command loop, stop the server and exit;
        // without it the wait below would not return.
        child.StandardInput.Close();
        await child.WaitForExitAsync();

        var latencies = players.SelectMany(p => p.Latencies).Order().ToArray();
        // Cuts the rank down to an index into the sorted values: a share of 0.99 of 250 samples is
        // 247.5, so index 247, the third largest. No samples give NaN.
        double At(double share) => latencies.Length == 0 ? double.NaN : latencies[Math.Min(latencies.Length - 1, (int)(share * latencies.Length))];
        var messages = latencies.Length;
        // The divisor is the number of echoes kept, one per card sent, although the server
        // delivers each card to both players. At least 1 is used, so an empty window does not
        // divide by zero.
        return new Result(kind, after.Gc, messages, window.Elapsed.TotalSeconds, At(0.50), At(0.99), latencies.Length > 0 ? latencies[^1] : double.NaN,
            (double)(after.Allocated - before.Allocated) / Math.Max(1, messages),
            $"gen0 {after.Gen0 - before.Gen0}, gen1 {after.Gen1 - before.Gen1}, gen2 {after.Gen2 - before.Gen2}, paused {after.PauseMs - before.PauseMs:F0} ms");
    }

    /// <summary>
    /// Launches this same assembly again with "serve-rooms", through "dotnet exec" so that another
    /// runtime configuration can be put in place of its own. Standard error is not redirected, so
    /// the child's errors are not mixed into the replies.
    /// </summary>
    private static Process StartServer(string kind, string runtime)
    {
        var folder = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        if (runtime != "default")
        {
            // "server": the standalone server's own; any other value: a runtime configuration file to try.
            start.ArgumentList.Add("--runtimeconfig");
            start.ArgumentList.Add(runtime == "server" ? Path.Combine(folder, "Scopa.Server.runtimeconfig.json") : Path.GetFullPath(runtime));
        }
        start.ArgumentList.Add(Path.Combine(folder, "Scopa.ServerBench.dll"));
        start.ArgumentList.Add("serve-rooms");
        start.ArgumentList.Add(kind);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Totals since the child started; only the difference of two readings describes the window.
    /// </summary>
    private sealed record Stats(long Allocated, int Gen0, int Gen1, int Gen2, double PauseMs, string Gc);

    /// <summary>
    /// The reply is "stats", then bytes, three collection counts, pause in ms and collector name,
    /// split at spaces; parts[0] is the word itself. The order must match what RoomRelay.ServeAsync
    /// prints.
    /// </summary>
    private static async Task<Stats> StatsAsync(Process child)
    {
        await child.StandardInput.WriteLineAsync("stats");
        await child.StandardInput.FlushAsync();
        var parts = (await child.StandardOutput.ReadLineAsync())!.Split(' ');
        return new Stats(long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture),
            int.Parse(parts[3], CultureInfo.InvariantCulture), int.Parse(parts[4], CultureInfo.InvariantCulture),
            double.Parse(parts[5], CultureInfo.InvariantCulture), parts[6]);
    }

    /// <summary>Logs every player in, then seats each pair at the owner's table as the game does: created, invited, accepted, joined.</summary>
    private static async Task SeatAllAsync(List<Player> players)
    {
        // All logins finish before any table is set up, so an invitation cannot name an owner who
        // is not yet logged in.
        await Task.WhenAll(players.Select(async p =>
        {
            await p.SendAsync(RoomFraming.Encode(new LoginRequest(RoomProtocol.DefaultZone, p.User, RoomProtocol.DefaultPassword,
                new RoomObject().PutText(RoomProtocol.SessionTokenKey, "t-" + p.User))));
            await p.ExpectAsync<LoginOk>();
        }));
        // Tables are seated side by side, but within one table each step waits for the server's
        // answer before the next is sent.
        await Task.WhenAll(Enumerable.Range(0, players.Count / 2).Select(async table =>
        {
            var (owner, challenger) = (players[2 * table], players[2 * table + 1]);
            var room = owner.Room;
            await owner.SendAsync(RoomFraming.Encode(new CreateRoomRequest(room, RoomProtocol.TableGroup, true, 2, 0, "pw",
                TableRoomName.Variables(owner.User, "N" + owner.User))));
            // Matching on the name passes over announcements of other tables' rooms.
            await owner.ExpectAsync<RoomAdded>(e => e.Room.Name == room);
            await challenger.SendAsync(RoomFraming.Encode(new InviteRequest([owner.User], 30, new RoomObject().PutText("roomName", room))));
            // The reply must carry the id the server gave this invitation, so the owner has to
            // receive it first.
            var invitation = await owner.ExpectAsync<InvitationEvent>();
            await owner.SendAsync(RoomFraming.Encode(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject().PutText("roomName", room))));
            await challenger.ExpectAsync<InvitationReplyEvent>();
            foreach (var seat in new[] { owner, challenger })
            {
                await seat.SendAsync(RoomFraming.Encode(new JoinRoomRequest(room, "pw")));
                await seat.ExpectAsync<RoomJoined>(e => e.Room.Name == room);
            }
        }));
    }

    /// <summary>One player: its socket, its card frame with a marker of its own, and the latencies of its echoes.</summary>
    private sealed class Player : IDisposable
    {
        private readonly Socket _socket;
        private readonly NetworkStream _stream;
        private readonly byte[] _marker;
        private readonly SemaphoreSlim _echo = new(0);
        private readonly Channel<ServerEvent> _events = Channel.CreateUnbounded<ServerEvent>();
        /// <summary>
        /// Events read while waiting for a different one, in order of arrival; ExpectAsync searches
        /// here before it reads the channel.
        /// </summary>
        private readonly List<ServerEvent> _held = [];
        /// <summary>
        /// Set by the play loop and read by the receive loop, which may run on another thread.
        /// </summary>
        private volatile bool _playing;
        private long _measureUntil;

        private Player(Socket socket, int index)
        {
            _socket = socket;
            _stream = new NetworkStream(socket, ownsSocket: true);
            Index = index;
            User = "u" + index.ToString(CultureInfo.InvariantCulture);
            // Rounds down to the even index, so players 6 and 7 both arrive at owner "u6" and the
            // same room name without exchanging it.
            var owner = "u" + (index - index % 2).ToString(CultureInfo.InvariantCulture);
            Room = TableRoomName.Format(owner, "N" + owner, owner);
            // The closing "#" keeps markers apart: "#u1#" does not occur in "#u10#".
            var marker = "#" + User + "#";
            _marker = Encoding.UTF8.GetBytes(marker);
            Card = RoomRelay.Throw(Room, index % 2 + 1, marker);
            // Started last, because the loop uses the stream and the marker set above.
            _ = ReceiveAsync();
        }

        public int Index { get; }

        public string User { get; }

        public string Room { get; }

        /// <summary>
        /// Encoded once and sent again each time, so the driver spends nothing on encoding under
        /// load.
        /// </summary>
        public byte[] Card { get; }

        public List<double> Latencies { get; } = new(4096);

        public static async Task<Player> ConnectAsync(int port, int index)
        {
            // Without NoDelay, small frames could be held back to be merged, and that delay would
            // count as latency.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(IPAddress.Loopback, port);
            return new Player(socket, index);
        }

        public ValueTask SendAsync(byte[] frame) => _stream.WriteAsync(frame);

        /// <summary>Latencies are kept for this long from now (zero: no longer).</summary>
        public void Measure(TimeSpan length) => Interlocked.Exchange(ref _measureUntil, Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency));

        /// <summary>
        /// Removes and returns the oldest matching event. The 60 s limit applies to each read, not
        /// to the whole wait, and running out throws OperationCanceledException. Not for concurrent
        /// calls on one player, since the held list has no lock.
        /// </summary>
        public async Task<T> ExpectAsync<T>(Func<T, bool>? match = null) where T : ServerEvent
        {
            while (true)
            {
                var index = _held.FindIndex(e => e is T typed && (match?.Invoke(typed) ?? true));
                if (index >= 0)
                {
                    var found = (T)_held[index];
                    _held.RemoveAt(index);
                    return found;
                }
                using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
                _held.Add(await _events.Reader.ReadAsync(patience.Token));
            }
        }

        public async Task PlayAsync(TimeSpan interval, CancellationToken stop)
        {
            // Must be set before the first card goes out, or its echo would be queued as an event
            // and the wait below would never be released.
            _playing = true;
            var next = Stopwatch.GetTimestamp();
            var step = (long)(interval.TotalSeconds * Stopwatch.Frequency);
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var sent = Stopwatch.GetTimestamp();
                    await _stream.WriteAsync(Card, stop);
                    await _echo.WaitAsync(stop);
                    var echoed = Stopwatch.GetTimestamp();
                    // The time of the echo decides, not that of the send.
                    if (echoed < Interlocked.Read(ref _measureUntil))
                        Latencies.Add((echoed - sent) * 1000.0 / Stopwatch.Frequency);
                    // An echo after 3 ms leaves the next send at 10 ms; one after 25 ms moves it
                    // to 25, so a late player sends at once but does not catch up with a burst.
                    next = Math.Max(next + step, echoed);
                    var wait = next - Stopwatch.GetTimestamp();
                    if (wait > 0)
                        await Task.Delay(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency), stop);
                }
            }
            catch (OperationCanceledException)
            {
            }
        }

        /// <summary>
        /// The stream owns the socket, so this closes both and ends the pending read in
        /// ReceiveAsync.
        /// </summary>
        public void Dispose() => _stream.Dispose();

        private async Task ReceiveAsync()
        {
            // A frame and its 4-byte length must fit in here, since frames are only handled whole.
            var buffer = new byte[1 << 20];
            var filled = 0;
            try
            {
                while (true)
                {
                    var read = await _stream.ReadAsync(buffer.AsMemory(filled));
                    if (read == 0)
                        return;
                    filled += read;
                    var offset = 0;
                    while (filled - offset >= 4)
                    {
                        var length = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(offset));
                        // The rest of this frame has not arrived; it stays in the buffer for the
                        // next read.
                        if (filled - offset < 4 + length)
                            break;
                        var payload = buffer.AsSpan(offset + 4, length);
                        if (_playing)
                        {
                            // A byte search instead of decoding keeps the driver light; the other
                            // player's cards carry a different marker and are passed over.
                            if (payload.IndexOf(_marker) >= 0)
                                _echo.Release();
                        }
                        else
                            _events.Writer.TryWrite((ServerEvent)RoomCodec.Decode(payload));
                        offset += 4 + length;
                    }
                    // Moves the unfinished tail to the front: with 130 bytes filled and 100
                    // consumed, 30 move and the next read appends after them.
                    buffer.AsSpan(offset, filled - offset).CopyTo(buffer);
                    filled -= offset;
                }
            }
            catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static string LoadAverage() => Rows.LoadAverage();

    /// <summary>
    /// The fallback also applies when the name is the last argument, with no value behind it; a
    /// value that is not a whole number throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? int.Parse(args[index + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string? OptionText(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
