using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>
/// The single-player tab of the home screen: the level and game-mode panel, the three table tiers,
/// the lucky-wheel entry and, on long portrait screens, one cross-promotion banner.
/// </summary>
public partial class SinglePlayerTab : Component
{
    public const string IdPopUpErrorConnectionRewardSection = "PopUpErrorConnectionRewardSection";
    /// <summary>Screens whose portrait ratio is below this have room for the banner.</summary>
    public const float BannerRatioLimit = 0.59f;

    public UI_RootMainMenu? uiRootMainMenu;
    public UiText? labelChoiceLevel;
    public UiText? textLuckyWheel;
    public SceneObject? containerBanner;
    /// <summary>The banners' templates, by kind.</summary>
    public string? bannerVeltra, bannerRemoveAds, bannerPalvere, bannerCorvalle;
    public OptionsGame? optionsGame;
    public List<TypeTableUI> tables = [];

    /// <summary>The banner placed in the container, if any.</summary>
    public SceneObject? banner { get; private set; }

    protected override void Awake() => SetText(labelChoiceLevel, Lang._L("CHOICE_LEVEL"));

    protected override void Start()
    {
        if (Constants.RATIO_SCREEN_PORTRAIT < BannerRatioLimit)
            PlaceBanner();
        Preferences.SetInt(TutorialTablePremiumMenu.KEY_TUTORIAL_PREMIUM, 1);
        (uiRootMainMenu ?? UI_RootMainMenu.instance)?.GO_TutorialTablePremium?.SetActive(false);
    }

    protected override void OnEnable()
    {
        (uiRootMainMenu ?? UI_RootMainMenu.instance)?.topMenu?.SetTitle("SINGLEPLAYER");
        SetText(textLuckyWheel, Lang._L("TEXT_PRIZE_WHEEL"));
    }

    protected override void Update()
    {
        // The banner belongs to the portrait layout only.
        if (banner is { IsDestroyed: false } shown)
            shown.SetActive(Screen.Height >= Screen.Width);
    }

    /// <summary>The banner kind the remote switches pick today; the card-brand week replaces the others.</summary>
    public static Zelt.BannerAutopromoType ChooseBanner(int dayOfMonth)
    {
        if (!CGlobals.SHOW_AUTOPROMO_REMOTE)
            return Zelt.BannerAutopromoType.NONE;
        if (dayOfMonth >= CGlobals.START_DAY_AUTOPROMO_CORVALLE && dayOfMonth <= CGlobals.END_DAY_AUTOPROMO_CORVALLE)
        {
            CGlobals.AUTOPROMO_VELTRA_REMOTE = CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE = CGlobals.AUTOPROMO_PALVERE_REMOTE = false;
            CGlobals.AUTOPROMO_CORVALLE_LOCALE = true;
        }
        else
        {
            CGlobals.AUTOPROMO_CORVALLE_LOCALE = false;
        }
        if (CGlobals.AUTOPROMO_VELTRA_REMOTE)
            return Zelt.BannerAutopromoType.VELTRA;
        if (CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE)
            return Zelt.BannerAutopromoType.REMOVE_ADS;
        if (CGlobals.AUTOPROMO_PALVERE_REMOTE)
            return Zelt.BannerAutopromoType.PALVERE;
        return CGlobals.AUTOPROMO_CORVALLE_LOCALE ? Zelt.BannerAutopromoType.CORVALLE : Zelt.BannerAutopromoType.NONE;
    }

    /// <summary>Creates the chosen banner in its container.</summary>
    public void PlaceBanner()
    {
        var type = ChooseBanner(DateTime.Now.Day);
        var template = type switch
        {
            Zelt.BannerAutopromoType.VELTRA => bannerVeltra,
            Zelt.BannerAutopromoType.REMOVE_ADS => bannerRemoveAds,
            Zelt.BannerAutopromoType.PALVERE => bannerPalvere,
            Zelt.BannerAutopromoType.CORVALLE => bannerCorvalle,
            _ => null,
        };
        if (template is null || containerBanner is null)
            return;
        banner = Instantiate(template, containerBanner.Transform);
        // The banner binds its own press, the remove-ads one included.
        banner.GetComponentInChildren<BannerAutopromo>(includeInactive: true)?.Initialize(type);
    }

    /// <summary>The lucky-wheel entry: the wheel screen, which needs the backend.</summary>
    public void PressBtVideoRewardSesction()
    {
        var root = uiRootMainMenu ?? UI_RootMainMenu.instance;
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            if (root?.PrefabPopUpGenericMenu is { } template && root.GetMenu(IdPopUpErrorConnectionRewardSection) is null)
                root.InstantiateMenu(template, IdPopUpErrorConnectionRewardSection,
                    new DataPopUpGeneric(Lang._L("ERROR_NETWORK_LUCKY_WHEEL"), Lang._L("OK"), null), onlyOpen: false, isPoPup: true);
            return;
        }
        if (root?.handleTransitions is not { isTransitioning: false } transitions)
            return;
        HandleAnalytics.PressButtonLuckyWheel("HOME");
        if (root.luckyWheelMenu is { } wheel)
            transitions.OpenCloseTransitions(wheel, wheel.idMenu, root.multiSingleMenu, root.multiSingleMenu?.idMenu);
    }

    /// <summary>The remove-ads banner: the product page of the remove-ads purchase, with back to here.</summary>
    public void PressBtRemoveAds()
    {
        CGlobals.CURRENT_PRODUCT_DETAILS = Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS;
        var root = uiRootMainMenu ?? UI_RootMainMenu.instance;
        if (root?.productDetailsMenu is not { } page || root.handleTransitions is not { } transitions)
            return;
        var current = root.currentMenu;
        if (current is not null)
            page.SetShowDirect(current);
        transitions.OpenCloseTransitions(page, page.idMenu, current, current?.idMenu);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}
