namespace Scopa.UI;

/// <summary>
/// The avatar names the game ships pictures for. A name that comes from outside (a peer, the
/// backend, a stored profile) becomes a resource path only when it is one of these.
/// </summary>
public static class AvatarNames
{
    /// <summary>Resource folder of the built-in avatars.</summary>
    public const string BaseFolder = "Avatar/";
    /// <summary>Resource folder of the premium avatars.</summary>
    public const string PremiumFolder = "AvatarPremium/";
    /// <summary>The placeholder for a player without a picture.</summary>
    public const string Placeholder = "Avatar/placeholder_256x256";
    public const int BaseCount = 12;
    public const int PremiumCount = 8;

    /// <summary>The built-in avatars, as the player-creation carousel names its slots.</summary>
    public static IReadOnlyList<string> Base { get; } = [.. Enumerable.Range(1, BaseCount).Select(SlotName)];

    /// <summary>The premium avatars of the shop.</summary>
    public static IReadOnlyList<string> Premium { get; } = [.. Enumerable.Range(1, PremiumCount).Select(i => $"premium_{i:00}")];

    private static readonly HashSet<string> BaseSet = new(Base, StringComparer.Ordinal);
    private static readonly HashSet<string> PremiumSet = new(Premium, StringComparer.Ordinal);

    /// <summary>The carousel's name of slot <paramref name="position"/> (from 1): two digits up to 9, then the number as it is.</summary>
    public static string SlotName(int position) => position < 10 ? "newAvatar_0" + position : "newAvatar_" + position;

    public static bool IsBase(string? name) => name is not null && BaseSet.Contains(name);

    public static bool IsPremium(string? name) => name is not null && PremiumSet.Contains(name);

    /// <summary>True for the name of the player's own offline copy: "offline_" followed by digits only.</summary>
    public static bool IsOffline(string? name) =>
        name is not null && name.StartsWith("offline_", StringComparison.Ordinal) && Foundation.SafeNames.IsDigits(name["offline_".Length..]);

    /// <summary>The social-network id of a "fb_" name when it is digits only, else null.</summary>
    public static string? FacebookId(string? name)
    {
        if (name is null || name.Length <= 3)
            return null;
        var id = name[3..];
        return Foundation.SafeNames.IsDigits(id) ? id : null;
    }
}
