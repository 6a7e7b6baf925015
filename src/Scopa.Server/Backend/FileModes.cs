namespace Scopa.Server.Backend;

/// <summary>The server's files are its owner's alone: the folder 0700, the files in it 0600.</summary>
public static class FileModes
{
    public const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Narrows a file that exists to 0600; nothing on Windows, whose files follow their folder's access list.</summary>
    public static void OwnerOnly(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path) && File.GetUnixFileMode(path) != OwnerReadWrite)
            File.SetUnixFileMode(path, OwnerReadWrite);
    }

    /// <summary>
    /// Creates an empty file with mode 0600 when missing, or narrows it: SQLite gives its -wal and
    /// -shm files the mode of the database file, so they follow.
    /// </summary>
    public static void CreateOwnerOnly(string path)
    {
        if (!File.Exists(path))
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerReadWrite;
            using (new FileStream(path, options))
            {
            }
        }
        OwnerOnly(path);
    }

    /// <summary>Creates the folder when missing and narrows it to 0700.</summary>
    public static void OwnerOnlyFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, OwnerFolder);
        if (File.GetUnixFileMode(path) != OwnerFolder)
            File.SetUnixFileMode(path, OwnerFolder);
    }
}
