/*
 * Feeds layout texts to CLayoutLoader and checks what comes out: the objects by name, the
 * reference screen size and the messages logged on the way. Most tests build their own loader,
 * call ProcessData once or twice and read layoutData and ScreenSize; others go through LoadLayout,
 * the static ReadGrid or CSetLayout.LayoutPath. The loader reports malformed input through the
 * static Log, so the constructor points Log at a captured one, which several tests search
 * afterwards.
 */
using System.Numerics;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Table;

namespace Scopa.Tests.Table;

public sealed class LayoutTextTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the captured lines are those of one case
    /// and a search can't match a message from another.
    /// </summary>
    private readonly CapturedLog _log = new();

    public LayoutTextTests() => Log.Use(_log.Logger);

    protected override void Dispose(bool disposing)
    {
        // Log lets go of this logger before the captured log behind it is disposed; in the other
        // order Log would still hold a logger whose log is gone.
        Log.Use(null);
        _log.Dispose();
    }

    // A line, then what the loader makes of it: position, rotation, scale, depth; null when no object is read.
    public static TheoryData<string, float[]?> Lines => new()
    {
        // The Part's example: two scale values give z = 1.
        { "deck_foe|p=0.5;0.93;10|r=0;0;0|s=1.1;1.1|d=2", [0.5f, 0.93f, 10f, 0f, 0f, 0f, 1.1f, 1.1f, 1f, 2f] },
        // Two position values give z = 0; a field without "=" is read whole; the label is free.
        { "a|0.5;0.5|rot=0;180;0|scale=2;3;4|d=-7", [0.5f, 0.5f, 0f, 0f, 180f, 0f, 2f, 3f, 4f, -7f] },
        // Four values or one give (0, 0, default); a depth without "=" gives 0.
        { "a|p=1;2;3;4|r=5|s=6|3", [0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 0f] },
        // A decimal comma does not parse: that value becomes 0; so does a depth that is no number.
        { "a|p=0,5;0.25;10|r=0;0;0|s=1;1;1|d=x", [0f, 0.25f, 10f, 0f, 0f, 0f, 1f, 1f, 1f, 0f] },
        // Signs, exponents and white space round a number are allowed; more than five fields are fine.
        { "a|p= -1.5e1 ; +2 ;3|r=0;0;0|s=1;1;1|d= 4 |extra|more", [-15f, 2f, 3f, 0f, 0f, 0f, 1f, 1f, 1f, 4f] },
        // Four fields are too few for the layout; data followed by a remark is a comment as a whole.
        { "a|p=1;1;1|r=0;0;0|s=1;1;1", null },
        { "a|p=1;1;1|r=0;0;0|s=1;1;1|d=1 // the deck", null },
    };

    /// <summary>
    /// The ten expected numbers stand in the order of the array built from the item: three each for
    /// position, rotation and scale, then the depth.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void ObjectLineIsReadFieldByField(string line, float[]? expected)
    {
        var loader = new CLayoutLoader();
        // The Windows line end is part of the check: the carriage return directly follows the last
        // field, and "d=2" must still read as 2.
        loader.ProcessData(line + "\r\n");

        if (expected is null)
        {
            // A refused line leaves an empty dictionary, not a null one.
            Assert.Empty(loader.layoutData!);
            return;
        }
        // Single also proves that one line makes exactly one object; its key isn't compared here.
        var item = Assert.Single(loader.layoutData!.Values);
        float[] read = [item.position.X, item.position.Y, item.position.Z, item.rotation.X, item.rotation.Y, item.rotation.Z,
            item.scale.X, item.scale.Y, item.scale.Z, item.depth];
        // Compared without a tolerance, because the text "1.1" parsed as a float and the literal
        // 1.1f are the same value.
        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData("screen=1080;1920", 1080f, 1920f)]
    [InlineData("  screen = 1536 ; 2048  ", 1536f, 2048f)]
    // A single value, or no "=", leaves the screen as it was.
    [InlineData("screen=1080", 1f, 1f)]
    [InlineData("screen 1080;1920", 1f, 1f)]
    // An object whose name holds "screen" is read as the screen line: its position's first two numbers.
    [InlineData("bigscreen|p=1;2;3|r=0;0;0|s=1;1;1|d=0", 1f, 2f)]
    public void ScreenLineNamesTheReferenceScreen(string line, float width, float height)
    {
        // A new loader's screen is (1, 1), which is why the rows that leave it alone expect 1 and
        // 1.
        var loader = new CLayoutLoader();
        loader.ProcessData(line);

        Assert.Equal(new Vector2(width, height), loader.ScreenSize);
        // This matters for the "bigscreen" row: it has all five fields of an object, yet adds none
        // once it is taken as the screen line.
        Assert.Empty(loader.layoutData!);
    }

    [Fact]
    public void MalformedNumbersAreLoggedByTheirComponent()
    {
        new CLayoutLoader().ProcessData("screen=wide;1920\na|p=x;y;z|r=0;0;0|s=1;1;1|d=0");

        // Each bad component has its own message, so "x;y;z" must give three. The height 1920 is
        // valid, hence no screen message for Y in the list. Only presence is checked, not order or
        // number.
        foreach (var text in new[] { "Error screen size X", "Error String2Vector X", "Error String2Vector Y", "Error String2Vector Z" })
            Assert.Contains(_log.Lines, line => line.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void EachReadReplacesTheObjectsAndATextWithoutScreenKeepsTheScreen()
    {
        var loader = new CLayoutLoader();
        loader.ProcessData("screen=1080;1920\nfirst|p=1;1;1|r=0;0;0|s=1;1;1|d=0");
        // Kept to compare references: ProcessData puts a new dictionary in layoutData, so code
        // holding the old one must fetch it again after each read.
        var before = loader.layoutData;

        loader.ProcessData("// nothing but a remark\n\n");

        Assert.NotSame(before, loader.layoutData);
        Assert.Empty(loader.layoutData!);
        // The objects are replaced but the screen carries over, so a loader used for a second text
        // without a screen line still answers 1080 by 1920 from the first.
        Assert.Equal(new Vector2(1080f, 1920f), loader.ScreenSize);
    }

    [Fact]
    public void NameGivenTwiceKeepsTheLastLineInTheFirstLinesPlaceAndIsLogged()
    {
        var loader = new CLayoutLoader();
        loader.ProcessData("a|p=1;1;1|r=0;0;0|s=1;1;1|d=1\nb|p=2;2;2|r=0;0;0|s=1;1;1|d=2\na|p=3;3;3|r=0;0;0|s=1;1;1|d=3");

        // The third line overwrites the value under the existing key "a", so the order stays a, b
        // and doesn't become b, a, while the depth goes from 1 to 3.
        Assert.Equal(["a", "b"], loader.layoutData!.Keys);
        Assert.Equal(3, loader.layoutData["a"].depth);
        Assert.Contains(_log.Lines, line => line.Contains("'a' is named twice", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingLayoutReadsAsAnEmptyLayoutAndNamesItsPath()
    {
        // The store is static and shared with other tests, so the current one is remembered and
        // put back in the finally block even when an assertion fails.
        var previous = Resources.Store;
        using var folder = new TemporaryFolder();
        // The temporary folder has no files, so the layout path can't be found in it.
        Resources.Use(new ResourceStore(folder.Path));
        try
        {
            var loader = new CLayoutLoader();
            loader.LoadLayout("Layout/desk_portraitIpad");

            Assert.Empty(loader.layoutData!);
            Assert.Equal("", loader.layoutFile);
            Assert.Contains(_log.Lines, line => line.Contains("Layout/desk_portraitIpad", StringComparison.Ordinal));
        }
        finally
        {
            Resources.Use(previous);
        }
    }

    [Fact]
    public void GridTextReadsOnlyItsThreeSlotsAndTheScreen()
    {
        var grid = CLayoutLoader.ReadGrid("""
            screen=1080;1920
            // Two fields are enough for a grid line, which a layout would skip.
            card_desk_1|p=-2.3;0.95;0
            card_desk_2|-1.15;7;7
            card_desk_6|p=9;-0.95
            card_desk_3|p=100;100;100
            deck|p=50;50;50|r=0;0;0|s=1;1;1|d=0
            """);

        // Slot 1 gives the first x and y, -2.3 and 0.95. Slot 2 gives only its x, -1.15, and slot
        // 6 only its y, -0.95; their other numbers, 7 and 9, are decoys, as are slot 3 and the
        // deck.
        Assert.Equal(new GridText(-2.3f, 0.95f, -1.15f, -0.95f, new Vector2(1080f, 1920f)), grid);
    }

    [Fact]
    public void GridTextWithoutItsEntriesKeepsOnes()
    {
        // Values no line sets stay 1, the screen included, whether the text names only an unused
        // slot or is null.
        Assert.Equal(new GridText(1f, 1f, 1f, 1f, Vector2.One), CLayoutLoader.ReadGrid("card_desk_9|p=5;5;5"));
        Assert.Equal(new GridText(1f, 1f, 1f, 1f, Vector2.One), CLayoutLoader.ReadGrid(null));
    }

    [Theory]
    [InlineData("Layout/desk_portrait")]
    [InlineData("Layout/desk_portrait_Single")]
    [InlineData("Layout/desk_portrait_Premium")]
    public void BuiltInLayoutNamesEveryObjectOfTheTableOnceAndPlacesItOnTheScreen(string path)
    {
        var text = File.ReadAllText(Assets.RepoAssets.File(path, ".txt"));
        var loader = new CLayoutLoader();
        loader.ProcessData(text);

        // These words come from the loader's messages checked in the tests above, such as "Error
        // String2Vector X" and "is named twice". Change them together, or this check will pass
        // without looking for anything.
        Assert.DoesNotContain(_log.Lines, line => line.Contains("Error", StringComparison.Ordinal) || line.Contains("twice", StringComparison.Ordinal));
        Assert.Equal(new Vector2(1080f, 1920f), loader.ScreenSize);
        string[] expected = ["deck", "deck_user", "deck_foe", "card_user_1", "card_user_2", "card_user_3", "card_foe_1", "card_foe_2", "card_foe_3",
            "cardsOnDesk", "points_user", "points_foe", "deck_counter", "turn_text", "select_text", "name_user", "name_foe",
            "placeHolderTurnPlayer", "placeHolderTurnFoe"];
        // Except leaves the expected names the layout lacks, so a missing object fails the test
        // while additional ones are allowed.
        Assert.Empty(expected.Except(loader.layoutData!.Keys));
        Assert.All(loader.layoutData.Values, item =>
        {
            // X and Y are fractions of the screen with both edges allowed, whereas Z must equal
            // the table's distance exactly.
            Assert.InRange(item.position.X, 0f, 1f);
            Assert.InRange(item.position.Y, 0f, 1f);
            Assert.Equal(TableScene.TableDistance, item.position.Z);
        });
    }

    // Orientation, single play, table type, short / long side of the screen, then the layout resource.
    [Theory]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, false, null, 0.5625f, "Layout/desk_portrait")]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, false, null, 0.67f, "Layout/desk_portrait")]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, false, null, 0.75f, "Layout/desk_portraitIpad")]
    [InlineData(CSetLayout.ORIENTATION.LANDSCAPE_LEFT, false, null, 0.5625f, "Layout/desk_landscape")]
    [InlineData(CSetLayout.ORIENTATION.LANDSCAPE_RIGHT, false, null, 0.75f, "Layout/desk_landscape")]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, true, "free", 0.5625f, "Layout/desk_portrait_Single")]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, true, "free", 0.65f, "Layout/desk_portraitIpad_Single")]
    [InlineData(CSetLayout.ORIENTATION.LANDSCAPE_LEFT, true, "free", 0.5625f, "Layout/desk_portrait_Single")]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, true, "premium1", 0.5625f, "Layout/desk_portrait_Premium")]
    [InlineData(CSetLayout.ORIENTATION.PORTRAIT, true, "premium2", 0.75f, "Layout/desk_portraitIpad_Premium")]
    public void TableChoosesItsLayoutByKindOrientationAndScreen(CSetLayout.ORIENTATION orientation, bool single, string? type, float ratio, string path) =>
        Assert.Equal(path, CSetLayout.LayoutPath(orientation, single, type, ratio));
}
