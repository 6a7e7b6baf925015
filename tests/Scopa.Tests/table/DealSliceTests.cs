using Microsoft.Xna.Framework;
using Scopa.Engine.Drawing;
using Scopa.Foundation;

namespace Scopa.Tests.Table;

/// <summary>
/// Both tables built from their layout texts in a real window under X: the opening deal at each
/// animation speed lands where the layout puts it, a click through the letterbox on a hand card
/// throws it, and the second deck downloaded from the local server replaces every card's faces.
/// </summary>
public sealed class DealSliceTests
{
    [SkippableTheory]
    [InlineData(Constants.TABLE_SINGLE_SCENE, "single")]
    [InlineData(Constants.TABLE_SCENE, "online")]
    [InlineData(DealSlice.Premium, "premium")]
    public void ScriptedDealLandsWhereTheLayoutSaysAndTheSecondDeckReplacesTheFaces(string scene, string prefix)
    {
        TestDisplay.Require();
        using var folder = new TemporaryFolder();
        var (exitCode, output) = SliceProcess.Run($"deal-slice-{scene}", folder.Path);
        var result = File.ReadAllLines(folder.File("result.txt"));
        var lines = string.Join(" | ", result);
        Assert.True(exitCode == 0, $"The slice exited with {exitCode}: {lines}\n{output}");
        KeepPictures(folder.Path);

        for (var speed = 0; speed < 3; speed++)
            Assert.Contains($"speed {speed}: hands 3+3, table 4, deck 30", result);
        Assert.Contains("second deck announced 1, cached True", result);
        if (scene != Constants.TABLE_SCENE)
        {
            var clicked = result.Single(line => line.StartsWith("click ", StringComparison.Ordinal)).Split(' ');
            Assert.Equal($"recorded a throw of {clicked[1]} from {clicked[3]}", result.Single(line => line.StartsWith("recorded ", StringComparison.Ordinal)));
        }

        var probes = result.Where(line => line.StartsWith("probe ", StringComparison.Ordinal))
            .Select(line => line.Split(' ')).ToDictionary(p => p[1], p => (X: int.Parse(p[^2]), Y: int.Parse(p[^1])));
        foreach (var speed in new[] { 0, 1, 2 })
        {
            var dealt = Picture(folder, $"{prefix}-speed{speed}-dealt.png");
            // Every card stands where the table put it: no felt under its centre, a red back on the opponent's and the deck.
            Assert.All(probes.Where(p => p.Key.StartsWith("user") || p.Key.StartsWith("table")), p => Assert.False(IsFelt(dealt.GetPixel(p.Value.X, p.Value.Y)), p.Key));
            Assert.All(probes.Where(p => p.Key.StartsWith("foe") || p.Key == "deck"), p => Assert.True(IsRed(dealt.GetPixel(p.Value.X, p.Value.Y)), p.Key));
            // The texts are drawn on their places: light glyphs near each.
            foreach (var text in new[] { "counter", "turn", "name_user", "name_foe" })
                Assert.True(HasLightNear(dealt, probes[text]), text);
        }
        var secondDeck = Picture(folder, $"{prefix}-second-deck.png");
        Assert.All(probes.Where(p => p.Key.StartsWith("foe") || p.Key == "deck"), p => Assert.True(IsBlue(secondDeck.GetPixel(p.Value.X, p.Value.Y)), p.Key));
        var firstDeck = Picture(folder, $"{prefix}-speed2-dealt.png");
        Assert.All(probes.Where(p => p.Key.StartsWith("user") || p.Key.StartsWith("table")),
            p => Assert.True(FaceChanged(firstDeck, secondDeck, p.Value), p.Key));
    }

    private static Picture Picture(TemporaryFolder folder, string name) => PictureCodec.Decode(File.ReadAllBytes(folder.File(name)));

    private static bool IsFelt(Color c) => c.G > c.R + 40 && c.G > c.B + 20;

    private static bool IsRed(Color c) => c.R > c.G + 50 && c.R > c.B + 50;

    private static bool IsBlue(Color c) => c.B > c.R + 40 && c.B > c.G + 20;

    private static bool HasLightNear(Picture picture, (int X, int Y) at)
    {
        for (var dy = -30; dy <= 30; dy += 2)
            for (var dx = -60; dx <= 60; dx += 2)
            {
                var c = picture.GetPixel(Math.Clamp(at.X + dx, 0, picture.Width - 1), Math.Clamp(at.Y + dy, 0, picture.Height - 1));
                if (c.R > 200 && c.G > 200 && c.B > 150)
                    return true;
            }
        return false;
    }

    // The second deck frames each face in a band of its suit's tint, so the faces differ near their edges.
    private static bool FaceChanged(Picture before, Picture after, (int X, int Y) centre)
    {
        var differing = 0;
        for (var dy = -120; dy <= 120; dy += 4)
            for (var dx = -80; dx <= 80; dx += 4)
            {
                var (x, y) = (Math.Clamp(centre.X + dx, 0, before.Width - 1), Math.Clamp(centre.Y + dy, 0, before.Height - 1));
                if (before.GetPixel(x, y) != after.GetPixel(x, y))
                    differing++;
            }
        return differing > 20;
    }

    private static void KeepPictures(string folder)
    {
        if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is not { Length: > 0 } keep)
            return;
        Directory.CreateDirectory(keep);
        foreach (var picture in Directory.GetFiles(folder, "*.png"))
            File.Copy(picture, Path.Combine(keep, Path.GetFileName(picture)), overwrite: true);
    }
}
