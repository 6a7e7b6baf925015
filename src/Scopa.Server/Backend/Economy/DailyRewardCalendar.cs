using System.Globalization;

namespace Scopa.Server.Backend.Economy;

/// <summary>Today's daily reward: which step it is and whether it was collected.</summary>
public readonly record struct DailyRewardDay(int Step, bool Redeemed);

/// <summary>
/// Consecutive days climb the steps (and stay on the last); a missed day starts again at the first.
/// Days are UTC dates of the server's clock.
/// </summary>
public static class DailyRewardCalendar
{
    public static string DayOf(DateTimeOffset now) => now.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <param name="lastDay">The day of the last collection, null when never.</param>
    /// <param name="lastStep">The step collected then.</param>
    public static DailyRewardDay Today(string? lastDay, long lastStep, DateTimeOffset now, int steps)
    {
        var today = DayOf(now);
        if (lastDay == today)
            return new DailyRewardDay((int)Math.Clamp(lastStep, 0, steps - 1), Redeemed: true);
        var yesterday = DayOf(now.AddDays(-1));
        return lastDay == yesterday && lastStep >= 0
            ? new DailyRewardDay((int)Math.Min(lastStep + 1, steps - 1), Redeemed: false)
            : new DailyRewardDay(0, Redeemed: false);
    }
}
