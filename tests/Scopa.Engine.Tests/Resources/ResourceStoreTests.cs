/*
 * Checks how ResourceStore turns a slash-separated path without extension into a file under its
 * root. The constructor builds an assets folder holding one text and one stub image, with another
 * text just outside it. Paths that are missing or refused give null instead of an exception, and a
 * refusal is also logged.
 */
using Scopa.Engine.Resources;

namespace Scopa.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturedLog _log = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        var root = _folder.File("assets");
        Directory.CreateDirectory(Path.Combine(root, "LocalCards"));
        File.WriteAllText(Path.Combine(root, "LocalCards", "napoletane_uv.txt"), "\uFEFFA_1=0,0,170,256\n");
        File.WriteAllBytes(Path.Combine(root, "LocalCards", "napoletane_atlas.png"), [0x89, 0x50, 0x4E, 0x47]);
        // Gives the climbing paths a real file to reach; otherwise null could merely mean that
        // nothing was there.
        File.WriteAllText(_folder.File("secret.txt"), "outside the root");
        _store = new ResourceStore(root, _log.Logger);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ATextIsFoundByItsPathWithoutExtension()
    {
        Assert.Equal("A_1=0,0,170,256\n", _store.LoadText("LocalCards/napoletane_uv"));
        Assert.Null(_store.LoadText("LocalCards/missing"));
    }

    [Fact]
    public void AFileIsFoundWithTheFirstExtensionThatExists()
    {
        // There is no .jpg, so the search moves on to .png; the order of the list decides when
        // several exist.
        var file = _store.FindFile("LocalCards/napoletane_atlas", [".jpg", ".png"]);

        Assert.Equal(Path.Combine(_store.Root, "LocalCards", "napoletane_atlas.png"), file);
        Assert.Null(_store.FindFile("LocalCards/napoletane_atlas", [".jpg"]));
    }

    [Fact]
    public void BytesAreLoadedAsTheyAre()
    {
        // The byte order mark that LoadText drops is kept here.
        Assert.Equal("\uFEFFA_1=0,0,170,256\n"u8.ToArray(), _store.LoadBytes("LocalCards/napoletane_uv"));
    }

    /// <summary>
    /// Not every case leaves the root: the one with a single dot points to an existing file inside
    /// it and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("LocalCards/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/hostname")]
    [InlineData("C:/Windows/win")]
    [InlineData("LocalCards/./napoletane_uv")]
    [InlineData("")]
    [InlineData("LocalCards/napoletane_uv\0")]
    public void APathThatLeavesTheRootIsRefused(string path)
    {
        Assert.Null(_store.LoadText(path));
        Assert.Null(_store.Resolve(path));
        // An empty path must give null too, but no log line is required for it.
        if (path.Length > 0)
            Assert.Contains(_log.Lines, line => line.Contains("refused"));
    }
}
