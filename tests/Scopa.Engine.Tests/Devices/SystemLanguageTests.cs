/*
 * Checks how a two-letter language is taken from a locale name and how one is chosen among
 * environment variables and the UI culture. Detect receives its variable lookup as a function, so
 * the tests do not depend on the machine's own settings.
 */
using System.Globalization;
using Scopa.Engine.Devices;

namespace Scopa.Engine.Tests.Devices;

public class SystemLanguageTests
{
    /// <summary>
    /// The name is cut at "_", "-", "." or "@" and lowered. "C", "POSIX" and a three-letter code
    /// such as "fil" give null.
    /// </summary>
    [Theory]
    [InlineData("it_IT.UTF-8", "it")]
    [InlineData("en_US", "en")]
    [InlineData("ES", "es")]
    [InlineData("pt-BR", "pt")]
    [InlineData("sr@latin", "sr")]
    [InlineData("de.UTF-8", "de")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("fil_PH", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ALocaleNameGivesItsTwoLetterLanguage(string? locale, string? expected)
    {
        Assert.Equal(expected, SystemLanguage.Parse(locale));
    }

    /// <summary>
    /// A source without a language is passed over: "C" in LC_ALL leads on to "es_ES". With nothing
    /// set and the invariant culture, English remains.
    /// </summary>
    [Theory]
    // LANGUAGE, LC_ALL, LC_MESSAGES, LANG, UI culture -> language
    [InlineData("fr:en", "de_DE", "es_ES", "it_IT", "en-US", "fr")]
    [InlineData(":en", null, null, "it_IT", "en-US", "en")]
    [InlineData(null, "de_DE.UTF-8", "es_ES", "it_IT", "en-US", "de")]
    [InlineData(null, "C", "es_ES", "it_IT", "en-US", "es")]
    [InlineData(null, null, null, "it_IT.UTF-8", "en-US", "it")]
    [InlineData(null, null, null, "C.UTF-8", "es-ES", "es")]
    [InlineData(null, null, null, null, "", "en")]
    public void TheEnvironmentIsReadInGettextOrderThenTheCulture(
        string? language, string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        var detected = SystemLanguage.Detect(name => variables.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, detected);
    }
}
