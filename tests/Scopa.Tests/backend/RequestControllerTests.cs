/*
 * Covers three parts of request handling: the controller that spaces out deferred calls, the
 * manager that owns the durable outbox, and the classification of replies that decides whether a
 * durable entry is finished. The first two are exercised in a started game; the classification is
 * a plain function of the reply's JSON.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.Timing;

namespace Scopa.Tests.Backend;

/// <summary>The request controller's pacing, the outbox manager's single instance and the outbox's reading of replies.</summary>
public sealed class RequestControllerTests : LiveBackendTest
{
    [Fact]
    public void DeferredCallsRunOneAtATimeOnlyInASessionAndAtLeastTheDelayApart()
    {
        StartGame();
        var ranAt = new List<float>();
        for (var i = 0; i < 3; i++)
            BCGSController.instance!.Enqueue(() => ranAt.Add(Time.UnscaledTime));

        // Thirty frames without a login: the calls must stay queued and counted, not run or be
        // dropped.
        Host.StepFrames(30);
        Assert.Empty(ranAt);
        Assert.Equal(3, CloudServerWrapper.CS.RequestQueueCount);
        LoginDevice();
        StepUntil(() => ranAt.Count == 3);

        var delay = BCGSController.instance!.delayForTimeUncriticalCalls;
        // Zipping the times with themselves shifted by one compares neighbours: three times give
        // two gaps. The 1e-4 allows for rounding in float times.
        Assert.All(ranAt.Zip(ranAt.Skip(1)), pair => Assert.True(pair.Second - pair.First >= delay - 1e-4, $"{pair.First} then {pair.Second}"));
        Assert.Equal(0, CloudServerWrapper.CS.RequestQueueCount);
    }

    [Fact]
    public void ASecondOutboxManagerRemovesItselfAndTheFirstStays()
    {
        StartGame();
        var first = GameSparksManager.instance;

        var second = new SceneObject("later scene's copy").AddComponent<GameSparksManager>();
        Host.StepFrames(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameSparksManager.instance);
        // The dispatcher must still point at the first manager, or durable requests would be
        // handed to the destroyed copy.
        Assert.Same(first, ScriptDispatcher.DurableQueue);
    }

    [Fact]
    public void AnUnreadableOutboxFileIsKeptAsideAndTheGameStartsWithAnEmptyOutbox()
    {
        var path = Path.Combine(DataFolder.CurrentPath, DurableOutboxFile.FileName);
        // Valid JSON with an invalid id, written before the game starts because the outbox is
        // loaded at the start.
        File.WriteAllText(path, """{"version":1,"entries":[{"requestId":"not a guid"}]}""");

        StartGame();

        Assert.Equal(0, CloudServerWrapper.CS.DurableQueueCount);
        Assert.Single(Directory.GetFiles(DataFolder.CurrentPath, DurableOutboxFile.FileName + ".unreadable-*"));
    }

    /// <summary>
    /// Outages, server errors and rate limits mean retry, and so does a 200 without a response
    /// inside, since it proves no delivery. A lost session is kept apart from the refusals, as the
    /// entry itself was not rejected. Status alone does not decide: a 200 whose response holds an
    /// error counts as refused.
    /// </summary>
    [Theory]
    [InlineData("""{"status":200,"data":{"response":{"scriptData":{}}}}""", DurableOutcome.Delivered)]
    [InlineData("""{"status":400,"error":{"code":"INVALID_VALUE","reasonCode":40003}}""", DurableOutcome.Refused)]
    [InlineData("""{"status":409,"error":{"code":"REQUEST_ID_REUSED","reasonCode":40909}}""", DurableOutcome.Refused)]
    [InlineData("""{"status":403,"error":{"code":"NO_SESSION","reasonCode":40304}}""", DurableOutcome.SessionLost)]
    [InlineData("""{"status":900,"error":{"code":"timeout","reasonCode":90001}}""", DurableOutcome.Retry)]
    [InlineData("""{"status":500,"error":{"code":"SERVER_ERROR","reasonCode":50000}}""", DurableOutcome.Retry)]
    [InlineData("""{"status":503,"error":{"code":"RATE_LIMITED","reasonCode":50301}}""", DurableOutcome.Retry)]
    [InlineData("""{"status":200,"data":{}}""", DurableOutcome.Retry)]
    [InlineData("""<html>Bad gateway</html>""", DurableOutcome.Retry)]
    [InlineData("""{"status":200,"data":{"response":{"error":"x"}}}""", DurableOutcome.Refused)]
    public void OnlyAnAnswerOrADefiniteRefusalEndsADurableRequest(string reply, DurableOutcome outcome) =>
        Assert.Equal(outcome, DurableReply.Classify(BCGSObject.FromJson(reply)));
}
