using System.Collections;
using BCGSComponents.DataModels;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The card-deck screen: the decks of the built-in list, a pick through the loader with its
/// download popup (none for a new player, who goes straight on), the choice stored when the loader
/// reports the deck ready, and a cancel that puts the previous deck back.
/// </summary>
public partial class CardsMenu : Menu
{
    public const string DeckList = "ThumbCards/deckList";
    public const string DeckListSpanish = "ThumbCards/deckList_Es";
    public const string ThumbFolder = "ThumbCards/";
    public const string IdPopUpComplete = "downloadCardsComplete";

    /// <summary>Set at a new player's first login: no back button, and the first pick goes on to the next step.</summary>
    public bool isNewPlayer;
    public FillList? fillList;
    /// <summary>The deck selected before the current pick.</summary>
    public string precDeckSelected = CGlobals.DEFAULT_DECK;

    public SceneObject? bannerClassic, bannerBrand;
    public UiText? textBannerClassic, titleBannerBrand, descriptionBannerBrand, textButtonBanner;
    public UrlOpener opener = new();

    private UI_Root? Root => uiRoot ?? UI_Root.OfActiveScene();

    /// <summary>The codes of a deck list: one a line, trimmed and lower-cased, blank lines and non-codes left out.</summary>
    public static List<string> ParseDeckList(string text)
    {
        var codes = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var code = line.Trim().ToLowerInvariant();
            if (code.Length == 0)
                continue;
            // A code names files of the data folder and a picture: nothing else is listed.
            if (!SafeNames.IsCode(code))
            {
                Log.Warning($"The deck list's line '{code}' is no deck code.");
                continue;
            }
            codes.Add(code);
        }
        return codes;
    }

    /// <summary>The deck list of the device's language.</summary>
    public static string DeckListFor(string languagePrefix) => languagePrefix == "es" ? DeckListSpanish : DeckList;

    /// <summary>Opens the screen for a new player in place of the current one: the first step of the set-up.</summary>
    public static void OpenForNewPlayer(UI_Root root)
    {
        if (root.cardsMenu is not { } menu)
            return;
        menu.isNewPlayer = true;
        if (root.optionsGameModMenu is { } gameMod)
            gameMod.isNewPlayer = true;
        root.handleTransitions?.OpenCloseTransitions(menu, menu.idMenu, root.currentMenu, root.currentMenu?.idMenu);
    }

    public override void InitLabelsLangauge()
    {
        if (textBannerClassic is not null)
            textBannerClassic.Text = Lang._L("BANNER_CARDS");
        if (titleBannerBrand is not null)
            titleBannerBrand.Text = Lang._L("CARDS_MENU_CORVALLE_TITLE");
        if (descriptionBannerBrand is not null)
            descriptionBannerBrand.Text = Lang._L("CARDS_MENU_CORVALLE_DESCRIPTION");
        if (textButtonBanner is not null)
            textButtonBanner.Text = Lang._L("PURCHASE");
    }

    protected override void OnEnable()
    {
        InitBanner(isNewPlayer);
        if (Root?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.SetTitle("CARDS_DECK");
            top.ShowBackButton(!isNewPlayer);
        }
        PopulateList();
    }

    protected override void OnDisable()
    {
        // The thumbnails destroy themselves with their pictures; what else the screen loaded goes too.
        Pictures.ReleaseUnused();
    }

    /// <summary>A new player sees the classic banner; anybody else the card brand's.</summary>
    public void InitBanner(bool newPlayer)
    {
        bannerClassic?.SetActive(newPlayer);
        bannerBrand?.SetActive(!newPlayer);
    }

    /// <summary>One thumbnail per deck of the list, in its order.</summary>
    public void PopulateList()
    {
        if (fillList is null || Resources.LoadText(DeckListFor(Lang.LanguagePrefix)) is not { } text)
            return;
        foreach (var code in ParseDeckList(text))
        {
            var sprite = Pictures.Load(ThumbFolder + code)?.ToSprite();
            fillList.AddElement(Zelt.TypeList.CardsList, new DataThumbCard(sprite, code.ToUpperInvariant(), code, PressBtCard), isFinalElement: false, isBlockList: false);
        }
    }

    /// <summary>A deck's thumbnail: the loader loads it; the choice is stored when it reports.</summary>
    public void PressBtCard(string value, UiButton? button)
    {
        if (IsTransitioning)
            return;
        CResourceLoader.cancelDownload = false;
        CResourceLoader.progress = 0;
        // One pick, one handler: a new player's may still wait for its deck when another pick comes.
        CResourceLoader.OnSuccessLoadDeck -= OnCompleteLoadDeck;
        CResourceLoader.OnSuccessLoadDeck += OnCompleteLoadDeck;
        if (isNewPlayer)
        {
            isNewPlayer = false;
            var next = CGlobals.FIRST_TIME_LOGIN ? (Menu?)Root?.optionsGameModMenu : Root?.multiSingleMenu;
            if (next is not null)
                Root!.handleTransitions?.OpenCloseTransitions(next, next.idMenu, this, idMenu);
        }
        else
            Root?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Download"), Lang._L("CANCEL"), true, PressBtCancelDownload,
                Root.popUpLoadingMenu?.spriteDownloading, false), false);
        precDeckSelected = CGlobals.SELECTED_DECK;
        CGlobals.SELECTED_DECK = value;
        CGlobals.LoadFavouriteDeck();
    }

    /// <summary>The download popup's cancel: the previous deck is loaded again and nothing is saved.</summary>
    public void PressBtCancelDownload()
    {
        if (IsTransitioning)
            return;
        CResourceLoader.OnSuccessLoadDeck -= OnCompleteLoadDeck;
        CResourceLoader.cancelDownload = true;
        CGlobals.ResourceLoader?.ApplyCancel();
        CGlobals.SELECTED_DECK = precDeckSelected;
        CGlobals.LoadFavouriteDeck();
        if (Root?.popUpLoadingMenu is { isOpenMenu: true })
            Root.ClosePopUpLoading();
    }

    /// <summary>The loader has the picked deck: it is stored, and "DOWNLOAD_COMPLETED" follows after <paramref name="delay"/> when the screen is still shown.</summary>
    public void OnCompleteLoadDeck(float delay)
    {
        CResourceLoader.OnSuccessLoadDeck -= OnCompleteLoadDeck;
        CResourceLoader.progress = 100;
        if (CloudServerWrapper.CS.Available && CloudServerWrapper.CS.Authenticated)
            SaveDeckonServer(CGlobals.SELECTED_DECK);
        UserLocalData.SetSingleField(CGlobals.LOGGED ? CUser.USERID : UserLocalData.GUEST, UserLocalData.KEY_DECK, CGlobals.SELECTED_DECK);
        if (!IsDestroyed && SceneObject.ActiveInHierarchy)
            StartRoutine(ShowCompleted(delay));
    }

    /// <summary>Sends the deck; its replies change nothing.</summary>
    public void SaveDeckonServer(string deck) =>
        new ChangeUserDetailsRequest()
            .SetScriptData(new BCGSRequestData()
                .AddString("type", "STD")
                .AddString(UserLocalData.KEY_DECK, deck)
                .AddObject("segments", new BCGSRequestData().AddString("GAME", Constants.GAME_SEGMENT)))
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(_ => { }, _ => { }, Constants.TIMEOUT_REQUEST_GS);

    /// <summary>The card brand's banner: its web shop in the browser.</summary>
    public void ClickOnBannerBt()
    {
        opener.Open(ShopLinks.CardBrandShop);
        HandleAnalytics.AnalyticsCorvalle("CARDS");
    }

    private IEnumerator ShowCompleted(float delay)
    {
        yield return new WaitSeconds(delay);
        if (Root is not { } root || root.popUpLoadingMenu is not { isOpenMenu: true })
            yield break;
        root.ClosePopUpLoading();
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("DOWNLOAD_COMPLETED"), Lang._L("OK"), null), IdPopUpComplete);
    }
}
