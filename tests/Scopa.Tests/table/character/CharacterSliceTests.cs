using Scopa.Engine.Drawing;
using Scopa.Testing;

namespace Scopa.Tests.Table.Character;

/// <summary>Each premium tier's character on its table in a real window under X, with pictures.</summary>
public sealed class CharacterSliceTests
{
    [SkippableTheory]
    [InlineData("premium1")]
    [InlineData("premium2")]
    public void TheCharacterIdlesReactsToAScopaSpeaksAndIsMuted(string tier)
    {
        TestDisplay.Require();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-character-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = SliceProcess.Run("character-slice-" + tier, folder);
            var result = File.Exists(Path.Combine(folder, "result.txt")) ? File.ReadAllLines(Path.Combine(folder, "result.txt")) : [];

            Assert.True(exitCode == 0, $"The slice exited with {exitCode}: {string.Join(" | ", result)}\n{output}");
            Assert.StartsWith("idle Idle_0", result[0]);
            Assert.Matches(@"^scopa ScopaFatta_[0-2] sound Prefabs/Character/" + tier + "/Sounds/(evviva|ahah|scopa)$", result[1]);
            Assert.StartsWith("back Idle_", result[2]);
            Assert.Matches(@"^speaking True clip Prefabs/Character/" + tier + "/Speech/Taken7Bello_[01]$", result[3]);
            // The mouth took several shapes over the line.
            Assert.InRange(int.Parse(result[4].Split(' ')[1]), 3, 9);
            Assert.StartsWith("after False Idle_", result[5]);
            Assert.Equal("muted True 1 Muteglass_UP", result[6]);
            foreach (var name in new[] { "idle", "scopa", "speaking", "muted" })
            {
                var picture = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, name + ".png")));
                Assert.True(picture.Width > 0 && picture.Height > 0);
                if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is { Length: > 0 } keep)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(Path.Combine(folder, name + ".png"), Path.Combine(keep, $"character-{tier}-{name}.png"), overwrite: true);
                }
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
