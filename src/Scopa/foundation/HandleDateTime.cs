namespace Scopa.Foundation;

/// <summary>Time differences between instants.</summary>
public static class HandleDateTime
{
    /// <summary>Whole seconds from <paramref name="dateTime1"/> to <paramref name="dateTime2"/>, negative when the second is earlier.</summary>
    public static int DifferenceInSeconds(DateTime dateTime1, DateTime dateTime2) =>
        (int)((dateTime2 - dateTime1).Ticks / TimeSpan.TicksPerSecond);
}
