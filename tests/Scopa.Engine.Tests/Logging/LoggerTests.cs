/*
 * Checks the logger's line format, its rotation by size, appending after a restart, writing from
 * several threads and its behaviour when the file cannot be written. Each test logs through a
 * CapturedLog, which collects the console lines, and reads the file back from a temporary folder
 * that is removed with the test.
 */
using Scopa.Engine.Logging;

namespace Scopa.Engine.Tests.Logging;

public sealed class LoggerTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LogPath => _folder.File(Logger.FileName);

    private static string[] ReadLines(string path)
    {
        // Sharing for both reading and writing lets the file be read while a logger still holds it
        // open, as the line format test does.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void LinesCarryTheClocksTimeAndTheirLevelOnTheConsoleAndInTheFile()
    {
        using var log = new CapturedLog(LogPath);

        log.Logger.Info("started");
        log.Logger.Warning("slow frame");
        log.Logger.Error("lost connection", new IOException("reset by peer"));

        string[] expected =
        [
            "2024-05-06 07:08:09.010 INFO  started",
            "2024-05-06 07:08:09.010 WARN  slow frame",
            "2024-05-06 07:08:09.010 ERROR lost connection: IOException: reset by peer",
        ];
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, ReadLines(LogPath));
    }

    [Fact]
    public void AFileOverTheLimitIsRotatedToOnePreviousFile()
    {
        using (var log = new CapturedLog(LogPath, maxFileBytes: 200))
        {
            // Each line takes 50 characters plus its line ending, so three fit into 200 bytes and
            // a fourth forces a rotation. The zero-padded number makes ordinal sorting agree with
            // the order of writing.
            for (var i = 0; i < 20; i++)
                log.Logger.Info($"line {i:00} of the match");
        }

        var current = ReadLines(LogPath);
        var previous = ReadLines(LogPath + ".1");
        Assert.EndsWith("line 19 of the match", current[^1]);
        Assert.True(new FileInfo(LogPath).Length <= 200);
        Assert.True(new FileInfo(LogPath + ".1").Length <= 200);
        // Only one previous file: the oldest lines are gone, the newest are kept in order.
        Assert.Equal([.. previous, .. current], previous.Concat(current).OrderBy(l => l, StringComparer.Ordinal));
        Assert.Equal([Logger.FileName, Logger.FileName + ".1"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AReopenedLogAppendsAndCountsWhatIsAlreadyThere()
    {
        // This leaves 181 bytes in the file. The next line needs over 40 more, which passes 200,
        // so the old content must move to the previous file before the new line is written.
        File.WriteAllText(LogPath, new string('x', 180) + "\n");

        using (var log = new CapturedLog(LogPath, maxFileBytes: 200))
            log.Logger.Info("after restart");

        Assert.Equal(new string('x', 180), Assert.Single(ReadLines(LogPath + ".1")));
        Assert.EndsWith("after restart", Assert.Single(ReadLines(LogPath)));
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        // The log is closed at the end of this statement, before the file is read.
        using (var log = new CapturedLog(LogPath))
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 200; i++)
                    log.Logger.Info($"thread {thread} line {i}");
            });

        var lines = ReadLines(LogPath);
        Assert.Equal(1600, lines.Length);
        // The pattern is anchored at both ends, so two lines mixed together would fail even if the
        // count of 8 × 200 = 1600 were right.
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  thread \d line \d+$", line));
    }

    [Fact]
    public void AFileThatCannotBeWrittenNeverThrows()
    {
        Directory.CreateDirectory(LogPath);  // a folder where the file should be

        using var log = new CapturedLog(LogPath);
        log.Logger.Info("still running");

        Assert.Contains(log.Lines, line => line.Contains("still running"));
        // The failure itself shows up as an error line on the console, next to the message that
        // could not reach the file.
        Assert.Contains(log.Lines, line => line.Contains("ERROR") && line.Contains("stopped"));
    }
}
