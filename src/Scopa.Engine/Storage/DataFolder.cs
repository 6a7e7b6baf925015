using System.Text;

namespace Scopa.Engine.Storage;

/// <summary>
/// The data folder this process owns: preferences, device id, logs and caches live here. It stays
/// locked (a lock file held open with no sharing) until disposed or the process ends, so two
/// windows never share one device id.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The lock file's name inside the folder.</summary>
    public const string LockFileName = "data.lock";

    /// <summary>How many default profiles are tried before giving up.</summary>
    public const int MaxProfiles = 32;

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// The data folder's path for game code that keeps files (caches, the offline avatar); the host
    /// points it at the folder it holds, tests at a temporary one.
    /// </summary>
    public static string CurrentPath { get; set; } = DataFolderRequest.Resolve(null).Path;

    /// <summary>A file's full path inside the folder.</summary>
    public string GetFilePath(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Resolves the folder from the <c>--data-dir</c> value and the environment, then takes it.</summary>
    public static DataFolder Open(string? dataDirOption) => Acquire(DataFolderRequest.Resolve(dataDirOption));

    /// <summary>
    /// Takes the requested folder. A folder the user named must be free; the default profile moves on
    /// to "default-2", "default-3", ... while the earlier ones are locked by other processes.
    /// </summary>
    /// <exception cref="DataFolderLockedException">The folder (or every profile) is locked.</exception>
    /// <exception cref="DataFolderUnusableException">The folder cannot be created or written.</exception>
    public static DataFolder Acquire(DataFolderRequest request)
    {
        if (request.IsExplicit)
            return TryLock(request.Path, out var folder, out var error) ? folder : throw new DataFolderLockedException(request.Path, error!);
        IOException? last = null;
        for (var number = 1; number <= MaxProfiles; number++)
        {
            if (TryLock(request.Profile(number), out var folder, out last))
                return folder;
        }
        throw new DataFolderLockedException(request.Path, last!);
    }

    /// <summary>Releases the lock; the lock file stays, since deleting it would race with a new owner.</summary>
    public void Dispose() => _lock.Dispose();

    private static bool TryLock(string path, out DataFolder folder, out IOException? error)
    {
        FileStream stream;
        try
        {
            Directory.CreateDirectory(path);
            // On Unix FileShare.None becomes flock(LOCK_EX): advisory, process-wide, released by the kernel when
            // the process dies, so a crashed window never leaves a stale lock behind.
            stream = new FileStream(System.IO.Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException sharing) when (IsSharingViolation(sharing))
        {
            folder = null!;
            error = sharing;
            return false;
        }
        catch (Exception unusable) when (unusable is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(System.IO.Path.GetFullPath(path), unusable);
        }
        // The owner's process id, for whoever wonders who holds the folder.
        stream.SetLength(0);
        stream.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
        stream.Flush();
        folder = new DataFolder(System.IO.Path.GetFullPath(path), stream);
        error = null;
        return true;
    }

    // .NET reports a lock held elsewhere as a plain IOException; only its code tells it apart from a disk fault.
    private static bool IsSharingViolation(IOException error)
    {
        if (OperatingSystem.IsWindows())
            return (error.HResult & 0xFFFF) is 32 or 33;  // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
        return error.HResult == (OperatingSystem.IsLinux() ? 11 : 35);  // EWOULDBLOCK
    }
}
