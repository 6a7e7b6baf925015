/*
 * Checks the file in which an installation keeps its device secret: it is made once, reused by
 * later stores on the same folder, limited to its owner's access, and replaced if its content is
 * not a valid secret. Each test works in its own temporary folder, removed by Dispose.
 */
using Scopa.Platform.Backend;

namespace Scopa.Server.Tests.Backend;

public sealed class DeviceSecretStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Creating the folder is left to the store, except where a test
    /// plants a file first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scopa-secret-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheSecretIsMadeOnceAndKeptReadableByItsOwnerOnly()
    {
        var store = new DeviceSecretStore(_folder);

        var first = store.GetOrCreate();
        // A second store on the same folder has to read the file, so equal values show that the
        // secret was saved.
        var again = new DeviceSecretStore(_folder).GetOrCreate();

        Assert.Equal(first, again);
        Assert.Matches("^[0-9a-f]{64}$", first);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.Path));
    }

    [Fact]
    public void AFileReadableByOthersIsNarrowedBeforeUse()
    {
        if (OperatingSystem.IsWindows())
            return;
        var store = new DeviceSecretStore(_folder);
        var secret = store.GetOrCreate();
        // Mode 0644: the next GetOrCreate must return the same secret and bring the file back to
        // 0600.
        File.SetUnixFileMode(store.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(secret, store.GetOrCreate());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.Path));
    }

    /// <summary>
    /// The cases are an empty file, a text that is too short, and a long one made of letters that
    /// are not hex digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    public void AStoredTextThatIsNoSecretIsReplaced(string stored)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, DeviceSecretStore.FileName), stored);

        var secret = new DeviceSecretStore(_folder).GetOrCreate();

        Assert.Matches("^[0-9a-f]{64}$", secret);
        // A second read returns the same value, so the replacement was written to disk as well as
        // returned.
        Assert.Equal(secret, new DeviceSecretStore(_folder).GetOrCreate());
    }

    [Fact]
    public void EachInstallationGetsItsOwnSecret() =>
        Assert.NotEqual(new DeviceSecretStore(Path.Combine(_folder, "a")).GetOrCreate(), new DeviceSecretStore(Path.Combine(_folder, "b")).GetOrCreate());

    public void Dispose()
    {
        // The folder may not exist, since one test returns early on Windows before creating it.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
