namespace Scopa.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = DesktopOptions.Parse(["--data-dir", "/tmp/p", "--screenshot", "a.png", "--after", "1.5", "--window", "600x900"]);

        Assert.Equal("/tmp/p", options.DataDir);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(TimeSpan.FromSeconds(1.5), options.ScreenshotAfter);
        Assert.Equal((600, 900), (options.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [InlineData("--after", "-1")]
    [InlineData("--after", "soon")]
    [InlineData("--window", "600")]
    [InlineData("--window", "10x10")]
    [InlineData("--data-dir")]
    [InlineData("--fullscreen")]
    public void BadArgumentsAreRefusedWithAMessage(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        Assert.Contains(args[0], error.Message);
    }
}
