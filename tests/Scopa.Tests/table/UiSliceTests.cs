using Scopa.Engine.Drawing;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Tests.Table;

/// <summary>
/// The engine's UI side end to end in a real window under X: a popup opens with its motion over the
/// table slice, a click through the letterbox of a resized window presses its button and not the
/// card behind it, and a card beside the popup can still be picked.
/// </summary>
public sealed class UiSliceTests
{
    [SkippableFact]
    public void APopupOverTheTableTakesTheClickOnItsButtonAndLeavesTheCardBehindAlone()
    {
        TestDisplay.Require();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-ui-slice-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = SliceProcess.Run("ui-slice", folder);
            var result = File.ReadAllLines(Path.Combine(folder, "result.txt"));
            string Value(string key) => result.Single(line => line.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..];

            var lines = string.Join(" | ", result);
            Assert.True(exitCode == 0, $"The slice exited with {exitCode}: {lines}\n{output}");
            var behind = Value("card under the button");
            Assert.NotEqual("none", behind);
            Assert.True(Array.IndexOf(result, "open end") < Array.IndexOf(result, "button click"), lines);
            // What each click reached: the button, then only the uncovered card; never the card behind the button.
            var reached = result.Where(line => line.StartsWith("pressed ") || line.StartsWith("picked ")).ToArray();
            Assert.True(reached is ["pressed Gioca", var picked] && picked == $"picked {Value("uncovered")}", lines);
            Assert.True(Array.IndexOf(result, "pressed Gioca") < Array.IndexOf(result, "card click"), lines);
            Assert.DoesNotContain($"picked {behind}", result);

            var opening = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "opening.png")));
            var open = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "open.png")));
            Assert.Equal((1080, 1920), (open.Width, open.Height));
            var play = Value("probe play").Split(' ').Select(int.Parse).ToArray();
            var panel = Value("probe panel").Split(' ').Select(int.Parse).ToArray();
            Assert.Equal(new XnaColor(30, 130, 60), open.GetPixel(play[0], play[1]));
            Assert.Equal(new XnaColor(246, 238, 220), open.GetPixel(panel[0], panel[1]));
            // Halfway through its motion the popup is still see-through.
            Assert.NotEqual(open.GetPixel(play[0], play[1]), opening.GetPixel(play[0], play[1]));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
