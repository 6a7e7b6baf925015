/*
 * Sends named event requests to the game backend and turns the replies into static state: player
 * lists on CUser, values on Constants, and configuration handed to ConfigTables and
 * ConfigDailyReward. The request methods return nothing, because the work happens in the callback
 * given to Send. List, slot and version requests set a maximum response time and raise an event
 * for an error reply too. Coin, experience and daily-reward requests are sent as durable, raise
 * nothing here and ignore an error reply. Where a result is stored and announced, it is stored
 * first, so a handler that reads the static state finds the new values.
 */
using System.Globalization;
using BCGSComponents.DataModels;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.Protocol.Backend;

namespace Scopa.UI;

// The backend requests that fill the player's lists and the configuration of slots, coins,
// experience, daily reward, and the version check. Each result is announced once, by its event.
public abstract partial class UI_Root
{
    /// <summary>
    /// Shared by the slot, coin and experience replies, whose rows are told apart by their
    /// "shortCode".
    /// </summary>
    private const string ListConfKey = "listConf";

    public static void RecoveryListLastMatches() =>
        new LogEventRequest()
            .SetEventKey(ScriptNames.GET_LAST_GAMES_NEW)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(reply =>
            {
                // On an error the list already in CUser stays as it was; handlers only learn that
                // this load failed.
                if (reply.HasErrors)
                {
                    RaiseLoadListLastGames(false);
                    return;
                }
                CUser.LIST_LAST_MATCHES = ReadPlayers(reply, "lastGames", "OPP_ID", "OPP_AVATAR", "OPP_USERNAME");
                RaiseLoadListLastGames(true);
            });

    public static void RecoveryListBlockPlayers() => RecoveryPlayerList("block", list => CUser.LIST_BLOCK_PLAYERS = list, RaiseLoadListBlockPlayers);

    public static void RecoveryListPrefsPlayers() => RecoveryPlayerList("pref", list => CUser.LIST_PREFS_PLAYERS = list, RaiseLoadListPrefsPlayers);

    /// <summary>
    /// The block and preferred lists share one script and one row layout, so they differ only in
    /// the kind sent, where the list is kept and which event is raised. On an error, keep is not
    /// called and the previous list survives.
    /// </summary>
    private static void RecoveryPlayerList(string kind, Action<List<DataListOtherPlayer>> keep, Action<bool> raise) =>
        new LogEventRequest()
            .SetEventKey(ScriptNames.GET_PLAYER_LIST_NEW)
            .SetEventAttribute("list", kind)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(reply =>
            {
                if (reply.HasErrors)
                {
                    raise(false);
                    return;
                }
                keep(ReadPlayers(reply, "list", "playerId", "avatarName", "userName"));
                raise(true);
            });

    /// <summary>
    /// The key names are parameters because the last-matches script names its columns differently
    /// from the player-list script. Missing script data or a missing list gives an empty list, not
    /// null, so a reply without errors but without rows clears what the caller had stored. Rows
    /// keep the order of the reply and duplicates are not removed.
    /// </summary>
    private static List<DataListOtherPlayer> ReadPlayers(LogEventResponse reply, string listKey, string idKey, string avatarKey, string nameKey)
    {
        var players = new List<DataListOtherPlayer>();
        foreach (var row in reply.ScriptData?.GetBCGSDataList(listKey) ?? [])
            players.Add(new DataListOtherPlayer(row.GetString(idKey), row.GetString(avatarKey), row.GetString(nameKey)));
        return players;
    }

    /// <summary>The list-slot configuration; false at once without a backend.</summary>
    public static void GetListConf()
    {
        // This answer is raised before the method returns, whereas the other one comes from the
        // reply callback, so a handler must be subscribed before the call.
        if (!CloudServerWrapper.CS.Available)
        {
            RaiseLoadConfigSlotList(false);
            return;
        }
        new LogEventRequest()
            .SetEventKey(ScriptNames.GET_ALL_LIST_CONF)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .SetEventAttribute("VERSION", 2)
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(reply =>
            {
                if (reply.HasErrors)
                {
                    RaiseLoadConfigSlotList(false);
                    return;
                }
                ApplyListConf(reply);
                RaiseLoadConfigSlotList(true);
            });
    }

    /// <summary>Writes each known slot row of a "GET_ALL_LIST_CONF" reply; other codes are skipped.</summary>
    public static void ApplyListConf(LogEventResponse reply)
    {
        foreach (var row in reply.ScriptData?.GetBCGSDataList(ListConfKey) ?? [])
        {
            // A row without "slot" gives "", as the reply's missing number would be written.
            var slot = row.ContainsKey("slot") && row.GetInt("slot") is { } number
                ? number.ToString(CultureInfo.InvariantCulture) : "";
            // A row with code "SCOPA_PREF_PLAYERS_2_N" and slot 5 sets SLOT_PREF_2 to "5". A known
            // row without a slot still overwrites its constant, with "". If a code occurs twice,
            // the later row wins.
            switch (row.GetString("shortCode"))
            {
                case "SCOPA_PREF_PLAYERS_1_N": Constants.SLOT_PREF_1 = slot; break;
                case "SCOPA_PREF_PLAYERS_2_N": Constants.SLOT_PREF_2 = slot; break;
                case "SCOPA_PREF_PLAYERS_3_N": Constants.SLOT_PREF_3 = slot; break;
                case "SCOPA_BLOCK_PLAYERS_1_N": Constants.SLOT_BLOCK_1 = slot; break;
                case "SCOPA_BLOCK_PLAYERS_2_N": Constants.SLOT_BLOCK_2 = slot; break;
                case "SCOPA_BLOCK_PLAYERS_3_N": Constants.SLOT_BLOCK_3 = slot; break;
            }
        }
    }

