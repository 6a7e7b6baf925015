using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Platform.Backend;

namespace Scopa.UI;

/// <summary>
/// The game's five scenes, each loaded directly by name. A scene's contents are added by the
/// screens that belong to it; the start-up scene is "disclaimer".
/// </summary>
public static class GameScenes
{
    public const string Disclaimer = "disclaimer";
    public const string Intro = "intro";
    public const string MainMenu = "mainmenu";
    public const string Table = "table";
    public const string TableSingle = "tableSingle";

    public static IReadOnlyList<string> All { get; } = [Disclaimer, Intro, MainMenu, Table, TableSingle];

    /// <summary>
    /// Starts the backend session (with <paramref name="backend"/>, or the default local server),
    /// registers every scene with the runtime and starts the first one.
    /// </summary>
    public static void Start(GameRuntime runtime, BackendClientSettings? backend = null)
    {
        BackendSession.Start(runtime, backend ?? new BackendClientSettings());
        StartupLogin.Begin();
        // Every screen's texts come from the store, so it is there before the first scene.
        LocalizationStore.LoadDeviceLanguage();
        MenuScenes.Register(runtime);
        foreach (var name in All)
            if (!runtime.Scenes.IsRegistered(name))
                runtime.Scenes.Register(name, _ => { });
        runtime.Scenes.Load(Disclaimer);
    }
}
