using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Scopa.Server.Rooms;

namespace Scopa.Server.Backend;

/// <summary>A device login's identity: its kind and external id.</summary>
public sealed record DeviceIdentity(string Kind, string ExternalId);

/// <summary>
/// The backend's live sessions, in memory only: a restarted server knows none, and clients log in
/// again. Lookups never block, so the room server's event loop may read them too. A session ends
/// at logout, with its account, after <c>idleTimeout</c> without a call, and when the account logs
/// in again (one session per account); each end raises <see cref="SessionEnded"/>.
/// </summary>
public sealed class LiveSessions(TimeProvider time, TimeSpan idleTimeout) : IBackendSessions, IDisposable
{
    private readonly ConcurrentDictionary<string, Entry> _byToken = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _tokenOf = new(StringComparer.Ordinal);
    private ITimer? _sweeper;

    /// <summary>Sessions not yet ended or swept; an idle one may still be counted until the next sweep.</summary>
    public int Count => _byToken.Count;

    public event Action<string, string>? SessionEnded;

    /// <summary>Looks for idle sessions every <paramref name="interval"/>, so that their ends are told soon.</summary>
    public void StartSweeping(TimeSpan interval) => _sweeper = time.CreateTimer(_ => Sweep(), null, interval, interval);

    public void Dispose() => _sweeper?.Dispose();

    /// <summary>
    /// Starts a session for the account, ending its earlier one, and returns its new random token;
    /// <paramref name="device"/> is the device identity it logged in with, when it did.
    /// </summary>
    public string Open(string userId, bool banned, DeviceIdentity? device = null)
    {
        var token = Names.NewSessionToken();
        Add(token, new Entry(new VouchedSession(userId, banned), time.GetTimestamp(), device));
        return token;
    }

    /// <summary>The device identity the session's login came from; null for a session opened otherwise.</summary>
    public DeviceIdentity? DeviceOf(string token) => _byToken.TryGetValue(token, out var entry) ? entry.Device : null;

    /// <summary>
    /// Makes a live session act as another account (a login by name inside a device session): the
    /// old account's session ends, as the room server must hear, and the token carries on for the
    /// new one. False when the session is gone.
    /// </summary>
    public bool Switch(string token, string userId, bool banned)
    {
        if (!_byToken.TryRemove(token, out var entry))
            return false;
        Ended(token, entry);
        Add(token, new Entry(new VouchedSession(userId, banned), time.GetTimestamp(), entry.Device));
        return true;
    }

    private void Add(string token, Entry entry)
    {
        _byToken[token] = entry;
        string? replaced = null;
        _tokenOf.AddOrUpdate(entry.Session.UserId, token, (_, older) =>
        {
            replaced = older;
            return token;
        });
        if (replaced is not null && replaced != token)
            End(replaced);
    }

    /// <summary>The session behind a token without counting as activity (the room server's check).</summary>
    public bool TryGetSession(string? token, [NotNullWhen(true)] out VouchedSession? session)
    {
        session = null;
        if (token is null || !_byToken.TryGetValue(token, out var entry))
            return false;
        if (IsIdle(entry))
        {
            RemoveIdle(token, entry);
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
    public void End(string token)
    {
        if (_byToken.TryRemove(token, out var entry))
            Ended(token, entry);
    }

    /// <summary>Ends every session of an account (deletion).</summary>
    public void EndAllOf(string userId)
    {
        foreach (var (token, entry) in _byToken)
            if (entry.Session.UserId == userId)
                End(token);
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
                RemoveIdle(token, entry);
    }

    private bool IsIdle(Entry entry) => time.GetElapsedTime(entry.LastUsed) > idleTimeout;

    // Only this very entry: one that a call has just used is no longer idle.
    private void RemoveIdle(string token, Entry entry)
    {
        if (_byToken.TryRemove(new KeyValuePair<string, Entry>(token, entry)))
            Ended(token, entry);
    }

    // Called by whoever removed the entry, so each end is told once.
    private void Ended(string token, Entry entry)
    {
        _tokenOf.TryRemove(new KeyValuePair<string, string>(entry.Session.UserId, token));
        SessionEnded?.Invoke(entry.Session.UserId, token);
    }

    private sealed record Entry(VouchedSession Session, long LastUsed, DeviceIdentity? Device = null);
}
