using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Scopa.Server.Rooms;

namespace Scopa.Server.Backend;

/// <summary>
/// The backend's live sessions, in memory only: a restarted server knows none, and clients log in
/// again. Lookups never block, so the room server's event loop may read them too. A session ends
/// after <c>idleTimeout</c> without a call.
/// </summary>
public sealed class LiveSessions(TimeProvider time, TimeSpan idleTimeout) : IBackendSessions
{
    private const int SweepEvery = 256;

    private readonly ConcurrentDictionary<string, Entry> _byToken = new(StringComparer.Ordinal);
    private int _opened;

    /// <summary>Sessions not yet ended or swept; an idle one may still be counted until the next sweep.</summary>
    public int Count => _byToken.Count;

    /// <summary>Starts a session for the account and returns its new random token.</summary>
    public string Open(string userId, bool banned)
    {
        var token = Names.NewSessionToken();
        _byToken[token] = new Entry(new VouchedSession(userId, banned), time.GetTimestamp());
        if (Interlocked.Increment(ref _opened) % SweepEvery == 0)
            Sweep();
        return token;
    }

    /// <summary>The session behind a token without counting as activity (the room server's check).</summary>
    public bool TryGetSession(string? token, [NotNullWhen(true)] out VouchedSession? session)
    {
        session = null;
        if (token is null || !_byToken.TryGetValue(token, out var entry))
            return false;
        if (IsIdle(entry))
        {
            _byToken.TryRemove(new KeyValuePair<string, Entry>(token, entry));
            return false;
        }
        session = entry.Session;
        return true;
    }

    /// <summary>The session behind a token, counted as activity: a backend call keeps it alive.</summary>
    public bool TryUse(string? token, [NotNullWhen(true)] out VouchedSession? session)
    {
        // Only ever updates an entry still present, so a session ended meanwhile stays ended.
        while (TryGetSession(token, out session))
        {
            var entry = _byToken.GetValueOrDefault(token!);
            if (entry is null)
                break;
            if (_byToken.TryUpdate(token!, entry with { LastUsed = time.GetTimestamp() }, entry))
            {
                session = entry.Session;
                return true;
            }
        }
        session = null;
        return false;
    }

    /// <summary>Ends one session (logout).</summary>
    public void End(string token) => _byToken.TryRemove(token, out _);

    /// <summary>Ends every session of an account (deletion).</summary>
    public void EndAllOf(string userId)
    {
        foreach (var (token, entry) in _byToken)
            if (entry.Session.UserId == userId)
                _byToken.TryRemove(new KeyValuePair<string, Entry>(token, entry));
    }

    /// <summary>Marks every session of an account as banned or not.</summary>
    public void SetBanned(string userId, bool banned)
    {
        foreach (var (token, entry) in _byToken)
            if (entry.Session.UserId == userId)
                _byToken.TryUpdate(token, entry with { Session = entry.Session with { Banned = banned } }, entry);
    }

    /// <summary>Forgets the sessions that have been idle too long.</summary>
    public void Sweep()
    {
        foreach (var (token, entry) in _byToken)
            if (IsIdle(entry))
                _byToken.TryRemove(new KeyValuePair<string, Entry>(token, entry));
    }

    private bool IsIdle(Entry entry) => time.GetElapsedTime(entry.LastUsed) > idleTimeout;

    private sealed record Entry(VouchedSession Session, long LastUsed);
}
