using System.Text;
using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;

namespace Scopa.Engine.Storage;

/// <summary>
/// Preferences persisted as one JSON file: {"s": {key: text}, "i": {key: integer}}. Writes go to a
/// temporary file that is flushed and renamed over the old one, so a crash never leaves half a file.
/// A file that cannot be read is moved aside as a backup and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>The preference file's name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly string _path;
    private readonly Logger? _log;
    private readonly TimeProvider _clock;
    private readonly Action<Action> _background;
    private readonly Lock _saveGate = new();

    // Copies are numbered as they are taken; one never lands over a later one already written.
    private readonly Lock _copyGate = new();
    private long _lastCopy;
    private long _lastWritten;
    private (Dictionary<string, object> Values, long Number)? _waiting;
    private bool _workerQueued;

    /// <summary>
    /// Opens the store kept at <paramref name="path"/>; a missing file is an empty store.
    /// <paramref name="background"/> runs the writes of <see cref="SaveInBackground"/> (the thread pool unless given).
    /// </summary>
    public FilePreferenceStore(string path, Logger? log = null, TimeProvider? clock = null, Action<Action>? background = null)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _background = background ?? (work => ThreadPool.UnsafeQueueUserWorkItem(_ => work(), null));
        Load();
    }

    /// <summary>Where a corrupt file was moved, if one was found at start.</summary>
    public string? BackupPath { get; private set; }

    private Logger Logger => _log ?? Log.Current;

    /// <summary>
    /// Writes every value now. A failed write is logged, leaves the old file as it was and keeps
    /// <see cref="MemoryPreferenceStore.IsDirty"/> set so that a later save tries again.
    /// </summary>
    public override void Save()
    {
        var (values, number) = Copy();
        Write(values, number);
    }

    /// <summary>
    /// Copies every value on the caller's thread and writes the copy on a worker. A copy still
    /// waiting when the next call comes is replaced by the newer one, so a burst of calls costs
    /// one write; <see cref="Save"/> and <see cref="Flush"/> write at once on the caller's thread.
    /// </summary>
    public override void SaveInBackground()
    {
        var copy = Copy();
        lock (_copyGate)
        {
            _waiting = copy;
            if (_workerQueued)
                return;
            _workerQueued = true;
        }
        _background(WriteWaiting);
    }

    /// <summary>Writes a copy that is still waiting for the worker now, on the caller's thread.</summary>
    public void Flush()
    {
        (Dictionary<string, object> Values, long Number)? waiting;
        lock (_copyGate)
        {
            waiting = _waiting;
            _waiting = null;
        }
        if (waiting is { } copy)
            Write(copy.Values, copy.Number);
    }

    private void WriteWaiting()
    {
        while (true)
        {
            (Dictionary<string, object> Values, long Number) copy;
            lock (_copyGate)
            {
                if (_waiting is not { } waiting)
                {
                    _workerQueued = false;
                    return;
                }
                copy = waiting;
                _waiting = null;
            }
            Write(copy.Values, copy.Number);
        }
    }

    private (Dictionary<string, object> Values, long Number) Copy()
    {
        lock (_copyGate)
            return (TakeSnapshot(), ++_lastCopy);
    }

    private void Write(Dictionary<string, object> snapshot, long number)
    {
        lock (_saveGate)
        {
            // A later copy is on disk already: this one would only take changes back.
            if (number <= _lastWritten)
                return;
            var temporary = _path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(Encoding.UTF8.GetBytes(Json.Serialize(ToDocument(snapshot))));
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temporary, _path, overwrite: true);
                _lastWritten = number;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                MarkDirty();
                Logger.Error($"Preferences: could not save '{_path}' ({error.Message}); the previous file is kept.");
                TryDelete(temporary);
            }
        }
    }

    private static JsonMap ToDocument(Dictionary<string, object> values)
    {
        var strings = new JsonMap();
        var integers = new JsonMap();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is int number)
                integers[key] = number;
            else
                strings[key] = value;
        }
        return new JsonMap { ["s"] = strings, ["i"] = integers };
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            var root = Json.DeserializeObject(File.ReadAllText(_path, Encoding.UTF8))
                       ?? throw new FormatException("not a JSON object");
            foreach (var (key, value) in Section(root, "s"))
                Values[key] = value as string ?? throw new FormatException($"'{key}' is not a text");
            foreach (var (key, value) in Section(root, "i"))
                Values[key] = value is long number && number is >= int.MinValue and <= int.MaxValue
                    ? (int)number
                    : throw new FormatException($"'{key}' is not an integer");
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            KeepAside(error);
        }
    }

    private static JsonMap Section(JsonMap root, string name) => root.TryGetValue(name, out var section) switch
    {
        false => new JsonMap(),
        true when section is JsonMap map => map,
        _ => throw new FormatException($"'{name}' is not an object"),
    };

    private void KeepAside(Exception error)
    {
        var backup = $"{_path}.corrupt-{_clock.GetUtcNow():yyyyMMddHHmmss}";
        // Never overwrite an earlier backup: it may be the only copy of an older profile.
        for (var n = 2; File.Exists(backup); n++)
            backup = $"{_path}.corrupt-{_clock.GetUtcNow():yyyyMMddHHmmss}-{n}";
        try
        {
            File.Move(_path, backup);
            BackupPath = backup;
            Logger.Warning($"Preferences: '{_path}' could not be read ({error.Message}); kept as '{backup}', starting empty.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Preferences: '{_path}' could not be read ({error.Message}) nor moved aside ({moveError.Message}); starting empty.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}
