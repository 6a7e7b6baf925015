/*
 * Follows a deck picture and its layout text from the server or the cache folder into CGlobals and
 * on to the cards of a table. A test calls Start, which builds the scene and the loader and
 * subscribes the two event lists, then triggers a load and steps the host until some state shows
 * that it has ended. The announced number tells the deck routes apart: 0.1 after a download, 1
 * from the cache. A deck is recognised by one probe pixel compared with the asset files. The
 * resource store and the logger are shared statics, so the constructor swaps them and OnDispose
 * undoes that.
 */
using Scopa.Engine.Drawing;
using Scopa.Engine.Net;
using Scopa.Engine.Rendering;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Table;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Foundation;

/// <summary>The deck and background loader against the real local server, at a single-play table.</summary>
public sealed class DeckLoaderTests : LiveBackendTest
{
    private const string Deck = "trevigiane";
    // A pixel in the middle of the back, opaque in every deck design.
    private const int ProbeX = 1789, ProbeY = 128;

    /// <summary>
    /// Ends as the folder that holds LocalCards and Decks: the path built for LocalCards with an
    /// empty file name loses its last part in GetDirectoryName.
    /// </summary>
    private static readonly string RepoAssets = Path.GetDirectoryName(Assets.RepoAssets.File("LocalCards", ""))!;

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store that was in
    /// use before the test installs its own.
    /// </summary>
    private readonly ResourceStore _previousResources = Resources.Store;
    private readonly CapturedLog _log = new();
    private readonly List<float> _announced = [];
    private readonly List<float> _tables = [];
    private CResourceLoader _loader = null!;
    private TableSceneObjects? _table;

    public DeckLoaderTests()
    {
        Resources.Use(new ResourceStore(RepoAssets));
        Engine.Logging.Log.Use(_log.Logger);
    }

    /// <summary>
    /// Tests read, truncate and look for the cached picture here, so the folder and the suffix must
    /// match what the loader writes.
    /// </summary>
    private string CachedPicture => Path.Combine(DataDirectory, Deck + "_atlas.png");

    private string CachedText => Path.Combine(DataDirectory, Deck + "_uv.txt");

    [Fact]
    public void DownloadedDeckIsAnnouncedOnceCachedAndPutOnEveryCardOfTheTable()
    {
        Start();

        Download();

        // One entry shows that the picture and the text share a single announcement instead of
        // raising one each.
        Assert.Equal([0.1f], _announced);
        AssertIsTheSecondDeck(CGlobals.DECK_TEXTURE!);
        // The layout in use is compared with the built-in napoletane text, but the cached text
        // below with the downloaded deck's own file. Keep the two expectations apart when changing
        // either.
        Assert.Equal(File.ReadAllText(Path.Combine(RepoAssets, "LocalCards", "napoletane_uv.txt")), CGlobals.DECK_UV);
        AssertIsTheSecondDeck(PictureCodec.Decode(File.ReadAllBytes(CachedPicture)));
        Assert.Equal(File.ReadAllText(Path.Combine(RepoAssets, "Decks", Deck + "_uv.txt")), File.ReadAllText(CachedText));
        // Once both halves are cached, no partly written file may remain beside them.
        Assert.Empty(Directory.GetFiles(DataDirectory, "*.part"));
        // The next frame of the table puts the deck on its cards.
        Host.StepFrames(2);
        Assert.All(_table!.Layout.cardsDeck, card => Assert.Same(CGlobals.DECK_TEXTURE, card.front!.GetComponent<QuadRenderer>()!.Material.MainTexture));
    }

    [Fact]
    public void CachedDeckLoadsWithoutTheServer()
    {
        Start();
        Download();
        // With the server gone, whatever arrives from here on has to come from the two cached
        // files.
        StopServer();
        // Download has already announced 0.1; without clearing, the wait below would end at once.
        _announced.Clear();

        CGlobals.LoadFavouriteDeck();
        StepUntil(() => _announced.Count > 0);
        Host.StepFrames(10);

        Assert.Equal([1f], _announced);
        AssertIsTheSecondDeck(CGlobals.DECK_TEXTURE!);
        Assert.NotNull(CGlobals.DECK_UV);
    }

