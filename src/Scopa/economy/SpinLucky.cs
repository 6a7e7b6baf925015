namespace Scopa.Economy;

/// <summary>The level-up bonus wheel's prizes and winning sector from the last match report with a level-up.</summary>
public static partial class SpinLucky
{
    /// <summary>The prizes of the wheel's sectors ("wheelValues"); null when no level-up reply is waiting.</summary>
    public static List<int>? listPrizes;

    /// <summary>The winning prize's index ("wheelPrizeIdx"); -1 when none is waiting.</summary>
    public static int indexResult;

    static SpinLucky() => ResetState();


    /// <summary>Nothing waiting, as at process start.</summary>
    public static void ResetState()
    {
        listPrizes = null;
        indexResult = -1;
    }
}
