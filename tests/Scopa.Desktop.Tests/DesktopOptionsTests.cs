/*
 * Checks how DesktopOptions.Parse turns a command line into typed options, and that a refused
 * argument raises a FormatException whose message helps the player. The tests share no state: each
 * makes one call of Parse and looks at the result or the exception.
 */
namespace Scopa.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = DesktopOptions.Parse(["--data-dir", "/tmp/p", "--screenshot", "a.png", "--after", "1.5", "--window", "600x900",
            "--server", "http://127.0.0.1:5000", "--server-folder", "/tmp/s", "--room-port", "5001"]);

        Assert.Equal("/tmp/p", options.DataDir);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(TimeSpan.FromSeconds(1.5), options.ScreenshotAfter);
        Assert.Equal((600, 900), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(new Uri("http://127.0.0.1:5000"), options.ServerAddress);
        Assert.Equal("/tmp/s", options.ServerFolder);
        Assert.Equal(5001, options.RoomPort);
    }

    /// <summary>
    /// A row is one whole command line, and its first element is the option the message must name.
    /// "--data-dir" alone lacks its value; "10x10" is well formed but too small.
    /// </summary>
    [Theory]
    [InlineData("--after", "-1")]
    [InlineData("--after", "soon")]
    [InlineData("--window", "600")]
    [InlineData("--window", "10x10")]
    [InlineData("--data-dir")]
    [InlineData("--server", "ftp://host")]
    [InlineData("--room-port", "0")]
    [InlineData("--server", "not an address")]
    [InlineData("--fullscreen")]
    public void BadArgumentsAreRefusedWithAMessage(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        Assert.Contains(args[0], error.Message);
    }

    [Fact]
    public void TheWindowsSmallestAndLargestSidesAreTaken()
    {
        var options = DesktopOptions.Parse(["--window", "64x16384"]);

        Assert.Equal((64, 16384), (options.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// The first two rows put one side just past its limit and keep the other in range, so checking
    /// only the width or only the height would fail here.
    /// </summary>
    [Theory]
    [InlineData("63x960")]
    [InlineData("540x16385")]
    [InlineData("0x0")]
    public void AWindowSizeOutsideItsRangeIsRefusedWithTheRange(string size)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--window", size]));

        Assert.Contains("each side from 64 to 16384 pixels", error.Message);
    }
}