    public static void GetConfigCoins() =>
        new LogEventRequest()
            .SetEventKey(ScriptNames.GET_LIST_COINS)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .SetEventAttribute("VERSION", 2)
            .SetDurable(true)
            .Send(reply =>
            {
                if (!reply.HasErrors)
                    SuccessGetConfigCoins(reply);
            });

    /// <summary>
    /// Coin values are kept as text, so 50 becomes "50"; the invariant culture keeps that text the
    /// same whatever the device's regional settings.
    /// </summary>
    public static void SuccessGetConfigCoins(LogEventResponse reply)
    {
        foreach (var row in reply.ScriptData?.GetBCGSDataList(ListConfKey) ?? [])
        {
            // A value that is not a number keeps the constant.
            if (row.GetInt("coins") is not { } coins)
                continue;
            var text = coins.ToString(CultureInfo.InvariantCulture);
            switch (row.GetString("shortCode"))
            {
                case "COINS_WIN_MULTI": Constants.COINS_WIN_MULTI = text; break;
                case "COINS_END_MATCH_MULTI": Constants.COINS_END_MATCH_MULTI = text; break;
                case "COINS_LEVEL_UP": Constants.COINS_LEVEL_UP = text; break;
                case "COINS_CHANGE_USERNAME": Constants.PRICE_CHANGE_USERNAME = text; break;
            }
        }
        // The same reply also carries the table configuration, so this runs once after the loop
        // even when no coin row matched. The argument is null when the reply has no script data.
        ConfigTables.Initialize(reply.ScriptData?.GetBCGSDataList("tableConf"));
    }

    public static void GetConfigExp() =>
        new LogEventRequest()
            .SetEventKey(ScriptNames.GET_CONF_EXP)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .SetDurable(true)
            .Send(reply =>
            {
                if (!reply.HasErrors)
                    SuccessGetConfigExp(reply);
            });

    /// <summary>Each known row's "exp"; a value that is not an integer keeps the constant, the other rows still apply.</summary>
    public static void SuccessGetConfigExp(LogEventResponse reply)
    {
        foreach (var row in reply.ScriptData?.GetBCGSDataList(ListConfKey) ?? [])
        {
            // Only a missing number skips the row; an "exp" of 0 is a value and is written.
            if (row.GetInt("exp") is not { } exp)
                continue;
            switch (row.GetString("shortCode"))
            {
                case "SCOPA_EXP_MULTI": Constants.EXP_MULTI = exp; break;
                case "SCOPA_EXP_BEGINNER": Constants.EXP_BEGINNER = exp; break;
                case "SCOPA_EXP_INTERMEDIATE": Constants.EXP_INTERMEDIATE = exp; break;
                case "SCOPA_EXP_EXPERT": Constants.EXP_EXPERT = exp; break;
            }
        }
    }

    public static void GetConfigDailyReward() =>
        new LogEventRequest()
            .SetEventKey(ScriptNames.GET_DAILY_REWARD)
            .SetEventAttribute("game", Constants.GAME_SEGMENT)
            .SetDurable(true)
            .Send(reply =>
            {
                if (!reply.HasErrors)
                    SuccessGetConfigDailyReward(reply);
            });

    /// <summary>
    /// The whole reply is passed on, since reading it is left to ConfigDailyReward.
    /// </summary>
    public static void SuccessGetConfigDailyReward(LogEventResponse reply) => ConfigDailyReward.Initialize(reply);

    /// <summary>Asks whether a newer version exists; nothing is sent (and nothing raised) without a session.</summary>
    public static void CheckNewVersion()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        new LogEventRequest()
            .SetEventKey(ScriptNames.CHECK_NEW_VERSION)
            .SetEventAttribute("platf", HandleLogin.PlatformValue())
            .SetEventAttribute("game", Constants.GAME_SEGMENT)
            .SetEventAttribute("version", Constants.VERSION_INT)
            .SetEventAttribute("lang", Lang.LanguagePrefix)
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(reply =>
            {
                // These defaults are raised for an error or a reply without script data, so a
                // request that gets such a reply still reports "false" with empty texts.
                var (value, message, title) = ("false", "", "");
                if (!reply.HasErrors && reply.ScriptData is { } data)
                {
                    // Once script data is present all three values come from it, and the defaults
                    // above no longer apply. The update flag stays text, so handlers compare it
                    // with a string, not a bool.
                    value = data.GetString("update");
                    message = data.GetString("message");
                    title = data.GetString("title");
                }
                RaiseCheckNewVersion(value, message, title);
            });
    }
}
