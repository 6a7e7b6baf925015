namespace Scopa.Engine.Hosting;

/// <summary>Whether the desktop window can be seen here, asked before it is created.</summary>
public static class DesktopDisplay
{
    /// <summary>What the player reads when there is no desktop to open the window on.</summary>
    public const string MissingMessage =
        "Scopa needs a desktop to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set: "
        + "start it from a desktop session, or without one under a virtual display with xvfb-run "
        + "(xvfb-run -a dotnet run --project src/Scopa.Desktop).";

    /// <summary>Why no window can be seen in this process's environment; null when one can.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>
    /// Why no window can be seen; null when one can. On Linux SDL needs X11 or Wayland, and without
    /// either it falls back to a driver whose window nobody sees while the game runs on. A video
    /// driver named in SDL_VIDEODRIVER (the UI tests' offscreen one) is the caller's own choice.
    /// </summary>
    public static string? Problem(Func<string, string?> getVariable, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        if (!isLinux || IsSet(getVariable("SDL_VIDEODRIVER")) || IsSet(getVariable("DISPLAY")) || IsSet(getVariable("WAYLAND_DISPLAY")))
            return null;
        return MissingMessage;
    }

    private static bool IsSet(string? value) => !string.IsNullOrWhiteSpace(value);
}
