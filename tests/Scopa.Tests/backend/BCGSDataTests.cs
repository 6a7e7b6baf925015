/*
 * Pins down how the data objects store values and convert them on reading. Most tests build a
 * fresh object with Data, which parses Reply and then adds a few values through the Add methods,
 * and ask for one key through one getter. The mix matters, because a parsed value and an added one
 * can be held as different types and answer differently. The later tests cover which results are
 * copies and which are shared, and how adding, replacing and writing behave.
 */
using BCGSComponents.DataModels;

namespace Scopa.Tests.Backend;

public class BCGSDataTests
{
    /// <summary>
    /// Numbers in this text are read as doubles, so "one" is stored as 1.0. Many theories share
    /// these keys, so changing a value here changes the expected results of several of them.
    /// </summary>
    private const string Reply =
        "{\"text\":\"abc\",\"int7\":7.0,\"one\":1,\"half\":2.5,\"half2\":3.5,\"negHalf\":-2.5,\"big\":1e12,\"huge\":1e300,\"nan\":NaN," +
        "\"yes\":true,\"no\":false,\"nul\":null,\"map\":{\"x\":1},\"texts\":[\"a\",\"b\"],\"mixed\":[\"a\",1],\"empty\":[]," +
        "\"numText\":\" -42 \",\"decText\":\"12.0\",\"longText\":\"3000000000\",\"trueText\":\"true\"," +
        "\"numbers\":[1,2.5,3.5,-0.5],\"bigNumbers\":[1,3e9],\"maps\":[{\"a\":1},{\"b\":2}],\"mapsAndNumber\":[{\"a\":1},3]}";

    /// <summary>
    /// Builds a new object on each call, so a test that changes its data can't affect another. The
    /// added keys must not occur in Reply, since adding a key twice throws.
    /// </summary>
    private static BCGSRequestData Data() =>
        new BCGSRequestData(Reply)
            .AddNumber("int5", 5)
            .AddNumber("long5e9", 5_000_000_000L)
            .AddStringList("tagList", ["a", "b"])
            .AddString("nullText", null);

    /// <summary>
    /// A parsed list of texts is joined with commas, but one mixed element makes the result empty,
    /// and so does a list stored by AddStringList. Numbers and booleans aren't turned into text.
    /// </summary>
    [Theory]
    [InlineData("text", "abc")]
    [InlineData("texts", "a,b")]
    [InlineData("numText", " -42 ")]
    [InlineData("missing", "")]
    [InlineData("nul", "")]
    [InlineData("nullText", "")]
    [InlineData("int7", "")]
    [InlineData("yes", "")]
    [InlineData("map", "")]
    [InlineData("mixed", "")]
    [InlineData("empty", "")]
    [InlineData("tagList", "")]
    public void GetStringGivesTextsOrJoinedTextListsAndEmptyOtherwise(string key, string expected) =>
        Assert.Equal(expected, Data().GetString(key));

    /// <summary>
    /// Zero and null mean different things here: a missing or null value gives 0, one that can't be
    /// converted gives null. Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. A
    /// text must hold a whole number, so "12.0" is refused although the number 7.0 is accepted.
    /// </summary>
    [Theory]
    [InlineData("missing", 0)]
    [InlineData("nul", 0)]
    [InlineData("int7", 7)]
    [InlineData("int5", 5)]
    [InlineData("half", 2)]
    [InlineData("half2", 4)]
    [InlineData("negHalf", -2)]
    [InlineData("yes", 1)]
    [InlineData("no", 0)]
    [InlineData("numText", -42)]
    [InlineData("text", null)]
    [InlineData("decText", null)]
    [InlineData("longText", null)]
    [InlineData("big", null)]
    [InlineData("long5e9", null)]
    [InlineData("huge", null)]
    [InlineData("nan", null)]
    [InlineData("map", null)]
    [InlineData("texts", null)]
    public void GetIntConvertsRoundingHalvesToEvenAndIsEmptyWhenItCannot(string key, int? expected) =>
        Assert.Equal(expected, Data().GetInt(key));

