/*
 * Pins the exact JSON text of backend replies and two small decisions beside it: which route a
 * reply takes and which script path a request runs. Every case compares a pure function's result
 * with a literal, so a change in member order or escaping fails here.
 */
using Scopa.Protocol.Backend;

namespace Scopa.Protocol.Tests.Backend;

public class ReplyEnvelopeTests
{
    /// <summary>
    /// The result is JSON already and goes in verbatim: "OK" arrives with its quotes and is not
    /// quoted again.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1}", "{\"status\":200,\"data\":{\"response\":{\"x\":1}}}")]
    [InlineData("\"OK\"", "{\"status\":200,\"data\":{\"response\":\"OK\"}}")]
    [InlineData("{}", "{\"status\":200,\"data\":{\"response\":{}}}")]
    public void SuccessWrapsTheResultInDataResponse(string result, string expected) =>
        Assert.Equal(expected, ReplyEnvelope.Success(result));

    /// <summary>
    /// Status and error are independent, so a failure may carry 200, and a null error is still
    /// written out.
    /// </summary>
    [Theory]
    [InlineData(400, "{\"code\":\"NO_COINS\"}", "{\"status\":400,\"error\":{\"code\":\"NO_COINS\"}}")]
    [InlineData(200, "\"TAKEN\"", "{\"status\":200,\"error\":\"TAKEN\"}")]
    [InlineData(-1, "null", "{\"status\":-1,\"error\":null}")]
    public void FailureCarriesStatusAndError(int status, string error, string expected) =>
        Assert.Equal(expected, ReplyEnvelope.Failure(status, error));

    [Theory]
    [InlineData(403, "NO_SESSION", 40304, "no session", "{\"status\":403,\"error\":{\"code\":\"NO_SESSION\",\"reasonCode\":40304,\"message\":\"no session\"}}")]
    [InlineData(900, "timeout", 90001, "say \"hi\"", "{\"status\":900,\"error\":{\"code\":\"timeout\",\"reasonCode\":90001,\"message\":\"say \\u0022hi\\u0022\"}}")]
    public void ErrorCarriesCodeReasonAndEscapedMessage(int status, string code, int reason, string message, string expected) =>
        Assert.Equal(expected, ReplyEnvelope.Error(status, code, reason, message));

    /// <summary>
    /// An error wins over everything, even status 200. Without error or status there is no route.
    /// Status 200 needs a response to succeed, and any other status, a null one included, is an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(true, true, 200, true, ReplyRoute.Error)]
    [InlineData(true, false, null, false, ReplyRoute.Error)]
    [InlineData(true, true, 400, false, ReplyRoute.Error)]
    [InlineData(false, false, null, true, ReplyRoute.None)]
    [InlineData(false, true, 200, true, ReplyRoute.Success)]
    [InlineData(false, true, 200, false, ReplyRoute.None)]
    [InlineData(false, true, 400, true, ReplyRoute.Error)]
    [InlineData(false, true, 0, false, ReplyRoute.Error)]
    [InlineData(false, true, null, true, ReplyRoute.Error)]
    public void RouteFollowsErrorThenStatusThenResponse(bool hasError, bool hasStatus, int? status, bool hasResponse, ReplyRoute expected) =>
        Assert.Equal(expected, new ReplyShape(hasError, hasStatus, status, hasResponse).Route);

    /// <summary>
    /// The event key counts for LogEventRequest alone; elsewhere "SCORE" is ignored. Empty parts
    /// leave the path ending in its slash.
    /// </summary>
    [Theory]
    [InlineData("LogEventRequest", "SCORE", "events/SCORE")]
    [InlineData("LogEventRequest", "", "events/")]
    [InlineData("AccountDetailsRequest", "SCORE", "ootb/AccountDetailsRequest")]
    [InlineData("", "", "ootb/")]
    public void EventsRunTheirKeyAndOtherRequestsTheirType(string scriptName, string eventKey, string expected) =>
        Assert.Equal(expected, ScriptPath.For(scriptName, eventKey));
}
