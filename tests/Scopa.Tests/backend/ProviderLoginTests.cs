/*
 * Runs a Facebook or Apple login that the local server refuses, with no session open, and checks
 * what the caller hears. The client follows the refused login with an attempt to attach the
 * identity, and that attempt's failure is the one reported.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Protocol.Backend;

namespace Scopa.Tests.Backend;

public sealed class ProviderLoginTests : LiveBackendTest
{
    public static TheoryData<string> Kinds => ["Facebook", "Apple"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ARefusedProviderLoginTriesToAttachAndOnlyTheAttachResultReachesTheCaller(string kind)
    {
        StartGame();
        var backend = CloudServerWrapper.CS.BCI!;
        List<AuthenticationResponse> failures = [];
        var succeeded = false;
        var extra = new BCGSRequestData().AddString("@class", $".{kind}ConnectRequest");

        if (kind == "Facebook")
            backend.FacebookConnectRequest("fb-1", "token", extra, forceCreate: true, _ => succeeded = true, failures.Add);
        else
            backend.AppleConnectRequest("ap-1", "token", extra, forceCreate: true, _ => succeeded = true, failures.Add);
        StepUntil(() => failures.Count > 0);
        // Ten more frames give a second callback, such as the refused login's own, time to arrive
        // and break the single-failure assertion.
        Host.StepFrames(10);

        // The login was refused for its kind; the attach that followed had no session to attach to.
        var failure = Assert.Single(failures);
        Assert.False(succeeded);
        Assert.Equal(ReasonCodes.NoSession, failure.response.GetInt("code"));
        Assert.Equal((ReasonCodes.NoSession, ReasonCodes.NoSession), (failure.response.GetInt("status"), failure.response.GetInt("error")));
        Assert.True(failure.HasErrors);
        // HasErrors is true although Errors is null, so the reason has to be read from the
        // response's code fields.
        Assert.Null(failure.Errors);
        Assert.False(BCManager.BCStarted);
    }
}
