using System.Collections;
using BCGSComponents.DataModels;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The table-background screen: the free backgrounds laid out with it and, for an owner, the
/// premium ones listed from their bundle (fetched once, then read from the cache, also offline).
/// A pick asks the loader for the background, follows its download in the loading popup and
/// stores the choice when the loader reports the end.
/// </summary>
public partial class BackgroundMenu : Menu
{
    public const string PREMIUM_BACKGROUNDS = CResourceLoader.PremiumBundleName;
    public const int VERSION_BUNDLE_PREMIUM = CResourceLoader.PremiumBundleVersion;
    public const string IdPopUpComplete = "downloadTableComplete";

    /// <summary>The backend downloadable that holds the premium bundle; set when the screen wakes.</summary>
    public static string SHORT_CODE_BUNDLE_PREMIUM = "";

    /// <summary>The free backgrounds, in the screen's order; the first is the built-in one.</summary>
    public static readonly IReadOnlyList<string> FreeBackgrounds = [CGlobals.DEFAULT_TABLE, "Rosso", "Blu", "Viola"];

    public FillList? fillList;
    /// <summary>The loaded premium bundle, or none.</summary>
    public AssetBundle? bundlePremium;

    private HttpService? _http;
    private Routine? _loading, _listing;
    private CancellationTokenSource? _downloading;
    private PopUpLoadingMenu.Showing _connecting = PopUpLoadingMenu.Showing.None;

    /// <summary>The HTTP helper of the bundle's download; the loader's unless a test gives its own.</summary>
    public HttpService Http
    {
        get => _http ??= CGlobals.ResourceLoader?.Http ?? new HttpService(GameRuntime.Current!.Clock);
        set => _http = value;
    }

    private UI_Root? Root => uiRoot ?? UI_Root.OfActiveScene();

    public override void Initialize()
    {
        base.Initialize();
        SHORT_CODE_BUNDLE_PREMIUM = "premium_backgrounds_Android";
    }

    protected override void OnEnable()
    {
        if (Root?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.SetTitle("BACKGROUNGS");
            top.ShowBackButton(true);
        }
        CheckPremium();
    }

    protected override void OnDisable()
    {
        HandleLogin.OnSuccessAccountDetail -= OnSuccessAccountDetails;
        HandleLogin.OnFailAccountDetail -= OnFailAccountDetails;
        StopRoutine(_loading);
        StopRoutine(_listing);
        _loading = _listing = null;
        _downloading?.Cancel();
        _downloading = null;
        UnloadAssetBundle();
    }

