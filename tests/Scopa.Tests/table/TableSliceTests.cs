using System.Diagnostics;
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
        RequireDisplay();
        var folder = Path.Combine(Path.GetTempPath(), "scopa-slice-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = RunSlice(folder);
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

    private static (int ExitCode, string Output) RunSlice(string folder)
    {
        // The click goes through the X server to whatever window is on top, so the slice gets a
        // display of its own when it can: other test processes open windows at the same time.
        var ownDisplay = File.Exists("/usr/bin/xvfb-run");
        var start = new ProcessStartInfo(ownDisplay ? "/usr/bin/xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (ownDisplay)
        {
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
                start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Scopa.Tests.dll"));
        start.ArgumentList.Add("table-slice");
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The slice window did not close within 90 s.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    // Under CI a missing display is a failure, elsewhere a skip.
    private static void RequireDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("No display: CI runs the tests under xvfb-run.");
        Skip.If(true, "No display; run the tests under xvfb-run -a to include the window.");
    }
}