    /// <summary>
    /// The values that GetInt refuses for their size, such as 1e12 and 5000000000, fit here, while
    /// 1e300 is still too large and gives null.
    /// </summary>
    [Theory]
    [InlineData("missing", 0L)]
    [InlineData("big", 1_000_000_000_000L)]
    [InlineData("long5e9", 5_000_000_000L)]
    [InlineData("longText", 3_000_000_000L)]
    [InlineData("int5", 5L)]
    [InlineData("half2", 4L)]
    [InlineData("huge", null)]
    [InlineData("nan", null)]
    [InlineData("text", null)]
    [InlineData("tagList", null)]
    public void GetLongAndGetNumberReachBeyondThe32BitRange(string key, long? expected)
    {
        var data = Data();

        Assert.Equal(expected, data.GetLong(key));
        Assert.Equal(expected, data.GetNumber(key));
    }

    /// <summary>
    /// The number passes through a double. 9223372036854775807 rounds up to 2^63, one more than a
    /// long can hold, so it gives null. -2^63 is exact as a double and fits.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807", null)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("-9.3e18", null)]
    [InlineData("Infinity", null)]
    public void GetLongOfHugeNumbersIsEmptyRatherThanWrappedAround(string number, long? expected) =>
        Assert.Equal(expected, new BCGSData("{\"n\":" + number + "}").GetLong("n"));

    /// <summary>
    /// There is no conversion in this getter: the number 1 and the text "true" give null, although
    /// GetInt turns a stored true into 1.
    /// </summary>
    [Theory]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    [InlineData("one", null)]
    [InlineData("trueText", null)]
    [InlineData("missing", null)]
    [InlineData("nul", null)]
    public void GetBooleanGivesOnlyStoredBooleans(string key, bool? expected) =>
        Assert.Equal(expected, Data().GetBoolean(key));

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    [InlineData("sv-SE")]
    public void NumericTextsConvertTheSameWhateverTheMachineLanguage(string culture)
    {
        // The scope stays open until the method ends, so both conversions run inside it.
        using var scope = new CultureScope(culture);

        Assert.Equal(-42, Data().GetInt("numText"));
        Assert.Equal(3_000_000_000L, Data().GetLong("longText"));
    }

    [Fact]
    public void GetObjectOfAMapGivesANewCopyEachTime()
    {
        var data = Data();

        var first = data.GetObject("map")!;
        first.BaseData["x"] = "changed";
        first.BaseData["y"] = 2;

        // The edits to the first copy must not reach the stored map, which still reads as x with
        // the double 1.
        Assert.NotSame(first, data.GetObject("map"));
        Assert.Equal("{x:1d}", JsonShape.Of(data.GetBCGSData("map")));
    }

