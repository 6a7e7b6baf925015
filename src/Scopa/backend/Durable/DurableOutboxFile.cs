/*
 * Keeps the outbox's waiting requests as a versioned JSON object whose array follows the list
 * order, which the outbox needs for sending first in, first out. DurableOutbox calls Load once in
 * its constructor and then passes its whole list to Save after each change. Load reads the text
 * and hands it to Parse, which accepts all the entries or none. I/O and access errors are logged
 * here and become an empty list or false; other exceptions reach the caller.
 */
using System.Globalization;
using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;
using Scopa.Platform.Backend;

namespace Scopa.Backend;

/// <summary>
/// The outbox as one file in the data folder, rewritten whole through a flushed temporary file
/// that replaces the old one, so a crash leaves either the old list or the new one. A file that
/// cannot be read is moved aside and the outbox starts empty.
/// </summary>
public sealed class DurableOutboxFile(string path, TimeProvider clock, Logger? log = null)
{
    public const string FileName = "outbox.json";
    private const int Version = 1;

    public string Path { get; } = path;

    private Logger Logger => log ?? Log.Current;

    public List<DurableEntry> Load()
    {
        string? text;
        try
        {
            text = OwnerOnlyFile.Read(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Outbox: could not read '{Path}' ({e.Message}); starting empty.");
            return [];
        }
        // A null text means there is nothing to restore, so it gives an empty list without an
        // error or a move.
        if (text is null)
            return [];
        if (Parse(text) is { } entries)
            return entries;
        // The UTC time to the second goes into the name, formatted invariantly so the player's
        // calendar settings cannot change it.
        var aside = Path + ".unreadable-" + clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        Logger.Error($"Outbox: '{Path}' is not an outbox; kept as '{aside}', starting empty.");
        TryMove(aside);
        return [];
    }

    /// <summary>Writes the list; false (logged) when the disk refused it.</summary>
    public bool Save(IEnumerable<DurableEntry> entries)
    {
        var list = entries.Select(e => (object?)new JsonMap
        {
            // Parse reads these same keys back. The "O" format keeps the offset and full tick
            // precision, so an entry's age survives a restart exactly.
            ["requestId"] = e.RequestId.ToString("D"),
            ["playerId"] = e.PlayerId,
            ["script"] = e.ScriptName,
            ["body"] = e.Body,
            ["queuedAt"] = e.QueuedAt.ToString("O", CultureInfo.InvariantCulture),
        }).ToList();
        try
        {
            OwnerOnlyFile.Write(Path, Json.Serialize(new JsonMap { ["version"] = Version, ["entries"] = list }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Outbox: could not write '{Path}' ({e.Message}).");
            return false;
        }
    }

    private static List<DurableEntry>? Parse(string text)
    {
        // The constant pattern matches a boxed long only, hence the cast: an int or a double 1
        // would not match.
        if (Json.DeserializeObject(text) is not { } file || file.GetValueOrDefault("version") is not (long)Version
            || file.GetValueOrDefault("entries") is not List<object?> items)
            return null;
        var entries = new List<DurableEntry>(items.Count);
        foreach (var item in items)
        {
            // One bad entry rejects the whole list, and Load then moves the file aside. An empty
            // body passes, but an empty player or script does not.
            if (item is not JsonMap map
                || !Guid.TryParse(map.GetValueOrDefault("requestId") as string, out var id)
                || map.GetValueOrDefault("playerId") is not string { Length: > 0 } player
                || map.GetValueOrDefault("script") is not string { Length: > 0 } script
                || map.GetValueOrDefault("body") is not string body
                || !DateTimeOffset.TryParse(map.GetValueOrDefault("queuedAt") as string, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var queuedAt))
                return null;
            entries.Add(new DurableEntry(id, player, script, body, queuedAt));
        }
        return entries;
    }

    /// <summary>
    /// A failed move is only logged, so Load still returns its empty list.
    /// </summary>
    private void TryMove(string aside)
    {
        try
        {
            File.Move(Path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Outbox: could not move '{Path}' aside ({e.Message}).");
        }
    }
}
