using Scopa.Server.Backend;

namespace Scopa.Server;

/// <summary>
/// The one per-user folder of the local server's database, shared by the standalone server and the
/// game's embedded host; whoever serves it holds <see cref="ServerFolderLock"/>.
/// </summary>
public static class ServerFolder
{
    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Scopa", "server");
}

/// <summary>
/// An exclusive lock on a server folder, held for as long as a server serves its database: two
/// servers over one SQLite file would each believe its sessions are the only ones.
/// </summary>
public sealed class ServerFolderLock : IDisposable
{
    public const string FileName = "server.lock";

    private readonly FileStream _file;

    private ServerFolderLock(FileStream file, string folder)
    {
        _file = file;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Takes the lock, creating the folder when needed; null when another process (or owner) holds it.</summary>
    public static ServerFolderLock? TryAcquire(string folder)
    {
        FileModes.OwnerOnlyFolder(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on every platform .NET runs on; it ends with the process.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = FileModes.OwnerReadWrite;
            var file = new FileStream(path, options);
            FileModes.OwnerOnly(path);
            file.SetLength(0);
            using (var writer = new StreamWriter(file, leaveOpen: true))
                writer.Write(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Flush();
            return new ServerFolderLock(file, folder);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