    [Fact]
    public void GetObjectOfAnAddedDataObjectGivesThatVeryObject()
    {
        var inner = new BCGSRequestData().AddNumber("x", 1);
        var data = new BCGSRequestData().AddObject("inner", inner);

        // Unlike a parsed map, an added object is handed out by reference, so a change made
        // through the result shows in the parent.
        Assert.Same(inner, data.GetObject("inner"));
        Assert.Same(inner, data.GetBCGSData("inner"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("int7")]
    [InlineData("texts")]
    [InlineData("nul")]
    [InlineData("missing")]
    public void GetObjectOfAnythingButAMapIsNull(string key) => Assert.Null(Data().GetObject(key));

    /// <summary>
    /// A plain text is wrapped as a map with the text under scriptName, while numbers, lists and
    /// missing keys give null.
    /// </summary>
    [Theory]
    [InlineData("map", "{x:1d}")]
    [InlineData("text", "{scriptName:\"abc\"}")]
    [InlineData("int7", "null")]
    [InlineData("texts", "null")]
    [InlineData("missing", "null")]
    public void GetForceObjectTurnsATextIntoATypedObject(string key, string expected) =>
        Assert.Equal(expected, JsonShape.Of(Data().GetForceObject(key)));

    [Fact]
    public void GetForceObjectOfOkHasTypeOk() =>
        Assert.Equal("OK", new BCGSData("{\"response\":\"OK\"}").GetForceObject("response")!.Type);

    [Fact]
    public void GetObjectListGivesTheParsedListItself()
    {
        var data = Data();

        // The same list instance comes back, so editing it edits the stored data. A list added by
        // AddStringList isn't returned and gives null.
        Assert.Same(data.BaseData["texts"], data.GetObjectList("texts"));
        Assert.Null(data.GetObjectList("tagList"));
        Assert.Null(data.GetObjectList("text"));
        Assert.Null(data.GetObjectList("missing"));
    }

    /// <summary>
    /// One element that isn't a map makes the whole result null. An empty list has no such element
    /// and gives an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("maps", "[{a:1d},{b:2d}]")]
    [InlineData("empty", "[]")]
    [InlineData("mapsAndNumber", "null")]
    [InlineData("texts", "null")]
    [InlineData("map", "null")]
    [InlineData("missing", "null")]
    public void GetBCGSDataListNeedsEveryElementToBeAMap(string key, string expected) =>
        Assert.Equal(expected, JsonShape.Of(Data().GetBCGSDataList(key)));

    /// <summary>
    /// 2.5, 3.5 and -0.5 become 2, 4 and 0. One element that is a text or exceeds the int range,
    /// such as 3e9, makes the whole result null instead of being left out.
    /// </summary>
    [Theory]
    [InlineData("numbers", "[1i,2i,4i,0i]")]
    [InlineData("bigNumbers", "null")]
    [InlineData("texts", "null")]
    [InlineData("mixed", "null")]
    [InlineData("int7", "null")]
    [InlineData("missing", "null")]
    public void GetIntListRoundsEveryNumberOrGivesNull(string key, string expected) =>
        Assert.Equal(expected, JsonShape.Of(Data().GetIntList(key)));

    [Fact]
    public void StoredTypedListsComeBackThemselves()
    {
        var integers = new List<int> { 1, 2 };
        var items = new List<BCGSData> { new() };
        var data = new BCGSData(new Dictionary<string, object?> { ["integers"] = integers, ["items"] = items });

        // Lists that already have the wanted element type are returned as they are, not rebuilt.
        Assert.Same(integers, data.GetIntList("integers"));
        Assert.Same(items, data.GetBCGSDataList("items"));
    }

    /// <summary>
    /// Bad input gives an object with no keys rather than an exception or a null BaseData, in all
    /// three ways of building from text.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData(null)]
    public void TextsThatAreNotObjectsGiveEmptyObjects(string? text)
    {
        Assert.Empty(new BCGSData(text).BaseData);
        Assert.Empty(new BCGSRequestData(text).BaseData);
        Assert.Empty(BCGSObject.FromJson(text).BaseData);
    }

    [Fact]
    public void CopiesOwnTheirTopLevelAndShareNestedValues()
    {
        var source = new BCGSData("{\"a\":1,\"list\":[1]}");

        var copy = new BCGSData(source);
        copy.BaseData["a"] = 2;

        Assert.Equal(1, source.GetInt("a"));
        // The copy is shallow: replacing a key touches one object only, but a change inside the
        // nested list would show in both.
        Assert.Same(source.BaseData["list"], copy.BaseData["list"]);
    }

    [Fact]
    public void AddingAKeyTwiceFailsAndLeavesTheValue()
    {
        var data = new BCGSRequestData().AddString("key", "first");

        // A clash is decided by the key alone, so a number fails against a stored text too.
        Assert.Throws<ArgumentException>(() => data.AddString("key", "second"));
        Assert.Throws<ArgumentException>(() => data.AddNumber("key", 2));
        Assert.Equal("{\"key\":\"first\"}", data.JSON);
    }

    [Fact]
    public void AddJSONStringAsObjectReplacesTheKeyWithTheParsedValue()
    {
        var data = new BCGSRequestData().AddString("a", "old").AddString("b", "kept");

        data.AddJSONStringAsObject("a", "{\"x\":[1]}").AddJSONStringAsObject("c", "not json");

        // The replaced key moves to the end, so b now comes before a. Text that doesn't parse
        // stores null under its key and doesn't throw.
        Assert.Equal("{b:\"kept\",a:{x:[1d]},c:null}", JsonShape.Of(data));
    }

    [Fact]
    public void NullTextIsStoredAsNull()
    {
        var data = new BCGSRequestData().AddString("name", null);

        // The key exists with a null value, which the written text shows, so it differs from a key
        // that was not added.
        Assert.True(data.ContainsKey("name"));
        Assert.Equal("{\"name\":null}", data.ToString());
    }

    [Fact]
    public void ToStringWritesNestedDataObjectsAsMaps()
    {
        var data = new BCGSRequestData()
            .AddString("a", "b")
            .AddObject("inner", new BCGSRequestData().AddBoolean("on", true).AddStringList("tags", ["t"]));

        Assert.Equal("{\"a\":\"b\",\"inner\":{\"on\":true,\"tags\":[\"t\"]}}", data.ToString());
        Assert.Equal(data.ToString(), data.JSON);
    }
}
