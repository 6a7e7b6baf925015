using Scopa.Analytics;
using Scopa.Engine.Devices;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// The form the three consent popups share. They come before the game's own texts are set up, so
/// each reads a small language file of its own ("key|text" lines) when it is created.
/// </summary>
public abstract class ConsentPopUp : Component
{
    /// <summary>The maker's web site, under which the terms and privacy pages live.</summary>
    public static readonly Uri SiteAddress = new("https://www.scopa.example.com/");

    public UiText? title;
    public UiText? message;
    public UiText? textBtTerms;
    public UiText? textBtPrivacy;
    public UiText? textBtAccept;
    public Dictionary<string, string> LanguageDictionary = new(StringComparer.Ordinal);
    /// <summary>"it", "es" or "en".</summary>
    public string lng = "en";
    /// <summary>Opens the terms and privacy pages in the desktop's browser.</summary>
    public UrlOpener opener = new();

    /// <summary>The key of the popup's message.</summary>
    protected abstract string MessageKey { get; }

    /// <summary>The key of the accept button's text.</summary>
    protected virtual string AcceptKey => "ACCEPT";

    protected override void Awake()
    {
        lng = Lang.LanguagePrefix;
        Init(Resources.LoadText("Languages/veltra_" + lng) ?? "");
        FillTexts();
    }

    /// <summary>Parses a language file into <see cref="LanguageDictionary"/>.</summary>
    public void Init(string fileContent) => LanguageDictionary = Parse(fileContent);

    /// <summary>
    /// One entry a line: the key, "|", the text. Lines without "|" and empty lines are skipped,
    /// further "|" parts are ignored, and a key keeps its first text.
    /// </summary>
    public static Dictionary<string, string> Parse(string fileContent)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in fileContent.Split('\n'))
        {
            if (line.Length == 0)
                continue;
            var parts = line.Split('|');
            if (parts.Length >= 2)
                entries.TryAdd(parts[0], parts[1]);
        }
        return entries;
    }

    /// <summary>The text of <paramref name="key"/> ("" when missing), backslash-n as a line break, the markers replaced.</summary>
    public string _L(string key, LMarker? param1 = null, LMarker? param2 = null, LMarker? param3 = null,
        LMarker? param4 = null, LMarker? param5 = null, LMarker? param6 = null, LMarker? param7 = null)
    {
        var text = LanguageDictionary.TryGetValue(key, out var found) ? found.Replace("\\n", "\n", StringComparison.Ordinal) : "";
        InterfaceRevamp.Utils.ReplaceLocParameters(ref text, [param1, param2, param3, param4, param5, param6, param7]);
        return text;
    }

    protected virtual void FillTexts()
    {
        SetText(title, _L("WELCOME"));
        SetText(message, _L(MessageKey));
        SetText(textBtTerms, _L("TERMS_CONDITIONS").ToUpperInvariant());
        SetText(textBtPrivacy, _L("PRIVACY").ToUpperInvariant());
        SetText(textBtAccept, _L(AcceptKey));
    }

    protected static void SetText(UiText? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    /// <summary>The terms page in the popup's language (Italian or English).</summary>
    public Uri TermsPage => new(SiteAddress, lng == "it" ? "/terms-it/" : "/en/terms/");

    /// <summary>The privacy page in the popup's language (Italian or English).</summary>
    public Uri PrivacyPage => new(SiteAddress, lng == "it" ? "/privacy-it/" : "/en/privacy/");

    public void PressBtTerms() => opener.Open(TermsPage.AbsoluteUri);

    public void PressBtPrivacy() => opener.Open(PrivacyPage.AbsoluteUri);

    public abstract void PressBtAccept();

    protected static void LoadScene(string scene) => GameRuntime.Current?.Scenes.Load(scene);
}

/// <summary>The privacy notice a new installation sees.</summary>
public sealed class PopUpDisclaimer : ConsentPopUp
{
    protected override string MessageKey => "TEXT_GDPR";

    public override void PressBtAccept()
    {
        HandleAnalytics.PressPopUpDisclaimer();
        LoadScene(Constants.INTRO_SCENE);
    }
}

/// <summary>The request to move the player's data to the new backend, which the player may refuse.</summary>
public sealed class PopUpMigration : ConsentPopUp
{
    public UiText? textBtDeny;
    /// <summary>The template of the refusal popup.</summary>
    public string? PrefabPopUpMigrationDenied;

    protected override string MessageKey => "TEXT_MIGRATION";

    protected override void FillTexts()
    {
        base.FillTexts();
        SetText(textBtDeny, _L("DENY"));
    }

    public override void PressBtAccept()
    {
        HandleAnalytics.PressPopUpMigration();
        LoadScene(Constants.INTRO_SCENE);
    }

    public void PressBtDeny()
    {
        HandleAnalytics.PressPopUpMigrationDenied();
        if (PrefabPopUpMigrationDenied is not null)
            Instantiate(PrefabPopUpMigrationDenied);
    }
}

/// <summary>What a refusal of the move means; closing it asks again.</summary>
public sealed class PopUpMigrationDenied : ConsentPopUp
{
    protected override string MessageKey => "TEXT_MIGRATION_DENIED";

    protected override string AcceptKey => "CLOSE";

    public override void PressBtAccept() => LoadScene(HandleDisclaimerScene.SceneName);
}
