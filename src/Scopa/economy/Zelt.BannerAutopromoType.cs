namespace Scopa;

public static partial class Zelt
{
    /// <summary>The kind of a cross-promotion banner.</summary>
    public enum BannerAutopromoType
    {
        VELTRA = 1,
        SCOPA = 2,
        REMOVE_ADS = 3,
        PALVERE = 4,
        CORVALLE = 5,
    }
}
