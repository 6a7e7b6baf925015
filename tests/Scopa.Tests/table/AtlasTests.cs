/*
 * Checks the atlas description text at two points: CCard.buildCardsDictionary, which turns "name=x
 * y width height" lines into the static tables cardsUV, rectsSprite and cardsName, and
 * AtlasText.Problem, which answers null for a usable text or a message with the reason. Because
 * the tables outlive a test, those that read them build with regen true first. Random gets fixed
 * seeds, so a failure repeats.
 */
using Microsoft.Xna.Framework;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Table;

public sealed class AtlasTests : GameTest
{
    /// <summary>
    /// Some tests append entries straight to this text, so the file has to end with a line break,
    /// or the first added entry would run into its last line.
    /// </summary>
    private static readonly string BuiltIn = File.ReadAllText(Assets.RepoAssets.File("LocalCards/napoletane_uv", ".txt"));

    // An entry, then its UV rectangle (offset and scale) and its sprite rectangle (pixels from the bottom-left).
    [Theory]
    [InlineData("whole=0 0 2048 1024", 0f, 0f, 1f, 1f, 0, 0, 2048, 1024)]
    // At the top edge: v = (1024 - h) / 1024.
    [InlineData("back=1708 0 162 248", 1708f / 2048, 776f / 1024, 162f / 2048, 248f / 1024, 1708, 776, 162, 248)]
    // Spaces round "=" and runs of spaces between numbers read the same as none.
    [InlineData("  coppe7 =  1028   260 162  248  ", 1028f / 2048, 516f / 1024, 162f / 2048, 248f / 1024, 1028, 516, 162, 248)]
    // A number that does not parse counts as 0, and so does one that is missing.
    [InlineData("spade1=x 772 162", 0f, 252f / 1024, 162f / 2048, 0f, 0, 252, 162, 0)]
    public void EntryGivesItsTextureAndSpriteRectangles(string line, float u, float v, float w, float h, int x, int y, int width, int height)
    {
        CCard.buildCardsDictionary(line, regen: true, new Random(1));
        var name = line.Split('=')[0].Trim();

        var uv = CCard.cardsUV[name];
        Assert.Equal(u, uv.X, 1e-6f);
        // The text counts y from the top, the tables from the bottom. For coppe7 the entry ends at
        // 260 + 248 = 508, so v is (1024 - 508) / 1024 = 516 / 1024.
        Assert.Equal(v, uv.Y, 1e-6f);
        Assert.Equal(w, uv.Width, 1e-6f);
        Assert.Equal(h, uv.Height, 1e-6f);
        Assert.Equal(new Rectangle(x, y, width, height), CCard.rectsSprite[name]);
    }

    [Fact]
    public void BackAndFramesHaveRectanglesButNeverJoinTheDeal()
    {
        CCard.buildCardsDictionary(BuiltIn + "Tcornice=0 0 10 10\nbroken line\n=1 2 3 4\n", regen: true, new Random(3));

        Assert.Equal(CardNames.All().Order(), CCard.cardsName.Order());
        foreach (var other in new[] { "back", "TCornice", "Tcornice" })
            Assert.True(CCard.cardsUV.ContainsKey(other) && CCard.rectsSprite.ContainsKey(other), other);
        // 40 cards, the back and two spellings of the frame; the line without "=" and the one
        // without a name add nothing.
        Assert.Equal(43, CCard.cardsUV.Count);
    }

    [Fact]
    public void KeptDictionaryIsNotRebuiltUnlessAsked()
    {
        CCard.buildCardsDictionary(BuiltIn, regen: true, new Random(3));
        var names = CCard.cardsName;

        CCard.buildCardsDictionary("other=0 0 1 1", regen: false, new Random(4));
        // Compares the reference, since a rebuilt list could hold equal names.
        Assert.Same(names, CCard.cardsName);

        CCard.buildCardsDictionary("other=0 0 1 1", regen: true, new Random(4));
        // The builder takes a name that is no card; refusing such a text is left to
        // AtlasText.Problem.
        Assert.Equal(["other"], CCard.cardsName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(40)]
    public void ShuffleMovesEveryNameOfTwoOrMore(int count)
    {
        // Many seeds are needed: an ordinary shuffle of two names leaves both in place about half
        // the time, so a single seed could pass by luck.
        for (var seed = 0; seed < 50; seed++)
        {
            var names = Enumerable.Range(0, count).Select(i => $"n{i}").ToList();
            CCard.Shuffle(names, new Random(seed));
            // One name has nowhere to go; with two or more none stays where it was.
            Assert.Equal(count == 1 ? 1 : 0, names.Where((name, i) => name == $"n{i}").Count());
            Assert.Equal(count, names.Distinct().Count());
        }
    }

    public static TheoryData<string, string> RefusedTexts => new()
    {
        { string.Join('\n', BuiltIn.Split('\n').Where(line => !line.StartsWith("spade10="))), "missing: spade10" },
        { BuiltIn + "joker=0 0 10 10\n", "not cards: joker" },
        { BuiltIn.Replace("spade10=", "spade1="), "40 card entries" },
        { string.Join('\n', BuiltIn.Split('\n').Where(line => !line.StartsWith("back="))), "\"back\"" },
        { string.Join('\n', BuiltIn.Split('\n').Where(line => !line.StartsWith("TCornice="))), "\"TCornice\"" },
        { "", "empty" },
    };

    [Theory]
    [MemberData(nameof(RefusedTexts))]
    public void DescriptionThatWouldPutANonCardIntoTheDealIsRefused(string text, string reason)
    {
        Assert.Contains(reason, AtlasText.Problem(text));
    }

    [Theory]
    [InlineData("LocalCards/napoletane_uv")]
    [InlineData("Decks/trevigiane_uv")]
    public void ShippedDescriptionsDescribeADeck(string path) =>
        Assert.Null(AtlasText.Problem(File.ReadAllText(Assets.RepoAssets.File(path, ".txt"))));

    /// <summary>
    /// The replacement leaves no "TCornice" entry, so null here means the other spelling alone
    /// satisfies the check for a frame.
    /// </summary>
    [Fact]
    public void FrameMayBeSpelledWithASmallC() => Assert.Null(AtlasText.Problem(BuiltIn.Replace("TCornice=", "Tcornice=")));
}
