using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Scopa.Protocol;

namespace Scopa.Server.Backend;

/// <summary>
/// Ids, tokens and display names. Room names and room commands are split on "_" and "|", so no
/// user id or display name may contain either.
/// </summary>
public static partial class Names
{
    public const int MaxDisplayNameLength = 32;

    /// <summary>A new account id: 24 lower-case hex digits.</summary>
    public static string NewUserId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>A new session token: 256 random bits as hex.</summary>
    public static string NewSessionToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>The name a new device account is shown with until the player picks one.</summary>
    public static string NewDeviceDisplayName() =>
        "Guest" + RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>1 to 32 characters, not blank, nothing invisible (control, format, bidirectional characters), no "_" or "|".</summary>
    public static bool IsValidDisplayName(string? name) =>
        name is { Length: > 0 and <= MaxDisplayNameLength }
        && !string.IsNullOrWhiteSpace(name)
        && !name.Contains('_') && !name.Contains('|')
        && ShownText.HasOnlyVisibleCharacters(name);

    /// <summary>False for a text with a lone surrogate: such a text has no UTF-8 form and breaks every writer.</summary>
    public static bool IsWellFormedText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    /// <summary>Short codes name files on disk; only letters, digits, "_" and "-" keep them inside their folder.</summary>
    public static bool IsValidShortCode(string? code) => code is { Length: > 0 and <= 100 } && ShortCodePattern().IsMatch(code);

    // \z, not $: "$" would also match before a trailing newline.
    [GeneratedRegex(@"^[A-Za-z0-9_-]+\z")]
    private static partial Regex ShortCodePattern();
}
