using System.Globalization;
using Scopa.Engine.Serialization;
using Scopa.Foundation;

namespace Scopa.Economy;

/// <summary>
/// The lucky wheel's controller. This part holds the tuning the remote configuration sets; the
/// wheel itself comes with the lucky wheel's issue.
/// </summary>
public sealed partial class WheelFortuneManager
{
    /// <summary>Seconds per circle of the running light.</summary>
    public static float SPEED_REMOTE;
    public static int NUM_STEP_DELAY;
    /// <summary>Seconds per extra step of the stop.</summary>
    public static float STEP_DELAY;

    static WheelFortuneManager() => ResetState();

    public static void ResetState()
    {
        SPEED_REMOTE = 0.04f;
        NUM_STEP_DELAY = 2;
        STEP_DELAY = 0.04f;
        OnEventCollectReward = null;
    }

    /// <summary>Applies "CONFIG_WHEEL": "speed", "numStepDelay", "stepDelay" in that order; the first value that cannot be read stops it.</summary>
    public static void UpdateRemoteConfig(string json)
    {
        if (Json.DeserializeObject(json) is not { } config)
            return;
        if (config.TryGetValue("speed", out var speed))
        {
            if (Decimal(speed) is not { } value)
                return;
            SPEED_REMOTE = value;
        }
        if (config.TryGetValue("numStepDelay", out var steps))
        {
            if (!int.TryParse(Text(steps), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                return;
            NUM_STEP_DELAY = count;
        }
        if (config.TryGetValue("stepDelay", out var step) && Decimal(step) is { } delay)
            STEP_DELAY = delay;
    }

    private static string? Text(object? value) => value switch
    {
        string s => s,
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => null,
    };

    private static float? Decimal(object? value)
    {
        if (Text(value) is not { } text)
            return null;
        try
        {
            var number = Util.ConvertStringToFloat(text);
            return float.IsFinite(number) ? number : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