    [Fact]
    public void TruncatedCachedPictureIsReplacedByAFreshDownload()
    {
        Start();
        Download();
        var whole = File.ReadAllBytes(CachedPicture);
        // A third of the bytes leaves a file that exists but cannot be decoded, so a check for
        // existence alone would accept it.
        File.WriteAllBytes(CachedPicture, whole[..(whole.Length / 3)]);
        _announced.Clear();

        CGlobals.LoadFavouriteDeck();
        // The cached file is part of the condition because the assertions below read it back.
        StepUntil(() => _announced.Count > 0 && File.Exists(CachedPicture));
        Host.StepFrames(10);

        // 0.1 and not 1 shows that the deck came from the server and not from the damaged cache.
        Assert.Equal([0.1f], _announced);
        Assert.Contains(_log.Lines, line => line.Contains("ERRORE CARICAMENTO TEXTURE LOCALE", StringComparison.Ordinal));
        AssertIsTheSecondDeck(CGlobals.DECK_TEXTURE!);
        AssertIsTheSecondDeck(PictureCodec.Decode(File.ReadAllBytes(CachedPicture)));
    }

    [Fact]
    public void AtlasTextThatIsNoDeckIsRefusedAndTheTableKeepsItsDeck()
    {
        using var assets = new TemporaryFolder();
        // The layout text is edited in a copy, so the assets that other tests read stay intact.
        CopyAssets(assets.Path);
        var text = File.ReadAllLines(Path.Combine(RepoAssets, "LocalCards", "napoletane_uv.txt"));
        // Dropping the "back=" line leaves readable text that lacks one part of a deck, and the
        // log line expected below names that part.
        File.WriteAllLines(Path.Combine(assets.Path, "LocalCards", "napoletane_uv.txt"), text.Where(line => !line.StartsWith("back=")));
        // Installed before Start, so the scene and the loader work from the damaged copy from the
        // outset.
        Resources.Use(new ResourceStore(assets.Path));
        Start();
        var faces = _table!.Layout.cardsDeck[0].front!.GetComponent<QuadRenderer>()!.Material.MainTexture;

        CGlobals.SELECTED_DECK = Deck;
        CGlobals.LoadFavouriteDeck();
        // No announcement will come, so the end is recognised by the picture being set while no
        // call is pending.
        StepUntil(() => CGlobals.DECK_TEXTURE is not null && Client.PendingCalls == 0);
        Host.StepFrames(10);

        // The picture did arrive, but without an accepted layout the deck is neither announced nor
        // put on the cards.
        Assert.Null(CGlobals.DECK_UV);
        Assert.Empty(_announced);
        Assert.Contains(_log.Lines, line => line.Contains("refused", StringComparison.Ordinal) && line.Contains("\"back\"", StringComparison.Ordinal));
        Assert.Same(faces, _table.Layout.cardsDeck[0].front!.GetComponent<QuadRenderer>()!.Material.MainTexture);
        Assert.False(File.Exists(CachedText));
    }

    [Fact]
    public void PictureArrivingBeforeItsTextIsKeptAndCached()
    {
        Start();
        var picture = PictureCodec.PrepareForDrawing(PictureCodec.Decode(File.ReadAllBytes(Path.Combine(RepoAssets, "Decks", Deck + "_atlas.png"))));
        // Both halves are emptied so that the items handed over below are what completes the deck.
        CGlobals.DECK_TEXTURE = null;
        CGlobals.DECK_UV = null;

        // Calling the handler directly fixes the order of arrival, which a real download would
        // leave to timing. The picture alone must stay silent, and the text then completes the
        // pair with a single 0.1.
        CResourceLoader.OnDeckLoaded(new CResourceLoaderItem { type = CResourceLoader.RESOURCETYPE.TEXTURE, resource = picture, fileName = Deck + "_atlas" });
        Assert.Empty(_announced);
        CResourceLoader.OnDeckLoaded(new CResourceLoaderItem { type = CResourceLoader.RESOURCETYPE.TEXT, resource = "downloaded text", fileName = Deck + "_uv" });

        Assert.Same(picture, CGlobals.DECK_TEXTURE);
        Assert.Equal([0.1f], _announced);
        Assert.True(CSetLayout.REFRESH_CARD_TEXTURE);
        AssertIsTheSecondDeck(PictureCodec.Decode(File.ReadAllBytes(CachedPicture)));
        // The text reaches the cache exactly as it was delivered, although it is no real layout.
        Assert.Equal("downloaded text", File.ReadAllText(CachedText));
    }

