using System.Diagnostics.CodeAnalysis;

namespace Scopa.Server.Rooms;

/// <summary>What the backend vouches for about a session token.</summary>
public sealed record VouchedSession(string UserId, bool Banned);

/// <summary>
/// The backend's live sessions as the room server reads them. Lookups must not block: the room
/// server calls them on its one event loop.
/// </summary>
public interface IBackendSessions
{
    /// <summary>The session behind a token, if the backend knows it.</summary>
    bool TryGetSession(string token, [NotNullWhen(true)] out VouchedSession? session);

    /// <summary>
    /// Raised with the user id and the token when a session ends (logout, deletion of the account,
    /// expiry, a newer login of the same account), on whatever thread ended it; a handler must not
    /// block. The room server closes the connection that logged in with that token.
    /// </summary>
    event Action<string, string>? SessionEnded;
}
