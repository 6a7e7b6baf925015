/*
 * Checks which script a request runs, the JSON body it sends and how the reply finds its way to
 * the callbacks. Each test builds a request, sends it, and then reads the recorded call from the
 * inherited `Runner`. A recorded call is answered only when the test calls `Reply` or `Fail` on
 * it, so the send has to come first. `EnvelopeRows` is the shared table of replies: the
 * two-callback form sorts them by content, while the one-callback form hands over the same replies
 * unsorted.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public class RequestDispatchTests : BackendTest
{
    [Fact]
    public void AnEventRunsEventsSlashItsKeyWithTheBodyInOrder()
    {
        // The body is compared as exact text, so the order of these setters is part of the test:
        // `scriptName` is there from construction, then each setter appends its key.
        new LogEventRequest().SetEventKey("SCORE").SetEventAttribute("LEV", 3).SetEventAttribute("WON", 1).Send(null);

        Assert.Equal("events/SCORE", Runner.Last.ScriptName);
        Assert.Equal("{\"scriptName\":\"LogEventRequest\",\"eventKey\":\"SCORE\",\"LEV\":3,\"WON\":1}", Runner.Last.Body);
    }

    [Fact]
    public void AnEventAttributeNumberIsA64BitInteger()
    {
        var request = new LogEventRequest().SetEventKey("SCORE").SetEventAttribute("LEV", 3);

        // The caller passes the int literal 3, but the map holds a boxed long. Code that unboxes
        // the value straight to int would throw.
        Assert.IsType<long>(request.JSONData["LEV"]);
    }

    [Fact]
    public void AnEventWithoutAKeyRunsTheBareEventsScript()
    {
        // The plain request has the event request's name but no `eventKey`, so only the prefix is
        // left of the script name.
        new BCGSRequest("LogEventRequest").Send(null);

        Assert.Equal("events/", Runner.Last.ScriptName);
    }

    [Fact]
    public void ScriptDataTravelsAsANestedObjectWhereItWasSet()
    {
        var scriptData = new BCGSRequestData().AddString("lang", "it").AddObject("device", new BCGSRequestData().AddNumber("w", 540));

        // Script data is set before the event key here, which is why `scriptData` stands between
        // `scriptName` and `eventKey` in the expected body.
        new LogEventRequest().SetScriptData(scriptData).SetEventKey("OPEN").Send(null);

        Assert.Equal(
            "{\"scriptName\":\"LogEventRequest\",\"scriptData\":{\"lang\":\"it\",\"device\":{\"w\":540}},\"eventKey\":\"OPEN\"}",
            Runner.Last.Body);
    }

    [Fact]
    public void SendingTwiceSendsEqualBodiesAndLeavesTheCallersRequestAlone()
    {
        var scriptData = new BCGSRequestData().AddString("a", "b");
        var request = new AccountDetailsRequest().SetScriptData(scriptData);
        // Taken before the first send, so a key that sending added to the caller's map would show
        // in the last assertion.
        var before = request.JSONString;

        request.Send(null);
        request.Send(null);

        Assert.Equal(2, Runner.Calls.Count);
        Assert.Equal(Runner.Calls[0].Body, Runner.Calls[1].Body);
        Assert.Equal("ootb/AccountDetailsRequest", Runner.Calls[1].ScriptName);
        // Compares references, not content: the request holds the caller's own script data object,
        // and two sends have not swapped it for a copy.
        Assert.Same(scriptData, request.JSONData["scriptData"]);
        Assert.Equal(before, request.JSONString);
    }

    [Fact]
    public void ACopyCarriesTheMarksAndANewTopLevelMap()
    {
        var request = new BCGSRequest("X") { Durable = true, MaxResponseTimeInMillis = 3000 };
        request.AddString("a", "b");

        var copy = request.DeepCopy();
        // Added after the copy was made: with a shared map, `c` would turn up in the original's
        // JSON below.
        copy.AddString("c", "d");

        Assert.True(copy.Durable);
        Assert.Equal(3000, copy.MaxResponseTimeInMillis);
        Assert.Equal("{\"scriptName\":\"X\",\"a\":\"b\"}", request.JSON);
    }

    /// <summary>
    /// An error decides first: with status 200 and a usable response, `"error":"E"` still routes to
    /// the error callback. Next comes the status, where 200, "200" and 200.0 all count as success,
    /// while 400, "bad" and an explicit null count as errors. A reply with neither a status nor an
    /// error reaches nobody, and nor does a 200 whose `data.response` is missing, null or a number.
    /// A string response is wrapped, so "OK" arrives as `{"scriptName":"OK"}`.
    /// </summary>
    public static TheoryData<string, string, string?> EnvelopeRows => new()
    {
        // reply, route of the two-callback form, the object that callback receives
        { "{\"status\":200,\"data\":{\"response\":{\"x\":1}}}", "success", "{\"x\":1}" },
        { "{\"status\":200,\"data\":{\"response\":\"OK\"}}", "success", "{\"scriptName\":\"OK\"}" },
        { "{\"status\":\"200\",\"data\":{\"response\":{}}}", "success", "{}" },
        { "{\"status\":200.0,\"data\":{\"response\":{}}}", "success", "{}" },
        { "{\"status\":200,\"error\":{\"code\":\"TAKEN\"}}", "error", null },
        { "{\"status\":200,\"data\":{\"response\":{\"x\":1}},\"error\":\"E\"}", "error", null },
        { "{\"error\":\"E\"}", "error", null },
        { "{\"status\":400,\"data\":{\"response\":{\"x\":1}}}", "error", null },
        { "{\"status\":null,\"data\":{\"response\":{}}}", "error", null },
        { "{\"status\":\"bad\"}", "error", null },
        { "{\"status\":200}", "none", null },
        { "{\"status\":200,\"data\":[{\"response\":{}}]}", "none", null },
        { "{\"status\":200,\"data\":{}}", "none", null },
        { "{\"status\":200,\"data\":{\"response\":5}}", "none", null },
        { "{\"status\":200,\"data\":{\"response\":null}}", "none", null },
        { "{\"data\":{\"response\":{\"x\":1}}}", "none", null },
        { "not json", "none", null },
        { "", "none", null },
    };

    [Theory]
    [MemberData(nameof(EnvelopeRows))]
    public void TwoCallbackFormRoutesEveryReplyByTheEnvelope(string reply, string route, string? successObject)
    {
        // Both callbacks write to one list, so the comparison also catches a reply delivered twice
        // or to both of them.
        var seen = new List<(string Route, string Json)>();
        new BCGSRequest("AccountDetailsRequest").Send(r => seen.Add(("success", r.JSON)), r => seen.Add(("error", r.JSON)));

        Runner.Last.Reply(reply);

        var expected = route switch
        {
            "none" => [],
            // The error callback gets the whole reply.
            "error" => [("error", BCGSObject.FromJson(reply).JSON)],
            _ => new List<(string, string)> { ("success", successObject!) },
        };
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Takes the first column of the table above, so a reply added there is tested in both callback
    /// forms.
    /// </summary>
    public static TheoryData<string> EnvelopeReplies => [.. EnvelopeRows.Select(row => (string)row[0])];

    [Theory]
    [MemberData(nameof(EnvelopeReplies))]
    public void OneCallbackFormPassesEveryReplyOnWhole(string reply)
    {
        var seen = new List<string>();
        new BCGSRequest("AccountDetailsRequest").Send(r => seen.Add(r.JSON));

        Runner.Last.Reply(reply);

        // The expected value comes from the same parser, so even "not json" and the empty reply
        // must arrive, once each, as whatever `FromJson` makes of them.
        Assert.Equal([BCGSObject.FromJson(reply).JSON], seen);
    }

    [Fact]
    public void ARunScriptFailureReachesNoCallbackInEitherForm()
    {
        var calls = 0;
        new BCGSRequest("A").Send(_ => calls++);
        new BCGSRequest("B").Send(_ => calls++, _ => calls++);

        foreach (var call in Runner.Calls)
            call.Fail(new ScriptFailure(0, 90001, "no network"));

        // One counter serves all three callbacks, so zero proves that neither form reports the
        // failure, not even to its error callback.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void WithoutABackendASendIsNeverAnswered()
    {
        // Has to come before the sends. The empty `Runner.Calls` at the end shows that they never
        // got as far as the runner.
        ScriptDispatcher.Reset();
        var calls = 0;

        new LogEventRequest().SetEventKey("SCORE").Send(_ => calls++);
        new AccountDetailsRequest().Send(_ => calls++, _ => calls++, 5000);

        Assert.Equal(0, calls);
        Assert.Empty(Runner.Calls);
    }

    [Fact]
    public void SendsWithoutCallbacksStillRunAndDropTheirReplies()
    {
        new BCGSRequest("A").Send(null);
        new BCGSRequest("B").Send(null, null);

        // The reply is an error, which the two-callback form would normally route. With null
        // callbacks it must pass without an exception, and the final count shows that it starts no
        // further call.
        foreach (var call in Runner.Calls)
            call.Reply("{\"status\":400,\"error\":\"E\"}");

        Assert.Equal(2, Runner.Calls.Count);
    }
}
