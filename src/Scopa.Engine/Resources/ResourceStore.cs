using System.Text;
using Scopa.Engine.Logging;

namespace Scopa.Engine.Resources;

/// <summary>
/// Built-in resources under one root folder, found by the game's resource paths: forward slashes and
/// no extension ("LocalCards/napoletane_uv" finds LocalCards/napoletane_uv.txt). A path that would
/// leave the root is refused.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>The extensions tried, in order, for a text resource.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".txt", ".json", ".csv", ".xml"];

    /// <summary>The extensions tried, in order, for a byte resource.</summary>
    public static readonly IReadOnlyList<string> ByteExtensions = [".bytes", ".txt", ".json", ".csv", ".xml"];

    private readonly Logger? _log;

    /// <summary>A store reading from <paramref name="root"/>.</summary>
    public ResourceStore(string root, Logger? log = null)
    {
        Root = Path.GetFullPath(root);
        _log = log;
    }

    /// <summary>The folder that resource paths start from.</summary>
    public string Root { get; }

    private Logger Logger => _log ?? Log.Current;

    /// <summary>
    /// The assets folder beside the executable; else the nearest assets/ folder above it (tests run
    /// from bin/); else the one beside the executable, missing.
    /// </summary>
    public static string FindDefaultRoot()
    {
        var besideExecutable = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(besideExecutable))
            return besideExecutable;
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory).Parent; folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return besideExecutable;
    }

    /// <summary>The text of a resource (UTF-8, a byte order mark dropped); null when there is none.</summary>
    public string? LoadText(string path)
    {
        var bytes = Read(path, TextExtensions);
        if (bytes is null)
            return null;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of a resource; null when there is none.</summary>
    public byte[]? LoadBytes(string path) => Read(path, ByteExtensions);

    /// <summary>
    /// The file of a resource with the first of <paramref name="extensions"/> that exists (".png",
    /// ".wav", ...); null when none does or the path is refused.
    /// </summary>
    public string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        if (Resolve(path) is not { } basePath)
        {
            Logger.Warning($"Resources: refused the path '{path}', which leaves the resource folder.");
            return null;
        }
        foreach (var extension in extensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>The full path a resource path names, without extension; null when it is not inside the root.</summary>
    public string? Resolve(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
            return null;
        var normalized = path.Replace('\\', '/');
        if (normalized.StartsWith('/') || Path.IsPathRooted(path) || normalized.Contains(':'))
            return null;
        var parts = normalized.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is "." or ".."))
            return null;
        var full = Path.GetFullPath(Path.Combine([Root, .. parts]));
        return full.StartsWith(Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private byte[]? Read(string path, IReadOnlyList<string> extensions)
    {
        if (FindFile(path, extensions) is not { } file)
            return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Resources: could not read '{file}'", error);
            return null;
        }
    }
}
