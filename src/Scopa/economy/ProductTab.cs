/*
 * Labels one shop tab and routes its button press by productDetails. Most values report an
 * analytics event and go on to OpenPage, which records the chosen page in a global and starts a
 * transition to the details screen; two values leave early, for a shop link or the lucky wheel.
 * Labels and the click listener are set up in Awake, and disabling removes the listener.
 */
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>One tab of the shop: its texts, and what its button opens.</summary>
public class ProductTab : Component
{
    public const string IdPopUpErrorConnectionRewardSection = "PopUpErrorConnectionRewardSection";

    public Zelt.ProductDetails productDetails;
    public UiText? textName;
    public UiText? textDescription;
    public UiButton? buttonPurchaseDetails;
    public UiText? textButton;
    /// <summary>
    /// When true, the tab destroys its own object on being disabled, so whoever shows the shop
    /// again must build a new one.
    /// </summary>
    public bool isRuntimeTab = true;
    public string idLang_Name = "";
    public string idLang_Description = "";
    public string idLang_BtPurchaseDetails = "";
    public UI_Root? uiRoot;

    protected override void Awake()
    {
        uiRoot = UI_Root.OfActiveScene();
        if (textName is not null)
            textName.Text = Lang._L(idLang_Name);
        if (textDescription is not null)
            textDescription.Text = Lang._L(idLang_Description);
        if (textButton is not null)
            textButton.Text = Lang._L(idLang_BtPurchaseDetails);
        buttonPurchaseDetails?.OnClick.AddListener(PressBtProductDetails);
    }

    protected override void OnDisable()
    {
        buttonPurchaseDetails?.OnClick.RemoveListener(PressBtProductDetails);
        if (isRuntimeTab)
            Destroy(SceneObject);
    }

    private bool IsTransitioning => uiRoot?.handleTransitions?.isTransitioning ?? false;

    public void PressBtProductDetails()
    {
        // Cases that break continue to OpenPage below, those that return do not. A value without a
        // case opens its page with no analytics.
        switch (productDetails)
        {
            case Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS:
                // The same tab can sit in the store or the profile screen, so the open menu
                // decides the reported source, store first. With neither open nothing is reported,
                // yet the page still opens.
                if (uiRoot?.storeMenu?.isOpenMenu == true)
                    HandleAnalytics.ShowAvatarProduct("fromStore");
                else if (uiRoot?.changeProfileMenu?.isOpenMenu == true)
                    HandleAnalytics.ShowAvatarProduct("fromBanner");
                break;
            case Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS:
                HandleAnalytics.ShowBlockPlayersProduct("fromStore");
                break;
            case Zelt.ProductDetails.PRODUCT_DETAILS_PREF_PLAYERS:
                HandleAnalytics.ShowPrefPlayersProduct("fromStore");
                break;
            case Zelt.ProductDetails.PRODUCT_VIEW_AVATAR_DETAILS:
                HandleAnalytics.ShowAvatarOpponentProduct("fromStore");
                break;
            case Zelt.ProductDetails.PRODUCT_CORVALLE:
                ShopLinks.Opener.Open(ShopLinks.CardBrandShop);
                HandleAnalytics.AnalyticsCorvalle("PRODUCT_DETAIL");
                return;
            case Zelt.ProductDetails.PRODUCT_LUCKY_WHEEL:
                HandleAnalytics.PressButtonLuckyWheel("STORE");
                PressBtVideoRewardSesction();
                return;
        }
        OpenPage(uiRoot, productDetails);
    }

    /// <summary>Sets the page and opens the product-details screen over the current one, unless a transition runs.</summary>
    public static void OpenPage(UI_Root? root, Zelt.ProductDetails page)
    {
        // Written before the transition because ProductDetailsMenu reads it, shortly after being
        // enabled, as the index of the template to build. It changes even when the guard below
        // stops the opening.
        CGlobals.CURRENT_PRODUCT_DETAILS = page;
        // The pattern also fails on a missing root or transition handler, so those cases return
        // here as well.
        if (root?.handleTransitions is not { isTransitioning: false } transitions || root.productDetailsMenu is not { } details)
            return;
        transitions.OpenCloseTransitions(details, details.idMenu, root.currentMenu, root.currentMenu?.idMenu);
    }

    /// <summary>The lucky-wheel screen, when it is there; without a backend, the popup that says why.</summary>
    public void PressBtVideoRewardSesction()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            // Built straight from the root's template, as a tab is not a menu; without a template
            // the press ends silently.
            if (uiRoot?.PrefabPopUpGenericMenu is { } template)
                uiRoot.InstantiateMenu(template, IdPopUpErrorConnectionRewardSection,
                    new DataPopUpGeneric(Lang._L("ERROR_NETWORK_LUCKY_WHEEL"), Lang._L("OK"), null), onlyOpen: false, isPoPup: true);
            return;
        }
        // A press during a transition is dropped, not queued.
        if (IsTransitioning || uiRoot?.luckyWheelMenu is not { } wheel)
            return;
        // Names the store as the screen to leave, whereas OpenPage passes whichever menu is
        // current.
        uiRoot.handleTransitions!.OpenCloseTransitions(wheel, wheel.idMenu, uiRoot.storeMenu, uiRoot.storeMenu?.idMenu);
    }
}
