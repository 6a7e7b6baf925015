namespace Scopa.Engine.Devices;

/// <summary>
/// "Leave the app": game code asks to quit, the host that subscribed ends the loop, saves and exits.
/// </summary>
public static class AppExit
{
    /// <summary>Raised once, on the caller's thread, when the game first asks to quit.</summary>
    public static event Action? Requested;

    /// <summary>True once the game has asked to quit (for a host that looks each frame).</summary>
    public static bool IsRequested { get; private set; }

    /// <summary>Asks the host to end the game; later calls do nothing.</summary>
    public static void Quit()
    {
        if (IsRequested)
            return;
        IsRequested = true;
        Requested?.Invoke();
    }

    /// <summary>Forgets the request and every subscriber (tests, between cases).</summary>
    public static void Reset()
    {
        IsRequested = false;
        Requested = null;
    }
}
