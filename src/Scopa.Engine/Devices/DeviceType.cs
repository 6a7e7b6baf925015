namespace Scopa.Engine.Devices;

/// <summary>The class of device; its name is what peers receive ("Desktop" here).</summary>
public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
