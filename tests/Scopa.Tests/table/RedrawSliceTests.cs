using System.Globalization;
using Scopa.Engine.Drawing;

namespace Scopa.Tests.Table;

/// <summary>
/// The real window draws only what changed: a still table draws at most its safety frame once a
/// second while it keeps updating at 60 a second, a resize and a move are drawn at once, and a
/// screenshot of a small window is the full picture at the reference size.
/// </summary>
public sealed class RedrawSliceTests
{
    [SkippableFact]
    public void AStillTableIsNotRedrawnButAResizeAndAMoveAre()
    {
        TestDisplay.Require();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-redraw-slice-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = SliceProcess.Run("redraw-slice", folder);
            var result = File.ReadAllLines(Path.Combine(folder, "result.txt"));
            var lines = string.Join(" | ", result);
            string[] Words(string key) => result.Single(line => line.StartsWith(key + " ", StringComparison.Ordinal)).Split(' ');

            Assert.True(exitCode == 0, $"The slice exited with {exitCode}: {lines}\n{output}");
            var still = Words("still");
            var (updates, drawn, seconds) = (int.Parse(still[1]), int.Parse(still[3]), double.Parse(still[5], CultureInfo.InvariantCulture));
            Assert.Equal(120, updates);
            // One safety frame a second, nothing else, each the kept picture shown again, not drawn anew.
            Assert.True(drawn <= Math.Ceiling(seconds) + 1, lines);
            Assert.Equal(drawn, int.Parse(still[7]));
            // The rate at rest, over a window of about two seconds and wide bounds: a spinning loop runs
            // far faster, one that sleeps a frame too long far slower.
            Assert.InRange(updates / seconds, 40, 75);
            Assert.True(int.Parse(Words("resized")[1]) >= 1, lines);
            Assert.Equal("169x300", Words("resized")[4]);
            // Drawn anew, not only shown again.
            Assert.True(int.Parse(Words("moved")[1]) >= 1, lines);

            var small = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "small.png")));
            Assert.Equal((1080, 1920), (small.Width, small.Height));
            Assert.True(small.GetPixel(540, 960).G > 40, "the middle of the screenshot is dark; nothing was drawn");
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
