/*
 * Collects the paging and filter options of a leaderboard query as body keys, then sends them
 * through the base class, which wraps each reply with BuildResponse. A key is in the body only if
 * its setter was called.
 */
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Reads a page of one leaderboard.</summary>
public sealed class LeaderboardDataRequest : BCGSTypedRequest<LeaderboardDataRequest, LeaderboardDataResponse>
{
    public LeaderboardDataRequest SetDontErrorOnNotSocial(bool dontErrorOnNotSocial) => Set(r => r.AddBoolean("dontErrorOnNotSocial", dontErrorOnNotSocial));

    /// <summary>
    /// The three counts are independent here: no setter checks a range or compares its value with
    /// the others.
    /// </summary>
    public LeaderboardDataRequest SetEntryCount(long entryCount) => Set(r => r.AddNumber("entryCount", entryCount));

    public LeaderboardDataRequest SetIncludeFirst(long includeFirst) => Set(r => r.AddNumber("includeFirst", includeFirst));

    public LeaderboardDataRequest SetIncludeLast(long includeLast) => Set(r => r.AddNumber("includeLast", includeLast));

    public LeaderboardDataRequest SetInverseSocial(bool inverseSocial) => Set(r => r.AddBoolean("inverseSocial", inverseSocial));

    /// <summary>
    /// A null code still adds the key, with a null value.
    /// </summary>
    public LeaderboardDataRequest SetLeaderboardShortCode(string? shortCode) => Set(r => r.AddString("leaderboardShortCode", shortCode));

    protected override LeaderboardDataResponse BuildResponse(BCGSObject reply) => new(reply);
}
