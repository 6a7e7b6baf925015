/*
 * Shows the daily reward without paying it: the stored day and step go through the same
 * DailyRewardCalendar.Today that RedeemRewardScript pays by, so both work from one rule.
 */
using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/GET_DAILY_REWARD": the coins of every day ("dailyRewardConf"), today's step and whether
/// it was collected.
/// </summary>
public sealed class GetDailyRewardScript(BackendDatabase database, GameData data, TimeProvider time) : ReadingScript
{
    public override ApiReply Run(ScriptCall call)
    {
        var state = database.Read(sql => sql.Query(
            "SELECT daily_reward_day, daily_reward_step FROM accounts WHERE user_id = $user;",
            r => (Day: r.IsDBNull(0) ? null : r.GetString(0), Step: r.GetInt64(1)), ("$user", call.UserId)));
        // No row means the caller has no account, and state[0] below would throw on the empty
        // list.
        if (state.Count == 0)
            return ApiReply.NoSession();
        // The step counts from 0, since RedeemRewardScript uses it as an index into the same
        // rewards: step 0 is the first row.
        var today = DailyRewardCalendar.Today(state[0].Day, state[0].Step, time.GetUtcNow(), data.DailyRewards.Count);
        return ScriptReplies.EventResult(new JsonObject
        {
            ["dailyRewardConf"] = new JsonArray(data.DailyRewards.Select(c => (JsonNode)new JsonObject { ["coins"] = c }).ToArray()),
            ["dailyRewardStep"] = today.Step,
            ["dailyRewardRedeemed"] = today.Redeemed,
        });
    }
}
