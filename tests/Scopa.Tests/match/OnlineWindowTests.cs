using Scopa.Engine.Drawing;
using Scopa.Testing;
using Scopa.Tests.Table;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// Two real windows, each in a process and on a display of its own, on one local server: one
/// device opens its table from the online tab, the other challenges it from the lobby, the first
/// accepts, all by clicks, and both reach the online table with the same deal.
/// </summary>
public sealed class OnlineWindowTests
{
    [SkippableFact]
    public async Task ATableOpenedOnOneDeviceAndChallengedFromTheOtherIsDealtTheSameOnBoth()
    {
        TestDisplay.Require();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-online-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var passed = false;
        try
        {
            await using var harness = await LocalServerHarness.StartAsync();
            File.WriteAllLines(Path.Combine(folder, "server.txt"), [harness.Backend.Address.ToString(), harness.RoomPort.ToString()]);
            var sides = new[] { "owner", "challenger" };
            var runs = sides.Select(side => Task.Run(() => SliceProcess.Run("online-window-" + side, Path.Combine(folder, side), TimeSpan.FromMinutes(5)))).ToArray();
            var ended = await Task.WhenAll(runs);

            var results = sides.Select(side => Path.Combine(folder, side, "result.txt")).Select(path => File.Exists(path) ? File.ReadAllLines(path) : []).ToArray();
            for (var i = 0; i < sides.Length; i++)
                Assert.True(ended[i].ExitCode == 0, $"The {sides[i]} window exited with {ended[i].ExitCode}: {string.Join(" | ", results[i])}\n{ended[i].Output}");
            var (owner, challenger) = (results[0], results[1]);
            Assert.Contains("table open", owner);
            Assert.Contains("accepted", owner);
            Assert.Contains("challenge sent", challenger);
            // The challenger's row named the owner's own table.
            Assert.Contains(challenger, line => line.StartsWith("challenge r_", StringComparison.Ordinal));
            // One deal: the same table cards and hands on both devices, three cards in each hand.
            var deals = results.Select(lines => lines.Single(line => line.StartsWith("dealt ", StringComparison.Ordinal))).ToArray();
            Assert.Equal(deals[0], deals[1]);
            Assert.All(results, lines => Assert.DoesNotContain(lines, line => line.StartsWith("not seen", StringComparison.Ordinal) || line.Contains("reached nothing", StringComparison.Ordinal)));
            // Each device names the other as its opponent.
            string Field(string[] lines, string key) => lines.Single(line => line.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..];
            Assert.Equal(Field(owner, "me"), Field(challenger, "foe"));
            Assert.Equal(Field(challenger, "me"), Field(owner, "foe"));
            Assert.NotEqual(Field(owner, "me"), Field(challenger, "me"));
            foreach (var shot in new[] { "owner/open", "owner/challenge", "owner/table", "challenger/lobby", "challenger/table" })
            {
                var picture = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, shot + ".png")));
                Assert.Equal((1080, 1920), (picture.Width, picture.Height));
            }
            if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                foreach (var side in sides)
                    foreach (var shot in Directory.GetFiles(Path.Combine(folder, side), "*.png"))
                        File.Copy(shot, Path.Combine(keep, $"online-{side}-{Path.GetFileName(shot)}"), overwrite: true);
            }
            passed = true;
        }
        finally
        {
            // A failed run keeps its results and screenshots to look at.
            if (passed && Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
