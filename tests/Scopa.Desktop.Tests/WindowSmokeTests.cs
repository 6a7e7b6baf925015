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
        TestDisplay.Require();
        var shot = Path.Combine(_folder, "shot.png");

        var (exitCode, output) = GameProcess.Run(
            ["--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot, "--after", "1", "--window", "300x700", .. OwnServer()]);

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
    public void TheGameReachesTheMainMenuWithItsBarsOverTheBackdrop()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_folder, "menu.png");
        var data = Path.Combine(_folder, "data");

        // A fresh installation stops at the consent popup: the cream card in the middle of the felt.
        var (firstExit, firstOutput) = GameProcess.Run(["--data-dir", data, "--screenshot", shot, "--after", "4", .. OwnServer()]);
        Assert.True(firstExit == 0, $"exit code {firstExit}\n{firstOutput}");
        var consent = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var middle = (consent.Height / 2 * consent.Width + consent.Width / 2) * 4;
        Assert.True(consent.Data[middle] > 200 && consent.Data[middle + 1] > 190, "no consent card in the middle");

        // Once the consent is given, a start passes through the consent scene, the intro's 3 s and
        // the login phase, whose loading popup closes after it; a new player then sees the game modes.
        var preferences = Path.Combine(data, "preferences.json");
        File.WriteAllText(preferences, File.ReadAllText(preferences).Replace("\"s\":{", "\"s\":{\"DisclaimerShowed\":\"true\",\"MigrationShowed\":\"true\",", StringComparison.Ordinal));
        var (exitCode, output) = GameProcess.Run(["--data-dir", data, "--screenshot", shot, "--after", "10", .. OwnServer()]);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        var picture = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        (int R, int G, int B) At(int x, int y)
        {
            var i = (y * picture.Width + x) * 4;
            return (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2]);
        }
        // Rows from the top: the burgundy top bar, the felt beside the screen's card, the dark coin pill, the wooden bottom bar.
        // Their hues, not their brightness: on a new player's first day the daily reward's popup dims them.
        var bar = At(540, 60);
        Assert.True(bar.R > bar.G * 1.4 && bar.R > bar.B * 1.4, $"top bar {bar}");
        var felt = At(30, 1200);
        Assert.True(felt.G > felt.R * 1.3 && felt.G > felt.B, $"backdrop {felt}");
        var pill = At(900, 268);
        Assert.True(pill.R < 60 && pill.G < 60, $"coin bar {pill}");
        var strip = At(40, 1880);
        Assert.True(strip.R > strip.G && strip.R < 120, $"bottom bar {strip}");
    }

    [SkippableFact]
    public void TerminationSignalClosesCleanlyAndSavesPreferences()
    {
        TestDisplay.Require();
        var data = Path.Combine(_folder, "data");
        using var game = GameProcess.Start(["--data-dir", data, .. OwnServer()]);
        var log = Path.Combine(data, "scopa.log");
        Wait.Until(() => File.Exists(log) && File.ReadAllText(log).Contains("starting") || game.HasExited, "the game to start");
        Thread.Sleep(1000); // let the window run a few frames

        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()]))
            kill.WaitForExit();
        var (exitCode, output) = GameProcess.WaitForExit(game);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "preferences were not saved on the way out");
    }

    [SkippableFact]
    public void TwoWindowsShareOneHostedServerAndEachLogsItsOwnDeviceIn()
    {
        TestDisplay.Require();
        var shared = OwnServer();
        // The login belongs to the main menu, past the consent the player has given before.
        foreach (var window in new[] { "first", "second" })
            ConsentGiven(Path.Combine(_folder, window));
        using var first = GameProcess.Start(["--data-dir", Path.Combine(_folder, "first"), .. shared]);
        using var second = GameProcess.Start(["--data-dir", Path.Combine(_folder, "second"), .. shared]);

        var logs = new[] { "first", "second" }.Select(window => Path.Combine(_folder, window, "scopa.log")).ToArray();
        // A window whose server is not up yet tries again with a growing delay; a loaded machine
        // may need several tries, so this waits twice the usual patience before calling it a fault.
        Wait.Until(() => logs.All(log => ReadShared(log).Contains("Logged in as")) || first.HasExited || second.HasExited,
            "both windows to log their devices in", Wait.Patience * 2);
        foreach (var game in new[] { first, second })
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()]))
                kill.WaitForExit();
        GameProcess.WaitForExit(first);
        GameProcess.WaitForExit(second);

        var texts = logs.Select(ReadShared).ToArray();
        var accounts = texts.Select(text => text.Split('\n').FirstOrDefault(line => line.Contains("Logged in as"))).ToArray();
        Assert.All(accounts, line => Assert.NotNull(line));
        Assert.NotEqual(accounts[0]![accounts[0]!.IndexOf("Logged in as")..], accounts[1]![accounts[1]!.IndexOf("Logged in as")..]);
        Assert.Equal(1, texts.Count(text => text.Contains("serving")));
    }


    [SkippableFact]
    public void ANewPlayerIsLedToTheDeckChoiceAndTheNextStartLandsOnTheHomeScreenAsTheSameAccount()
    {
        TestDisplay.Require();
        var data = Path.Combine(_folder, "data");
        ConsentGiven(data);
        var server = OwnServer();
        var log = Path.Combine(data, "scopa.log");

        var first = GameProcess.Run(["--data-dir", data, "--screenshot", Path.Combine(_folder, "new.png"), "--after", "9", .. server]);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}");
        var firstLog = ReadShared(log);
        var account = LoggedInAs(firstLog);
        Assert.Contains("Start-up: opening CardsMenu", firstLog);

        File.Delete(log);
        var second = GameProcess.Run(["--data-dir", data, "--screenshot", Path.Combine(_folder, "home.png"), "--after", "9", .. server]);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Output}");
        var secondLog = ReadShared(log);
        Assert.Equal(account, LoggedInAs(secondLog));
        Assert.Contains("Start-up: opening MultiSingleMenu", secondLog);
        Assert.DoesNotContain("CardsMenu", secondLog);
        KeepScreenshots("new.png", "home.png");
    }

    private static string LoggedInAs(string log) =>
        log.Split('\n').FirstOrDefault(line => line.Contains("Logged in as", StringComparison.Ordinal)) is { } line
            ? line[line.IndexOf("Logged in as", StringComparison.Ordinal)..].Trim()
            : throw new Xunit.Sdk.XunitException($"nobody logged in:\n{log}");

    /// <summary>The consent and migration notices already accepted, as a second start finds them.</summary>
    private static void ConsentGiven(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "preferences.json"), "{\"s\":{\"DisclaimerShowed\":\"true\",\"MigrationShowed\":\"true\"},\"i\":{}}");
    }

    // The game still writes its log while the test reads it.
    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
            return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private void KeepScreenshots(params string[] names)
    {
        if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is not { Length: > 0 } keep)
            return;
        Directory.CreateDirectory(keep);
        foreach (var name in names)
            File.Copy(Path.Combine(_folder, name), Path.Combine(keep, "startup-" + name), overwrite: true);
    }

    // A server of the test's own, so that no test touches the user's server folder or ports.
    private string[] OwnServer() =>
    [
        "--server", $"http://127.0.0.1:{Ports.Free()}", "--room-port", Ports.Free().ToString(),
        "--server-folder", Path.Combine(_folder, "server"),
    ];

    [Fact]
    public void UnknownOptionExitsWithUsage()
    {
        var (exitCode, output) = GameProcess.Run("--no-such-option");

        Assert.Equal(2, exitCode);
        Assert.Contains("Unknown option '--no-such-option'", output);
    }
}
