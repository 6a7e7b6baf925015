/*
 * Checks that the table's pictures have their exact pixel sizes, read through PngHeader, and that
 * each font file starts as TrueType and has its licence text in the same folder.
 */
namespace Scopa.Tests.Assets;

public sealed class TablePictureTests
{
    [Theory]
    [InlineData("LocalBackground/Verde", 1080, 1920)]
    [InlineData("Avatar/placeholder_256x256", 256, 256)]
    [InlineData("Decks/trevigiane_atlas", 2048, 1024)]
    public void PictureIsAPngOfItsSize(string resourcePath, int width, int height)
    {
        Assert.Equal((width, height), PngHeader.Size(RepoAssets.File(resourcePath, ".png")));
    }

    [Theory]
    [InlineData("OpenSans-Regular.ttf")]
    [InlineData("OpenSans-Bold.ttf")]
    [InlineData("OpenSans-CondBold.ttf")]
    public void FontShipsAsTrueTypeBesideItsLicence(string file)
    {
        // The file name already carries its extension, so an empty one is passed.
        var bytes = File.ReadAllBytes(RepoAssets.File("Fonts/" + file, ""));
        // TrueType outlines start with version 1.0 (00 01 00 00).
        Assert.Equal([0x00, 0x01, 0x00, 0x00], bytes.AsSpan(0, 4).ToArray());
        Assert.Contains("Apache License", File.ReadAllText(RepoAssets.File("Fonts/LICENSE-OpenSans", ".txt")));
    }
}
