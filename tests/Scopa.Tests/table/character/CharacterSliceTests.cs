using Microsoft.Xna.Framework;
using Scopa.Engine.Drawing;
using Scopa.Table;

namespace Scopa.Tests.Table.Character;

/// <summary>
/// Each premium tier's character on its real table in a window under X: it idles, speaks, reacts to
/// a scopa with its sound, is muted by a click and starts muted at the next table, and every change
/// of its picture is drawn although the window skips frames nobody asked for.
/// </summary>
public sealed class CharacterSliceTests
{
    [SkippableTheory]
    [InlineData("premium1")]
    [InlineData("premium2")]
    public void OnItsTableTheCharacterIdlesSpeaksReactsToAScopaAndStaysMuted(string tier)
    {
        TestDisplay.Require();
        using var folder = new TemporaryFolder();
        var (exitCode, output) = SliceProcess.Run("character-slice-" + tier, folder.Path);
        var result = File.Exists(folder.File("result.txt")) ? File.ReadAllLines(folder.File("result.txt")) : [];
        var lines = string.Join(" | ", result);
        string Line(string key) => result.FirstOrDefault(line => line.StartsWith(key + " ", StringComparison.Ordinal)) ?? $"(no line '{key}': {lines})";
        int[] Numbers(string key) => [.. Line(key).Split(' ').Where(word => int.TryParse(word, out _)).Select(int.Parse)];

        Assert.True(exitCode == 0, $"The slice exited with {exitCode}: {lines}\n{output}");
        KeepPictures(folder.Path, tier);
        Assert.Equal(2, result.Count(line => line == "table 3+3 4"));

        // Idle: few frames drawn; the moving scopa clip: nearly every frame. The window skips frames,
        // and the character asks for those it changes.
        var idle = Numbers("idle");
        Assert.StartsWith("idle Idle_0 ", Line("idle"));
        Assert.True(idle[1] * 4 < idle[0], lines);
        var scopaFrames = Numbers("scopa frames");
        Assert.True(scopaFrames[1] * 10 >= scopaFrames[0] * 9, lines);
        var redraw = Numbers("redraw");
        Assert.True(redraw[0] > 20 && redraw[1] == 0, Line("redraw"));

        Assert.Matches($@"^speaking True False clip Prefabs/Character/{tier}/Speech/Taken7Bello_[01] volume 1$", Line("speaking"));
        // Several mouths over the line, each one of a letter of its text.
        var mouths = Numbers("mouths");
        Assert.True(mouths[0] >= 3 && mouths[2] == 0, Line("mouths"));
        Assert.StartsWith("after False Idle_", Line("after"));

        Assert.Matches($@"^scopa ScopaFatta_[0-2] sound Prefabs/Character/{tier}/Sounds/(evviva|ahah|scopa) playing True muted False volume 0\.30$", Line("scopa"));
        Assert.StartsWith("back Idle_", Line("back"));

        Assert.Equal("muted True 1 Muteglass_UP sources True", Line("muted"));
        Assert.Equal("muted line True volume 0", Line("muted line"));
        Assert.Equal("stopped False False False", Line("stopped"));
        Assert.Equal("next table muted True Muteglass_UP sources True button soundOn", Line("next table"));
        Assert.Equal("next line True volume 0", Line("next line"));

        // The pictures show the character on its wall at both tables and the button's glass raised once muted.
        var (idlePicture, muted, next) = (Picture(folder, "idle"), Picture(folder, "muted"), Picture(folder, "next"));
        var head = CharacterTemplates.HeadCentre;
        Assert.True(Distance(idlePicture.GetPixel((int)head.X, (int)head.Y), idlePicture.GetPixel(60, (int)head.Y)) > 60, "no face at the head's place");
        Assert.True(Distance(idlePicture.GetPixel(60, (int)head.Y), next.GetPixel(60, (int)head.Y)) < 30, "the next table is not on the tier's wall");
        var button = Numbers("probe button");
        Assert.True(Distance(idlePicture.GetPixel(button[0], button[1] + 30), muted.GetPixel(button[0], button[1] + 30)) > 30, "the glass did not rise");
        foreach (var name in new[] { "speaking", "scopa" })
            Assert.Equal((1080, 1920), (Picture(folder, name).Width, Picture(folder, name).Height));
    }

    private static Picture Picture(TemporaryFolder folder, string name) => PictureCodec.Decode(File.ReadAllBytes(folder.File(name + ".png")));

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static void KeepPictures(string folder, string tier)
    {
        if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is not { Length: > 0 } keep)
            return;
        Directory.CreateDirectory(keep);
        foreach (var picture in Directory.GetFiles(folder, "*.png"))
            File.Copy(picture, Path.Combine(keep, $"character-{tier}-{Path.GetFileName(picture)}"), overwrite: true);
    }
}
