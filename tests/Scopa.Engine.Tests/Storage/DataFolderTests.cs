/*
 * Covers choosing the data folder and then holding it for one owner at a time.
 * DataFolderRequest.Resolve turns the option and environment into a path plus a flag saying
 * whether the user named it, and DataFolder.Acquire locks that path. The flag decides what happens
 * when the folder is taken: a named folder is an error, a default profile moves on to the next
 * number. HelperProcess supplies a second process where the lock has to be seen from outside, and
 * the paths that get locked lie in a temporary folder.
 */
using Scopa.Engine.Storage;
using Scopa.Engine.Tests.Support;

namespace Scopa.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Has the same tail as the default that Resolve builds, but under the temporary folder, so
    /// that the user's real profile is not touched.
    /// </summary>
    private string DefaultProfile => Path.Combine(_folder.Path, "Scopa", "profiles", "default");

    [Theory]
    // option, SCOPA_DATA_DIR, XDG_DATA_HOME, HOME -> folder, explicit
    [InlineData("/opt/a", "/env/b", "/xdg", "/home/u", "/opt/a", true)]
    [InlineData(null, "/env/b", "/xdg", "/home/u", "/env/b", true)]
    [InlineData("  ", "/env/b", "/xdg", "/home/u", "/env/b", true)]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/Scopa/profiles/default", false)]
    [InlineData(null, "", "relative/xdg", "/home/u", "/home/u/.local/share/Scopa/profiles/default", false)]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/Scopa/profiles/default", false)]
    public void TheFolderComesFromTheOptionThenTheEnvironmentThenTheUsersDataFolder(
        string? option, string? scopaDataDir, string? xdgDataHome, string? home, string expected, bool isExplicit)
    {
        var variables = new Dictionary<string, string?>
        {
            ["SCOPA_DATA_DIR"] = scopaDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // Variables come in through a function, so the cases run without changing the environment
        // of the test process. A blank option or an empty variable counts as not given, and a
        // relative XDG_DATA_HOME is passed over in favour of HOME.
        var request = DataFolderRequest.Resolve(option, name => variables.GetValueOrDefault(name), isLinux: true);

        Assert.Equal(new DataFolderRequest(expected, isExplicit), request);
    }

    [Fact]
    public void ARelativeOptionIsTakenFromTheWorkingFolder()
    {
        var request = DataFolderRequest.Resolve("profiles/two", _ => null, isLinux: true);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "profiles", "two"), request.Path);
    }

    [Fact]
    public void AFolderHeldByThisProcessIsLockedForAnotherProcess()
    {
        var path = _folder.File("mine");
        // The folder is held just for this one assertion. The second attempt after the block shows
        // that the refusal came from the lock and not from the path.
        using (DataFolder.Acquire(new DataFolderRequest(path, IsExplicit: true)))
            Assert.Equal(Program.Locked, HelperProcess.TryLock(path));

        Assert.Equal(0, HelperProcess.TryLock(path));
    }

    [Fact]
    public void AnExplicitFolderHeldByAnotherProcessIsAClearError()
    {
        var path = _folder.File("named");
        // The child keeps the folder until it is disposed at the end of the test, so the lock is
        // in force during Acquire.
        using var other = HelperProcess.Hold(path, isExplicit: true);

        var error = Assert.Throws<DataFolderLockedException>(() => DataFolder.Acquire(new DataFolderRequest(path, IsExplicit: true)));

        Assert.Equal(Path.GetFullPath(path), error.FolderPath);
        // The message has to name the option with which the user can choose another folder.
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void TheDefaultProfileMovesOnToTheNextOneInsteadOfSharing()
    {
        using var other = HelperProcess.Hold(DefaultProfile, isExplicit: false);
        var request = new DataFolderRequest(DefaultProfile, IsExplicit: false);

        using var second = DataFolder.Acquire(request);
        // The default is held by the child and "-2" by this same process, so this call must pass
        // over both and take "-3".
        using var third = DataFolder.Acquire(request);

        Assert.Equal(DefaultProfile, other.HeldPath);
        Assert.Equal(DefaultProfile + "-2", second.Path);
        Assert.Equal(DefaultProfile + "-3", third.Path);
    }

    [Fact]
    public void AKilledOwnerLeavesNoStaleLock()
    {
        var request = new DataFolderRequest(DefaultProfile, IsExplicit: false);
        using var other = HelperProcess.Hold(DefaultProfile, isExplicit: false);

        // Kill waits for the child to exit, so the next Acquire can't run while the old owner
        // still lives.
        other.Kill();
        using var folder = DataFolder.Acquire(request);

        Assert.Equal(DefaultProfile, folder.Path);
        // The lock file exists while the folder is held, but its mere presence must not count as a
        // lock, or a crash would block the profile for good.
        Assert.True(File.Exists(Path.Combine(DefaultProfile, DataFolder.LockFileName)));
    }

    [Theory]
    // A default profile under a file is no more usable than a named folder, and trying the next profile would not help.
    [InlineData(true, "data")]
    [InlineData(false, "data")]
    [InlineData(true, "deeper/data")]
    [InlineData(false, "")]
    public void AFolderThatCannotBeCreatedIsAnErrorNamingItAndTheFileInTheWay(bool isExplicit, string below)
    {
        var file = _folder.File("a-file");
        File.WriteAllText(file, "");
        // With an empty tail the requested folder is the file itself, so the message names the
        // same path twice.
        var path = below.Length == 0 ? file : Path.Combine(file, below);

        var error = Assert.Throws<DataFolderUnusableException>(() => DataFolder.Acquire(new DataFolderRequest(path, isExplicit)));

        Assert.Equal(path, error.FolderPath);
        // For "deeper/data" the obstacle is still the file at the top, not the missing folder
        // between them.
        Assert.Equal($"The data folder '{path}' cannot be created: '{file}' is a file, not a folder.", error.Message);
        // Nothing made beside the file either, such as the next profile.
        Assert.Equal([file], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void DisposingReleasesTheFolder()
    {
        var request = new DataFolderRequest(_folder.File("again"), IsExplicit: true);

        DataFolder.Acquire(request).Dispose();
        // An explicit request can't move on to another folder, so this second Acquire would throw
        // if Dispose had kept the lock.
        using var folder = DataFolder.Acquire(request);

        Assert.Equal(Path.Combine(folder.Path, "preferences.json"), folder.GetFilePath("preferences.json"));
    }
}