    [Fact]
    public void WithoutASessionNoDeckIsAskedForAndNothingIsAnnounced()
    {
        Start(login: false);

        CGlobals.SELECTED_DECK = Deck;
        CGlobals.LoadFavouriteDeck();
        // Thirty frames give a wrongly sent request or announcement time to show up.
        Host.StepFrames(30);

        Assert.Empty(_announced);
        Assert.Null(CGlobals.DECK_TEXTURE);
        Assert.Equal(0, Client.PendingCalls);
    }

    [Fact]
    public void CancelledDownloadClearsItsSwitchAndIsNeverAnnounced()
    {
        Start();
        CGlobals.SELECTED_DECK = Deck;

        CGlobals.LoadFavouriteDeck();
        // The player cancels while the picture is still on its way: its download sees the switch when it starts.
        CResourceLoader.cancelDownload = true;
        // The loader turns the switch off itself when it acts on the cancel, so this wait also
        // proves that the cancel was noticed.
        StepUntil(() => !CResourceLoader.cancelDownload);
        StepUntil(() => Client.PendingCalls == 0);
        // The further frames would reveal a late announcement or a late write to the cache.
        Host.StepFrames(60);

        Assert.Empty(_announced);
        Assert.False(File.Exists(CachedPicture));
    }

    [Fact]
    public void DefaultBackgroundIsInstalledAndAnnouncedOnlyWhenNotStarting()
    {
        Start(login: false);
        CGlobals.TABLE_TEXTURE = null;

        // On start, asking for the default background installs nothing and stays silent. The same
        // request later sets the picture, its name and its bundle, and announces 0.5.
        _loader.LoadTable(CGlobals.DEFAULT_TABLE, isOnStart: true);
        Assert.Null(CGlobals.TABLE_TEXTURE);
        _loader.LoadTable(CGlobals.DEFAULT_TABLE, isOnStart: false);

        Assert.Same(Pictures.Load(CResourceLoader.BuiltInBackground), CGlobals.TABLE_TEXTURE);
        Assert.Equal((CGlobals.DEFAULT_TABLE, CGlobals.NO_BUNDLE), (CGlobals.TABLE_BACKGROUND, CGlobals.BUNDLE_NAME_TABLE));
        Assert.Equal([0.5f], _tables);
    }

    [Fact]
    public void DownloadedBackgroundIsInstalledAndAnnounced()
    {
        Start();

        // The deck's atlas serves as the background here because the server has it and its probe
        // pixel can already be checked.
        _loader.LoadTable(Deck + "_atlas", isOnStart: false);
        StepUntil(() => _tables.Count > 0);

        Assert.Equal([0.1f], _tables);
        Assert.Equal(Deck + "_atlas", CGlobals.TABLE_BACKGROUND);
        AssertIsTheSecondDeck(CGlobals.TABLE_TEXTURE!);
    }

    [Fact]
    public void UnknownBackgroundOnStartFallsBackToTheBuiltInOne()
    {
        Start();

        _loader.LoadTable("Nonexistent", isOnStart: true);
        // The fallback on start is silent, so the wait watches the texture and not the list of
        // announcements.
        StepUntil(() => CGlobals.TABLE_TEXTURE is not null);

        Assert.Equal(CGlobals.DEFAULT_TABLE, CGlobals.TABLE_BACKGROUND);
        Assert.Empty(_tables);
    }

