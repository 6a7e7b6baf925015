namespace Scopa.Architecture.Tests;

/// <summary>The checkout these tests were built from, found by walking up to the solution file.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    public static string GameSource => Path.Combine(Root, "src", "Scopa");

    public static string ArchitectureDoc => Path.Combine(Root, "docs", "ARCHITECTURE.md");

    /// <summary>The game's source files, each with its path relative to src/Scopa; build output left out.</summary>
    public static IEnumerable<(string Path, string Text)> GameSources() =>
        Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(GameSource, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => (p, File.ReadAllText(Path.Combine(GameSource, p))));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Scopa.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("No Scopa.slnx above " + AppContext.BaseDirectory);
    }
}
