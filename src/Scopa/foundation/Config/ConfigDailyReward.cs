using Scopa.Backend;

namespace Scopa.Foundation;

/// <summary>The daily reward: the coins of each consecutive day, today's step, and its collection.</summary>
public static class ConfigDailyReward
{
    /// <summary>Raised after every daily-reward reply: true when today's reward can be collected.</summary>
    public static event Action<bool>? OnEndInit;

    /// <summary>Raised when a collection ends, with its success.</summary>
    public static event Action<bool>? OnEndRedeem;

    /// <summary>The coins of each day, in order; null before the first reply.</summary>
    public static List<int>? listRewards;

    /// <summary>Today's index in <see cref="listRewards"/>; -1 when there is nothing to collect.</summary>
    public static int dailyRewardStep;

    public static bool dailyRewardRedeemed;

    /// <summary>The coins the server paid for the last collection; 0 before one.</summary>
    public static int redeemedCoins;

    static ConfigDailyReward() => ResetState();


    /// <summary>Back to the state at process start, listeners included.</summary>
    public static void ResetState()
    {
        OnEndInit = null;
        OnEndRedeem = null;
        listRewards = null;
        dailyRewardStep = -1;
        dailyRewardRedeemed = true;
        redeemedCoins = 0;
    }

    /// <summary>Reads the "GET_DAILY_REWARD" reply and announces whether a reward is due.</summary>
    public static void Initialize(LogEventResponse response)
    {
        if (response.HasErrors)
        {
            OnEndInit?.Invoke(false);
            return;
        }
        listRewards = [];
        var data = response.ScriptData;
        if (data?.GetBCGSDataList("dailyRewardConf") is not { } days)
        {
            OnEndInit?.Invoke(false);
            return;
        }
        listRewards.AddRange(days.Select(day => day.GetInt("coins") ?? 0));
        dailyRewardStep = data.ContainsKey("dailyRewardStep") ? data.GetInt("dailyRewardStep") ?? -1 : -1;
        dailyRewardRedeemed = data.GetBoolean("dailyRewardRedeemed") ?? false;
        OnEndInit?.Invoke(dailyRewardStep != -1 && !dailyRewardRedeemed);
    }

    /// <summary>Collects today's reward: "REDEEM_REWARD" of type "DAILY_REWARD"; its coins are added when the backend pays.</summary>
    public static void ReedemDailyReward()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            OnEndRedeem?.Invoke(false);
            return;
        }
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_REDEEM_REWARD_TABLE)
            .SetEventAttribute("segment", Constants.GAME_SEGMENT)
            .SetEventAttribute("type", "DAILY_REWARD")
            .Send(reply =>
            {
                if (reply.HasErrors)
                {
                    OnEndRedeem?.Invoke(false);
                    return;
                }
                // The server's amount and balance, not the list's: the list may be a day old.
                dailyRewardRedeemed = true;
                redeemedCoins = reply.ScriptData?.GetInt("coins") ?? 0;
                var balance = reply.ScriptData?.GetInt("newValue");
                // Listeners that count the coins up read the balance before it is set.
                OnEndRedeem?.Invoke(true);
                if (balance is { } paid)
                    CUser.COINS = paid;
                else
                    CUser.COINS += redeemedCoins;
            });
    }
}
