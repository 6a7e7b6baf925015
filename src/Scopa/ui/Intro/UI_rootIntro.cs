using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Platform.RemoteConfig;
using Scopa.Rules;

namespace Scopa.UI;

/// <summary>
/// The root of "intro": it fixes the version, counts the starts, starts the one remote-configuration
/// fetch of the process, stores the consent flags and loads "mainmenu" after <see cref="waitLoad"/>.
/// The fetch's answer may come after "mainmenu" has replaced this scene: it touches only shared state.
/// </summary>
public sealed class UI_rootIntro : Component
{
    public const string AppVersion = "3.3.2";
    public const string KEY_SESSION_FROM_INSTALLATION = HandleAds.KEY_SESSION_FROM_INSTALLATION;
    /// <summary>The consent flags that let later starts pass through "disclaimer".</summary>
    public const string DISCLAIMER_SHOWED = "DisclaimerShowed";
    public const string MIGRATION_SHOWED = "MigrationShowed";

    public static UI_rootIntro? instance { get; private set; }
    private static bool _fetchStarted;

    /// <summary>The settings of the fetch; the backend's server unless a start sets others.</summary>
    public static RemoteConfigSettings? FetchSettings;

    /// <summary>Seconds from the scene's start to the loading of "mainmenu".</summary>
    public float waitLoad = 3f;

    public static UI_rootIntro? getInstance() => instance;

    /// <summary>Forgets the fetch and the root, as at process start.</summary>
    public static void ResetState()
    {
        instance = null;
        _fetchStarted = false;
        FetchSettings = null;
    }

    protected override void Awake()
    {
        instance = this;
        CheckFirebaseDipendencies();
        Constants.VERSION = AppVersion;
        Constants.VERSION_INT = Util.ConvertVersionToInt(Constants.VERSION);
        if (!CGlobals.ASPECT_RATIO_CALCULATED)
        {
            CGlobals.ASPECT_RATIO_CALCULATED = true;
            Util.CalculateAspectRatio();
        }
        Lang.Init();
        SetSessionData();
        StartFetch();
        foreach (var flag in (string[])[DISCLAIMER_SHOWED, MIGRATION_SHOWED])
            if (!Preferences.HasKey(flag))
                Preferences.SetString(flag, "true");
    }

    protected override void Start()
    {
        CGlobals.IS_START_LOADING_COMPLETE = true;
        Invoke(nameof(LoadMainMenuScene), waitLoad);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The second analytics service needs nothing installed on the desktop: it is ready at once.</summary>
    public static void CheckFirebaseDipendencies()
    {
        Constants.FIREBASE_READY = true;
        Log.Info("FIREBASE READY");
    }

    /// <summary>Counts the game's starts since installation.</summary>
    public static void SetSessionData()
    {
        var session = Preferences.HasKey(KEY_SESSION_FROM_INSTALLATION) ? Preferences.GetInt(KEY_SESSION_FROM_INSTALLATION, 0) + 1 : 1;
        HandleAds.sessionFromInstallation = session;
        Preferences.SetInt(KEY_SESSION_FROM_INSTALLATION, session);
    }

    public void LoadMainMenuScene()
    {
        try
        {
            GameRuntime.Current?.Scenes.Load(Constants.MAIN_MENU_SCENE);
        }
        catch (InvalidOperationException error)
        {
            Log.Warning($"Could not load the main menu: {error.Message}");
        }
    }

    private static void StartFetch()
    {
        if (_fetchStarted || GameRuntime.Current is not { } runtime)
            return;
        _fetchStarted = true;
        var settings = FetchSettings ?? new RemoteConfigSettings
        {
            ServerAddress = BackendSession.Settings.ServerAddress,
            DataFolder = BackendSession.Settings.DataFolder,
        };
        Fetch(new RemoteConfigClient(settings, new HttpService(runtime.Clock)));
    }

    private static async void Fetch(RemoteConfigClient client)
    {
        RemoteConfigAnswer answer;
        try
        {
            answer = await client.FetchAsync();
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            Log.Warning($"Remote configuration: the fetch failed ({error.Message}).");
            answer = new RemoteConfigAnswer(ConfigOrigin.Default, []);
        }
        ApplyRemoteSettings(answer);
    }

    /// <summary>
    /// Applies a fresh answer key by key, in the owners' order; without any answer only the banner
    /// switches take their defaults; a kept answer changes nothing. The ads start in every case.
    /// </summary>
    public static void ApplyRemoteSettings(RemoteConfigAnswer response)
    {
        switch (response.Origin)
        {
            case ConfigOrigin.Remote:
                CGlobals.SHOW_AUTOPROMO_REMOTE = response.GetBool("SHOW_AUTOPROMO", true);
                CGlobals.AUTOPROMO_VELTRA_REMOTE = response.GetBool("AUTOPROMO_VELTRA", true);
                CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE = response.GetBool("AUTOPROMO_REMOVE_ADS", false);
                CGlobals.AUTOPROMO_PALVERE_REMOTE = response.GetBool("AUTOPROMO_PALVERE", false);
                CGlobals.UpdateDatePromoCorvalle(response.GetJson("DATE_PROMO_CORVALLE", "{}"));
                WheelFortuneManager.UpdateRemoteConfig(response.GetJson("CONFIG_WHEEL", "{}"));
                CAIPlayerScopa.UpdateRemoteConfig(response.GetJson("AI_CONFIG", "{}"));
                HandleDataDeck.UpdateRemoteConfig(response.GetJson("DECK_CONFIG", "{}"));
                UI_Root.jsonStringVersion = response.GetJson("VERSIONS_CONFIG", "{}");
                HandleAds.UpdateRemoteConfig(response.GetJson("HANDLE_ADS_CONFIG", "{}"));
                UserReporting.UpdateRemoteConfig(response.GetJson("USER_REPORT_CONFIG", "{}"));
                ConfigTables.UpdateRemoteConfig(response.GetJson("TABLE_SETTINGS", "{}"));
                break;
            case ConfigOrigin.Default:
                CGlobals.SHOW_AUTOPROMO_REMOTE = true;
                CGlobals.AUTOPROMO_VELTRA_REMOTE = true;
                CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE = false;
                CGlobals.AUTOPROMO_PALVERE_REMOTE = false;
                break;
        }
        HandleAds.instance?.Initialize();
    }
}
