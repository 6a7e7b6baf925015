using System.Globalization;
using System.Text;
using Scopa.Engine.Logging;
using Scopa.Protocol.Analytics;

namespace Scopa.Platform.Analytics;

/// <summary>
/// One analytics service's events on the device, one JSON object a line, in the data folder's
/// "analytics" folder. Events are appended to the service's active file; at a batch's worth of
/// events or bytes the file is rotated into a numbered segment, and each segment is posted as one
/// batch and deleted once the server has it. A file that cannot be written (full disk, unwritable
/// folder) loses the event and nothing else: no call throws. At most <see cref="MaxSegments"/>
/// segments wait; beyond that the oldest are dropped, so a device that never reaches its server
/// keeps a bounded amount.
/// </summary>
public sealed class EventJournal
{
    public const string FolderName = "analytics";
    public const string Extension = ".jsonl";

    /// <summary>A segment stays below this size, so its batch fits the server's limit.</summary>
    public const int MaxSegmentBytes = 48 * 1024;

    /// <summary>An event line longer than this is refused.</summary>
    public const int MaxLineBytes = 8 * 1024;

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _folder;
    private readonly TimeProvider _clock;
    private readonly Logger? _log;
    private readonly List<(long Number, string Path)> _segments = [];
    private long _nextNumber = 1;
    private int _activeCount;
    private long _activeBytes;
    private bool _opened;
    private bool _failing;

