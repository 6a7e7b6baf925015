/*
 * Scans the C# sources under src for text keys and compares them with the language files under
 * assets/Lang, both located from the repository root above the test binaries. Literal calls are
 * found by two regular expressions. Keys looked up through tables are added by hand in
 * KeysUsedByTheCode, so a new table of keys must be added there or its missing translations go
 * unnoticed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Scopa.Foundation;

namespace Scopa.Tests.Foundation;

/// <summary>The language files that ship hold every key the code asks for, in every language.</summary>
public sealed partial class LanguageFilesTests : GameTest
{
    private static readonly string Root = FindRoot();

    public static TheoryData<string> Languages => new(LocalizationStore.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryKeyTheCodeAsksForIsTranslated(string language)
    {
        var texts = Read(language);
        var missing = KeysUsedByTheCode().Where(key => !texts.ContainsKey(key)).ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void FilesHaveTheSameKeysAndNoBadLines(string language)
    {
        var problems = new List<string>();
        var texts = LanguageFile.Parse(File.ReadAllText(PathOf(language)), problems.Add);
        Assert.Empty(problems);
        // Italian is the reference. Both sides are sorted, so the order in a file does not matter,
        // but a missing or an extra key fails.
        Assert.Equal(Read("it").Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        Assert.All(texts, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), entry.Key));
        Assert.NotEmpty(new LocalizationStore(language, texts).GetCategoryKeys("Tips"));
    }

    [Theory]
    [InlineData("it-IT", "Esperto")]
    [InlineData("es-ES", "Experto")]
    [InlineData("fr-FR", "Expert")]
    public void DeviceLanguagePicksItsFileFromTheAssets(string culture, string expert)
    {
        var previous = CultureInfo.CurrentUICulture;
        // The UI culture outlives the test method, so the finally block puts it back even when the
        // assertion fails. French has no file of its own and gets the English text.
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            // The store asks for a path without an extension; the reader passed here adds the
            // folder and ".txt".
            LocalizationStore.LoadDeviceLanguage(path => File.ReadAllText(Path.Combine(Root, "assets", path + ".txt")));
            Assert.Equal(expert, Lang._L("EXPERT"));
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }

    private static IEnumerable<string> KeysUsedByTheCode()
    {
        // A set, because the same key may be used in several places; the sorting keeps the failure
        // message in a steady order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(file);
            foreach (System.Text.RegularExpressions.Match match in LookupCall().Matches(code))
                keys.Add(match.Groups[1].Value);
            // A screen's title is a key the top bar looks up.
            foreach (System.Text.RegularExpressions.Match match in TitleCall().Matches(code))
                keys.Add(match.Groups[1].Value);
        }
        // Keys that the code looks up through tables rather than literal calls.
        keys.UnionWith(CGlobals.DIFFICULTY_NAMES);
        keys.UnionWith(Constants.MONTH);
        keys.UnionWith(Scopa.UI.MainMenu.EntryKeys);
        keys.UnionWith(Scopa.Economy.HousePromotions.TextKeys);
        return keys;
    }

    private static Dictionary<string, string> Read(string language) =>
        new(LanguageFile.Parse(File.ReadAllText(PathOf(language))));

    private static string PathOf(string language) => Path.Combine(Root, "assets", "Lang", language + ".txt");

    private static string FindRoot()
    {
        // Climbs from the folder of the test binaries until one holds Scopa.slnx, so it does not
        // depend on the depth of the build output.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
            if (File.Exists(Path.Combine(directory.FullName, "Scopa.slnx")))
                return directory.FullName;
        throw new DirectoryNotFoundException("The repository root (Scopa.slnx) is not above the test folder.");
    }

    /// <summary>
    /// Finds a call whose first argument is one complete string literal followed by a comma or a
    /// parenthesis. Lang._L("EXPERT") yields EXPERT, while Lang._L(key) and Lang._L("A" + x) are
    /// passed over.
    /// </summary>
    [GeneratedRegex("""Lang\._L\(\s*"((?:[^"\\]|\\.)*)"\s*[,)]""")]
    private static partial Regex LookupCall();

    /// <summary>
    /// Like the pattern above, but the literal must be the sole argument.
    /// </summary>
    [GeneratedRegex("""SetTitle\(\s*"((?:[^"\\]|\\.)*)"\s*\)""")]
    private static partial Regex TitleCall();
}
