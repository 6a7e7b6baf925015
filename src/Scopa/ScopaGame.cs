using System.Runtime.InteropServices;
using Scopa.Engine.Devices;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Storage;
using Scopa.Online;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;
using Scopa.Protocol.Rooms;
using Scopa.UI;

namespace Scopa;

/// <summary>What a launcher read from its command line and environment, for <see cref="ScopaGame.Install"/>.</summary>
public sealed record ScopaSettings
{
    /// <summary>The folder the player named (<c>--data-dir</c>); null means SCOPA_DATA_DIR, else the next free default profile.</summary>
    public string? DataDir { get; init; }

    /// <summary>The backend's address; the room server listens on the same host.</summary>
    public Uri BackendAddress { get; init; } = new($"http://127.0.0.1:{BackendProtocol.DefaultPort}");

    public int RoomPort { get; init; } = RoomProtocol.DefaultPort;

    /// <summary>The game will open a desktop window, so there must be a desktop to open it on.</summary>
    public bool OpensWindow { get; init; } = true;

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>A start that cannot go on: one line for the player, and the process's exit code.</summary>
public sealed class StartupException(string message, int exitCode, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The data folder is in use, or cannot be created or written.</summary>
    public const int DataFolderUnavailable = 3;

    /// <summary>There is no desktop to open the window on.</summary>
    public const int NoDesktop = 4;

    public int ExitCode { get; } = exitCode;
}

/// <summary>
/// The installed game: its data folder (locked), log, device information, preferences, network
/// settings and scenes, wired once by <see cref="Install"/> for any launcher. Disposing it
/// releases the log and the folder.
/// </summary>
public sealed class ScopaGame : IDisposable
{
    private readonly DataFolder _dataFolder;
    private readonly List<IDisposable> _signals = [];

    private ScopaGame(DataFolder dataFolder, Logger logger, GameRuntime runtime, TimeProvider clock)
    {
        _dataFolder = dataFolder;
        Logger = logger;
        Runtime = runtime;
        Clock = clock;
    }

    public GameRuntime Runtime { get; }

    public Logger Logger { get; }

    public TimeProvider Clock { get; }

    /// <summary>
    /// Wires the game in this order, each step on what the earlier ones set up. A start that cannot
    /// go on throws <see cref="StartupException"/> before it writes anything.
    /// </summary>
    public static ScopaGame Install(ScopaSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // 1. Shared state back to its process defaults, before anything is wired onto it.
        GameStateReset.ResetAll();

        // 2. A desktop for the window, asked before any folder or file is made.
        if (settings.OpensWindow && DesktopDisplay.Problem() is { } noDesktop)
            throw new StartupException(noDesktop, StartupException.NoDesktop);

        // 3. The data folder, locked for this process.
        var dataFolder = OpenDataFolder(settings.DataDir);
        StartupTimeline.Mark("options, shared state, desktop and data folder");
        Logger? logger = null;
        try
        {
            // 4. The log, in the data folder.
            logger = Logger.ForDataFolder(dataFolder.Path, settings.Clock);
            Log.Use(logger);
            DataFolder.CurrentPath = dataFolder.Path;
            Log.Info($"Scopa starting; data folder {dataFolder.Path}");

            // 5. Device information (its stable id lives in the data folder).
            DeviceInfo.Current = new DeviceInfo(dataFolder.Path, logger);

            // 6. Preferences, from the data folder's file.
            Preferences.Use(new FilePreferenceStore(dataFolder.GetFilePath("preferences.json"), logger, settings.Clock));
            StartupTimeline.Mark("log, device and preferences");

            // 7. Network settings: the backend client's server and files, the room server on the backend's host.
            var backend = new BackendClientSettings { ServerAddress = settings.BackendAddress, DataFolder = dataFolder.Path };
            HandleNetwork.Settings = new MultiplayerSettings { Address = settings.BackendAddress.Host, Port = settings.RoomPort };

            // 8. The runtime and its scenes; the backend session starts with them.
            var runtime = new GameRuntime(settings.Clock);
            GameScenes.Start(runtime, backend);
            return new ScopaGame(dataFolder, logger, runtime, settings.Clock);
        }
        catch
        {
            Log.Use(null);
            logger?.Dispose();
            dataFolder.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The desktop window over the game's runtime: it names the graphics device in the device
    /// information, saves the preferences as it closes, and closes at the next frame when the game
    /// quits or the process gets Ctrl+C or SIGTERM. The caller runs and disposes it.
    /// </summary>
    public WindowHost OpenWindow(WindowHostOptions options)
    {
        var host = new WindowHost(Runtime, options, Clock);
        host.DeviceReady += device => DeviceInfo.Current.GraphicsDeviceName = device.Adapter.Description;
        host.Closing += Preferences.Save;
        AppExit.Requested += host.RequestExit;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestExit();
        }
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        return host;
    }

    public void Dispose()
    {
        foreach (var signal in _signals)
            signal.Dispose();
        _signals.Clear();
        Log.Use(null);
        Logger.Dispose();
        _dataFolder.Dispose();
    }

    private static DataFolder OpenDataFolder(string? dataDir)
    {
        try
        {
            return DataFolder.Open(dataDir);
        }
        catch (IOException error) when (error is DataFolderLockedException or DataFolderUnusableException)
        {
            throw new StartupException(error.Message, StartupException.DataFolderUnavailable, error);
        }
    }
}
