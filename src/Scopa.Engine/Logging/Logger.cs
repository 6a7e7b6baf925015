using System.Globalization;
using System.Text;

namespace Scopa.Engine.Logging;

/// <summary>
/// Writes timestamped lines to the console and, optionally, to a log file that is rotated to one
/// previous file when it grows past a limit. Safe to call from any thread; a failing file never
/// throws into the caller.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "scopa.log";

    /// <summary>The size past which the log file is rotated, unless told otherwise.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    private readonly TimeProvider _clock;
    private readonly TextWriter? _console;
    private readonly long _maxFileBytes;
    private readonly Lock _gate = new();
    private FileStream? _file;
    private long _fileBytes;
    private bool _disposed;

    /// <summary>Creates a logger; <paramref name="filePath"/> null means console only.</summary>
    public Logger(TimeProvider clock, TextWriter? console, string? filePath = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        _clock = clock;
        _console = console;
        _maxFileBytes = maxFileBytes;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is not null)
            OpenFile();
    }

    /// <summary>A logger to the console and to scopa.log in <paramref name="dataFolder"/>.</summary>
    public static Logger ForDataFolder(string dataFolder, TimeProvider clock) =>
        new(clock, Console.Out, Path.Combine(dataFolder, FileName));

    /// <summary>The log file, or null when logging to the console only.</summary>
    public string? FilePath { get; }

    /// <summary>Where the rotated previous log file goes.</summary>
    public string? PreviousFilePath => FilePath is null ? null : FilePath + ".1";

    /// <summary>Logs an informational line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error with the exception's type and message (not its data).</summary>
    public void Error(string message, Exception error) => Write(LogLevel.Error, $"{message}: {error.GetType().Name}: {error.Message}");

    /// <summary>Logs one line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (_gate)
        {
            if (_disposed)
                return;
            try
            {
                _console?.WriteLine(line);
                _console?.Flush();
            }
            catch (IOException)
            {
                // A closed console (a detached terminal) must not take the game down.
            }
            WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
            _file = null;
        }
    }

    private string Format(LogLevel level, string message)
    {
        var time = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{time} {tag} {message}";
    }

    private void WriteToFile(string line)
    {
        if (_file is null)
            return;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            if (_fileBytes > 0 && _fileBytes + bytes.Length > _maxFileBytes)
                Rotate();
            if (_file is null)
                return;
            _file.Write(bytes);
            _file.Flush();
            _fileBytes += bytes.Length;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DropFile(error);
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(FilePath!, PreviousFilePath!, overwrite: true);
        OpenFile();
    }

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            _file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = _file.Length;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DropFile(error);
        }
    }

    private void DropFile(Exception error)
    {
        _file?.Dispose();
        _file = null;
        try
        {
            _console?.WriteLine(Format(LogLevel.Error, $"Log file '{FilePath}' stopped: {error.Message}"));
        }
        catch (IOException)
        {
        }
    }
}
