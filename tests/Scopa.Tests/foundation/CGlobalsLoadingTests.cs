/*
 * Checks which requests CGlobals passes to its registered resource loader for decks and table
 * backgrounds. The constructor installs a recording loader in the static CGlobals.ResourceLoader,
 * each test then calls a CGlobals or CResourceLoader entry point, and the recorded text lines are
 * compared in order. Files written to DataDirectory decide whether a deck counts as cached.
 */
using Scopa.Foundation;

namespace Scopa.Tests.Foundation;

public sealed class CGlobalsLoadingTests : FoundationTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so Calls starts empty every
    /// time.
    /// </summary>
    private readonly RecordingResourceLoader _loader = new();

    public CGlobalsLoadingTests() => CGlobals.ResourceLoader = _loader;

    [Fact]
    public void CachedDeckIsReadFromItsTwoFiles()
    {
        CGlobals.SELECTED_DECK = "piacentine";
        File.WriteAllText(Path.Combine(DataDirectory, "piacentine_atlas.png"), "png");
        File.WriteAllText(Path.Combine(DataDirectory, "piacentine_uv.txt"), "uv");
        // A stale value, so that the null below proves that loading clears the old UV text before
        // the new one arrives.
        CGlobals.DECK_UV = "old";

        CGlobals.LoadFavouriteDeck();

        Assert.Null(CGlobals.DECK_UV);
        Assert.Equal([$"local {DataDirectory}/piacentine_atlas.png {DataDirectory}/piacentine_uv.txt"], _loader.Calls);
    }

    /// <summary>
    /// Both halves must be present for the local path. With the atlas there but no UV file, the
    /// atlas is requested again too.
    /// </summary>
    [Fact]
    public void DeckWithOnlyItsPictureCachedIsDownloadedWhole()
    {
        CGlobals.SELECTED_DECK = "piacentine";
        File.WriteAllText(Path.Combine(DataDirectory, "piacentine_atlas.png"), "png");

        CGlobals.LoadFavouriteDeck();

        Assert.Equal(["download piacentine_atlas TEXTURE", "download piacentine_uv TEXT"], _loader.Calls);
    }

    /// <summary>
    /// The code becomes part of a file name, as in piacentine_atlas.png, so separators or an empty
    /// code must not get through. SELECTED_DECK itself is replaced, not just the name used for the
    /// request.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("deck/sub")]
    [InlineData("")]
    [InlineData("C:\\x")]
    public void DeckCodeThatIsNoPlainNameFallsBackToTheDefault(string code)
    {
        CGlobals.SELECTED_DECK = code;

        CGlobals.LoadFavouriteDeck();

        Assert.Equal("napoletane", CGlobals.SELECTED_DECK);
        Assert.Equal(["download napoletane_atlas TEXTURE", "download napoletane_uv TEXT"], _loader.Calls);
    }

    [Fact]
    public void DeckHalvesReachTheRegisteredLoader()
    {
        CResourceLoader.OnDeckLoaded(new CResourceLoaderItem { fileName = "napoletane_uv" });
        Assert.Equal(["half napoletane_uv"], _loader.Calls);
    }

    [Theory]
    [InlineData("Blu", true)]
    [InlineData("Verde", false)]
    public void ChosenBackgroundIsForwardedToTheLoader(string name, bool isOnStart)
    {
        CGlobals.LoadFavouriteTable(name, isOnStart);
        Assert.Equal([$"table {name} {isOnStart}"], _loader.Calls);
    }

    /// <summary>
    /// DECK_UV is cleared even with no loader registered, so the reset does not depend on a request
    /// being made.
    /// </summary>
    [Fact]
    public void WithoutALoaderNothingIsAskedAndNothingFails()
    {
        CGlobals.ResourceLoader = null;
        CGlobals.DECK_UV = "old";

        CGlobals.LoadFavouriteDeck();
        CGlobals.LoadFavouriteTable("Blu", false);
        CGlobals.LoadDefaultTable();

        Assert.Null(CGlobals.DECK_UV);
        Assert.Empty(_loader.Calls);
    }
}
