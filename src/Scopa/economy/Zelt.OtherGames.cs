namespace Scopa;

public static partial class Zelt
{
    /// <summary>The makers' other games shown in the other-games list.</summary>
    public enum OtherGames
    {
        VELTRA = 1,
        SCOPA = 2,
        MORDANE = 3,
    }
}
