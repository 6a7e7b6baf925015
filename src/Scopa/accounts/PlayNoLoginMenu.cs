using Scopa.Analytics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// The guest home: online play asks the guest to log in first; the banner slot gets its kind from
/// the remote switches and the day window (the banner itself comes with the shop).
/// </summary>
public partial class PlayNoLoginMenu : Menu
{
    public const string IdPopUpLogin = "PopUpLogin";

    public UiButton? buttonMulti, buttonSingle, btBeginner, btIntermediate, btExpert;
    public UiText? labelChoiceLavel, textLevel, textMulti, textSingle, textBeginner, textIntermediate, textExpert;
    public UiRect? panelRectOptions, contentAutopromo;
    public int startDaySpecialAutopromo = 14;
    public int endDaySpecialAutopromo = 30;

    /// <summary>The banner kind this scene load chose; null for none.</summary>
    public Zelt.BannerAutopromoType? bannerChosen;

    private bool _bannerChosen;

    public override void InitLabelsLangauge()
    {
        if (textMulti is not null)
            textMulti.Text = Lang._L("MULTIPLAYER");
        if (textSingle is not null)
            textSingle.Text = Lang._L("SINGLEPLAYER");
        if (labelChoiceLavel is not null)
            labelChoiceLavel.Text = Lang._L("CHOICE_LEVEL");
        if (textBeginner is not null)
            textBeginner.Text = Lang._L("LEVEL_BEGINNER");
        if (textIntermediate is not null)
            textIntermediate.Text = Lang._L("LEVEL_MIDDLE");
        if (textExpert is not null)
            textExpert.Text = Lang._L("LEVEL_EXPERT");
    }

    protected override void OnEnable()
    {
        if (textLevel is not null)
            textLevel.Text = "0";
        if (SignInScreens.Root(this)?.topMenu is { } top)
        {
            top.ShowMenuButton(true);
            top.SetTitle("PLAY_WITHOUT_LOGIN");
            top.ShowBackButton(true);
        }
        // Once per scene load, when the screen first shows.
        if (!_bannerChosen)
        {
            _bannerChosen = true;
            bannerChosen = ChooseBanner(DateTime.Now.Day, startDaySpecialAutopromo, endDaySpecialAutopromo);
        }
    }

    /// <summary>
    /// The banner of the day: inside the window (both ends included) the card-brand one replaces
    /// the others, and the shared switches say so to every later reader; then the first switch on wins.
    /// </summary>
    public static Zelt.BannerAutopromoType? ChooseBanner(int dayOfMonth, int startDay, int endDay)
    {
        if (!CGlobals.SHOW_AUTOPROMO_REMOTE)
            return null;
        if (dayOfMonth >= startDay && dayOfMonth <= endDay)
        {
            CGlobals.AUTOPROMO_VELTRA_REMOTE = CGlobals.AUTOPROMO_PALVERE_REMOTE = false;
            CGlobals.AUTOPROMO_CORVALLE_LOCALE = true;
        }
        else
            CGlobals.AUTOPROMO_CORVALLE_LOCALE = false;
        return CGlobals.AUTOPROMO_VELTRA_REMOTE ? Zelt.BannerAutopromoType.VELTRA
            : CGlobals.AUTOPROMO_PALVERE_REMOTE ? Zelt.BannerAutopromoType.PALVERE
            : CGlobals.AUTOPROMO_CORVALLE_LOCALE ? Zelt.BannerAutopromoType.CORVALLE
            : null;
    }

    /// <summary>Single play for a guest: the table choice's single tab.</summary>
    public void PressBtSingle()
    {
        if (IsTransitioning || SignInScreens.Root(this)?.multiSingleMenu is not { } home)
            return;
        SignInScreens.Open(this, home);
        home.PressBtSingle();
    }

    /// <summary>A level button: the computer's level for single play, shown beside the choice.</summary>
    public void PressBtLevel(int level)
    {
        CUser.AI_PREF_LEVEL = level;
        if (textLevel is not null)
            textLevel.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Online play needs a login: the popup's YES opens the hub.</summary>
    public void PressBtMulti()
    {
        var data = new DataPopUpGeneric(Lang._L("Pop_Up_Login"), Lang._L("YES"), Lang._L("NO"), "Fondo-cappello-traguardi",
            GoToLogin, ClosePopUpLogin, true, "PopUp/defaultPictureMessage", "");
        CreatePopUpGenericBig(data, IdPopUpLogin);
    }

    private void GoToLogin()
    {
        if (IsTransitioning)
            return;
        HandleAnalytics.ClickPopUpMultiNoLogged("Yes");
        CloseLoginPopUp();
        SignInScreens.Open(this, SignInScreens.Root(this)?.loginMenu);
    }

    private void ClosePopUpLogin()
    {
        if (IsTransitioning)
            return;
        HandleAnalytics.ClickPopUpMultiNoLogged("No");
        CloseLoginPopUp();
    }

    private void CloseLoginPopUp()
    {
        if (SignInScreens.Root(this)?.GetMenu(IdPopUpLogin) is PopUpGenericMenu popUp)
            popUp.ClosePopUp();
    }

    protected override void Update()
    {
        // Wider than high: the options move left and the banner hides. Upright, the options stay
        // centred on the card (the card already has its own margins).
        if (panelRectOptions is null)
            return;
        var wide = Screen.Width > Screen.Height;
        panelRectOptions.AnchoredPosition = panelRectOptions.AnchoredPosition with { X = wide ? -45f : 0f };
        if (contentAutopromo?.SceneObject.Transform.Children.FirstOrDefault() is { } banner)
            banner.SceneObject.SetActive(!wide);
    }
}
