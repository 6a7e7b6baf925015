using System.Diagnostics.CodeAnalysis;

namespace Scopa.Economy;

/// <summary>
/// The lucky wheel's light layouts per wheel step: for each circle of the ring, clockwise from the
/// top, the ball whose colours and coins it takes. Step s uses only balls s-1 to 4.
/// </summary>
public static class LuckyWheelCombinations
{
    /// <summary>Layouts by wheel step (1 to 4), then by layout number: the ball of each circle of the ring.</summary>
    public static Dictionary<int, Dictionary<int, int[]>> allLightsWheelForLevek { get; private set; }

    public static Dictionary<int, int[]> lightWheelList1 { get; private set; }
    public static Dictionary<int, int[]> lightWheelList2 { get; private set; }
    public static Dictionary<int, int[]> lightWheelList3 { get; private set; }
    public static Dictionary<int, int[]> lightWheelList4 { get; private set; }

    private static readonly string[] Step1 =
    [
        "2 1 0 3 0 2 1 2 0 1 4 0 0 3 1 2 1 0",
        "3 1 2 1 0 2 1 0 3 0 2 1 2 0 1 4 0 0",
        "1 4 1 0 3 0 2 1 2 0 1 3 0 1 2 0 2 0",
        "0 4 1 2 0 0 3 1 2 0 1 3 0 1 2 0 2 1",
        "0 4 0 1 2 0 3 0 0 1 3 2 1 1 2 0 2 1",
        "3 0 0 4 1 0 0 3 1 1 2 0 2 1 0 2 1 2",
        "4 0 3 1 2 0 3 1 2 0 0 1 0 2 0 1 2 1",
        "3 1 0 2 1 0 0 3 1 0 2 0 2 1 0 4 1 2",
        "1 0 2 0 2 1 0 4 1 2 3 1 0 2 1 0 0 3",
        "0 0 4 1 1 3 0 2 0 1 2 1 0 3 1 2 0 2",
        "1 1 3 0 0 4 1 0 3 0 2 1 2 0 1 2 0 2",
    ];

    private static readonly string[] Step2 =
    [
        "1 4 1 2 1 3 1 4 2 1 3 1 2 3 1 2 3 2",
        "4 2 1 3 1 1 2 4 1 2 1 3 1 2 3 1 3 2",
        "4 1 1 3 1 1 2 4 1 3 2 2 1 3 1 2 3 2",
        "3 1 2 4 1 2 2 3 1 1 2 4 1 2 3 1 3 1",
        "2 4 1 1 3 1 2 3 1 4 2 1 3 1 1 2 3 2",
        "1 4 1 1 3 3 1 1 2 4 2 1 3 1 1 3 2 3",
        "3 1 2 4 2 1 3 1 1 3 1 2 4 1 3 1 2 2",
        "3 1 1 2 4 2 1 3 1 1 3 2 3 1 4 1 1 3",
        "2 1 3 1 2 3 1 2 3 2 1 4 1 2 1 3 1 4",
        "2 2 1 3 1 4 2 1 3 1 1 3 1 2 4 2 3 1",
        "1 2 4 1 3 2 2 1 3 1 2 3 2 4 1 1 3 1",
    ];

    private static readonly string[] Step3 =
    [
        "2 2 4 2 3 4 2 2 3 3 2 2 4 2 3 2 3 3",
        "2 3 4 2 3 2 2 3 2 3 2 4 3 2 2 4 2 3",
        "4 2 3 2 3 2 2 4 2 2 4 3 2 3 2 3 2 3",
        "3 3 2 3 2 4 2 2 3 2 2 4 2 3 2 3 4 2",
    ];

    private static readonly string[] Step4 =
    [
        "3 3 4 3 3 4 3 3 4 3 3 4 3 3 4 3 3 4",
    ];

    static LuckyWheelCombinations() => InitAllList();

    /// <summary>Forgets the wheel's light sequences, as at process start.</summary>
    public static void ResetState() => InitAllList();

    /// <summary>Builds the step tables afresh, so a second configuration reply never fails.</summary>
    [MemberNotNull(nameof(allLightsWheelForLevek), nameof(lightWheelList1), nameof(lightWheelList2), nameof(lightWheelList3), nameof(lightWheelList4))]
    public static void InitAllList()
    {
        lightWheelList1 = Table(Step1);
        lightWheelList2 = Table(Step2);
        lightWheelList3 = Table(Step3);
        lightWheelList4 = Table(Step4);
        allLightsWheelForLevek = new Dictionary<int, Dictionary<int, int[]>>
        {
            [1] = lightWheelList1,
            [2] = lightWheelList2,
            [3] = lightWheelList3,
            [4] = lightWheelList4,
        };
    }

    /// <summary>A random layout of the step, drawn evenly; the last step's for a step above it, the first's below.</summary>
    public static List<int> ChooseList(int level)
    {
        // A step the tables do not hold would leave the wheel without circles.
        var step = Math.Clamp(level, 1, allLightsWheelForLevek.Count);
        var layouts = allLightsWheelForLevek[step];
        return [.. layouts[Random.Shared.Next(layouts.Count)]];
    }

    private static Dictionary<int, int[]> Table(string[] rows)
    {
        var table = new Dictionary<int, int[]>(rows.Length);
        for (var key = 0; key < rows.Length; key++)
            table[key] = rows[key].Split(' ').Select(int.Parse).ToArray();
        return table;
    }
}
