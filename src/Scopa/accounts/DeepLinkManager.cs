using System.Diagnostics.CodeAnalysis;
namespace Scopa.Accounts;

/// <summary>The link that opened the game.</summary>
public static class DeepLinkManager
{
    /// <summary>The opening link; "" when the game was started without one.</summary>
    public static string deeplinkURL;

    static DeepLinkManager() => ResetState();

    /// <summary>Forgets the link the game was opened with, as at process start.</summary>
    [MemberNotNull(nameof(deeplinkURL))]
    public static void ResetState() => deeplinkURL = "";
}
