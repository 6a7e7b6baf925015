namespace Scopa;

/// <summary>The game's shared enumerations; each subsystem adds its own in its folder.</summary>
public static partial class Zelt
{
    /// <summary>Rule variant of a match against the computer; online matches are always Classica.</summary>
    public enum TypeGame
    {
        Classica = 0,
        Napola = 1,
        Rebello = 2,
        Asso = 3,
        NapReb = 4,
        AssoNap = 5,
        AssoNapReb = 6,
        AssoReb = 7,
    }

    /// <summary>Match length: the points that end a match.</summary>
    public enum TypePoints
    {
        SHORT = 1,
        MIDDLE = 11,
        LONG = 21,
    }
}
