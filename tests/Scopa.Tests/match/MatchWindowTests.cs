using Scopa.Engine.Drawing;
using Scopa.Tests.Table;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// A whole one-point match against the computer in the real window with the real local server:
/// from the home screen's single-play tab and its free table, every card and the capture choice
/// clicked through the letterbox, to the score screen, the result popup and the next match.
/// </summary>
public sealed class MatchWindowTests
{
    [SkippableFact]
    public void AMatchFromTheSinglePlayTabIsPlayedByClicksToItsResultAndReportedOnce()
    {
        TestDisplay.Require();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-match-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = SliceProcess.Run("match-window-home", folder, TimeSpan.FromMinutes(5));
            var result = File.ReadAllLines(Path.Combine(folder, "result.txt"));
            Assert.True(exitCode == 0, $"The window exited with {exitCode}: {string.Join(" | ", result)}\n{output}");

            Assert.Contains("home tab single True free tile True", result);
            Assert.Contains("table free points 1", result);
            // All 18 of the player's cards were played by clicks; the seeded deal offers one choice, taken by a click.
            Assert.Contains("plays 18 choices 1", result);
            // The report goes into the outbox once, and out once the server has it.
            Assert.Equal(["report queued", "report delivered"], result.Where(line => line.StartsWith("report ", StringComparison.Ordinal)));
            var sheet = result.Single(line => line.StartsWith("sheet ", StringComparison.Ordinal));
            Assert.Equal("sheet 4-0 scope 1/0 cards 25/15", sheet);
            Assert.Contains("result WIN_SINGLE_NO_SHARE", result);
            Assert.Contains("next match 2", result);
            Assert.DoesNotContain(result, line => line.StartsWith("not seen", StringComparison.Ordinal) || line.Contains("reached nothing", StringComparison.Ordinal));
            foreach (var shot in new[] { "home", "deal", "choice", "sheet", "result" })
            {
                var picture = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, shot + ".png")));
                Assert.Equal((1080, 1920), (picture.Width, picture.Height));
            }
            if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                foreach (var shot in Directory.GetFiles(folder, "*.png"))
                    File.Copy(shot, Path.Combine(keep, "match-" + Path.GetFileName(shot)), overwrite: true);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
