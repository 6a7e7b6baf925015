/*
 * Checks, inside the test process, the folder lock, the start-up that depends on it and the
 * command line parser. The lock tests take a lock on a temporary folder and try to get past it,
 * directly or through StandaloneServer.RunAsync. The parser tests need no server: Parse returns
 * options or an error, and each test checks that the other one is null.
 */
using System.Net;

namespace Scopa.Server.Tests;

/// <summary>What serves both servers: the standalone start-up, its command line and the server folder's lock.</summary>
public class StandaloneServerTests
{
    [Fact]
    public void TheServerFolderLockIsExclusiveUntilReleased()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.File("server");

        using (var first = ServerFolderLock.TryAcquire(folder))
        {
            Assert.NotNull(first);
            // A second attempt gets null rather than an exception, even from the process that
            // holds the lock.
            Assert.Null(ServerFolderLock.TryAcquire(folder));
        }
        using var again = ServerFolderLock.TryAcquire(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task TheStandaloneServerRefusesAFolderAnotherServerHolds()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.File("server");
        using var held = ServerFolderLock.TryAcquire(folder);
        var errors = new StringWriter();

        var code = await StandaloneServer.RunAsync(["--port", "0", "--folder", folder], TextWriter.Null, errors);

        // A held folder ends with 3, while StandaloneServerProcessTests expects 4 for a taken
        // port.
        Assert.Equal(3, code);
        Assert.Contains(folder, errors.ToString());
    }

    [Theory]
    [InlineData(new string[0], "127.0.0.1", 9932, 9933, null)]
    [InlineData(new[] { "--address", "0.0.0.0", "--port", "0", "--room-port", "0", "--folder", "/tmp/s" }, "0.0.0.0", 0, 0, "/tmp/s")]
    [InlineData(new[] { "--port", "8080" }, "127.0.0.1", 8080, 9933, null)]
    public void TheCommandLineSetsAddressPortsAndFolder(string[] args, string address, int port, int roomPort, string? folder)
    {
        var (options, error) = ServerCommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal((IPAddress.Parse(address), port, roomPort), (options!.Address, options.Port, options.RoomPort));
        // A null folder in the case data stands for the default, since attribute arguments must be
        // constants.
        Assert.Equal(folder ?? ServerFolder.Default, options.Folder);
    }

    /// <summary>
    /// In turn: above 65535, below 0, not a number, not an IP address, an option without its value,
    /// and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--room-port", "x")]
    [InlineData("--address", "localhost:1")]
    [InlineData("--port")]
    [InlineData("--data-dir", "x")]
    public void TheCommandLineRefusesWhatItCannotUse(params string[] args)
    {
        var (options, error) = ServerCommandLine.Parse(args);

        Assert.Null(options);
        Assert.Contains("Usage", error);
    }
}
