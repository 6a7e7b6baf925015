using System.Diagnostics.CodeAnalysis;
namespace Scopa.Economy;

/// <summary>
/// The lucky wheel's light layouts per wheel step. Built when the backend's wheel configuration has
/// been read; the lucky wheel screen fills in the step tables.
/// </summary>
public static partial class LuckyWheelCombinations
{
    /// <summary>Layouts by wheel step (1 to 4), then by layout number: the ball of each circle of the ring.</summary>
    public static Dictionary<int, Dictionary<int, int[]>> allLightsWheelForLevek { get; private set; }

    static LuckyWheelCombinations() => InitAllList();

    /// <summary>Forgets the wheel's light sequences, as at process start.</summary>
    public static void ResetState() => InitAllList();

    /// <summary>Builds the step tables afresh, so a second configuration reply never fails.</summary>
    [MemberNotNull(nameof(allLightsWheelForLevek))]
    public static void InitAllList() => allLightsWheelForLevek = [];
}
