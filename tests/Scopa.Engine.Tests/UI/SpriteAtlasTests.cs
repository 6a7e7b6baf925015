/*
 * Checks that an atlas description, with lines of the form "name = x y width height", becomes
 * named rectangles on a picture, and that an atlas loads by resource path from a picture and a
 * text file of the same name. The first test parses in memory; the second writes real files to a
 * temporary folder and points the shared resource store at it.
 */
using Scopa.Engine.Drawing;
using Scopa.Engine.Resources;
using Scopa.Engine.UI;

namespace Scopa.Engine.Tests.UI;

public sealed class SpriteAtlasTests : UiTest
{
    [Fact]
    public void TheDescriptionCutsNamedSpritesAndSkipsLinesThatDoNotFit()
    {
        var picture = new Picture(64, 32, new byte[64 * 32 * 4]);
        var warnings = new List<string>();

        var sprites = SpriteAtlas.Parse(picture, """
            # buttons
            ok = 0 0 32 16
            cancel=32 0 32 16
            broken = 1 2 three 4
            outside = 40 20 32 16
            ok = 0 16 8 8
            """, warnings.Add);

        Assert.Equal(["cancel", "ok"], sprites.Keys.Order());
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(32, 0, 32, 16), sprites["cancel"].Rect);
        // One warning each for "three", which is no number, for "outside", which ends at 40 + 32 =
        // 72 on a picture 64 wide, and for the repeated "ok".
        Assert.Equal(3, warnings.Count);
        // Lines count from one and include the "#" comment.
        Assert.Contains(warnings, warning => warning.Contains("line 4"));
        Assert.Contains(warnings, warning => warning.Contains("'outside'"));
    }

    [Fact]
    public void AnAtlasLoadsByResourcePathAndReleasesItsPicture()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "UI"));
        File.WriteAllBytes(Path.Combine(folder.Path, "UI", "icons.png"), new Picture(16, 16, new byte[16 * 16 * 4]).EncodeToPng());
        File.WriteAllText(Path.Combine(folder.Path, "UI", "icons.txt"), "star = 0 0 8 8\nheart = 8 8 8 8\n");
        Scopa.Engine.Resources.Resources.Use(new ResourceStore(folder.Path));
        try
        {
            var atlas = SpriteAtlas.Load("UI/icons");
            Assert.NotNull(atlas);
            Assert.Equal(2, atlas.SpriteCount);
            Assert.Equal(8, atlas.GetSprite("heart")!.Rect.X);
            Assert.Null(atlas.GetSprite("moon"));
            Assert.Null(SpriteAtlas.Load("UI/missing"));

            atlas.Release();
            Assert.True(atlas.Picture.IsReleased);
        }
        finally
        {
            // The store is static, so leaving it set would point later tests at a deleted folder.
            Scopa.Engine.Resources.Resources.Use(null);
        }
    }
}
