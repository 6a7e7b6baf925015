using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;

namespace Scopa.Tests.Online;

/// <summary>The keep-alive against a room server that runs on the game's virtual clock.</summary>
public class KeepAliveTests : OnlineTest
{
    private readonly List<(TimeSpan At, int TimeConnection)> beats = [];
    private TimeSpan loggedInAt;

    public KeepAliveTests()
    {
        StartServer(Host.Clock);
        HandleNetwork.OnSuccesConnection += () => loggedInAt = Host.Clock.Elapsed;
        // Beats are recorded from the start: on a slow machine the lobby join can take longer than
        // the first keep-alive's two virtual seconds.
        ConnectToLobby("u1", eachFrame: RecordBeat);
    }

    private static string? TimeOnlineSeenByServer() =>
        HandleNetwork.smartFox?.MySelf?.GetVariable("time_online")?.AsText;

    private void RecordBeat()
    {
        var last = beats.Count == 0 ? 0 : beats[^1].TimeConnection;
        if (HandleNetwork.TimeConnection != last)
            beats.Add((Host.Clock.Elapsed, HandleNetwork.TimeConnection));
    }

    private void RunUntil(TimeSpan virtualTime)
    {
        while (Host.Clock.Elapsed < virtualTime)
        {
            Host.StepFrames(1, FrameSeconds);
            RecordBeat();
        }
    }

    [Fact]
    public void FirstKeepAliveComesTwoSecondsAfterLoginThenEveryThirty()
    {
        RunUntil(loggedInAt + TimeSpan.FromSeconds(32.1));
        Until(() => TimeOnlineSeenByServer() == "60");

        Assert.Equal([30, 60], beats.Select(b => b.TimeConnection));
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        Assert.InRange(beats[0].At - loggedInAt, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2) + frame);
        Assert.InRange(beats[1].At - beats[0].At, TimeSpan.FromSeconds(30) - frame, TimeSpan.FromSeconds(30) + frame);
    }

    [Fact]
    public void KeepAliveOutlastsTheServersIdleLimit()
    {
        var silent = PeerInLobby("quiet");
        string? silentLost = null;
        silent.ConnectionLost += reason => silentLost = reason;
        var lost = new List<string>();
        HandleNetwork.OnLostConnection += lost.Add;

        // 150 s of silence for the peer: past the 120 s limit and the next sweep.
        for (var beat = 1; beat <= 5; beat++)
        {
            RunUntil(loggedInAt + TimeSpan.FromSeconds(2 + 30 * beat - 29));
            var expected = (30 * beat).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Until(() => TimeOnlineSeenByServer() == expected); // heard before time moves on
            RunUntil(loggedInAt + TimeSpan.FromSeconds(2 + 30 * beat));
        }
        Until(() => silentLost is not null);

        Assert.Equal(DisconnectReason.Idle, silentLost);
        Assert.True(HandleNetwork.isConnected());
        Assert.Empty(lost);
    }
}
