using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Scopa.Server.Rooms;

/// <summary>What the backend vouches for about a session token.</summary>
public sealed record BackendSession(string UserId, bool Banned);

/// <summary>
/// The backend's live sessions as the room server reads them. Lookups must not block: the room
/// server calls them on its one event loop.
/// </summary>
public interface IBackendSessions
{
    /// <summary>The session behind a token, if the backend knows it.</summary>
    bool TryGetSession(string token, [NotNullWhen(true)] out BackendSession? session);

    /// <summary>
    /// Raised with the user id and the token when a session ends (logout, deletion of the account,
    /// expiry, a newer login of the same account), on whatever thread ended it; a handler must not
    /// block. The room server closes the connection that logged in with that token.
    /// </summary>
    event Action<string, string>? SessionEnded;
}

/// <summary>Backend sessions kept in memory; the backend writes them, the room server reads them.</summary>
public sealed class InMemoryBackendSessions : IBackendSessions
{
    private readonly ConcurrentDictionary<string, BackendSession> sessions = new(StringComparer.Ordinal);

    /// <summary>Records (or replaces) the session behind a token.</summary>
    public void Put(string token, BackendSession session)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        sessions[token] = session;
    }

    public event Action<string, string>? SessionEnded;

    /// <summary>Forgets a token (logout, expiry) and says so.</summary>
    public void Remove(string token)
    {
        if (sessions.TryRemove(token, out var session))
            SessionEnded?.Invoke(session.UserId, token);
    }

    /// <summary>Marks every session of a user as banned or not.</summary>
    public void SetBanned(string userId, bool banned)
    {
        foreach (var (token, session) in sessions)
        {
            if (session.UserId == userId)
                sessions.TryUpdate(token, session with { Banned = banned }, session);
        }
    }

    public bool TryGetSession(string token, [NotNullWhen(true)] out BackendSession? session) =>
        sessions.TryGetValue(token, out session);
}
