using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;

namespace Scopa.Tests.Table;

/// <summary>The child process's side of a slice: a small real window running one scene, with a watchdog.</summary>
internal static class SliceWindow
{
    /// <summary>Runs <paramref name="build"/> as the only scene; the slice passes when it wrote "done".</summary>
    public static int Run(string sceneName, string outputFolder, Action<WindowHost, string, List<string>> build, TimeSpan? watchdog = null)
    {
        Directory.CreateDirectory(outputFolder);
        // The test sources have an assets/ folder of their own; read the repository's.
        Resources.Use(new ResourceStore(Path.GetDirectoryName(Assets.RepoAssets.File("LocalCards", ""))!));
        var result = new List<string>();
        var runtime = new GameRuntime(TimeProvider.System);
        using var host = new WindowHost(runtime, new WindowHostOptions { WindowWidth = 270, WindowHeight = 480, DetectAudio = false }, TimeProvider.System);
        runtime.Scenes.Register(sceneName, _ => build(host, outputFolder, result));
        runtime.Scenes.Load(sceneName);
        // However the scene fares, the window closes, well before the test stops waiting for it.
        using var closer = new Timer(_ => host.RequestExit(), null, watchdog ?? Wait.Patience / 2, Timeout.InfiniteTimeSpan);
        host.Run();
        File.WriteAllLines(Path.Combine(outputFolder, "result.txt"), result);
        return result.Contains("done") ? 0 : 1;
    }
}
