using System.Text;

namespace Scopa.Platform.Backend;

/// <summary>
/// Small text files only their owner may read: created with mode 0600 from the first byte (never
/// widened then narrowed) and replaced atomically through a temporary file.
/// </summary>
internal static class OwnerOnlyFile
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        Narrow(path);
        return File.ReadAllText(path, Encoding.UTF8).Trim();
    }

    public static void Write(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerReadWrite;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public static void Delete(string path) => File.Delete(path);

    // A file copied in from elsewhere may be readable by others; it is narrowed before use.
    private static void Narrow(string path)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerReadWrite) != 0)
            File.SetUnixFileMode(path, OwnerReadWrite);
    }
}
