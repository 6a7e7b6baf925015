using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Scopa.Engine.Hosting;

namespace Scopa.Desktop.Tests;

/// <summary>
/// A start that cannot go on ends the real process with one line on standard error and an exit
/// code, before it writes anything: no data folder, no profile or server folder under the home
/// folder, no log.
/// </summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scopa-startup-").FullName;

    private const UnixFileMode EveryoneReads = UnixFileMode.UserRead | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    public StartupFailureTests()
    {
        // An unprivileged child must reach the folders the tests prepare.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_folder, EveryoneReads | UnixFileMode.UserWrite);
        Directory.CreateDirectory(Home);
    }

    private string Home => Path.Combine(_folder, "home");

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var folder in Directory.EnumerateDirectories(_folder, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void WithoutADesktopTheGameSaysHowToRunItAndWritesNothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "DISPLAY and WAYLAND_DISPLAY are Linux's");

        // No --data-dir: not even the default profile under the home folder may appear.
        var ended = GameProcess.Run(start => Isolate(start, display: null));

        Assert.Equal((4, "", DesktopDisplay.MissingMessage + "\n"), (ended.ExitCode, ended.Stdout, ended.Stderr));
        Assert.Contains("xvfb-run", ended.Stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Home));
    }

    public static TheoryData<string> UnusableFolders => ["under a file", "parent not writable", "folder not writable"];

    [SkippableTheory]
    [MemberData(nameof(UnusableFolders))]
    public void ADataFolderThatCannotBeUsedIsNamedWithTheReasonAndNothingIsWritten(string unusable)
    {
        var (dataDir, expected, unprivileged) = Prepare(unusable);
        var entriesBefore = Directory.Exists(dataDir) ? Directory.GetFileSystemEntries(dataDir).Length : -1;

        // A display name that no server answers: were the folder wrongly accepted, the window would fail at once.
        var ended = GameProcess.Run(start =>
        {
            Isolate(start, display: ":7357");
            if (unprivileged)
                RunAsNobody(start);
        }, "--data-dir", dataDir);

        Assert.Equal((3, "", expected + "\n"), (ended.ExitCode, ended.Stdout, ended.Stderr));
        Assert.Equal(entriesBefore, Directory.Exists(dataDir) ? Directory.GetFileSystemEntries(dataDir).Length : -1);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Home));
    }

    [SkippableFact]
    public void APortTakenByAnotherProgramLeavesTheGamePlayingOfflineWithOneLineInItsLog()
    {
        TestDisplay.Require();
        // It accepts connections and never answers, like a program that is not our server.
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        var port = ((IPEndPoint)other.LocalEndpoint).Port;
        var data = Path.Combine(_folder, "data");
        var serverFolder = Path.Combine(_folder, "server");
        var shot = Path.Combine(_folder, "shot.png");

        // Long enough for the window's checks for a server to run more than once.
        var ended = GameProcess.Run(_ => { }, "--data-dir", data, "--screenshot", shot, "--after", "3",
            "--server", $"http://127.0.0.1:{port}", "--room-port", Ports.Free().ToString(), "--server-folder", serverFolder);

        Assert.True(ended.ExitCode == 0, $"exit code {ended.ExitCode}\n{ended.Stdout}\n{ended.Stderr}");
        Assert.True(File.Exists(shot), "the game did not go on to draw");
        var reports = File.ReadAllLines(Path.Combine(data, "scopa.log"))
            .Where(line => line.Contains($"Port {port} for the backend on 127.0.0.1 is already in use; another Scopa server may be running."))
            .ToArray();
        Assert.Single(reports);
        Assert.False(Directory.Exists(serverFolder), "a server that could not listen made its folder");
        // Without a sound device ALSA's search for one stays out of the terminal; the log says sounds are silent.
        Assert.DoesNotContain("ALSA lib", ended.Stderr);
    }

    private (string DataDir, string Expected, bool Unprivileged) Prepare(string unusable)
    {
        var file = Path.Combine(_folder, "file");
        var closed = Path.Combine(_folder, "closed");
        switch (unusable)
        {
            case "under a file":
                File.WriteAllText(file, "");
                var below = Path.Combine(file, "data");
                return (below, $"The data folder '{below}' cannot be created: '{file}' is a file, not a folder.", false);
            case "parent not writable":
                var inside = Path.Combine(CreateClosedFolder(closed), "data");
                return (inside, $"The data folder '{inside}' cannot be created: permission denied.", NeedsUnprivilegedChild());
            default:
                CreateClosedFolder(closed);
                return (closed, $"The data folder '{closed}' cannot be written: permission denied.", NeedsUnprivilegedChild());
        }
    }

    // Readable and searchable by everyone, writable by nobody but a privileged user.
    private static string CreateClosedFolder(string path)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permissions");
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, EveryoneReads);
        return path;
    }

    // A privileged user writes anywhere, so as root the child runs as "nobody".
    private static bool NeedsUnprivilegedChild()
    {
        if (Environment.UserName != "root")
            return false;
        Skip.If(FindOnPath("setpriv") is null, "running as root without setpriv, so no user without permissions");
        return true;
    }

    private void Isolate(ProcessStartInfo start, string? display)
    {
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER", "SCOPA_DATA_DIR", "XDG_DATA_HOME" })
            start.Environment.Remove(name);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        start.Environment["HOME"] = Home;
    }

    private static void RunAsNobody(ProcessStartInfo start)
    {
        string[] prefix = ["--reuid=65534", "--regid=65534", "--clear-groups", start.FileName];
        for (var i = prefix.Length - 1; i >= 0; i--)
            start.ArgumentList.Insert(0, prefix[i]);
        start.FileName = "setpriv";
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
