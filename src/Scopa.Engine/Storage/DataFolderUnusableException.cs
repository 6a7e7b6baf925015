namespace Scopa.Engine.Storage;

/// <summary>The data folder that was asked for cannot be created or written (a file in the way, no permission).</summary>
public sealed class DataFolderUnusableException : IOException
{
    // errno of a write on a read-only mount; .NET reports it as a plain IOException.
    private const int ReadOnlyFileSystem = 30;

    public DataFolderUnusableException(string path, Exception inner)
        : base(Describe(path, inner), inner)
    {
        FolderPath = path;
    }

    /// <summary>The folder that cannot be used.</summary>
    public string FolderPath { get; }

    private static string Describe(string path, Exception error) =>
        $"The data folder '{path}' cannot be {(Directory.Exists(path) ? "written" : "created")}: {Reason(path, error)}.";

    private static string Reason(string path, Exception error)
    {
        if (FileInTheWay(path) is { } file)
            return $"'{file}' is a file, not a folder";
        if (error is UnauthorizedAccessException)
            return "permission denied";
        if (!OperatingSystem.IsWindows() && error.HResult == ReadOnlyFileSystem)
            return "the file system is read-only";
        return error.Message.TrimEnd('.');
    }

    // The nearest existing entry on the way up, when it is a file: the folder can never exist below it.
    private static string? FileInTheWay(string path)
    {
        for (var entry = path; !string.IsNullOrEmpty(entry); entry = Path.GetDirectoryName(entry))
        {
            if (File.Exists(entry))
                return entry;
            if (Directory.Exists(entry))
                return null;
        }
        return null;
    }
}
