using Scopa;
using Scopa.Desktop;
using Scopa.Desktop.Hosting;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;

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

var settings = new ScopaSettings();
settings = settings with
{
    DataDir = options.DataDir,
    BackendAddress = options.ServerAddress ?? settings.BackendAddress,
    RoomPort = options.RoomPort ?? settings.RoomPort,
};
ScopaGame game;
try
{
    game = ScopaGame.Install(settings);
}
catch (StartupException error)
{
    Console.Error.WriteLine(error.Message);
    return error.ExitCode;
}

using (game)
{
    var serverSettings = new ServerSettings { BackendAddress = settings.BackendAddress, RoomPort = settings.RoomPort };
    if (options.ServerFolder is { } serverFolder)
        serverSettings = serverSettings with { Folder = serverFolder };
    await using var embeddedServer = new EmbeddedServer(serverSettings, game.Clock, game.Logger);
    var serverReady = Task.CompletedTask;

    using (var window = game.OpenWindow(new WindowHostOptions
    {
        WindowWidth = options.WindowWidth,
        WindowHeight = options.WindowHeight,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAfter = options.ScreenshotAfter,
    }))
    {
        // The server, when the game hosts it, starts on a worker once the first frame is on screen:
        // the first scene needs none of it, and a login that finds no server yet tries again later.
        window.FirstFrameShown += () => serverReady = Task.Run(embeddedServer.StartAsync);
        window.Run();
    }
    await serverReady.ConfigureAwait(false);
}
return 0;
