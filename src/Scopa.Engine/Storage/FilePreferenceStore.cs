using System.Text;
using System.Text.Json;

namespace Scopa.Engine.Storage;

/// <summary>
/// Preferences persisted as one JSON file: {"s": {key: text}, "i": {key: integer}}. Writes go to a
/// temporary file that is flushed and renamed over the old one, so a crash never leaves half a file.
/// A file that cannot be read is moved aside as a backup and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly string _path;
    private readonly Action<string> _log;
    private readonly TimeProvider _clock;

    public FilePreferenceStore(string path, Action<string>? log = null, TimeProvider? clock = null)
    {
        _path = path;
        _log = log ?? (_ => { });
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>Where a corrupt file was moved, if one was found at start.</summary>
    public string? BackupPath { get; private set; }

    public override void Save()
    {
        var text = WithLock(() =>
        {
            var strings = Values.Where(p => p.Value is string).ToDictionary(p => p.Key, p => (string)p.Value);
            var integers = Values.Where(p => p.Value is int).ToDictionary(p => p.Key, p => (int)p.Value);
            return JsonSerializer.Serialize(new Dictionary<string, object> { ["s"] = strings, ["i"] = integers });
        });
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        var temporary = _path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, _path, overwrite: true);
        base.Save();
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_path, Encoding.UTF8));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("the root is not an object");
            if (root.TryGetProperty("s", out var strings))
                foreach (var entry in strings.EnumerateObject())
                    Values[entry.Name] = entry.Value.GetString() ?? throw new JsonException($"'{entry.Name}' is not a text");
            if (root.TryGetProperty("i", out var integers))
                foreach (var entry in integers.EnumerateObject())
                    Values[entry.Name] = entry.Value.GetInt32();
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            BackupPath = $"{_path}.corrupt-{_clock.GetUtcNow():yyyyMMddHHmmss}";
            try
            {
                File.Move(_path, BackupPath, overwrite: true);
                _log($"Preferences: '{_path}' could not be read ({error.Message}); kept as '{BackupPath}', starting empty.");
            }
            catch (IOException moveError)
            {
                _log($"Preferences: '{_path}' could not be read ({error.Message}) nor moved aside ({moveError.Message}); starting empty.");
                BackupPath = null;
            }
        }
    }
}
