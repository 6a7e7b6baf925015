using Scopa.Engine.Devices;
using Scopa.Engine.Resources;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// A help text page: a built-in text in the player's language under a title, scrolled; the info
/// page adds the links to the makers' site, terms and privacy pages.
/// </summary>
public partial class TextMenu : Menu
{
    public const string InfoText = "info";
    public const string VersionMarker = "[%version]";

    /// <summary>The makers' pages; settings of the host.</summary>
    public static string URL_SITE = "";
    public static string URL_TERMS_IT = "", URL_TERMS_EN = "", URL_PRIVACY_IT = "", URL_PRIVACY_EN = "";

    public UiText? textField;
    public UiButton? btSite, btTerms, btPrivacy;
    public UiText? textTerms, textPrivacy;
    /// <summary>The scrolled content; the text and the link row grow it.</summary>
    public UiRect? Content;
    public UiScrollView? scroll;
    /// <summary>The text shown, as loaded; null while the page is hidden.</summary>
    public string? textAsset;
    /// <summary>Opens the links in the browser (http and https only); tests give it a recording launcher.</summary>
    public UrlOpener opener = new();
    /// <summary>Room under the text for the link row.</summary>
    public float linksHeight = 200f;

    static TextMenu() => ResetState();

    /// <summary>The prefix of the language whose texts are shown ("it", "es" or "en"): the built-in texts follow it.</summary>
    public static string LanguageInUse => Lang.PrefixOf(LocalizationStore.Current.Language);

    /// <summary>The addresses of the makers' pages, as at process start.</summary>
    public static void ResetState()
    {
        URL_SITE = "http://127.0.0.1:9932/pages/site";
        URL_TERMS_IT = "http://127.0.0.1:9932/pages/terms_it";
        URL_TERMS_EN = "http://127.0.0.1:9932/pages/terms_en";
        URL_PRIVACY_IT = "http://127.0.0.1:9932/pages/privacy_it";
        URL_PRIVACY_EN = "http://127.0.0.1:9932/pages/privacy_en";
    }

    /// <summary>
    /// Shows the built-in text "Text/" + language + "/" + <paramref name="nameText"/> under the title
    /// <paramref name="title"/> (a text key); the info text gets the version and the link buttons.
    /// </summary>
    public void SetText(string nameText, string title, TextAnchor alignment)
    {
        (uiRoot ?? UI_Root.OfActiveScene())?.topMenu?.SetTitle(title);
        var text = Resources.LoadText("Text/" + LanguageInUse + "/" + nameText) ?? "";
        var isInfo = nameText == InfoText;
        if (isInfo)
            text = text.Replace(VersionMarker, Constants.VERSION, StringComparison.Ordinal);
        textAsset = text;
        if (textField is not null)
        {
            textField.Text = text;
            textField.Alignment = alignment;
        }
        foreach (var button in (UiButton?[])[btSite, btTerms, btPrivacy])
            button?.SceneObject.SetActive(isInfo);
        if (isInfo)
        {
            if (textTerms is not null)
                textTerms.Text = Lang._L("TERMS_CONDITIONS");
            if (textPrivacy is not null)
                textPrivacy.Text = Lang._L("PRIVACY");
        }
        FitContent(isInfo);
    }

    public void PressBtSite() => opener.Open(URL_SITE);

    public void PressBtTerms() => opener.Open(LanguageInUse == "it" ? URL_TERMS_IT : URL_TERMS_EN);

    public void PressBtPrivacy() => opener.Open(LanguageInUse == "it" ? URL_PRIVACY_IT : URL_PRIVACY_EN);

    protected override void OnEnable() => (uiRoot ?? UI_Root.OfActiveScene())?.topMenu?.ShowMenuButton(false);

    protected override void OnDisable()
    {
        if (textField is not null)
            textField.Text = "";
        (uiRoot ?? UI_Root.OfActiveScene())?.topMenu?.ShowMenuButton(false);
        if (Content is not null)
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = 0f };
        textAsset = null;
    }

    // The text is as tall as its lines; the content holds it and, on the info page, the links under it.
    private void FitContent(bool withLinks)
    {
        if (textField is null || Content is null)
            return;
        var height = textField.Layout().Size.Y + 20f;
        textField.Rect.SizeDelta = textField.Rect.SizeDelta with { Y = height };
        Content.SizeDelta = Content.SizeDelta with { Y = height + (withLinks ? linksHeight : 0f) + 40f };
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = 0f };
        scroll?.StopMovement();
    }
}
