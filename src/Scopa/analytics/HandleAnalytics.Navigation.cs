namespace Scopa.Analytics;

/// <summary>The events of menus, the lobby, the inbox and feedback.</summary>
public static partial class HandleAnalytics
{
    private static readonly int[] JoinIntervalClasses = [20, 40, 60, 90, 120, 180];

    /// <summary>"mainmenu", or "table" in either table scene.</summary>
    public static void ClickButtonMenu(string scene) => Send("ClickButtonMenu", Text("scene", scene));

    public static void ClickSectionsMenu(string section) => Send("ClickSectionsMenu", Text("section", section));

    public static void ClickSectionsMenuTable(string section) => Send("ClickSectionsMenuTable", Text("section", section));

    public static void ClickSubSectionsHelp(string section) => Send("ClickSubSectionsHelp", Text("section", section));

    /// <summary>"on" or "off".</summary>
    public static void ClickButtonSounds(string state) => Send("ClickButtonSounds", Text("state", state));

    public static void ClickRandomOpponent() => Send("ClickRandomOpponent");

    public static void ClickAllTable() => Send("ClickAllTable");

    /// <summary>"fromMultiMenu" or "fromAllTablesMenu", by the screen that is open.</summary>
    public static void ClickButtonTable(string origin) => Send("ClickButtonTable", Text("origin", origin));

    /// <summary>
    /// The seconds from the opening of the own table to a join request, put in the first class of
    /// 20, 40, 60, 90, 120, 180 that is not smaller, and 10000 above 180.
    /// </summary>
    public static void IntervalForJoinRequest(int interval)
    {
        var rounded = 10000;
        foreach (var limit in JoinIntervalClasses)
        {
            if (interval <= limit)
            {
                rounded = limit;
                break;
            }
        }
        Send("IntervalForJoinRequest", Int("inteval", rounded));
    }

    /// <summary>"Yes" when the join request was accepted, "No" when refused (also by the automatic refusal).</summary>
    public static void ClickPopUpChallengeMulti(string result) => Send("ClickPopUpChallengeMulti", Text(KEY_RESULT, result));

    public static void ClickPopUpGiftCoins(string result) => Send("ClickPopUpGiftCoins", Text(KEY_RESULT, result));

    public static void LoginRewardComplete() => Send("LoginRewardComplete");

    public static void ClickButtonExperience() => Send("ClickButtonExperience");

    /// <summary>"POP_UP_" + the message's analytics code with "openAction" "YES" or "NO"; nothing without a code.</summary>
    public static void PopUpMessage(string analyticsCode, string result)
    {
        if (string.IsNullOrEmpty(analyticsCode))
            return;
        Send("POP_UP_" + analyticsCode, Text("openAction", result));
    }

    public static void ClickPopUpOversizeBlock(string result) => Send("ClickPopUpOversizeBlock", Text(KEY_RESULT, result));

    public static void ClickPopUpOversizePref(string result) => Send("ClickPopUpOversizePref", Text(KEY_RESULT, result));

    /// <summary>The rating popup's vote under the popup's own event name; nothing without a name.</summary>
    public static void AnalyticsRateUs(string id, int value)
    {
        if (string.IsNullOrEmpty(id))
            return;
        Send(id, Int("vote", value));
    }

    /// <summary>The direct rating popup's answer ("Vote" or "Later") under its own event name; nothing without a name.</summary>
    public static void AnalyticsRateUsDirect(string id, string value)
    {
        if (string.IsNullOrEmpty(id))
            return;
        Send(id, Text("vote", value));
    }
}
