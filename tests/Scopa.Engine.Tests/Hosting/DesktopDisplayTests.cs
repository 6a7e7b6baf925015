using Scopa.Engine.Hosting;

namespace Scopa.Engine.Tests.Hosting;

public sealed class DesktopDisplayTests
{
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, SDL_VIDEODRIVER, Linux -> a window can be seen
    [InlineData(null, null, null, true, false)]
    [InlineData("", "  ", "", true, false)]
    [InlineData(":0", null, null, true, true)]
    [InlineData(null, "wayland-0", null, true, true)]
    // The UI tests' offscreen driver asks for no desktop.
    [InlineData(null, null, "offscreen", true, true)]
    // Elsewhere the window system is always there.
    [InlineData(null, null, null, false, true)]
    public void OnLinuxAWindowNeedsX11OrWaylandUnlessAVideoDriverIsNamed(
        string? display, string? wayland, string? videoDriver, bool isLinux, bool canBeSeen)
    {
        var variables = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
            ["SDL_VIDEODRIVER"] = videoDriver,
        };

        var problem = DesktopDisplay.Problem(name => variables.GetValueOrDefault(name), isLinux);

        Assert.Equal(canBeSeen ? null : DesktopDisplay.MissingMessage, problem);
    }
}
