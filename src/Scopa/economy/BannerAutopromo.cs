/*
 * Turns one banner object into a promotion of the requested kind. Initialize picks the text keys
 * and the press handler in a single switch, writes the labels through Set and binds the handler to
 * the button. A press then either hands a link to the shared opener or moves the main menu to the
 * product page. Initialize adds its handler without clearing earlier ones, so it is meant to run
 * once per banner; OnDestroy unbinds the button.
 */
using Scopa.Analytics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa
{
    public static partial class Zelt
    {
        /// <summary>The cross-promotion banners.</summary>
        public enum BannerAutopromoType
        {
            NONE = 0,
            VELTRA = 1,
            SCOPA = 2,
            REMOVE_ADS = 3,
            PALVERE = 4,
            CORVALLE = 5,
        }
    }
}

namespace Scopa.Economy
{
    /// <summary>A cross-promotion banner: a sibling app's or this game's store page, the ad removal, or the card brand's web shop.</summary>
    public partial class BannerAutopromo : Component
    {
        public Zelt.BannerAutopromoType type;
        public UiText? title;
        public UiText? description;
        /// <summary>The button's text.</summary>
        public UiText? caption;
        public UiButton? button;

        /// <summary>Fills the banner by its kind and binds its press; another kind stays inert.</summary>
        public void Initialize(Zelt.BannerAutopromoType bannerType)
        {
            type = bannerType;
            var (titleKey, descriptionKey, captionKey, press) = bannerType switch
            {
                Zelt.BannerAutopromoType.VELTRA => ("AUTOPROMO_VELTRA_TITLE", "AUTOPROMO_VELTRA_SUBTITLE", "INSTALL",
                    () => PressBtDownload(ShopLinks.VeltraPage, "VELTRA")),
                Zelt.BannerAutopromoType.SCOPA => ("AUTOPROMO_SCOPA_TITLE", "AUTOPROMO_SCOPA_SUBTITLE", "INSTALL",
                    () => PressBtDownload(ShopLinks.GamePage, "SCOPA")),
                Zelt.BannerAutopromoType.REMOVE_ADS => ("AUTOPROMO_REMOVE_ADS_TITLE", "AUTOPROMO_REMOVE_ADS_SUBTITLE", "MORE_DETAILS",
                    () => PressBtPurchase("REMOVE_ADS")),
                // This banner keeps the description it was laid out with.
                Zelt.BannerAutopromoType.PALVERE => ("AUTOPROMO_PALVERE_TITLE", null, "INSTALL",
                    () => PressBtDownload(ShopLinks.PalverePage, "PALVERE")),
                Zelt.BannerAutopromoType.CORVALLE => ("AUTOPROMO_CORVALLE_TITLE_MAINMENU", "AUTOPROMO_CORVALLE_DESCRIPTION_MAINMENU", "AUTOPROMO_CORVALLE_BT_TEXT",
                    () => PressBtCorvalle("CORVALLE")),
                _ => ((string?)null, (string?)null, (string?)null, (Action?)null),
            };
            // A kind without a handler, such as NONE, ends here: its type is already stored, but
            // labels and button stay as laid out.
            if (press is null)
                return;
            Set(title, titleKey);
            Set(description, descriptionKey);
            Set(caption, captionKey);
            button?.OnClick.AddListener(press);
        }

        /// <summary>
        /// A missing label or a null key leaves the text alone, so a layout may omit a label and a
        /// kind may keep its laid-out wording.
        /// </summary>
        private static void Set(UiText? text, string? key)
        {
            if (text is not null && key is not null)
                text.Text = Lang._L(key);
        }

        /// <summary>
        /// The link alone decides what opens; typeBan only names the banner in the click report.
        /// </summary>
        public void PressBtDownload(string link, string typeBan)
        {
            HandleAnalytics.ClickAutopromoBanner(typeBan);
            ShopLinks.Opener.Open(link);
        }

        /// <summary>The remove-ads page, with back to the screen that showed the banner; it waits for a running transition like every button.</summary>
        public void PressBtPurchase(string typeBan)
        {
            HandleAnalytics.ClickAutopromoBanner(typeBan);
            // Written before the checks below, so the selection, like the reported click, stands
            // even when no page opens.
            CGlobals.CURRENT_PRODUCT_DETAILS = Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS;
            var root = UI_RootMainMenu.instance;
            // The pattern also fails on a null handleTransitions, so root, page and an idle
            // transition handler must all be there.
            if (root?.productDetailsMenu is not { } page || root.handleTransitions is not { isTransitioning: false } transitions)
                return;
            var current = root.currentMenu;
            // Without a current menu the page gets no menu to go back to, and the transition below
            // has nothing to close.
            if (current is not null)
                page.SetShowDirect(current);
            transitions.OpenCloseTransitions(page, page.idMenu, current, current?.idMenu);
        }

        public void PressBtCorvalle(string typeBan)
        {
            ShopLinks.Opener.Open(ShopLinks.CardBrandShop);
            // "HOME" tells this press from the "CARDS" that the deck screen reports for the same
            // shop.
            HandleAnalytics.AnalyticsCorvalle("HOME");
        }

        /// <summary>
        /// Clears every listener of the button, including those that other code added.
        /// </summary>
        protected override void OnDestroy() => button?.OnClick.RemoveAllListeners();
    }
}