    /// <summary>Lists the premium backgrounds for their owner: from the account details online, from the stored profile offline.</summary>
    public void CheckPremium()
    {
        if (!CGlobals.LOGGED)
            return;
        _connecting = Root?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true) ?? PopUpLoadingMenu.Showing.None;
        if (CloudServerWrapper.CS.Available && CloudServerWrapper.CS.Authenticated)
        {
            HandleLogin.OnSuccessAccountDetail += OnSuccessAccountDetails;
            HandleLogin.OnFailAccountDetail += OnFailAccountDetails;
            HandleLogin.DoAccountDetailsRequest(false, false, false);
            return;
        }
        if (Profile(UserLocalData.KEY_BACKGROUNDS_PREMIUM) == "true")
            StartDownloadAndCache(Profile(UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE));
        CloseConnecting();
    }

    public void OnSuccessAccountDetails()
    {
        HandleLogin.OnSuccessAccountDetail -= OnSuccessAccountDetails;
        HandleLogin.OnFailAccountDetail -= OnFailAccountDetails;
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDataDetails(details);
        if (!CUser.HAS_BACKGROUND_PREMIUM)
        {
            CloseConnecting();
            return;
        }
        var stored = Profile(UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE);
        if (Profile(UserLocalData.KEY_BACKGROUNDS_PREMIUM) == "true" && stored.Length > 0)
        {
            StartDownloadAndCache(stored);
            CloseConnecting();
            return;
        }
        new GetDownloadableRequest().SetShortCode(SHORT_CODE_BUNDLE_PREMIUM).SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS).Send(
            reply =>
            {
                if (reply.ShortCode == SHORT_CODE_BUNDLE_PREMIUM && !IsDestroyed && SceneObject.ActiveInHierarchy)
                    StartDownloadAndCache(reply.Url);
                else
                    CloseConnecting();
            },
            _ => CloseConnecting(), Constants.TIMEOUT_REQUEST_GS);
    }

    public void OnFailAccountDetails()
    {
        HandleLogin.OnSuccessAccountDetail -= OnSuccessAccountDetails;
        HandleLogin.OnFailAccountDetail -= OnFailAccountDetails;
        CloseConnecting();
    }

    /// <summary>Loads the bundle of (<paramref name="url"/>, <paramref name="version"/>) from the cache or the server, then lists it.</summary>
    public IEnumerator DownloadAndCache(string nameBundle, string url, int version)
    {
        while (!AssetBundleCache.ready)
            yield return null;
        _downloading?.Cancel();
        var cancellation = _downloading = new CancellationTokenSource();
        var loading = AssetBundleCache.LoadFromCacheOrDownload(url, version, nameBundle, Http, cancellation.Token);
        yield return new WaitUntil(() => loading.IsCompleted);
        if (!loading.IsCompletedSuccessfully || loading.Result is not { } bundle)
        {
            CloseConnecting();
            yield break;
        }
        UserLocalData.SetSingleField(CUser.USERID, UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE, url);
        bundlePremium?.Dispose();
        bundlePremium = bundle;
        var manifest = bundle.LoadText("manifest");
        _listing = StartRoutine(InstantiateThumbsBackground(bundle, manifest ?? "", nameBundle));
    }

    /// <summary>One premium thumbnail per manifest entry, in order, each picture decoded before the next; then the popup closes.</summary>
    public IEnumerator InstantiateThumbsBackground(AssetBundle bundle, string text, string nameBundle)
    {
        var entries = BackgroundManifest.Parse(text);
        if (entries is null)
        {
            Log.Warning($"The manifest of the bundle '{bundle.name}' is not readable: nothing is listed.");
            CloseConnecting();
            yield break;
        }
        var prefix = Lang.LanguagePrefix;
        foreach (var entry in entries)
        {
            if (bundle.LoadPictureBytes(entry.NameIcon) is not { } bytes)
            {
                Log.Warning($"The thumbnail '{entry.NameIcon}' is not in the bundle '{bundle.name}'.");
                continue;
            }
            var decoding = PictureCodec.DecodeForDrawingAsync(bytes, entry.NameIcon);
            yield return new WaitUntil(() => decoding.IsCompleted);
            if (!decoding.IsCompletedSuccessfully)
            {
                Log.Warning($"The thumbnail '{entry.NameIcon}' could not be decoded.");
                continue;
            }
            fillList?.AddElement(Zelt.TypeList.BackgroundList,
                new DataThumbBackground(decoding.Result.ToSprite(), entry.ShownName(prefix), entry.NameBackground, nameBundle, PressBtThumbPremium, isPremium: true),
                isFinalElement: false, isBlockList: false);
        }
        CloseConnecting();
    }

    /// <summary>A free background's thumbnail.</summary>
    public void PressBtThumb_No_Premium(string name)
    {
        if (IsTransitioning)
            return;
        CResourceLoader.cancelDownload = false;
        CResourceLoader.progress = 0;
        Pick(name);
    }

    /// <summary>A premium thumbnail: taken only for the premium bundle while it is loaded.</summary>
    public void PressBtThumbPremium(string filename, string nameBundle)
    {
        if (IsTransitioning || nameBundle != PREMIUM_BACKGROUNDS || bundlePremium is null)
            return;
        CResourceLoader.cancelDownload = false;
        // The popup follows the loader from 0, not a full bar before anything happened.
        CResourceLoader.progress = 0;
        Pick(filename);
    }

    /// <summary>The download popup's cancel: the loader stops and nothing is saved.</summary>
    public void PressBtCancelDownload()
    {
        if (IsTransitioning)
            return;
        CResourceLoader.OnEndLoadTable -= OnCompleteLoadTable;
        CResourceLoader.cancelDownload = true;
        CGlobals.ResourceLoader?.ApplyCancel();
        if (Root?.popUpLoadingMenu is { isOpenMenu: true })
            Root.ClosePopUpLoading();
    }

    /// <summary>The loader installed the picked background: the choice is stored, and "DOWNLOAD_COMPLETED" follows after <paramref name="delay"/>.</summary>
    public void OnCompleteLoadTable(float delay)
    {
        CResourceLoader.OnEndLoadTable -= OnCompleteLoadTable;
        CResourceLoader.progress = 100;
        if (CloudServerWrapper.CS.Available && CloudServerWrapper.CS.Authenticated)
            SaveTableOnServer(CGlobals.TABLE_BACKGROUND, CGlobals.BUNDLE_NAME_TABLE);
        if (CGlobals.LOGGED)
        {
            UserLocalData.SetSingleField(CUser.USERID, UserLocalData.KEY_TABLE, CGlobals.TABLE_BACKGROUND);
            UserLocalData.SetSingleField(CUser.USERID, UserLocalData.KEY_BUNDLE_NAME_TABLE, CGlobals.BUNDLE_NAME_TABLE);
        }
        else
            UserLocalData.SetSingleField(UserLocalData.GUEST, UserLocalData.KEY_TABLE, CGlobals.TABLE_BACKGROUND);
        if (!IsDestroyed && SceneObject.ActiveInHierarchy)
            StartRoutine(ShowCompleted(delay));
    }

    /// <summary>Sends the choice; its replies change nothing.</summary>
    public void SaveTableOnServer(string name, string bundleNameTable) =>
        new ChangeUserDetailsRequest()
            .SetScriptData(new BCGSRequestData()
                .AddString("type", "STD")
                .AddString(UserLocalData.KEY_TABLE, name)
                .AddString(UserLocalData.KEY_BUNDLE_NAME_TABLE, bundleNameTable)
                .AddObject("segments", new BCGSRequestData().AddString("GAME", Constants.GAME_SEGMENT)))
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(_ => { }, _ => { }, Constants.TIMEOUT_REQUEST_GS);

    /// <summary>Releases the premium bundle; the pictures already taken from it stay.</summary>
    public void UnloadAssetBundle()
    {
        bundlePremium?.Unload(false);
        bundlePremium = null;
    }

    protected override void OnDestroy()
    {
        UnloadAssetBundle();
        base.OnDestroy();
    }

    private void Pick(string name)
    {
        // One pick, one handler: a second pick before the end replaces the first's.
        CResourceLoader.OnEndLoadTable -= OnCompleteLoadTable;
        CResourceLoader.OnEndLoadTable += OnCompleteLoadTable;
        CGlobals.LoadFavouriteTable(name, false);
        // The built-in background ends at once; the popup then waits for its 0.5 s.
        Root?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Download"), Lang._L("CANCEL"), true, PressBtCancelDownload,
            Root.popUpLoadingMenu?.spriteDownloading, false), false);
    }

    private IEnumerator ShowCompleted(float delay)
    {
        yield return new WaitSeconds(delay);
        if (Root is not { } root || root.popUpLoadingMenu is not { isOpenMenu: true })
            yield break;
        root.ClosePopUpLoading();
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("DOWNLOAD_COMPLETED"), Lang._L("OK"), null), IdPopUpComplete);
    }

    private void StartDownloadAndCache(string url)
    {
        StopRoutine(_loading);
        _loading = StartRoutine(DownloadAndCache(PREMIUM_BACKGROUNDS, url, VERSION_BUNDLE_PREMIUM));
    }

    private void CloseConnecting()
    {
        Root?.ClosePopUpLoading(_connecting);
        _connecting = PopUpLoadingMenu.Showing.None;
    }

    private static string Profile(string key) => UserLocalData.GetSingleField(CUser.USERID, key) ?? "";
}
