namespace Scopa.Table;

public partial class CSetLayout
{
    public enum ORIENTATION
    {
        LANDSCAPE = 0,
        PORTRAIT = 1,
        LANDSCAPE_RIGHT = 2,
        LANDSCAPE_LEFT = 3,
    }

    public delegate void StartDeviceRotation(ORIENTATION orientation);

    public delegate void EndDeviceRotation(ORIENTATION orientation);

    /// <summary>A device rotation starts.</summary>
    public static event StartDeviceRotation? OnStartDeviceRotation;

    /// <summary>The table was laid out for the new orientation.</summary>
    public static event EndDeviceRotation? OnEndDeviceRotation;

    // A built table is never laid out again today; a re-layout announces itself through these.
    public static void RaiseStartDeviceRotation(ORIENTATION orientation) => OnStartDeviceRotation?.Invoke(orientation);

    public static void RaiseEndDeviceRotation(ORIENTATION orientation) => OnEndDeviceRotation?.Invoke(orientation);
}
