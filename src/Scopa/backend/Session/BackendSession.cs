using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Platform.Backend;

namespace Scopa.Backend;

/// <summary>
/// Start-up of the backend connection: remembers how to reach the server and creates the
/// surviving <see cref="BCManager"/>, which creates the backend instance and keeps the client
/// ticking in every scene, and the surviving request controller and outbox manager.
/// </summary>
public static class BackendSession
{
    private static GameRuntime? _runtime;

    /// <summary>How the client reaches its server; its data folder is always set.</summary>
    public static BackendClientSettings Settings { get; private set; }

    /// <summary>The clock of the running game: call time-outs, the local and UTC times sent to the server.</summary>
    public static TimeProvider Clock { get; private set; }

    static BackendSession() => ResetState();

    /// <summary>
    /// Creates the backend manager once per runtime. A settings object without a data folder keeps
    /// the client's files (device secret, stored account id) in the game's data folder.
    /// </summary>
    public static void Start(GameRuntime runtime, BackendClientSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        if (_runtime == runtime && BCManager.instance is { IsDestroyed: false })
            return;
        _runtime = runtime;
        Settings = settings with { DataFolder = settings.DataFolder ?? DataFolder.CurrentPath };
        Clock = runtime.Clock;
        var manager = new SceneObject(BCManager.ObjectName).AddComponent<BCManager>();
        Component.DontDestroyOnLoad(manager.SceneObject);
        // The request controller and the outbox's manager: durable requests left by an earlier run go out from here.
        new SceneObject(BCGSController.ObjectName).AddComponent<BCGSController>();
        new SceneObject(GameSparksManager.ObjectName).AddComponent<GameSparksManager>();
    }

    /// <summary>Forgets every static of the backend layer, as at process start.</summary>
    [MemberNotNull(nameof(Settings), nameof(Clock))]
    public static void ResetState()
    {
        _runtime = null;
        Settings = new BackendClientSettings();
        Clock = TimeProvider.System;
        BCManager.ResetState();
        BCGSInstance.ForgetInstance();
        GameSparksManager.ResetState();
        BCGSController.ResetState();
        CloudServerWrapper.CS.ResetState();
        ScriptDispatcher.Reset();
    }
}
