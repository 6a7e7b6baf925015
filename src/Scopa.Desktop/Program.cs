using System.Runtime.InteropServices;
using Scopa.Desktop;
using Scopa.Desktop.Hosting;
using Scopa.Engine.Devices;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Storage;
using Scopa.Online;
using Scopa.Platform.Backend;
using Scopa.UI;

StartupTimeline.Begin(TimeProvider.System);
DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (FormatException error)
{
    Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

DataFolder dataFolder;
try
{
    dataFolder = DataFolder.Open(options.DataDir);
}
catch (DataFolderLockedException error)
{
    Console.Error.WriteLine(error.Message);
    return 3;
}

StartupTimeline.Mark("options and data folder");
using (dataFolder)
{
    var clock = TimeProvider.System;
    using var logger = Logger.ForDataFolder(dataFolder.Path, clock);
    Log.Use(logger);
    DataFolder.CurrentPath = dataFolder.Path;
    DeviceInfo.Current = new DeviceInfo(dataFolder.Path, logger);
    Preferences.Use(new FilePreferenceStore(dataFolder.GetFilePath("preferences.json"), logger, clock));
    Log.Info($"Scopa starting; data folder {dataFolder.Path}");
    StartupTimeline.Mark("log, device and preferences");
    var serverSettings = new ServerSettings();
    serverSettings = serverSettings with
    {
        BackendAddress = options.ServerAddress ?? serverSettings.BackendAddress,
        Folder = options.ServerFolder ?? serverSettings.Folder,
        RoomPort = options.RoomPort ?? serverSettings.RoomPort,
    };
    await using var embeddedServer = new EmbeddedServer(serverSettings, clock, logger);
    var serverReady = Task.CompletedTask;

    var runtime = new GameRuntime(clock);
    HandleNetwork.Settings = new MultiplayerSettings { Address = serverSettings.BackendAddress.Host, Port = serverSettings.RoomPort };
    GameScenes.Start(runtime, new BackendClientSettings { ServerAddress = serverSettings.BackendAddress, DataFolder = dataFolder.Path });

    using var host = new WindowHost(runtime, new WindowHostOptions
    {
        WindowWidth = options.WindowWidth,
        WindowHeight = options.WindowHeight,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAfter = options.ScreenshotAfter,
    }, clock);
    host.DeviceReady += device =>
    {
        DeviceInfo.Current.GraphicsDeviceName = device.Adapter.Description;
    };
    // The server, when the game hosts it, starts on a worker once the first frame is on screen: the
    // first scene needs none of it, and the login waits for it.
    host.FirstFrameShown += () => serverReady = Task.Run(embeddedServer.StartAsync);
    host.Closing += Preferences.Save;
    AppExit.Requested += host.RequestExit;

    // Ctrl+C and SIGTERM close the window at the next frame, so preferences are saved on the way out.
    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        host.RequestExit();
    }
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

    host.Run();
    await serverReady.ConfigureAwait(false);
}
return 0;
