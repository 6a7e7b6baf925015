using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>A page of a leaderboard, entries in order.</summary>
public sealed class LeaderboardDataResponse(BCGSData reply) : BCGSTypedResponse(reply)
{
    public BCGSEnumerable<_LeaderboardData> Data => new(response.GetObjectList("data"), entry => new _LeaderboardData(entry));

    /// <summary>One entry of the page.</summary>
    public sealed class _LeaderboardData(BCGSData entry) : BCGSTypedResponse(entry)
    {
        public long? Rank => response.GetLong("rank");

        public string UserId => response.GetString("userId");

        public string UserName => response.GetString("userName");

        /// <summary>A named column of the entry, such as "SCORE".</summary>
        public long? GetNumberValue(string key) => response.GetLong(key);
    }
}
