/*
 * Fixes what the JSON reader returns for good, sloppy and broken text. Each case reads a text with
 * BCGSJson.From and compares the result as a JsonShape line, in which a number ending in d is a
 * double. The reader is lenient: it doesn't throw on these inputs but repairs some faults, puts
 * null in place of others and gives null for the whole text when it finds no value.
 */
using System.Text;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public class BCGSJsonReaderTests
{
    /// <summary>
    /// Surplus commas are skipped and add no null elements, in maps as in lists.
    /// </summary>
    [Theory]
    [InlineData("{}", "{}")]
    [InlineData("[]", "[]")]
    [InlineData("[1,2]", "[1d,2d]")]
    [InlineData("  {\t\"a\" :\r\n 1 }", "{a:1d}")]
    [InlineData("{\"a\":{\"b\":[1,{\"c\":null}],\"d\":false},\"e\":true}", "{a:{b:[1d,{c:null}],d:false},e:true}")]
    [InlineData("\"text\"", "\"text\"")]
    [InlineData("true", "true")]
    [InlineData("false", "false")]
    [InlineData("null", "null")]
    [InlineData("{,\"a\":1,,}", "{a:1d}")]
    [InlineData("[,1,,2,]", "[1d,2d]")]
    public void WellFormedValuesReadAsMapsListsAndDoubles(string text, string expected) =>
        Assert.Equal(expected, JsonShape.Of(BCGSJson.From(text)));

    /// <summary>
    /// A word that starts like a number but doesn't convert as a whole reads as 0, so "12abc" isn't
    /// cut to 12. A trailing minus counts as the sign. Values too large for a double become
    /// infinite and tiny ones 0.
    /// </summary>
    [Theory]
    [InlineData("-0.5e1", "-5d")]
    [InlineData("NaN", "NaNd")]
    [InlineData("Infinity", "Infinityd")]
    [InlineData("-Infinity", "-Infinityd")]
    [InlineData("12abc", "0d")]
    [InlineData("-", "0d")]
    [InlineData("1.2.3", "0d")]
    [InlineData("Inf", "0d")]
    [InlineData("5-", "-5d")]
    [InlineData("1e400", "Infinityd")]
    [InlineData("-1e400", "-Infinityd")]
    [InlineData("1e-400", "0d")]
    [InlineData("9223372036854775807", "9.223372036854776E+18d")]
    [InlineData("123456789012345678901234567890", "1.2345678901234568E+29d")]
    [InlineData("[1e999,2]", "[Infinityd,2d]")]
    public void NumberWordsConvertOrReadAsZero(string text, string expected) =>
        Assert.Equal(expected, JsonShape.Of(BCGSJson.From(text)));

    /// <summary>
    /// An unknown escape loses both its backslash and its letter, so a\xb reads as ab. A missing
    /// closing quote ends the text at the end of input.
    /// </summary>
    [Theory]
    [InlineData("\"abc", "\"abc\"")]
    [InlineData("\"a\\xb\"", "\"ab\"")]
    [InlineData("\"\\u00e9\\u00C9\"", "\"éÉ\"")]
    [InlineData("\"\\\"\\\\\\/\"", "\"\"\\/\"")]
    [InlineData("\"\\b\\f\\n\\r\\t\"", "\"\b\f\n\r\t\"")]
    [InlineData("\"a\\", "\"a\"")]
    [InlineData("\"città ✓ 😀\"", "\"città ✓ 😀\"")]
    [InlineData("\"\\ud83d\\ude00\"", "\"😀\"")]
    public void TextsAcceptUnterminatedInputAndDropUnknownEscapes(string text, string expected) =>
        Assert.Equal(expected, JsonShape.Of(BCGSJson.From(text)));

    [Theory]
    [InlineData("\"\\u00")]
    [InlineData("\"\\u00zz\"")]
    [InlineData("[\"ok\",\"\\u12\"]")]
    [InlineData("{\"a\":[{\"b\":\"\\uXYZW\"}]}")]
    public void BadCodeUnitEscapeSpoilsTheWholeText(string text) =>
        Assert.Null(BCGSJson.From(text));

    /// <summary>
    /// A repeated key takes the last value but keeps its first position. In the case with a missing
    /// colon, the broken map becomes null and reading goes on in the outer list, so 1 and the stray
    /// brace, as null, land there before 2.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"a\":2}", "{a:2d}")]
    [InlineData("{\"a\":1,\"b\":2,\"a\":3}", "{a:3d,b:2d}")]
    [InlineData("{\"a\":xyz}", "{a:null}")]
    [InlineData("{\"a\":}", null)]
    [InlineData("{\"a\":[1,}],\"b\":2}", "{a:[1d,null],b:2d}")]
    [InlineData("[{\"a\" 1},2]", "[null,1d,null,2d]")]
    [InlineData("{\"a\":[1:2],\"b\":3}", null)]
    [InlineData("{} and more words", "{}")]
    [InlineData("[1,2] ]]", "[1d,2d]")]
    public void DuplicateKeysReplaceInPlaceAndBrokenMembersBecomeNull(string text, string? expected) =>
        Assert.Equal(expected ?? "null", JsonShape.Of(BCGSJson.From(text)));

    /// <summary>
    /// An unclosed map or list gives null even when its members were complete, unlike an unclosed
    /// text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("\t\r\n")]
    [InlineData("[xyz]")]
    [InlineData("[1:2]")]
    [InlineData("{1:2}")]
    [InlineData("{abc:1}")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\"")]
    [InlineData("[1,2")]
    [InlineData("{\"a\":[1,2}")]
    [InlineData("{true")]
    [InlineData("{]")]
    [InlineData("[{null")]
    [InlineData("True")]
    [InlineData("nul")]
    [InlineData(":")]
    [InlineData(",")]
    [InlineData("}")]
    public void TextsWithoutAValueReadAsNull(string text) =>
        Assert.Null(BCGSJson.From(text));

    [Fact]
    public void NullTextReadsAsNull() => Assert.Null(BCGSJson.From(null));

    [Theory]
    [InlineData("[", "", "]")]
    [InlineData("{\"a\":", "1", "}")]
    public void DeepNestingReadsWithoutExhaustingTheStack(string open, string inner, string close)
    {
        // One call per level would overflow the stack at this depth, so the reader and the writer
        // must both manage without such recursion.
        const int depth = 200_000;
        var text = new StringBuilder().Insert(0, open, depth).Append(inner).Insert(open.Length * depth + inner.Length, close, depth).ToString();

        var value = BCGSJson.From(text);

        Assert.NotNull(value);
        Assert.Equal(text, BCGSJson.To(value));
        // With one closing bracket missing out of 200000, the outermost container stays open and
        // the whole text reads as null.
        Assert.Null(BCGSJson.From(text[..^1]));
    }

    [Fact]
    public void NumbersReadTheSameWhateverTheMachineLanguage()
    {
        // German uses a comma for decimals and a point for grouping, so conversion by the current
        // culture would misread 0.5.
        using var culture = new CultureScope("de-DE");

        Assert.Equal("[0.5d,-1500.25d]", JsonShape.Of(BCGSJson.From("[0.5,-1.50025e3]")));
    }
}
