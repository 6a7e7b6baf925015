using System.Globalization;

namespace Scopa.Engine.Devices;

/// <summary>The user's language as a two-letter code, read the way gettext reads the environment.</summary>
public static class SystemLanguage
{
    // gettext's order: LANGUAGE (a colon-separated list), then LC_ALL, LC_MESSAGES, LANG.
    private static readonly string[] Variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language of this process's environment, else of the UI culture, else "en".</summary>
    public static string Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>The language from the given variables, falling back to <paramref name="culture"/>.</summary>
    public static string Detect(Func<string, string?> getVariable, CultureInfo culture)
    {
        foreach (var name in Variables)
        {
            foreach (var entry in (getVariable(name) ?? "").Split(':'))
            {
                if (Parse(entry) is { } code)
                    return code;
            }
        }
        var fromCulture = culture.TwoLetterISOLanguageName;
        return fromCulture.Length == 2 && fromCulture != "iv" ? fromCulture : "en";  // "iv": the invariant culture
    }

    /// <summary>The two-letter code of a locale name ("it_IT.UTF-8" gives "it"); null for "C", "POSIX" or junk.</summary>
    public static string? Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return null;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).Trim();
        return language.Length == 2 && language.All(char.IsAsciiLetter) ? language.ToLowerInvariant() : null;
    }
}
