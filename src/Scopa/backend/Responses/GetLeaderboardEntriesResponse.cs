using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The player's entries: <c>JSONData</c> maps each board code to its entry.</summary>
public sealed class GetLeaderboardEntriesResponse(BCGSData reply) : BCGSTypedResponse(reply);
