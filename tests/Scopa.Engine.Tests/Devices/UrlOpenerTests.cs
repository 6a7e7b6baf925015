/*
 * Checks which addresses UrlOpener passes to the desktop and in what form. RecordingLauncher takes
 * the place of real process starting, so a test sees the program and arguments and can make the
 * start fail. Refusals and failures come back as false and are looked up in the captured log.
 */
using System.ComponentModel;
using Scopa.Engine.Devices;

namespace Scopa.Engine.Tests.Devices;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly CapturedLog _log = new();
    private readonly RecordingLauncher _launcher = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// A set Failure is thrown before anything is recorded, so Started holds only starts that
    /// succeeded.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, IReadOnlyList<string> Arguments)> Started { get; } = [];
        public Exception? Failure { get; set; }

        public void Start(string program, IReadOnlyList<string> arguments)
        {
            if (Failure is not null)
                throw Failure;
            // The list is copied so that later changes by the caller cannot alter the record.
            Started.Add((program, arguments.ToList()));
        }
    }

    /// <summary>
    /// The rows cover other schemes, paths, a missing scheme, a malformed host, and web or mail
    /// addresses with nothing after the scheme.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("../../bin/sh")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("http://x; rm -rf /")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData("")]
    [InlineData(null)]
    public void AddressesOtherThanWebAndMailAreRefusedAndLogged(string? address)
    {
        var opened = new UrlOpener(_launcher, _log.Logger).Open(address);

        Assert.False(opened);
        Assert.Empty(_launcher.Started);
        Assert.Contains(_log.Lines, line => line.Contains("WARN") && line.Contains("Refused"));
    }

    /// <summary>
    /// The address is passed in normalised form: scheme and host in lower case, a space as %20, a
    /// backtick as %60. Shell characters such as ";" and "$(" may remain, since the whole text is
    /// one argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("mailto:support@example.com?subject=Feedback Scopa", "mailto:support@example.com?subject=Feedback%20Scopa")]
    [InlineData("http://x/?q=1; rm -rf /", "http://x/?q=1;%20rm%20-rf%20/")]
    [InlineData("https://example.com/$(reboot)`id`", "https://example.com/$(reboot)%60id%60")]
    public void WebAndMailAddressesGoToTheDesktopOpenerAsOneArgument(string address, string expected)
    {
        var opened = new UrlOpener(_launcher, _log.Logger).Open(address);

        Assert.True(opened);
        var (program, arguments) = Assert.Single(_launcher.Started);
        if (OperatingSystem.IsLinux())
            Assert.Equal("xdg-open", program);
        // The address comes last; on Windows one other argument stands before it.
        Assert.Equal(expected, arguments[^1]);
        Assert.Equal(OperatingSystem.IsWindows() ? 2 : 1, arguments.Count);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedNotThrown()
    {
        // Process.Start throws this exception type when the program cannot be found.
        _launcher.Failure = new Win32Exception(2, "No such file or directory");

        var opened = new UrlOpener(_launcher, _log.Logger).Open("https://example.com");

        Assert.False(opened);
        Assert.Contains(_log.Lines, line => line.Contains("ERROR") && line.Contains("xdg-open"));
    }
}
