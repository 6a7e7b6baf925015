/*
 * Runs the client against a live test server and checks when the watchdog logs in again and when
 * it must not. Tests advance the game by stepping frames, either a fixed number or until a
 * condition holds, so handlers and counters must be in place before the frames that trigger them.
 * Login state is read from `BCManager.BCStarted` and `CloudServerWrapper.CS`, and the server's
 * session count confirms it from the other side.
 */
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Foundation;

namespace Scopa.Tests.Backend;

public sealed class WatchdogTests : LiveBackendTest
{
    [Fact]
    public void ASessionTheServerForgotIsReopenedSilentlyOnTheSameAccount()
    {
        StartGame();
        var login = LoginDevice()!;
        var routed = 0;
        // Subscribed after the first login, so only a login routed later can raise the count.
        HandleLogin.OnSuccessManualAuthentication += _ => routed++;
        RestartServer();
        var refused = false;
        HandleLogin.OnFailAccountDetail += () => refused = true;

        HandleLogin.DoAccountDetailsRequest(false, false, false);
        // The client learns of the lost session only when a request is refused, which is why one
        // is sent first.
        StepUntil(() => refused);
        Assert.False(CloudServerWrapper.CS.Authenticated);
        StepUntil(() => BCManager.BCStarted && CloudServerWrapper.CS.Authenticated);

        var details = false;
        HandleLogin.OnSuccessAccountDetail += () => details = true;
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => details);
        Assert.Equal(login.UserId, CUser.ACCOUNT_DETAILS!.UserId);
        // Silent: the login is not routed again, so no screen hears of it.
        Assert.Equal(0, routed);
        Assert.Equal(1, Server.Sessions.Count);
    }

    [Fact]
    public void AFailedSilentReloginLeavesTheWatchOffAndIsNotRetried()
    {
        StartGame();
        LoginDevice();
        RestartServer();
        var refused = false;
        HandleLogin.OnFailAccountDetail += () => refused = true;
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => refused);
        // The watchdog fires in the next frame; by then no server answers its login.
        StopServer();
        var networkErrors = 0;
        HandleLogin.OnNetworkError += () => networkErrors++;

        Host.StepFrames(1);
        // One frame is enough for the watchdog to send its login, which stays pending until it
        // fails.
        Assert.Equal(1, Client.PendingCalls);
        StepUntil(() => Client.PendingCalls == 0);
        // Checks after each frame, because a retry that came and went in between would escape a
        // single check at the end.
        for (var frame = 0; frame < 120; frame++)
        {
            Host.StepFrames(1);
            Assert.Equal((0, 0), (Client.PendingCalls, Client.QueuedResults));
        }

        Assert.False(BCManager.BCStarted);
        Assert.False(CloudServerWrapper.CS.Authenticated);
        Assert.Equal(0, networkErrors);
    }

    [Fact]
    public void StoppingTheWatchedBackendFiresTheWatchdogOnceAndTheBackendComesBackNextFrame()
    {
        StartGame();
        LoginDevice();
        List<bool> availability = [];
        // Attached after the login, so the list holds only the drop and the return caused by the
        // reset.
        CloudServerWrapper.CS.BCI!.BrainCloudAvailable += availability.Add;
        var networkErrors = 0;
        HandleLogin.OnNetworkError += () => networkErrors++;

        CloudServerWrapper.CS.Reset();
        Assert.False(CloudServerWrapper.CS.Available);
        Host.StepFrames(60);

        // One drop, one return and one network error in 60 frames: the watchdog did not fire again
        // once the backend was back.
        Assert.Equal([false, true], availability);
        Assert.Equal(1, networkErrors);
        Assert.False(BCManager.BCStarted);
        Assert.True(CloudServerWrapper.CS.Available);
        Assert.False(CloudServerWrapper.CS.Authenticated);
        // The server heard the logout and no login after it.
        StepUntil(() => Client.PendingCalls == 0);
        Assert.Equal(0, Server.Sessions.Count);
    }

    [Fact]
    public void BeforeAnyLoginTheWatchdogNeverLogsIn()
    {
        StartGame();

        // The pending calls and the server's sessions are both checked afterwards, so neither an
        // unfinished login nor a completed one would go unnoticed.
        Host.StepFrames(120);

        Assert.False(BCManager.BCStarted);
        Assert.Equal(0, Client.PendingCalls);
        Assert.Equal(0, Server.Sessions.Count);
    }
}
