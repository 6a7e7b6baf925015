/*
 * Drives the table-background screen through its menus and checks what is listed, downloaded,
 * cached and saved. Most tests log in to a local server, open the screen with OpenBackgrounds, and
 * step until the loading popup has closed and the calls are answered. Results are read from three
 * places: the thumbnails on screen, the user's local profile, and the server's database, which
 * ServerField queries directly. Ownership of the premium set is made by writing to that database
 * or to the local profile, and the damaged-bundle cases plant a file straight into the bundle
 * cache.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Foundation;
using Scopa.Server.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>The table-background screen reached from the options, against the real local server, with a device account the test logs in.</summary>
public sealed class BackgroundMenuTests : LiveMenuTest
{
    private const string GetDownloadable = "ootb/GetDownloadableRequest";
    private const string ChangeUserDetails = "ootb/ChangeUserDetailsRequest";
    /// <summary>
    /// The names shown under the thumbnails, in list order; they differ from the stored ids, as
    /// "Night" is saved as "premium_notte".
    /// </summary>
    private static readonly string[] PremiumNames = ["Old gold", "Night", "Emerald"];

    private BackgroundMenu Menu => Root.backgroundMenu!;

    [Fact]
    public void AnOwnerGetsTheBundleOnceThenFromTheCacheAlsoOffline()
    {
        LogInOwner();

        OpenBackgrounds();
        // Three thumbnails alone aren't enough: the popup must be gone too before the screen can
        // be left or clicked.
        StepUntil(() => Premium().Count == 3 && !LoadingShown());
        Settle();

        Assert.Equal(PremiumNames, Premium());
        Assert.Single(Sent, call => call.Script == GetDownloadable);
        // The address is kept in the user's profile, and together with the bundle version it
        // determines the cache file's path.
        var url = UserLocalData.GetSingleField(UserId, UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE);
        Assert.True(File.Exists(AssetBundleCache.PathOf(url, BackgroundMenu.VERSION_BUNDLE_PREMIUM)));

        // The next showing takes the stored address: no downloadable request, the same list.
        PressEscape();
        Settle();
        // The old thumbnails must be gone, or the next wait for three would pass at once on the
        // previous showing's list.
        Assert.Empty(Premium());
        OpenBackgrounds();
        StepUntil(() => Premium().Count == 3 && !LoadingShown());
        Settle();
        Assert.Single(Sent, call => call.Script == GetDownloadable);

        // Offline: the profile says the account owns them, the cache holds the bundle.
        PressEscape();
        Settle();
        // With the server stopped and the client reset, the list can come only from the local
        // profile and the cached file.
        StopServer();
        CloudServerWrapper.CS.Reset();
        OpenBackgrounds();
        StepUntil(() => Premium().Count == 3 && !LoadingShown());
        Settle();
        Assert.Equal(PremiumNames, Premium());
    }

    [Fact]
    public void APlayerWhoDoesNotOwnThemSeesOnlyTheFreeOnesAndIsRefusedAPremiumTable()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;

        OpenBackgrounds();
        // Waiting until no call is pending keeps the check for an absent download request from
        // passing too early.
        StepUntil(() => !LoadingShown() && Client.PendingCalls == 0);
        Settle();
        Settle();

        Assert.Empty(Premium());
        Assert.Equal(BackgroundMenu.FreeBackgrounds.Count, Menu.fillList!.ElementCount);
        Assert.DoesNotContain(Sent, call => call.Script == GetDownloadable);
        // Calls the save directly, past the list that offers no premium thumbnail, to show that
        // the server itself refuses a table the account doesn't own.
        Menu.SaveTableOnServer("premium_oro", BackgroundMenu.PREMIUM_BACKGROUNDS);
        UntilAnswered();
        Assert.Null(ServerField("table"));
    }

    [Fact]
    public void PickingRossoDownloadsItSavesTheChoiceAndDressesTheNextTable()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;
        OpenBackgrounds();
        StepUntil(() => !LoadingShown() && Client.PendingCalls == 0);
        Settle();

        Click(Thumb("Rosso"));
        StepUntil(() => CGlobals.TABLE_BACKGROUND == "Rosso");
        // The popup waits 0.1 s after the loader's end, then the completion shows.
        Assert.True(LoadingShown());
        UntilAnswered();
        Run(0.5);

        Assert.False(LoadingShown());
        Assert.Contains(BackgroundMenu.IdPopUpComplete, OpenPopUps());
        // Single fails on a missing request and on a repeated one alike. The body is compared as
        // text, so the order of its properties counts as well.
        var body = Sent.Where(call => call.Script == ChangeUserDetails).Select(call => JsonNode.Parse(call.Body)!["scriptData"]!.ToJsonString()).Single();
        Assert.Equal("""{"type":"STD","table":"Rosso","bundleNameTable":"NA","segments":{"GAME":"SCOPA"}}""", body);
        // The choice must reach both the server and the local profile, with "NA" as the bundle
        // name because a free background comes from no bundle.
        Assert.Equal(("Rosso", "NA"), (ServerField("table"), ServerField("bundleNameTable")));
        Assert.Equal(("Rosso", "NA"), (UserLocalData.GetSingleField(UserId, "table"), UserLocalData.GetSingleField(UserId, "bundleNameTable")));

        Assert.Equal(1080, CGlobals.TABLE_TEXTURE!.Width);
    }

    [Fact]
    public void AnOwnersPremiumPickComesFromTheBundleAndIsStoredWithIt()
    {
        LogInOwner();
        OpenBackgrounds();
        StepUntil(() => Premium().Count == 3 && !LoadingShown());
        Settle();

        // Below the fold of the list: pressed as its button.
        PremiumButton("Night").OnClick.Invoke();
        StepUntil(() => CGlobals.TABLE_BACKGROUND == "premium_notte");
        UntilAnswered();
        Run(0.3);

        // Unlike a free pick, a premium one is stored with the name of the bundle that holds it.
        Assert.Equal(("premium_notte", "premium_backgrounds_"), (ServerField("table"), ServerField("bundleNameTable")));
        Assert.Equal("premium_backgrounds_", CGlobals.BUNDLE_NAME_TABLE);
        Assert.Contains(BackgroundMenu.IdPopUpComplete, OpenPopUps());
    }

    [Fact]
    public void CancellingTheDownloadSavesNothing()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;
        OpenBackgrounds();
        StepUntil(() => !LoadingShown() && Client.PendingCalls == 0);
        Settle();

        // A download that never ends: the popup stays until the player cancels.
        StopServer();
        // The server is already stopped, so the download can't finish and the popup is still there
        // two seconds later.
        Click(Thumb("Blu"));
        Run(2.0);
        Assert.True(LoadingShown());
        Click(Engine.UI.UiRect.Of(Root.popUpLoadingMenu!.button!.SceneObject));
        // Leaves time for a late completion to show itself before the checks that nothing was
        // saved.
        Run(2.0);

        Assert.NotEqual("Blu", CGlobals.TABLE_BACKGROUND);
        Assert.False(LoadingShown());
        Assert.DoesNotContain(Sent, call => call.Script == ChangeUserDetails);
        Assert.Null(ServerField("table"));
        Assert.Equal(CGlobals.DEFAULT_TABLE, UserLocalData.GetSingleField(UserId, "table"));
    }

    [Fact]
    public void AGuestsFreePickWritesOnlyTheGuestsTable()
    {
        CResourceLoader.Spawn();
        Load(Constants.MAIN_MENU_SCENE);
        CGlobals.LOGGED = false;
        // There is no login to create a profile here, so the guest's is prepared before the screen
        // reads or writes it.
        UserLocalData.CheckLocalProfile(UserLocalData.GUEST);
        // The start-up's own wait for a backend that this test never starts.
        Root.ClosePopUpLoading();
        Settle();
        OpenBackgrounds();

        Assert.False(LoadingShown());
        Click(Thumb("Verde"));
        Run(0.3);
        Assert.True(LoadingShown());
        Run(1.0);

        Assert.False(LoadingShown());
        Assert.Equal(CGlobals.DEFAULT_TABLE, UserLocalData.GetSingleField(UserLocalData.GUEST, "table"));
        Assert.Empty(Premium());
        Assert.Contains(BackgroundMenu.IdPopUpComplete, OpenPopUps());
    }

    /// <summary>
    /// The first value selects the content made by Bundle, and the second is the one premium name
    /// expected in the list, with an empty string for none.
    /// </summary>
    public static TheoryData<string, string> HostileBundles => new()
    {
        // what the cached bundle holds, what is listed
        { "empty", "" },
        { "walks", "Night" },
        { "broken", "" },
        { "not json", "" },
    };

    [Theory]
    [MemberData(nameof(HostileBundles))]
    public void ABundleThatIsEmptyDamagedOrHostileListsOnlyItsSafeEntriesAndClosesThePopup(string kind, string listed)
    {
        CResourceLoader.Spawn();
        Load(Constants.MAIN_MENU_SCENE);
        CUser.USERID = "owner";
        CGlobals.LOGGED = true;
        UserLocalData.CheckLocalProfile("owner");
        // The address saved in the profile must be the one used for the cache path, or the menu
        // would look for a different file and the planted bundle would go unread.
        var url = new Uri(BackendSession.Settings.ServerAddress, "/downloads/" + DownloadCatalogue.PremiumBundle).ToString();
        UserLocalData.SetSingleField("owner", UserLocalData.KEY_BACKGROUNDS_PREMIUM, "true");
        UserLocalData.SetSingleField("owner", UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE, url);
        var path = AssetBundleCache.PathOf(url, BackgroundMenu.VERSION_BUNDLE_PREMIUM);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Bundle(kind));

        OpenBackgrounds();
        Run(1.0);

        Assert.Equal(listed.Length == 0 ? [] : [listed], Premium());
        Assert.False(LoadingShown());
        // The free backgrounds must survive a bad bundle: "walks" adds one element although its
        // manifest has three entries, and the other kinds add none.
        Assert.Equal(BackgroundMenu.FreeBackgrounds.Count + (listed.Length == 0 ? 0 : 1), Menu.fillList!.ElementCount);
        if (kind == "walks")
            Assert.Contains(Logged, line => line.Contains("no plain names", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the cached file for a kind. "broken" starts with a zip signature but holds no
    /// archive, "empty" and "not json" are valid zips with a useless manifest, and the remaining
    /// kind, "walks", mixes bad and good entries.
    /// </summary>
    private static byte[] Bundle(string kind)
    {
        if (kind == "broken")
            return Encoding.UTF8.GetBytes("PK\u0003\u0004 not really a zip");
        var icon = File.ReadAllBytes(Assets.RepoAssets.File("IconBack/Blu", ".png"));
        // In the last case the first entry's icon path and the second entry's background path
        // climb out of their folder. Only the third has two plain names, which is why "Night"
        // alone is listed.
        var manifest = kind switch
        {
            "empty" => """{"backgrounds":[]}""",
            "not json" => "backgrounds: none",
            _ => """
                 {"backgrounds":[
                   {"nameIcon":"../icon_x","nameBackground":"premium_x","it":"X","en":"X","es":"X"},
                   {"nameIcon":"icon_ok","nameBackground":"../../premium_y","it":"Y","en":"Y","es":"Y"},
                   {"nameIcon":"icon_ok","nameBackground":"premium_notte","it":"Notte","en":"Night","es":"Noche"}]}
                 """,
        };
        using var buffer = new MemoryStream();
        // The zip's directory is written when the archive is disposed, so this block must end
        // before the buffer is copied.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // In create mode an archive allows one open entry at a time, so the manifest's writer
            // is closed before the icons are added.
            using (var writer = new StreamWriter(zip.CreateEntry("manifest").Open()))
                writer.Write(manifest);
            foreach (var name in new[] { "icon_ok.png", "../icon_x.png" })
                using (var stream = zip.CreateEntry(name).Open())
                    stream.Write(icon);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The purchase row needs the user id, so it is inserted after the login, and it must be there
    /// before the screen is opened.
    /// </summary>
    private void LogInOwner()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;
        new BackendDatabase(Server.DatabasePath).Write(sql => sql.Execute(
            "INSERT INTO virtual_goods (user_id, short_code, quantity) VALUES ($user, $code, 1);", ("$user", UserId), ("$code", DownloadCatalogue.PremiumGood)));
    }

    /// <summary>
    /// Leaving the screen with Escape returns to the options, so the walk through the top and main
    /// menus is needed only when the options aren't already current. The final check catches a
    /// click that opened nothing.
    /// </summary>
    private void OpenBackgrounds()
    {
        if (Root.currentMenu != Root.optionsMenu)
        {
            Root.topMenu!.PressBtMenu();
            Settle();
            Root.mainMenu!.PressBtOptions();
            Settle();
        }
        Click(UiRectOf(Root.optionsMenu!.rowBackgrounds!));
        Settle();
        Assert.Same(Menu, Root.currentMenu);
    }

    // The premium thumbnails' shown names, in list order.
    private List<string> Premium() =>
        [.. Menu.fillList!.Content!.Transform.Children.Select(child => child.SceneObject.GetComponent<ThumbBackground>())
            .Where(thumb => thumb is { isPremium: true } && !thumb.IsDestroyed && thumb.SceneObject.ActiveInHierarchy)
            .Select(thumb => thumb!.textName!.Text)];

    /// <summary>
    /// Finds a thumbnail by its object name, "Thumb" plus the background's name, and returns its
    /// frame as the area to click.
    /// </summary>
    private Engine.UI.UiRect Thumb(string name) =>
        UiRectOf(Menu.fillList!.Content!.Transform.Find("Thumb" + name)!.SceneObject.Transform.Find("Frame")!.SceneObject);

    /// <summary>
    /// Premium thumbnails are found by their shown text instead; First throws when no such name is
    /// listed.
    /// </summary>
    private Engine.UI.UiButton PremiumButton(string shown) =>
        Menu.fillList!.Content!.Transform.Children.Select(child => child.SceneObject.GetComponent<ThumbBackground>())
            .First(thumb => thumb is { isPremium: true } && thumb.textName!.Text == shown)!.button!;

    private static Engine.UI.UiRect UiRectOf(Engine.Scenes.SceneObject target) => Engine.UI.UiRect.Of(target);

    /// <summary>
    /// A popup that doesn't exist counts as not shown.
    /// </summary>
    private bool LoadingShown() => Root.popUpLoadingMenu is { isOpenMenu: true };

    /// <summary>
    /// Reads the saved value from the database and not through the client, so a local copy can't
    /// hide a failed save; null means the field was never stored.
    /// </summary>
    private string? ServerField(string name) => new BackendDatabase(Server.DatabasePath).Read(sql => sql.Scalar<string>(
        "SELECT value FROM account_fields WHERE user_id = $user AND name = $name;", ("$user", UserId), ("$name", name)));
}
