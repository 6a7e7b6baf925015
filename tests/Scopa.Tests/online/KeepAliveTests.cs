using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;

namespace Scopa.Tests.Online;

/// <summary>The keep-alive against a room server that runs on the game's virtual clock.</summary>
public class KeepAliveTests : OnlineTest
{
    private TimeSpan loggedInAt;

    public KeepAliveTests()
    {
        StartServer(Host.Clock);
        HandleNetwork.OnSuccesConnection += () => loggedInAt = Host.Clock.Elapsed;
        ConnectToLobby("u1");
    }

    private static string? TimeOnlineSeenByServer() =>
        HandleNetwork.smartFox?.MySelf?.GetVariable("time_online")?.AsText;

    private void RunUntil(TimeSpan virtualTime)
    {
        while (Host.Clock.Elapsed < virtualTime)
            Host.StepFrames(1, FrameSeconds);
    }

    [Fact]
    public void FirstKeepAliveComesTwoSecondsAfterLoginThenEveryThirty()
    {
        RunUntil(loggedInAt + TimeSpan.FromSeconds(1.9));
        Assert.Equal(0, HandleNetwork.TimeConnection);

        RunUntil(loggedInAt + TimeSpan.FromSeconds(2.1));
        Until(() => TimeOnlineSeenByServer() == "30");

        RunUntil(loggedInAt + TimeSpan.FromSeconds(31.9));
        Assert.Equal(30, HandleNetwork.TimeConnection);
        RunUntil(loggedInAt + TimeSpan.FromSeconds(32.1));
        Until(() => TimeOnlineSeenByServer() == "60");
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
