/*
 * Checks the life of the backend session against a live local server: a single instance across
 * scene loads, a replacement with a new client after a reset, and the queue counts around a
 * durable report. Each test starts the game, logs the device in and steps frames until the awaited
 * state appears.
 */
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.UI;

namespace Scopa.Tests.Backend;

public sealed class BackendSessionTests : LiveBackendTest
{
    [Fact]
    public void TheGameStartsOneSessionThatKeepsDeliveringInEveryScene()
    {
        StartGame((runtime, settings) => GameScenes.Start(runtime, settings));
        // A second start on the same runtime must add nothing; the single-object assertions at the
        // end would find a duplicate manager or instance.
        BackendSession.Start(Host.Runtime, Settings);

        foreach (var scene in new[] { GameScenes.Intro, GameScenes.MainMenu, GameScenes.TableSingle })
        {
            Host.Runtime.Scenes.Load(scene);
            Host.StepFrames(2);
            Assert.NotNull(LoginDevice());
            // Resetting after the login makes the next scene's login begin from a wrapper that has
            // just been reset.
            CloudServerWrapper.CS.Reset();
            Host.StepFrames(2);
        }

        Assert.Single(Component.FindObjectsOfType<BCManager>());
        Assert.Single(Component.FindObjectsOfType<BCGSInstance>());
        Assert.Equal(BCGSInstance.ObjectName, CloudServerWrapper.CS.BCI!.Name);
    }

    [Fact]
    public void AfterAResetTheInstanceIsReplacedByOneWithANewClient()
    {
        StartGame();
        var login = LoginDevice()!;
        var old = CloudServerWrapper.CS.BCI!;
        var oldClient = old.brainCloudClient;

        BCGSInstance.ResetInstance();
        // Availability is lost at once, before a frame runs, and returns after some stepping.
        Assert.False(CloudServerWrapper.CS.Available);
        StepUntil(() => CloudServerWrapper.CS.Available);

        Assert.NotSame(old, CloudServerWrapper.CS.BCI);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(oldClient, BCGSDefaults.bc);
        Assert.Same(CloudServerWrapper.CS.BCI!.brainCloudClient, BCGSDefaults.bc);
        // The device is unchanged, so the new client must reach the same account.
        Assert.Equal(login.UserId, LoginDevice()?.UserId);
    }

    [Fact]
    public void ADurableReportIsCountedInTheQueueUntilTheBackendAnswersIt()
    {
        Assert.Equal((0, 0), (CloudServerWrapper.CS.DurableQueueCount, CloudServerWrapper.CS.RequestQueueCount));
        StartGame();
        LoginDevice();
        LogEventResponse? reply = null;
        new LogEventRequest().SetEventKey("SCORE").SetDurable(true).Send(r => reply = r);

        // No frame has run since Send, so the entry is counted from the moment it is queued.
        Assert.Equal(1, CloudServerWrapper.CS.DurableQueueCount);
        Assert.Single(CloudServerWrapper.CS.BCI!.DurableQueueEntries);
        StepUntil(() => reply is not null);
        Assert.Equal((0, 0), (CloudServerWrapper.CS.DurableQueueCount, CloudServerWrapper.CS.RequestQueueCount));
    }
}
