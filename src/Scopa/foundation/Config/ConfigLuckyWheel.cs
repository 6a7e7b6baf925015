using System.Globalization;
using Scopa.Backend;
using Scopa.Economy;

namespace Scopa.Foundation;

/// <summary>The lucky wheel's steps from the backend: for step "n" the standard wheel, for "nP" the premium one.</summary>
public static class ConfigLuckyWheel
{
    /// <summary>The wheels by step key; null before the first successful reply.</summary>
    public static Dictionary<string, DataWheel>? dictWheel;

    public static event Action? OnSuccessInit;

    public static event Action? OnFailInit;

    /// <summary>Back to the state at process start, listeners included.</summary>
    public static void ResetState()
    {
        dictWheel = null;
        OnSuccessInit = null;
        OnFailInit = null;
    }

    /// <summary>Asks for the wheel configuration ("GET_VIDEO_REWARD_CONF") and fills <see cref="dictWheel"/> from the reply.</summary>
    public static void Initialize() =>
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_EVENT_GET_VIDEO_REWARD_CONF)
            .SetEventAttribute("shortCode", "luckyLights")
            .SetEventAttribute("game", Constants.GAME_SEGMENT)
            .Send(OnReply);

    private static void OnReply(LogEventResponse reply)
    {
        if (reply.HasErrors)
        {
            OnFailInit?.Invoke();
            return;
        }
        var wheels = new Dictionary<string, DataWheel>(StringComparer.Ordinal);
        var conf = reply.ScriptData?.GetBCGSData("videoRewardConf");
        var steps = conf?.BaseData.Count ?? 0;
        for (var i = 1; i <= steps; i++)
        {
            var key = i.ToString(CultureInfo.InvariantCulture);
            // A step missing from the run 1 to n is skipped.
            if (conf!.GetBCGSData(key) is not { } step)
                continue;
            var timer = step.GetInt("timer") ?? 0;
            wheels[key] = new DataWheel(timer, step.GetIntList("rewards") ?? []);
            wheels[key + "P"] = new DataWheel(timer, step.GetIntList("rewards_premium") ?? []);
        }
        dictWheel = wheels;
        LuckyWheelCombinations.InitAllList();
        OnSuccessInit?.Invoke();
    }
}
