using System.Diagnostics;
using StbImageSharp;

namespace Scopa.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scopa-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void WindowWritesANonBlankPortraitScreenshotAndExits()
    {
        Display.Require();
        var shot = Path.Combine(_folder, "shot.png");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot, "--after", "1", "--window", "300x700");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        var picture = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        var distinct = new HashSet<int>();
        for (var i = 0; i < picture.Data.Length; i += 4 * 997)
            distinct.Add(picture.Data[i] << 16 | picture.Data[i + 1] << 8 | picture.Data[i + 2]);
        Assert.False(distinct is { Count: 1 } && distinct.Single() == 0, "the picture is all black");
        var centre = (picture.Height / 2 * picture.Width + picture.Width / 2) * 4;
        Assert.True(picture.Data[centre + 1] > 40, "the middle of the picture is dark; nothing was drawn");
    }

    [SkippableFact]
    public void TerminationSignalClosesCleanlyAndSavesPreferences()
    {
        Display.Require();
        var data = Path.Combine(_folder, "data");
        using var game = GameProcess.Start("--data-dir", data);
        var log = Path.Combine(data, "scopa.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("starting")) && DateTime.UtcNow < deadline && !game.HasExited)
            Thread.Sleep(100);
        Thread.Sleep(1000); // let the window run a few frames

        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()]))
            kill.WaitForExit();
        var (exitCode, output) = GameProcess.WaitForExit(game, TimeSpan.FromSeconds(30));

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "preferences were not saved on the way out");
    }

    [Fact]
    public void UnknownOptionExitsWithUsage()
    {
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--no-such-option");

        Assert.Equal(2, exitCode);
        Assert.Contains("Unknown option '--no-such-option'", output);
    }
}
