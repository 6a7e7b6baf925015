namespace Zelt;

/// <summary>Match lengths against the computer, by the points to reach.</summary>
public enum TypePoints
{
    SHORT = 1,
    MIDDLE = 11,
    LONG = 21,
}
