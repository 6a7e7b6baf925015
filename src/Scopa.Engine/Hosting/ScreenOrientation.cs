namespace Scopa.Engine.Hosting;

/// <summary>How the screen is held, as the device reports it.</summary>
public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
