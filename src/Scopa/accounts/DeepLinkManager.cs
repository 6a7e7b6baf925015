namespace Scopa.Accounts;

/// <summary>The link that opened the game.</summary>
public static class DeepLinkManager
{
    /// <summary>The opening link; "" when the game was started without one.</summary>
    public static string deeplinkURL = "";
}