    /// <param name="dataFolder">The data folder; the journal keeps its files in its "analytics" folder.</param>
    /// <param name="service">The service's name, also the files' name.</param>
    public EventJournal(string dataFolder, string service, TimeProvider clock, Logger? log = null, int maxSegments = 64)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSegments, 1);
        _folder = Path.Combine(dataFolder, FolderName);
        Service = service;
        _clock = clock;
        _log = log;
        MaxSegments = maxSegments;
        ActivePath = Path.Combine(_folder, service + Extension);
        TryOpen();
    }

    public string Service { get; }

    /// <summary>The file new events are appended to.</summary>
    public string ActivePath { get; }

    public int MaxSegments { get; }

    /// <summary>Events in the active file, not yet rotated into a segment.</summary>
    public int ActiveCount => _activeCount;

    /// <summary>When the first event of the active file was written; null while it is empty.</summary>
    public DateTimeOffset? ActiveSince { get; private set; }

    /// <summary>Rotated segments waiting to be sent.</summary>
    public int SegmentCount => _segments.Count;

    /// <summary>The oldest waiting segment's path; null when none waits.</summary>
    public string? OldestSegment => _segments.Count > 0 ? _segments[0].Path : null;

    private Logger Logger => _log ?? Log.Current;

    /// <summary>Appends one event line (a JSON object without line break).</summary>
    public AnalyticsResult Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (bytes.Length > MaxLineBytes)
            return AnalyticsResult.InvalidData;
        if (!_opened && !TryOpen())
            return AnalyticsResult.StorageFailed;
        if (_activeCount >= AnalyticsWire.MaxEventsPerBatch || (_activeCount > 0 && _activeBytes + bytes.Length > MaxSegmentBytes))
            Rotate();
        // A rotation that failed leaves a full file: adding to it would make a batch the server refuses.
        if (_activeCount >= AnalyticsWire.MaxEventsPerBatch || (_activeCount > 0 && _activeBytes + bytes.Length > MaxSegmentBytes))
            return AnalyticsResult.StorageFailed;
        FileStream? stream = null;
        long start = 0;
        try
        {
            stream = new FileStream(ActivePath, WriteOptions());
            start = stream.Position;
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A torn line would spoil the next one written after it.
            try
            {
                stream?.SetLength(start);
            }
            catch (Exception undo) when (undo is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A device that cannot be cut back (such as a full device file) keeps what it has.
            }
            Failed("could not write an event", e);
            return AnalyticsResult.StorageFailed;
        }
        finally
        {
            stream?.Dispose();
        }
        if (_activeCount == 0)
            ActiveSince = _clock.GetUtcNow();
        _activeCount++;
        _activeBytes += bytes.Length;
        Recovered();
        return AnalyticsResult.Ok;
    }

    /// <summary>Rotates the active file into a segment when its first event is at least <paramref name="age"/> old.</summary>
    public bool RotateIfOlderThan(TimeSpan age)
    {
        if (_activeCount == 0 || ActiveSince is not { } since || _clock.GetUtcNow() - since < age)
            return false;
        return Rotate();
    }

    /// <summary>Makes the active file a segment of its own; false when there was nothing to rotate or it failed.</summary>
    public bool Rotate()
    {
        if (_activeCount == 0)
            return false;
        var path = SegmentPath(_nextNumber);
        try
        {
            File.Move(ActivePath, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("could not rotate the event file", e);
            return false;
        }
        _segments.Add((_nextNumber, path));
        _nextNumber++;
        _activeCount = 0;
        _activeBytes = 0;
        ActiveSince = null;
        DropOverflow();
        return true;
    }

    /// <summary>The event lines of a segment; empty for a file that is missing, unreadable or larger than a batch.</summary>
    public IReadOnlyList<string> ReadSegment(string path)
    {
        var lines = ReadLines(path);
        if (lines is null)
            Logger.Warning($"Analytics: segment {Path.GetFileName(path)} is larger than a batch; it is dropped.");
        return lines ?? [];
    }

    /// <summary>Forgets a segment whose batch was delivered or refused, and deletes its file.</summary>
    public void Remove(string path)
    {
        _segments.RemoveAll(segment => segment.Path == path);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("could not delete a sent segment", e);
        }
    }

    /// <summary>Every line kept, oldest first: the segments, then the active file.</summary>
    public IReadOnlyList<string> PendingLines()
    {
        var lines = new List<string>();
        foreach (var (_, path) in _segments)
            lines.AddRange(ReadSegment(path));
        lines.AddRange(ReadLines(ActivePath) ?? []);
        return lines;
    }

    // At most two batches' worth is read, whatever the file claims to be: a device file never ends.
    private List<string>? ReadLines(string path)
    {
        const int limit = 2 * MaxSegmentBytes;
        try
        {
            if (!File.Exists(path))
                return [];
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[limit + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > limit)
                return null;
            return [.. Encoding.UTF8.GetString(buffer, 0, length).Split('\n', StringSplitOptions.RemoveEmptyEntries)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("could not read its events", e);
            return [];
        }
    }

    private bool TryOpen()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            _segments.Clear();
            var prefix = Service + ".";
            foreach (var path in Directory.EnumerateFiles(_folder, prefix + "*" + Extension))
            {
                var name = Path.GetFileName(path);
                var number = name[prefix.Length..^Extension.Length];
                if (long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                    _segments.Add((value, path));
            }
            _segments.Sort((a, b) => a.Number.CompareTo(b.Number));
            _nextNumber = _segments.Count > 0 ? _segments[^1].Number + 1 : 1;
            _opened = true;
            // Events an earlier run left in its active file go first; their count is not known here.
            // A link put in place of the file is written through, never moved.
            var active = new FileInfo(ActivePath);
            if (active.Exists && active.LinkTarget is null && active.Length > 0)
            {
                _activeCount = 1;
                Rotate();
            }
            Recovered();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("could not open the analytics folder", e);
            return false;
        }
    }

    private void DropOverflow()
    {
        var dropped = 0;
        while (_segments.Count > MaxSegments)
        {
            var oldest = _segments[0].Path;
            _segments.RemoveAt(0);
            dropped++;
            try
            {
                File.Delete(oldest);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed("could not drop an old segment", e);
            }
        }
        if (dropped > 0)
            Logger.Warning($"Analytics: {Service} keeps at most {MaxSegments} unsent batches; dropped the {dropped} oldest.");
    }

    private string SegmentPath(long number) =>
        Path.Combine(_folder, Service + "." + number.ToString("D6", CultureInfo.InvariantCulture) + Extension);

    private static FileStreamOptions WriteOptions()
    {
        // Unbuffered: a write either reaches the file now or fails here, never later at close.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerReadWrite;
        return options;
    }

    // One warning when writing starts to fail, one line when it works again: a full disk must not flood the log.
    private void Failed(string what, Exception e)
    {
        if (_failing)
            return;
        _failing = true;
        Logger.Warning($"Analytics: {Service} {what} ({e.GetType().Name}: {e.Message}); events are lost until it works again.");
    }

    private void Recovered()
    {
        if (!_failing)
            return;
        _failing = false;
        Logger.Info($"Analytics: {Service} writes its events again.");
    }
}
