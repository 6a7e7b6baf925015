using Scopa.Accounts;
using Scopa.Tests.Backend;
using Scopa.UI;

namespace Scopa.Tests.Accounts;

/// <summary>The game's own login at start, against the real local server.</summary>
public sealed class StartupLoginTests : LiveBackendTest
{
    [Fact]
    public void TheLoginWaitsForAServerTheGameIsStillStartingThenLogsIn()
    {
        var starting = new TaskCompletionSource();
        StartGame((runtime, settings) =>
        {
            GameScenes.Start(runtime, settings);
            StartupLogin.WaitFor(starting.Task);
        });

        // Two seconds of real time are many virtual seconds of frames: an attempt that did not wait
        // would have reached the server and logged in by now.
        var clock = TimeProvider.System;
        var heldSince = clock.GetTimestamp();
        StepUntil(() => StartupLogin.LoggedIn || clock.GetElapsedTime(heldSince) > TimeSpan.FromSeconds(2));
        Assert.False(StartupLogin.LoggedIn);

        starting.SetResult();
        StepUntil(() => StartupLogin.LoggedIn);
    }
}
