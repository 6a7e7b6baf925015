using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Resources;
using Scopa.Engine.Logging;
namespace Scopa.Foundation;

/// <summary>
/// Translations of one language: a text per key, and the keys of a category (keys written
/// "Category/name", such as "Tips/cards").
/// </summary>
public sealed class LocalizationStore
{
    /// <summary>The languages that ship with the game.</summary>
    public static readonly IReadOnlyList<string> Languages = ["it", "es", "en"];

    private readonly OrderedDictionary<string, string> _texts;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public LocalizationStore(string language, OrderedDictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    /// <summary>The store in use; empty until the host loads one.</summary>
    public static LocalizationStore Current { get; private set; }

    static LocalizationStore() => ResetState();

    /// <summary>Replaces the store in use (host at start-up, tests).</summary>
    public static void Use(LocalizationStore store) => Current = store;

    /// <summary>Goes back to an empty store.</summary>
    [MemberNotNull(nameof(Current))]
    public static void ResetState() => Current = Empty();

    /// <summary>
    /// The store of a language from its file "Lang/" + language; an unreadable or missing file
    /// gives an empty store, so every lookup shows its key.
    /// </summary>
    public static LocalizationStore Load(string language, Func<string, string?> readText)
    {
        string? text;
        try
        {
            text = readText("Lang/" + language);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Language file '{language}' could not be read: {error.Message}");
            text = null;
        }
        if (text is null)
            return new LocalizationStore(language, []);
        return new LocalizationStore(language, LanguageFile.Parse(text, problem => Log.Warning($"Lang/{language}: {problem}")));
    }

    /// <summary>Loads and installs the store of the device's language, from the game's assets.</summary>
    public static LocalizationStore LoadDeviceLanguage(Func<string, string?>? readText = null)
    {
        var store = Load(Lang.LanguagePrefix, readText ?? Resources.LoadText);
        Use(store);
        return store;
    }

    /// <summary>The current language's code, such as "it".</summary>
    public string Language { get; }

    /// <summary>Every key in file order.</summary>
    public IEnumerable<string> Keys => _texts.Keys;

    /// <summary>The translation of a key, when the language has one.</summary>
    public bool TryGetTranslation(string key, out string translation)
    {
        if (_texts.TryGetValue(key, out var found))
        {
            translation = found;
            return true;
        }
        translation = "";
        return false;
    }

    /// <summary>The keys looked up without a translation in this language, so far.</summary>
    public IReadOnlyCollection<string> MissingKeys => _missing;

    internal void NoteMissing(string key) => _missing.Add(key);

    /// <summary>The keys of a category, in file order.</summary>
    public IReadOnlyList<string> GetCategoryKeys(string category)
    {
        var prefix = category + "/";
        return _texts.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();
    }

    private static LocalizationStore Empty() => new("en", []);
}
