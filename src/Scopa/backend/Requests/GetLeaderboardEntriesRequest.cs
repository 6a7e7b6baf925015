using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Reads the player's own entry on each of several leaderboards.</summary>
public sealed class GetLeaderboardEntriesRequest : BCGSTypedRequest<GetLeaderboardEntriesRequest, GetLeaderboardEntriesResponse>
{
    public GetLeaderboardEntriesRequest SetLeaderboards(List<string>? leaderboards) => Set(r => r.AddStringList("leaderboards", leaderboards));

    protected override GetLeaderboardEntriesResponse BuildResponse(BCGSObject reply) => new(reply);
}
