using Scopa.Accounts;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Platform.Analytics;
using Scopa.Platform.Backend;
using Scopa.Table;

namespace Scopa.UI;

// The start wires the backend session, analytics, the login and the scenes together, so it lives in the
// composition root, which may reach every subsystem.
public static partial class GameScenes
{
    /// <summary>
    /// Starts the backend session (with <paramref name="backend"/>, or the default local server)
    /// and the analytics services, registers every scene with the runtime and starts the first one.
    /// </summary>
    public static void Start(GameRuntime runtime, BackendClientSettings? backend = null)
    {
        // The first screen's pictures decode on workers while the rest of the start and the window run.
        foreach (var path in FirstScreenPictures)
            runtime.Pictures.Prefetch(path);
        BackendSession.Start(runtime, backend ?? new BackendClientSettings());
        // Batches go to the backend's own server, under the backend session's player.
        AnalyticsSession.Start(runtime, new AnalyticsUploadSettings
        {
            ServerAddress = BackendSession.Settings.ServerAddress,
            CallTimeout = BackendSession.Settings.CallTimeout,
        }, BackendSession.Settings.DataFolder!);
        // The ads manager and its wrappers, as the first scene holds them; the intro starts the provider.
        HandleAds.Spawn();
        HandleVideoReward.Spawn();
        StartupTimeline.Mark("backend session, analytics and ads");
        // Every screen's texts come from the store, so it is there before the first scene.
        LocalizationStore.LoadDeviceLanguage();
        // The stored options (sounds, chat, animation speed, game mode, level) before any scene shows them.
        // The main menu's first start reads them again; reading twice changes nothing.
        CGlobals.LoadGlobalPreferences();
        StartupTimeline.Mark("texts");
        MenuScenes.Register(runtime);
        ConsentScene.Register(runtime);
        IntroScene.Register(runtime);
        Online.MultiSingleMenuTemplate.Register(runtime);
        AccountTemplates.Register(runtime.Templates);
        StoreTemplates.Register(runtime.Templates);
        // The premium tables' opponents, created by the single-play controller from these templates.
        CharacterTemplates.Register(runtime.Templates);
        // The cards, widgets and backdrops of the table scenes; the loader of decks and backgrounds lives for the whole process.
        TableTemplates.Register(runtime.Templates);
        // The score screen and result popup of both table scenes.
        Match.EndGameTemplates.Register(runtime.Templates);
        CResourceLoader.Spawn();
        // The match against the computer: its scene and the capture chooser's templates.
        Match.MatchScenes.Register(runtime);
        // The online match's table.
        Match.OnlineMatchScenes.Register(runtime);
        StartupTimeline.Mark("scenes and templates registered");
        foreach (var name in All)
            if (!runtime.Scenes.IsRegistered(name))
                runtime.Scenes.Register(name, _ => { });
        runtime.Scenes.Load(Disclaimer);
    }

    private static IEnumerable<string> FirstScreenPictures =>
    [
        Theme.BackdropFor(Screen.Width, Screen.Height),
        Theme.Panel.Path,
        Theme.CreamButton.Frame.Path,
        Theme.GreenButton.Frame.Path,
    ];
}
