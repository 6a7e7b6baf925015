namespace AssetForge.Output;

/// <summary>Writes generated files under the repository and remembers what it wrote.</summary>
public sealed class AssetWriter
{
    private readonly List<string> _written = [];

    public AssetWriter(string repoRoot)
    {
        RepoRoot = repoRoot;
    }

    public string RepoRoot { get; }

    public IReadOnlyList<string> Written => _written;

    /// <summary>Writes an asset under assets/ at its resource path plus extension.</summary>
    public void WriteAsset(string resourcePath, string extension, ReadOnlySpan<byte> bytes) =>
        Write(Path.Combine("assets", resourcePath + extension), bytes);

    /// <summary>Writes a file at a path relative to the repository root.</summary>
    public void Write(string relativePath, ReadOnlySpan<byte> bytes)
    {
        var full = Path.Combine(RepoRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes.ToArray());
        _written.Add(relativePath.Replace('\\', '/'));
    }

    /// <summary>The folder holding Scopa.slnx, searched upwards from the given folder.</summary>
    public static string FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Scopa.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No folder holding Scopa.slnx above {start}.");
    }
}
