using Scopa.Engine.Drawing;

namespace Scopa.Tests.Table;

/// <summary>
/// The engine's scene side end to end in a real window under X: the seeded deal drawn from the deck
/// atlas, and a click through the letterbox of a resized window that picks the card under the pointer.
/// </summary>
public sealed class TableSliceTests
{
    [SkippableFact]
    public void AClickThroughTheLetterboxPicksTheCardUnderThePointer()
    {
        TestDisplay.Require();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-slice-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = SliceProcess.Run("table-slice", folder);
            var result = File.ReadAllLines(Path.Combine(folder, "result.txt"));

            Assert.True(exitCode == 0, $"The slice exited with {exitCode}: {string.Join(" | ", result)}\n{output}");
            var expected = result.Single(line => line.StartsWith("expected ")).Split(' ')[1];
            Assert.Equal(TableSlice.Deal()[7], expected);
            // The card is picked once, and the click on the bar beside the picture picks nothing.
            Assert.Equal([$"picked {expected}"], result.Where(line => line.StartsWith("picked ")));
            Assert.Equal("picked", result[Array.IndexOf(result, "bar click") - 1].Split(' ')[0]);

            var picture = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "table.png")));
            Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
