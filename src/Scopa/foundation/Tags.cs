namespace Scopa.Foundation;

/// <summary>Names of scene objects that code finds by name or tag.</summary>
public static class Tags
{
    public const string Mangager = "Manager";
    public const string Facebook = "HandleFacebook";
    public const string AppleSignIn = "HandleAppleSignIn";
    public const string ScreenPresentation = "ScreenPresentation";
}
