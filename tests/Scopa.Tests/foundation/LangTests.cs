/*
 * Checks how Lang._L turns a key into display text: it takes the translation, or the key itself
 * when there is none, makes real line breaks and replaces the markers in turn. UseTexts runs lines
 * in the language file's own format through LanguageFile.Parse and installs the result as the
 * current store. The remaining tests cover the choice of language, key categories and the parser's
 * reports.
 */
using Scopa.Foundation;

namespace Scopa.Tests.Foundation;

public sealed class LangTests : FoundationTest
{
    private static void UseTexts(string file) => LocalizationStore.Use(new LocalizationStore("it", LanguageFile.Parse(file)));

    [Fact]
    public void KeyWithoutTranslationShowsTheKeyWithItsLineBreaks()
    {
        Assert.Equal("NO_SUCH_KEY", Lang._L("NO_SUCH_KEY"));
        // The verbatim string holds a backslash and an n, two characters, which must come out as
        // one line break even for an untranslated key.
        Assert.Equal("A\nB", Lang._L(@"A\nB"));
    }

    [Fact]
    public void TranslationLineBreaksAndRepeatedMarkersAreReplaced()
    {
        UseTexts(@"PLAY_WITH_YOU=[%user] ti sfida!\nGioca con [%user].");
        Assert.Equal("Ada ti sfida!\nGioca con Ada.", Lang._L("PLAY_WITH_YOU", new LMarker("[%user]", "Ada")));
    }

    [Fact]
    public void MarkersApplyInOrderAroundAMissingOne()
    {
        UseTexts("K=[%num] di [%tot]");
        // Replacements run from left to right and a null marker is passed over: [%num] becomes 3,
        // then "di [%tot]" gains its exclamation mark.
        Assert.Equal("3 di [%tot]!", Lang._L("K", new LMarker("[%num]", "3"), null, new LMarker("di [%tot]", "di [%tot]!")));
        // A marker that an earlier replacement brought in is replaced too.
        Assert.Equal("3 coins", Lang._L("K", new LMarker("di [%tot]", "[%coins]"), null, new LMarker("[%coins]", "coins"), new LMarker("[%num]", "3")));
    }

    [Theory]
    [InlineData(null, "Hai  monete")]
    [InlineData("", "Hai  monete")]
    [InlineData("12", "Hai 12 monete")]
    public void MarkerWithoutTextIsRemoved(string? text, string expected)
    {
        UseTexts("COINS=Hai [%coins] monete");
        // Only the marker itself goes; the spaces on both sides stay, hence the two in the
        // expected text.
        Assert.Equal(expected, Lang._L("COINS", new LMarker("[%coins]", text)));
    }

    [Fact]
    public void ANameFromOutsideKeepsItsMarkupAsText()
    {
        UseTexts("PLAY_WITH_YOU=<b>[%user]</b> ti sfida!");
        // Outside makes the tags in the name show as plain characters, while the bold tag of the
        // translation still works.
        var text = Lang._L("PLAY_WITH_YOU", LMarker.Outside("[%user]", "<color=red>Ada</color>"));
        Assert.Equal("<color=red>Ada</color> ti sfida!", Scopa.Engine.UI.RichText.Plain(text));
        Assert.True(Scopa.Engine.UI.RichText.Parse(text)[0].Bold);
    }

    [Fact]
    public void EmptyMarkerIsSkippedInsteadOfFailing()
    {
        UseTexts("K=testo");
        // String.Replace throws on a null or empty search text, so such markers have to be skipped
        // before it is called.
        Assert.Equal("testo", Lang._L("K", new LMarker("", "x"), new LMarker(null!, "y")));
    }

    /// <summary>
    /// The region is ignored, and a language other than Italian or Spanish, or no culture, ends at
    /// English.
    /// </summary>
    [Theory]
    [InlineData("it-IT", "it")]
    [InlineData("it", "it")]
    [InlineData("es-MX", "es")]
    [InlineData("fr-FR", "en")]
    [InlineData("en-GB", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void LanguagePrefixIsItalianSpanishOrEnglish(string? culture, string prefix) =>
        Assert.Equal(prefix, Lang.PrefixOf(culture));

    [Fact]
    public void CategoryListsItsKeysInFileOrder()
    {
        // TipsX shares the first letters but not the category, so matching has to include the
        // slash.
        UseTexts("Tips/b=B\nOTHER=x\nTips/a=A\nTipsX/c=C");
        Assert.Equal(["Tips/b", "Tips/a"], LocalizationStore.Current.GetCategoryKeys("Tips"));
        Assert.Empty(LocalizationStore.Current.GetCategoryKeys("None"));
    }

    [Fact]
    public void LanguageFileSkipsCommentsAndReportsBadLines()
    {
        var problems = new List<string>();
        // The byte order mark, the comment and the blank line are not reported, yet they count:
        // the broken line is number 4. A repeated key is reported and its last text wins.
        var entries = LanguageFile.Parse("\uFEFF# comment\r\nA = uno = due \r\n\r\nbroken line\n=no key\nA=tre", problems.Add);
        Assert.Equal(["A"], entries.Keys);
        Assert.Equal("tre", entries["A"]);
        Assert.Equal(["line 4: no KEY=text entry", "line 5: no KEY=text entry", "line 6: 'A' repeated"], problems);
    }

    [Fact]
    public void MissingLanguageFileGivesAStoreThatShowsKeys()
    {
        var store = LocalizationStore.Load("it", _ => null);
        LocalizationStore.Use(store);
        Assert.Equal("EXPERT", Lang._L("EXPERT"));
    }
}
