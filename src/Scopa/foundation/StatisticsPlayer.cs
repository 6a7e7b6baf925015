namespace Scopa.Foundation;

/// <summary>Counts of online matches that decide when chat opens.</summary>
public static class StatisticsPlayer
{
    /// <summary>Online matches finished without abandoning.</summary>
    public static int GAME_COMPLETED_MULTIPLAYER;
    /// <summary>Online matches started; never below 1.</summary>
    public static int GAME_TOTAL_MULTIPLAYER;

    /// <summary>Completed over started matches in per cent, rounded to the nearest (halves to even).</summary>
    public static int GetPercCompletedMulti()
    {
        // Single precision, as the figure was always computed.
        var ratio = (float)GAME_COMPLETED_MULTIPLAYER / Math.Max(1, GAME_TOTAL_MULTIPLAYER) * 100f;
        return (int)MathF.Round(ratio, MidpointRounding.ToEven);
    }

    static StatisticsPlayer() => Reset();


    /// <summary>No matches completed, one started.</summary>
    public static void Reset()
    {
        GAME_COMPLETED_MULTIPLAYER = 0;
        GAME_TOTAL_MULTIPLAYER = 1;
    }
}
