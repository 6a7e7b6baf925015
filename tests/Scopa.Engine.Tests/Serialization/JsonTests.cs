/*
 * Checks how Json maps text to values and back: objects become JsonMap, arrays List<object?>, and
 * numbers long or double. Round trips compare exact text, so key order and number format count.
 * Unreadable text gives null instead of an exception, and DeserializeObject also gives null when
 * the text is valid but not an object.
 */
using Scopa.Engine.Serialization;

namespace Scopa.Engine.Tests.Serialization;

public class JsonTests
{
    /// <summary>
    /// The inputs are already in the writer's own form, without spaces and with 1E-05 spelled as
    /// .NET does; any other spelling would come back changed.
    /// </summary>
    [Theory]
    [InlineData("""{"b":1,"a":[1,2.5,"x",true,false,null],"c":{"z":null,"y":{}}}""")]
    [InlineData("""[[],{},"è \"quoted\" \n line",-7,9223372036854775807,1E-05]""")]
    [InlineData("\"solo\"")]
    [InlineData("0")]
    [InlineData("null")]
    public void ReadThenWrittenTextsComeBackUnchanged(string text)
    {
        Assert.Equal(text, Json.Serialize(Json.Deserialize(text)));
    }

    [Fact]
    public void IntegersReadAsLongsAndOtherNumbersAsDoubles()
    {
        // Notation decides the type, so 3.0 and 1e2 are doubles although whole. The last number
        // exceeds the largest long, about 9.2e18, and becomes a double with rounding.
        var list = Assert.IsType<List<object?>>(Json.Deserialize("[3, -3, 3.0, 1e2, 0.5, 12345678901234567890]"));

        Assert.Equal([3L, -3L, 3.0, 100.0, 0.5, 12345678901234567890.0], list);
        Assert.IsType<long>(list[0]);
        Assert.IsType<double>(list[2]);
    }

    [Fact]
    public void KeysKeepTheirInsertionOrder()
    {
        var map = new JsonMap { ["zeta"] = 1, ["alpha"] = 2, ["mid"] = 3 };
        map["zeta"] = 10;  // reassigning keeps the place
        map.Remove("alpha");
        map["alpha"] = 20;  // a removed key comes back at the end

        Assert.Equal("""{"zeta":10,"mid":3,"alpha":20}""", Json.Serialize(map));
        var read = Assert.IsType<JsonMap>(Json.Deserialize("""{"z":1,"a":2,"m":3}"""));
        Assert.Equal(["z", "a", "m"], read.Keys);
    }

    [Fact]
    public void NullIsReadAsNoneUnderItsKey()
    {
        var map = Json.DeserializeObject("""{"missing":null}""")!;

        // Looking up the value alone would not show that the key was present, so both are checked.
        Assert.True(map.ContainsKey("missing"));
        Assert.Null(map["missing"]);
        Assert.Equal("""{"missing":null}""", Json.Serialize(new JsonMap { ["missing"] = null }));
    }

    /// <summary>
    /// JSON has no NaN or infinity, so these become null. A float is written in its own shortest
    /// form, not widened to 0.10000000149011612; a decimal keeps its trailing zero and an enum is
    /// written as its number.
    /// </summary>
    public static TheoryData<object, string> WrittenNumbers => new()
    {
        { double.NaN, "null" },
        { double.PositiveInfinity, "null" },
        { float.NegativeInfinity, "null" },
        { 0.1f, "0.1" },
        { 0.1, "0.1" },
        { 2.50m, "2.50" },
        { (byte)7, "7" },
        { ulong.MaxValue, "18446744073709551615" },
        { DayOfWeek.Friday, "5" },
    };

    [Theory]
    [MemberData(nameof(WrittenNumbers))]
    public void NumbersAreWrittenAsJsonAllowsThem(object value, string expected)
    {
        Assert.Equal(expected, Json.Serialize(value));
    }

    [Fact]
    public void NumbersTooLargeForADoubleAreWrittenBackAsNull()
    {
        // The largest double is about 1.8e308, so 1e400 does not fit; only that element is lost
        // and the array around it survives.
        Assert.Equal("[null]", Json.Serialize(Json.Deserialize("[1e400]")));
    }

    [Fact]
    public void CommonCollectionsAreWrittenAsObjectsAndArrays()
    {
        var value = new Dictionary<string, object?>
        {
            ["ints"] = new Dictionary<string, int> { ["a"] = 1 },
            ["names"] = new[] { "x", "y" },
            ["letter"] = 'c',
        };

        Assert.Equal("""{"ints":{"a":1},"names":["x","y"],"letter":"c"}""", Json.Serialize(value));
    }

    /// <summary>
    /// One mistake anywhere, even after a complete value, discards the whole text; no partial
    /// result is returned.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1,]")]
    [InlineData("{\"a\":1}x")]
    [InlineData("nul")]
    [InlineData("{'a':1}")]
    [InlineData("// comment\n1")]
    [InlineData("\"\\uD800\"")]  // an escaped lone surrogate
    [InlineData("{\"a\\uDC00\":1}")]  // ... in a key
    public void InvalidTextIsReadAsNone(string text)
    {
        Assert.Null(Json.Deserialize(text));
    }

    [Fact]
    public void TextWithARawLoneSurrogateIsReadAsNone()
    {
        // Attribute strings are stored as UTF-8, which has no form for a lone surrogate, so this
        // text is built in code.
        Assert.Null(Json.Deserialize("\"" + '\uD800' + "\""));
    }

    [Fact]
    public void NestingDeeperThanTheLimitIsReadAsNone()
    {
        // Both texts are well formed, so depth alone decides: 200 levels must be readable and 300
        // must not.
        Assert.Null(Json.Deserialize(new string('[', 300) + new string(']', 300)));
        Assert.NotNull(Json.Deserialize(new string('[', 200) + new string(']', 200)));
    }

    [Fact]
    public void AnObjectIsRequiredWhereOneIsAskedFor()
    {
        Assert.Null(Json.DeserializeObject("[1]"));
        Assert.NotNull(Json.DeserializeObject("{}"));
    }
}
