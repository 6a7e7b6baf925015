namespace Scopa.Testing;

/// <summary>Whether a window can open here. Under CI a missing display is a failure, elsewhere a skip.</summary>
public static class TestDisplay
{
    public static void Require()
    {
        var available = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (available)
            return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("No display: CI runs the tests under xvfb-run.");
        Skip.If(true, "No display; run the tests under xvfb-run -a to include the window.");
    }
}
