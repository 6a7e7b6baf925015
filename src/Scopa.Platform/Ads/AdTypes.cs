namespace Scopa.Platform.Ads;

/// <summary>Where a banner sits.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>The kinds of ad the provider serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>The game's own promotions the house ads show, in turn.</summary>
public enum HousePromotion
{
    PremiumTables,
    Decks,
    Backgrounds,
    LuckyWheel,
}

/// <summary>A banner's size in points, as ad networks measure it.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Reference pixels per point: the 1080-pixel-wide reference screen is a phone 360 points wide.</summary>
    public const int PixelsPerPoint = 3;

    /// <summary>The standard banner, 320 by 50.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The full-size IAB banner, 468 by 60.</summary>
    public static readonly AdSize IABBanner = new(468, 60);

    /// <summary>A banner anchored to the screen's edge, as wide as <paramref name="width"/> points, its height a sixth of it within 50 to 90.</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, Math.Clamp(width / 6, 50, 90));

    /// <summary>A length in reference pixels as points.</summary>
    public static int Points(int pixels) => pixels / PixelsPerPoint;

    /// <summary>The size in reference pixels.</summary>
    public (int Width, int Height) Pixels => (Width * PixelsPerPoint, Height * PixelsPerPoint);
}

/// <summary>An ad request; the house ads need nothing in it.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Default = new();
}

/// <summary>
/// Faults the provider can be told to produce, so that every callback path runs: a load or a show
/// of the format fails for as long as its switch is on.
/// </summary>
public sealed class AdFaults
{
    private readonly HashSet<AdFormat> _load = [];
    private readonly HashSet<AdFormat> _show = [];

    public bool FailsLoad(AdFormat format) => _load.Contains(format);

    public bool FailsShow(AdFormat format) => _show.Contains(format);

    public void FailLoad(AdFormat format, bool fail = true) => Switch(_load, format, fail);

    public void FailShow(AdFormat format, bool fail = true) => Switch(_show, format, fail);

    private static void Switch(HashSet<AdFormat> set, AdFormat format, bool on)
    {
        if (on)
            set.Add(format);
        else
            set.Remove(format);
    }
}
