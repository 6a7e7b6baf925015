/*
 * Pins the script name and JSON body of the typed requests. The static table `Built` holds one
 * prepared request per type, as its body at build time and a delegate that sends it; the theory
 * looks up a row by type name, sends it and compares both with the recorded call. A reflection
 * test keeps the table in step with the request types in the assembly. The remaining tests cover
 * setting script data twice and settings that must stay out of the body.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public class TypedRequestTests : BackendTest
{
    /// <summary>
    /// Each key must equal the class name, because the reflection test compares the keys with the
    /// type names. The setters run in the order in which the expected bodies list their keys, so
    /// swapping two of them breaks the matching case. Being static, the table is built once for all
    /// cases, and each send waits in its delegate until a test calls it.
    /// </summary>
    private static readonly Dictionary<string, (string Body, Action Send)> Built = new()
    {
        ["AccountDetailsRequest"] = Build(new AccountDetailsRequest()),
        ["AuthenticationRequest"] = Build(new AuthenticationRequest().SetUserName("ann").SetPassword("pw")),
        ["BuyVirtualGoodsRequest"] = Build(new BuyVirtualGoodsRequest().SetShortCode("DECK_1").SetQuantity(1).SetCurrencyType(1)),
        ["ChangeUserDetailsRequest"] = Build(new ChangeUserDetailsRequest().SetUserName("ann").SetDisplayName("Ann")),
        ["GetDownloadableRequest"] = Build(new GetDownloadableRequest().SetShortCode("napoletane")),
        ["GetLeaderboardEntriesRequest"] = Build(new GetLeaderboardEntriesRequest().SetLeaderboards(["GLDRBRD.SEGMENT.SCOPA"])),
        ["LeaderboardDataRequest"] = Build(new LeaderboardDataRequest()
            .SetLeaderboardShortCode("GLDRBRD.SEGMENT.SCOPA").SetEntryCount(50).SetIncludeFirst(0).SetIncludeLast(3)
            .SetInverseSocial(false).SetDontErrorOnNotSocial(true)),
        ["ListVirtualGoodsRequest"] = Build(new ListVirtualGoodsRequest().SetTags(["deck", "avatar"]).SetIncludeDisabled(false)),
        ["LogEventRequest"] = Build(new LogEventRequest().SetEventKey("USE_CURRENCY").SetEventAttribute("QTY", 30L)
            .SetEventAttribute("REASON", "wheel").SetEventAttribute("EXTRA", new BCGSRequestData().AddBoolean("ad", true))),
        ["PushRegistrationRequest"] = Build(new PushRegistrationRequest().SetPushId("token").SetDeviceOS("LINUX")),
        ["RegistrationRequest"] = Build(new RegistrationRequest().SetUserName("ann").SetPassword("pw").SetDisplayName("Ann")
            .SetSegments(new BCGSRequestData().AddString("lang", "it"))),
    };

    /// <summary>
    /// Reads the body at once but defers the send, which gives the theory a text from before
    /// sending to compare with. The type arguments are inferred from the request's base class, so
    /// the rows need not name them.
    /// </summary>
    private static (string, Action) Build<IN, OUT>(BCGSTypedRequest<IN, OUT> request)
        where IN : BCGSTypedRequest<IN, OUT>
        where OUT : BCGSTypedResponse =>
        (request.JSONString, () => request.Send(null));

    /// <summary>
    /// Two naming rules show in these rows: the event request runs `events/` plus its event key,
    /// here `events/USE_CURRENCY`, and the others run `ootb/` plus their type name. A new request
    /// type needs a row here as well as in `Built`; the reflection test checks only `Built`.
    /// </summary>
    [Theory]
    [InlineData("AccountDetailsRequest", "ootb/AccountDetailsRequest", "{\"scriptName\":\"AccountDetailsRequest\"}")]
    [InlineData("AuthenticationRequest", "ootb/AuthenticationRequest", "{\"scriptName\":\"AuthenticationRequest\",\"userName\":\"ann\",\"password\":\"pw\"}")]
    [InlineData("BuyVirtualGoodsRequest", "ootb/BuyVirtualGoodsRequest", "{\"scriptName\":\"BuyVirtualGoodsRequest\",\"shortCode\":\"DECK_1\",\"quantity\":1,\"currencyType\":1}")]
    [InlineData("ChangeUserDetailsRequest", "ootb/ChangeUserDetailsRequest", "{\"scriptName\":\"ChangeUserDetailsRequest\",\"userName\":\"ann\",\"displayName\":\"Ann\"}")]
    [InlineData("GetDownloadableRequest", "ootb/GetDownloadableRequest", "{\"scriptName\":\"GetDownloadableRequest\",\"shortCode\":\"napoletane\"}")]
    [InlineData("GetLeaderboardEntriesRequest", "ootb/GetLeaderboardEntriesRequest", "{\"scriptName\":\"GetLeaderboardEntriesRequest\",\"leaderboards\":[\"GLDRBRD.SEGMENT.SCOPA\"]}")]
    [InlineData("LeaderboardDataRequest", "ootb/LeaderboardDataRequest",
        "{\"scriptName\":\"LeaderboardDataRequest\",\"leaderboardShortCode\":\"GLDRBRD.SEGMENT.SCOPA\",\"entryCount\":50,\"includeFirst\":0,\"includeLast\":3,\"inverseSocial\":false,\"dontErrorOnNotSocial\":true}")]
    [InlineData("ListVirtualGoodsRequest", "ootb/ListVirtualGoodsRequest", "{\"scriptName\":\"ListVirtualGoodsRequest\",\"tags\":[\"deck\",\"avatar\"],\"includeDisabled\":false}")]
    [InlineData("LogEventRequest", "events/USE_CURRENCY",
        "{\"scriptName\":\"LogEventRequest\",\"eventKey\":\"USE_CURRENCY\",\"QTY\":30,\"REASON\":\"wheel\",\"EXTRA\":{\"ad\":true}}")]
    [InlineData("PushRegistrationRequest", "ootb/PushRegistrationRequest", "{\"scriptName\":\"PushRegistrationRequest\",\"pushId\":\"token\",\"deviceOS\":\"LINUX\"}")]
    [InlineData("RegistrationRequest", "ootb/RegistrationRequest",
        "{\"scriptName\":\"RegistrationRequest\",\"userName\":\"ann\",\"password\":\"pw\",\"displayName\":\"Ann\",\"segments\":{\"lang\":\"it\"}}")]
    public void EveryRequestSendsItsKeysInCallOrderToItsScript(string type, string scriptName, string body)
    {
        var (built, send) = Built[type];

        send();

        // The same text is expected before and after the send, so sending may neither add a key
        // nor drop or reorder one.
        Assert.Equal(body, built);
        Assert.Equal(scriptName, Runner.Last.ScriptName);
        Assert.Equal(body, Runner.Last.Body);
    }

    [Fact]
    public void EveryRequestTypeHasARow()
    {
        // Finds concrete types whose direct base is the generic request; one that derives from
        // another concrete request would not be listed. `IsGenericType` is tested first because
        // `GetGenericTypeDefinition` throws on a type that is not generic.
        var types = typeof(BCGSRequest).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(BCGSTypedRequest<,>))
            .Select(t => t.Name);

        // Both sides are sorted, since neither reflection nor the dictionary promises an order.
        // The test fails for a type without a row and also for a row without a type.
        Assert.Equal(Built.Keys.Order(), types.Order());
    }

    [Fact]
    public void ScriptDataCanBeSetOnlyOnce()
    {
        var request = new AccountDetailsRequest().SetScriptData(new BCGSRequestData());

        // The second call throws instead of overwriting, even though both objects are empty: what
        // counts is that script data was already set. A caller that keeps a request for reuse must
        // not set it again.
        Assert.Throws<ArgumentException>(() => request.SetScriptData(new BCGSRequestData()));
    }

    [Fact]
    public void MarksAndTimeOutsChangeNothingThatIsSent()
    {
        // The first request carries its limits as settings, the second gets a time-out as an
        // argument of `Send`. Comparing the two bodies is not enough, as both could hold the same
        // extra key, so the exact text is checked too.
        new LogEventRequest().SetEventKey("SCORE").SetDurable(true).SetMaxResponseTimeInMillis(100).Send(null);
        new LogEventRequest().SetEventKey("SCORE").Send(null, null, 5000);

        Assert.Equal(Runner.Calls[0].Body, Runner.Calls[1].Body);
        Assert.Equal("{\"scriptName\":\"LogEventRequest\",\"eventKey\":\"SCORE\"}", Runner.Calls[0].Body);
    }
}
