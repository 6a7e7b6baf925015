namespace Scopa.Rules;

/// <summary>The variant groups that the capture search, the scoring and the computer player test.</summary>
public static class TypeGameGroups
{
    // One bit per variant number: Asso 3, AssoNap 5, AssoNapReb 6, AssoReb 7.
    private const int AssoMask = 0xE8;
    // Rebello 2, NapReb 4, AssoNapReb 6, AssoReb 7.
    private const int RebelloMask = 0xD4;
    // Napola 1, NapReb 4, AssoNap 5, AssoNapReb 6.
    private const int NapolaMask = 0x72;

    /// <summary>An ace takes the whole table.</summary>
    public static bool IsAsso(this Zelt.TypeGame type) => InGroup(type, AssoMask);

    /// <summary>The king of denari scores a point.</summary>
    public static bool IsRebello(this Zelt.TypeGame type) => InGroup(type, RebelloMask);

    /// <summary>The napola scores.</summary>
    public static bool IsNapola(this Zelt.TypeGame type) => InGroup(type, NapolaMask);

    private static bool InGroup(Zelt.TypeGame type, int mask)
    {
        var number = (int)type;
        return number is >= 0 and < 8 && (mask & (1 << number)) != 0;
    }
}