    [Fact]
    public void OneLoaderLivesAcrossScenesAndASecondCopyGoes()
    {
        Start(login: false);
        // The second copy has to give way within a frame, leaving the first as the shared loader
        // that Spawn also returns.
        var copy = new SceneObject("CResourceLoader").AddComponent<CResourceLoader>();
        Host.StepFrames(1);

        Assert.True(copy.IsDestroyed);
        Assert.Same(_loader, CGlobals.ResourceLoader);
        Assert.Same(_loader, CResourceLoader.Spawn());
        Host.Runtime.Scenes.Register(Constants.MAIN_MENU_SCENE, _ => { });
        // The new scene builds nothing, so the loader can be alive afterwards only by having
        // outlived the scene that created it.
        Host.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(2);
        Assert.False(_loader.IsDestroyed);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    public void DeckCodeThatIsNoPlainNameNeverBecomesAPath(string code)
    {
        // The codes cover a step out of the folder, a subfolder and an empty name. None may fail
        // with an exception, and none may leave a text file.
        CResourceLoader.SaveDeckUV("text", code);

        Assert.False(CResourceLoader.ExistLocalDeck(code));
        Assert.DoesNotContain(Directory.GetFiles(DataDirectory, "*", SearchOption.AllDirectories), f => f.EndsWith(".txt", StringComparison.Ordinal));
        // "../outside" would have landed here, one level above the data folder, where the search
        // above does not look.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDirectory)!, "outside.txt")));
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        // The logger is detached before the captured log is disposed, so no later line goes to a
        // closed log.
        Engine.Logging.Log.Use(null);
        _log.Dispose();
        Resources.Use(_previousResources);
    }

    // The game started and logged in, a single-play table loaded with its deck, and the loader, downloading on the real clock.
    private void Start(bool login = true)
    {
        StartGame();
        if (login)
            Assert.NotNull(LoginDevice());
        // Registering just stores the callback. _table and _loader are set when the scene is
        // loaded, so nothing may use them before that.
        Host.Runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ =>
        {
            _table = TableScene.Build(single: true);
            _loader = new SceneObject("CResourceLoader").AddComponent<CResourceLoader>();
        });
        Host.Runtime.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
        Host.StepFrames(1);
        _loader.Http = new HttpService(TimeProvider.System);
        _table!.Layout.CreateTableSingle(CSetLayout.ORIENTATION.PORTRAIT);
        _table.Layout.CreateAllCardsDeck(Scopa.Rules.CardNames.All());
        // Subscribed last, so announcements made while the scene is being set up do not enter the
        // lists.
        CResourceLoader.OnSuccessLoadDeck += _announced.Add;
        CResourceLoader.OnEndLoadTable += _tables.Add;
    }

    private void Download()
    {
        CGlobals.SELECTED_DECK = Deck;
        CGlobals.LoadFavouriteDeck();
        StepUntil(() => _announced.Count > 0);
        // The extra frames let work that follows the announcement finish and would bring out a
        // second announcement.
        Host.StepFrames(10);
    }

    private static void AssertIsTheSecondDeck(Picture picture)
    {
        var file = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(RepoAssets, "Decks", Deck + "_atlas.png")));
        Assert.Equal((2048, 1024), (picture.Width, picture.Height));
        Assert.Equal(file.GetPixel(ProbeX, ProbeY), picture.GetPixel(ProbeX, ProbeY));
        // The probe pixel must also differ from that of the built-in deck, or a match would not
        // show which of the two was loaded.
        Assert.NotEqual(PictureCodec.Decode(File.ReadAllBytes(Path.Combine(RepoAssets, "LocalCards", "napoletane_atlas.png"))).GetPixel(ProbeX, ProbeY),
            picture.GetPixel(ProbeX, ProbeY));
    }

    private static void CopyAssets(string to)
    {
        foreach (var file in Directory.GetFiles(RepoAssets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(RepoAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy refuses to overwrite, so the target folder must not already hold these files.
            File.Copy(file, target);
        }
    }
}
