/*
 * Pins the exact text BCGSJson.To writes for scalars, strings, lists, maps and request-data
 * objects, then parses such text with BCGSJson.From and checks the result. The tests call the
 * writer directly or through BCGSRequestData.ToString, with no game or server running. The round
 * trip is compared through JsonShape, which formats values by its own rules, so a mistake in the
 * writer cannot hide itself in the comparison.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public class BCGSJsonWriterTests
{
    /// <summary>
    /// Each row pairs a boxed value with its JSON. NaN and the infinities have no JSON number form
    /// and become null, while -0.0 keeps its sign. A decimal is written as quoted text, as are a
    /// char and an enum's name: 1.5m gives "1.5" in quotes, 0.5 a bare 0.5.
    /// </summary>
    public static TheoryData<object?, string> Scalars => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { 0.5, "0.5" },
        { 5.0, "5" },
        { 1e20, "1E+20" },
        { 0.00001, "1E-05" },
        { -0.0, "-0" },
        { 0.25f, "0.25" },
        { double.NaN, "null" },
        { double.PositiveInfinity, "null" },
        { double.NegativeInfinity, "null" },
        { float.NaN, "null" },
        { float.NegativeInfinity, "null" },
        { long.MaxValue, "9223372036854775807" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { -3, "-3" },
        { (byte)7, "7" },
        { (short)-7, "-7" },
        { 'x', "\"x\"" },
        { 1.5m, "\"1.5\"" },
        { DayOfWeek.Friday, "\"Friday\"" },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarsUseTheInvariantGeneralFormAndNeverWriteNaN(object? value, string expected) =>
        Assert.Equal(expected, BCGSJson.To(value));

    /// <summary>
    /// Characters outside space to tilde become a short escape or four lower-case hex digits, and
    /// the slash stays bare. The emoji needs two UTF-16 units, so it comes out as d83d followed by
    /// de00.
    /// </summary>
    [Theory]
    [InlineData("é\n", "\"\\u00e9\\n\"")]
    [InlineData("a\"b\\c/d", "\"a\\\"b\\\\c/d\"")]
    [InlineData("\b\t\f\r", "\"\\b\\t\\f\\r\"")]
    [InlineData("\u0001\u001f\u007f", "\"\\u0001\\u001f\\u007f\"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    [InlineData(" ~", "\" ~\"")]
    [InlineData("", "\"\"")]
    public void TextsEscapeEverythingOutsidePrintableAscii(string text, string expected) =>
        Assert.Equal(expected, BCGSJson.To(text));

    // Test-case data cannot carry a lone surrogate, so this one stands alone.
    [Fact]
    public void EachHalfOfABrokenSurrogatePairIsEscapedOnItsOwn() =>
        Assert.Equal("\"\\ude00a\\ud800\"", BCGSJson.To("\ude00a\ud800"));

    [Fact]
    public void MapsKeepInsertionOrderAndDataObjectsWriteTheirMaps()
    {
        var nested = new BCGSRequestData().AddString("k", "v").AddNumber("n", 2L);
        // The key z stands before a, so a writer that sorted its keys would fail here.
        var map = new OrderedDictionary<string, object?>
        {
            ["z"] = 1,
            ["a"] = new List<string> { "x", "y" },
            ["m"] = nested,
            ["e"] = new OrderedDictionary<string, object?>(),
            ["l"] = new List<object?> { null, true, new int[] { 1, 2 } },
        };

        Assert.Equal("{\"z\":1,\"a\":[\"x\",\"y\"],\"m\":{\"k\":\"v\",\"n\":2},\"e\":{},\"l\":[null,true,[1,2]]}", BCGSJson.To(map));
    }

    [Fact]
    public void MapsWithOtherKeyTypesWriteTheKeysAsText() =>
        Assert.Equal("{\"1\":\"a\"}", BCGSJson.To(new Dictionary<int, string> { [1] = "a" }));

    [Fact]
    public void NumbersWriteTheSameWhateverTheMachineLanguage()
    {
        // German formatting uses a decimal comma: 0.5 written as 0,5 would read back as two array
        // elements.
        using var culture = new CultureScope("de-DE");

        Assert.Equal("[0.5,-1500.25,1E+20]", BCGSJson.To(new List<object?> { 0.5, -1500.25, 1e20 }));
    }

    [Fact]
    public void AMapInsideItselfIsAnArgumentError()
    {
        var data = new BCGSRequestData();
        // Adding the object to itself must succeed, since the error is expected from the writing
        // alone. Unchecked recursion would overflow the stack and end the whole test process.
        data.AddObject("self", data);

        Assert.Throws<ArgumentException>(() => data.ToString());
    }

    [Fact]
    public void TheSameObjectTwiceSideBySideIsNoCycle()
    {
        // The shared object is reached twice but never from inside itself, so the cycle check may
        // not reject an object merely for having been written before.
        var shared = new BCGSRequestData().AddNumber("x", 1);

        Assert.Equal("{\"a\":{\"x\":1},\"b\":{\"x\":1}}", new BCGSRequestData().AddObject("a", shared).AddObject("b", shared).ToString());
    }

    [Fact]
    public void WritingThenReadingGivesAnEqualMapWithIntegersAsDoubles()
    {
        // The long is minus 2 to the power 53, which a double holds exactly, and 5e-324 is the
        // smallest positive double, so neither loses anything on the way.
        var map = new OrderedDictionary<string, object?>
        {
            ["text"] = "città \"quoted\" \\ / \u0001 😀",
            ["yes"] = true,
            ["no"] = false,
            ["nothing"] = null,
            ["int"] = 42,
            ["long"] = -9_007_199_254_740_992L,
            ["double"] = 0.1,
            ["tiny"] = 5e-324,
            ["list"] = new List<object?> { "a", 1, new List<object?>(), new OrderedDictionary<string, object?> { ["k"] = null } },
            ["map"] = new OrderedDictionary<string, object?> { ["inner"] = new List<object?> { 2.5 } },
        };

        var read = BCGSJson.From(BCGSJson.To(map));

        // Integers lose their type in the round trip: 42 goes in as an int and returns as 42d.
        Assert.Equal(
            "{text:\"città \"quoted\" \\ / \u0001 😀\",yes:true,no:false,nothing:null,int:42d,long:-9007199254740992d,double:0.1d,tiny:5E-324d," +
            "list:[\"a\",1d,[],{k:null}],map:{inner:[2.5d]}}",
            JsonShape.Of(read));
    }
}
