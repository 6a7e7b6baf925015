/*
 * Checks that a reply from the live server, or the lack of one, ends in the right callback of a
 * typed request. Each test logs in, sends a request whose callbacks record what they receive, and
 * steps frames until something is recorded. Requests sent with two callbacks are told apart by a
 * route name; the form with one callback gets failures too, marked by HasErrors.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public sealed class ReplyRoutingTests : LiveBackendTest
{
    /// <summary>
    /// Each row gives the script data, the callback expected and a word to find in the error. The
    /// success row carries an empty word, which is not checked.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"STD","deck":"trevigiane"}""", "success", "")]
    // The server takes only a deck it serves.
    [InlineData("""{"type":"STD","deck":"piacentine"}""", "error", "INVALID_VALUE")]
    [InlineData("""{"type":"STD","coins":"1000000"}""", "error", "INVALID_VALUE")]
    [InlineData("""{"type":"RENAME"}""", "error", "INVALID_VALUE")]
    public void EachReplyOfTheServerReachesItsOwnCallback(string scriptData, string expectedRoute, string errorWord)
    {
        StartGame();
        LoginDevice();
        List<(string Route, ChangeUserDetailsResponse Response)> replies = [];

        new ChangeUserDetailsRequest()
            .SetScriptData(new BCGSRequestData(scriptData))
            .Send(ok => replies.Add(("success", ok)), error => replies.Add(("error", error)), 20000);
        StepUntil(() => replies.Count > 0);
        // Extra frames let a wrongly repeated or doubly routed reply show up before the
        // single-reply check.
        Host.StepFrames(10);

        var (route, response) = Assert.Single(replies);
        Assert.Equal(expectedRoute, route);
        Assert.Equal(expectedRoute == "error", response.HasErrors);
        if (expectedRoute == "error")
            Assert.Contains(errorWord, response.Errors!.JSON);
    }

    [Fact]
    public void ACallNoServerAnswersReachesTheErrorCallbackAsATimeout()
    {
        StartGame();
        LoginDevice();
        // Stopped after the login, so the request leaves with a valid session and fails for want
        // of an answer alone.
        StopServer();
        List<(string Route, LogEventResponse Response)> replies = [];

        new LogEventRequest().SetEventKey("SCORE").SetEventAttribute("LEV", 3)
            .Send(ok => replies.Add(("success", ok)), error => replies.Add(("error", error)), 20000);
        StepUntil(() => replies.Count > 0);

        var (route, response) = Assert.Single(replies);
        Assert.Equal("error", route);
        Assert.Contains("timeout", response.Errors!.JSON);
        // A call that went unanswered says nothing about the session.
        Assert.True(CloudServerWrapper.CS.Authenticated);
    }

    [Fact]
    public void AnUnknownEventReachesTheOneCallbackFormWithErrors()
    {
        StartGame();
        LoginDevice();
        LogEventResponse? reply = null;

        new LogEventRequest().SetEventKey("NO_SUCH_EVENT").Send(response => reply = response);
        StepUntil(() => reply is not null);

        Assert.True(reply!.HasErrors);
        Assert.Contains("UNKNOWN_SCRIPT", reply.Errors!.JSON);
    }
}
