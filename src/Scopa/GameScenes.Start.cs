using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Platform.Backend;

namespace Scopa.UI;

// The start wires the backend session, the login and the scenes together, so it lives in the
// composition root, which may reach every subsystem.
public static partial class GameScenes
{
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
        foreach (var name in All)
            if (!runtime.Scenes.IsRegistered(name))
                runtime.Scenes.Register(name, _ => { });
        runtime.Scenes.Load(Disclaimer);
    }
}
