/*
 * Pins how typed responses read replies of different shapes. Most tests use `Reply`, which parses
 * a text and passes it straight to a response constructor; the others send a request and answer it
 * through `Runner`, which covers the callbacks too. Where the reply has a `data.response`, the
 * getters read that inner object; otherwise they read the whole reply. Errors are found beside the
 * response as well as inside it, and a missing value gives a default instead of an exception.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public class TypedResponseTests : BackendTest
{
    /// <summary>
    /// Takes the constructor as a delegate because a type parameter cannot be constructed with an
    /// argument. No request or dispatcher is involved, so these tests can also feed in flat replies
    /// that have no envelope.
    /// </summary>
    private static T Reply<T>(Func<BCGSObject, T> create, string reply) => create(BCGSObject.FromJson(reply));

    [Fact]
    public void ANormalReplyIsReadAsTheScriptsResult()
    {
        LogEventResponse? response = null;
        new LogEventRequest().SetEventKey("SCORE").Send(r => response = r);

        // The callback runs inside this call, so `response` can be checked on the next line
        // without waiting.
        Runner.Last.Reply("{\"status\":200,\"data\":{\"response\":{\"scriptData\":{\"x\":1}}}}");

        Assert.NotNull(response);
        Assert.False(response.HasErrors);
        Assert.Null(response.Errors);
        Assert.Equal(1, response.ScriptData!.GetInt("x"));
        // Only the inner object is left: the envelope's `status` and `data` are not part of the
        // response's JSON.
        Assert.Equal("{\"scriptData\":{\"x\":1}}", response.JSONString);
    }

    [Fact]
    public void AReplyWithOnlyAnErrorIsReadWhole()
    {
        var response = Reply(r => new LogEventResponse(r), "{\"status\":400,\"error\":{\"message\":\"NO_COINS\"}}");

        Assert.True(response.HasErrors);
        Assert.Null(response.ScriptData);
        Assert.Contains("NO_COINS", response.Errors!.JSON);
        // With no `data` to unwrap, the response is the whole reply, so the envelope's own status
        // can be read from it.
        Assert.Equal(400, response.response.GetInt("status"));
    }

    /// <summary>
    /// An error that is an object can be read through `Errors`. A plain string such as "TAKEN" sets
    /// `HasErrors` but leaves `Errors` null, so testing `Errors` for null does not tell whether a
    /// request succeeded.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":\"TAKEN\"}", "{\"message\":\"TAKEN\"}")]
    [InlineData("\"TAKEN\"", null)]
    public void AnErrorBesideAResponseIsNeverReadAsSuccess(string error, string? errors)
    {
        var response = Reply(r => new AccountDetailsResponse(r),
            "{\"status\":200,\"data\":{\"response\":{\"displayName\":\"Ann\"}},\"error\":" + error + "}");

        Assert.True(response.HasErrors);
        Assert.Equal(errors, response.Errors?.JSON);
        // The data beside an error stays readable, so a filled getter is no sign of success;
        // callers have to look at `HasErrors`.
        Assert.Equal("Ann", response.DisplayName);
    }

    [Fact]
    public void AnErrorInsideTheResponseCountsToo()
    {
        // The envelope reports 200 and has no error of its own; the error sits at
        // `data.response.error`.
        var response = Reply(r => new LogEventResponse(r), "{\"status\":200,\"data\":{\"response\":{\"error\":{\"code\":1}}}}");

        Assert.True(response.HasErrors);
        Assert.Equal("{\"code\":1}", response.Errors!.JSON);
    }

    /// <summary>
    /// One row for each JSON kind that is not an object. Strings then read as "", the number as 0
    /// and nested objects as null. The response is treated as an empty object instead of falling
    /// back to the whole reply, as the final "{}" shows, and it does not count as an error.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("\"OK\"")]
    public void AResponseThatIsNotAnObjectAnswersEveryGetterAsMissing(string inner)
    {
        var response = Reply(r => new AccountDetailsResponse(r), "{\"status\":200,\"data\":{\"response\":" + inner + "}}");

        Assert.Equal("", response.DisplayName);
        Assert.Equal("", response.UserId);
        Assert.Equal(0, response.Currency1);
        Assert.Null(response.VirtualGoods);
        Assert.Null(response.ScriptData);
        Assert.False(response.HasErrors);
        Assert.Equal("{}", response.JSONString);
    }

    /// <summary>
    /// The value must fit 32 bits although the property is a long: 3e9 is above 2,147,483,647 and
    /// gives null, while 1500.0 is whole and gives 1500. Text gives null as well.
    /// </summary>
    [Theory]
    [InlineData("1500", 1500L)]
    [InlineData("1500.0", 1500L)]
    [InlineData("3e9", null)]
    [InlineData("\"many\"", null)]
    public void Currency1IsRead32BitThenWidened(string value, long? expected) =>
        Assert.Equal(expected, Reply(r => new AccountDetailsResponse(r), "{\"currency1\":" + value + "}").Currency1);

    /// <summary>
    /// A missing key gives 0, unlike a present but unreadable value, which gives null above.
    /// Callers can tell the two apart.
    /// </summary>
    [Fact]
    public void Currency1IsZeroWhenMissing() =>
        Assert.Equal(0, Reply(r => new AccountDetailsResponse(r), "{}").Currency1);

    [Fact]
    public void VirtualGoodsSkipElementsThatAreNotMaps()
    {
        // The bare 7 between the two goods is dropped, so `goods[1]` is AVATAR_2. The second item
        // carries the odd values: `tags` as a plain string instead of a list, `disabled` as text,
        // and no cost at all.
        var response = Reply(r => new ListVirtualGoodsResponse(r),
            "{\"virtualGoods\":[{\"shortCode\":\"DECK_1\",\"currency1Cost\":300,\"tags\":[\"deck\",\"premium\"],\"disabled\":false,\"maxQuantity\":1,\"type\":\"VGOOD\"}," +
            "7,{\"shortCode\":\"AVATAR_2\",\"tags\":\"avatar\",\"disabled\":\"no\"}]}");

        var goods = response.VirtualGoods.ToList();

        Assert.Equal(["DECK_1", "AVATAR_2"], goods.Select(g => g.ShortCode));
        Assert.Equal(300, goods[0].Currency1Cost);
        // A list of tags is joined with commas into one string; a single string, as in the second
        // item, comes through unchanged.
        Assert.Equal("deck,premium", goods[0].Tags);
        Assert.False(goods[0].Disabled);
        Assert.Equal(1, goods[0].MaxQuantity);
        Assert.Equal("VGOOD", goods[0].Type);
        Assert.Equal("avatar", goods[1].Tags);
        Assert.Null(goods[1].Disabled);
        Assert.Equal(0, goods[1].Currency1Cost);
    }

    /// <summary>
    /// The last row is a map that holds a map. Its values are not taken for elements: only a JSON
    /// list yields goods, and callers can loop over the result without a null check.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"virtualGoods\":\"none\"}")]
    [InlineData("{\"virtualGoods\":{\"a\":{}}}")]
    public void AMissingOrNonListSequenceIsEmpty(string reply) =>
        Assert.Empty(Reply(r => new ListVirtualGoodsResponse(r), reply).VirtualGoods);

    [Fact]
    public void AReplyWhoseDataIsAListIsReadWholeByTheLeaderboard()
    {
        LeaderboardDataResponse? response = null;
        new LeaderboardDataRequest().SetLeaderboardShortCode("GLDRBRD.SEGMENT.SCOPA").Send(r => response = r);

        // Here `data` is itself a list, so there is no `data.response` to unwrap. The response
        // keeps the whole reply and `Data` reads its entries from that key. The second entry has
        // no `SCORE`, to test the default.
        Runner.Last.Reply("{\"status\":200,\"data\":[{\"rank\":1,\"userId\":\"u1\",\"userName\":\"Ann\",\"SCORE\":40},{\"rank\":2,\"userId\":\"u2\",\"userName\":\"Bo\"}]}");

        var entries = response!.Data.ToList();
        Assert.Equal([1L, 2L], entries.Select(e => e.Rank!.Value));
        Assert.Equal(["u1", "u2"], entries.Select(e => e.UserId));
        Assert.Equal("Ann", entries[0].UserName);
        Assert.Equal(40, entries[0].GetNumberValue("SCORE"));
        // A missing score reads as 0, so it looks the same as a real score of zero.
        Assert.Equal(0, entries[1].GetNumberValue("SCORE"));
    }

    [Fact]
    public void APurchaseRoundTripsThroughTheRunnerAsTypedResponses()
    {
        BuyVirtualGoodResponse? bought = null;
        BuyVirtualGoodResponse? refused = null;
        var request = new BuyVirtualGoodsRequest().SetShortCode("DECK_1").SetCurrencyType(1).SetQuantity(1);

        // One request object is sent twice, and the recorded calls are then answered by index. The
        // second reply has status 200 but carries an error, so it must reach the second callback.
        request.Send(r => bought = r, r => refused = r, 10_000);
        request.Send(r => bought = r, r => refused = r, 10_000);
        Runner.Calls[0].Reply("{\"status\":200,\"data\":{\"response\":{\"currencyConsumed\":300,\"currency1Added\":0,\"boughtItems\":[{\"shortCode\":\"DECK_1\"}]}}}");
        Runner.Calls[1].Reply("{\"status\":200,\"error\":{\"message\":\"NO_COINS\"}}");

        // Had the refusal gone to the success callback, it would have overwritten `bought` and
        // this amount would not be 300.
        Assert.Equal(300, bought!.CurrencyConsumed);
        Assert.Equal(0, bought.Currency1Added);
        Assert.Equal(["DECK_1"], bought.BoughtItems.Select(i => i.ShortCode));
        Assert.False(bought.HasErrors);
        Assert.True(refused!.HasErrors);
        Assert.Contains("NO_COINS", refused.Errors!.JSON);
    }

    [Fact]
    public void DownloadableAndAuthenticationGettersReadTheirKeys()
    {
        // Both replies are flat, without status or data, so the getters read their keys from the
        // top level.
        var downloadable = Reply(r => new GetDownloadableResponse(r), "{\"shortCode\":\"napoletane\",\"url\":\"http://127.0.0.1/d/napoletane\"}");
        var login = Reply(r => new AuthenticationResponse(r), "{\"userId\":\"u1\"}");

        Assert.Equal("napoletane", downloadable.ShortCode);
        Assert.Equal("http://127.0.0.1/d/napoletane", downloadable.Url);
        Assert.Equal("u1", login.UserId);
    }

    [Fact]
    public void LeaderboardEntriesMapEachBoardToItsEntry()
    {
        var response = Reply(r => new GetLeaderboardEntriesResponse(r),
            "{\"status\":200,\"data\":{\"response\":{\"GLDRBRD.SEGMENT.SCOPA\":{\"rank\":7,\"SCORE_EXPERIENCE\":1200}}}}");

        // The board's short code is itself the key, so the entry is taken from the raw map and
        // wrapped to get the typed getters. The cast relies on nested objects being stored as
        // dictionaries.
        var entry = new BCGSData((IDictionary<string, object?>)response.JSONData["GLDRBRD.SEGMENT.SCOPA"]!);

        Assert.Equal(7, entry.GetInt("rank"));
        Assert.Equal(1200, entry.GetLong("SCORE_EXPERIENCE"));
    }
}
