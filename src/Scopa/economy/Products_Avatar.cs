/*
 * Sells premium avatars: a page of thumbs, the headers of their groups and the record of which
 * avatars the player owns. A thumb derives its short code from its type on Awake, and a press on
 * its button raises a static event with that code. Products_Avatar listens from Initialize until
 * Dispose and hands the code to the buying steps of ProductPage. The code string ties the steps
 * together: it selects the flag in CUser, the picture, the price and the field in the local
 * profile.
 */
using Scopa.Analytics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>One premium avatar of the avatars page: its picture, price and buy button.</summary>
public class ThumbAvatarPremium : Component
{
    /// <summary>
    /// The member names are data: CodeOf builds the short code from them, so a renamed or added
    /// member needs a matching key in Flags, or Owned and SetOwned answer false for it.
    /// </summary>
    public enum AVATAR_TYPE
    {
        DarthVader = 0, Rambo = 1, Jessica = 2, Solvina = 3, Padrino = 4, Zorro = 5,
        Batman = 6, CatWoman = 7, Joker = 8, Spiderman = 9, Superman = 10, WonderWoman = 11,
        Inter = 12, Juve = 13, Lazio = 14, Milan = 15, Napoli = 16, Roma = 17,
    }

    /// <summary>
    /// Static, so a thumb needs no reference to the page; in return, a subscriber stays attached
    /// until it removes itself or ResetState clears the list.
    /// </summary>
    public static event Action<string>? OnPressButtonThumbAvatar;

    /// <summary>
    /// Drops all subscribers at once; a page hears presses again after its next Initialize.
    /// </summary>
    public static void ResetState() => OnPressButtonThumbAvatar = null;

    public AVATAR_TYPE type;
    public string shortCode = "";
    public bool hasThisAvatar;
    public UiImage? image;
    public UiText? textPrice;
    public UiText? textButton;
    public UiButton? button;

    /// <summary>
    /// Takes the enum member's exact name, so CatWoman gives "premium_CatWoman"; Flags compares
    /// ordinally, and a difference in case alone would miss.
    /// </summary>
    public static string CodeOf(AVATAR_TYPE type) => "premium_" + type;

    // The player model's flag of each avatar, by its code.
    private static readonly Dictionary<string, (Func<bool> Get, Action<bool> Set)> Flags = new(StringComparer.Ordinal)
    {
        ["premium_DarthVader"] = (() => CUser.HAS_AVATAR_DARTH_VADER, v => CUser.HAS_AVATAR_DARTH_VADER = v),
        ["premium_Rambo"] = (() => CUser.HAS_AVATAR_RAMBO, v => CUser.HAS_AVATAR_RAMBO = v),
        ["premium_Jessica"] = (() => CUser.HAS_AVATAR_JESSICA, v => CUser.HAS_AVATAR_JESSICA = v),
        ["premium_Solvina"] = (() => CUser.HAS_AVATAR_SOLVINA, v => CUser.HAS_AVATAR_SOLVINA = v),
        ["premium_Padrino"] = (() => CUser.HAS_AVATAR_PADRINO, v => CUser.HAS_AVATAR_PADRINO = v),
        ["premium_Zorro"] = (() => CUser.HAS_AVATAR_ZORRO, v => CUser.HAS_AVATAR_ZORRO = v),
        ["premium_Batman"] = (() => CUser.HAS_AVATAR_BATMAN, v => CUser.HAS_AVATAR_BATMAN = v),
        ["premium_CatWoman"] = (() => CUser.HAS_AVATAR_CATWOMAN, v => CUser.HAS_AVATAR_CATWOMAN = v),
        ["premium_Joker"] = (() => CUser.HAS_AVATAR_JOKER, v => CUser.HAS_AVATAR_JOKER = v),
        ["premium_Spiderman"] = (() => CUser.HAS_AVATAR_SPIDERMAN, v => CUser.HAS_AVATAR_SPIDERMAN = v),
        ["premium_Superman"] = (() => CUser.HAS_AVATAR_SUPERMAN, v => CUser.HAS_AVATAR_SUPERMAN = v),
        ["premium_WonderWoman"] = (() => CUser.HAS_AVATAR_WONDERWOMAN, v => CUser.HAS_AVATAR_WONDERWOMAN = v),
        ["premium_Inter"] = (() => CUser.HAS_AVATAR_INTER, v => CUser.HAS_AVATAR_INTER = v),
        ["premium_Juve"] = (() => CUser.HAS_AVATAR_JUVE, v => CUser.HAS_AVATAR_JUVE = v),
        ["premium_Lazio"] = (() => CUser.HAS_AVATAR_LAZIO, v => CUser.HAS_AVATAR_LAZIO = v),
        ["premium_Milan"] = (() => CUser.HAS_AVATAR_MILAN, v => CUser.HAS_AVATAR_MILAN = v),
        ["premium_Napoli"] = (() => CUser.HAS_AVATAR_NAPOLI, v => CUser.HAS_AVATAR_NAPOLI = v),
        ["premium_Roma"] = (() => CUser.HAS_AVATAR_ROMA, v => CUser.HAS_AVATAR_ROMA = v),
    };

    /// <summary>
    /// Reads the flag in CUser at each call; an unknown code gives false without reading one.
    /// </summary>
    public static bool Owned(string code) => Flags.TryGetValue(code, out var flag) && flag.Get();

    /// <summary>Sets the avatar's flag; false for a code that is none of the premium avatars.</summary>
    public static bool SetOwned(string code)
    {
        if (!Flags.TryGetValue(code, out var flag))
            return false;
        flag.Set(true);
        return true;
    }

    protected override void Awake()
    {
        // The code comes first, since the ownership check and the sprite path below are built from
        // it.
        shortCode = CodeOf(type);
        hasThisAvatar = Owned(shortCode);
        if (image is not null)
            image.Sprite = Theme.Sprite("AvatarPremium/" + shortCode);
        if (textButton is not null)
            textButton.Text = Lang._L("PURCHASE");
        button?.OnClick.AddListener(PressButton);
    }

    public void PressButton() => OnPressButtonThumbAvatar?.Invoke(shortCode);

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(PressButton);
        if (!hasThisAvatar && image is not null)
            image.Sprite = null;
    }
}

/// <summary>The header of a group of premium avatars.</summary>
public class StockAvatars : Component
{
    public enum STOCK_TYPE
    {
        CINEMA = 0,
        HEROES = 1,
        FOOTBALL = 2,
    }

    public STOCK_TYPE stockType;
    public UiImage? background;
    public UiText? title;
    public UiText? subTitle;

    protected override void Start()
    {
        // FOOTBALL has no arm of its own: it takes the default, as would a value outside the enum,
        // so the switch cannot throw. HEROES, for example, gives the supereroi background and the
        // two keys ending in AVATAR_HEROES.
        var (picture, titleKey, messageKey) = stockType switch
        {
            STOCK_TYPE.CINEMA => ("AvatarPremium/Sfondo-attori", "SD_TITLE_AVATAR_CINEMA", "SD_MSG_AVATAR_CINEMA"),
            STOCK_TYPE.HEROES => ("AvatarPremium/Sfondo-supereroi", "SD_TITLE_AVATAR_HEROES", "SD_MSG_AVATAR_HEROES"),
            _ => ("AvatarPremium/Sfondo-calciatori", "SD_TITLE_AVATAR_FOOTBALL", "SD_MSG_AVATAR_FOOTBALL"),
        };
        if (background is not null)
            background.Sprite = Theme.Sprite(picture);
        if (title is not null)
            title.Text = Lang._L(titleKey);
        if (subTitle is not null)
            subTitle.Text = Lang._L(messageKey);
    }

    protected override void OnDisable()
    {
        if (background is not null)
            background.Sprite = null;
    }
}

/// <summary>The premium avatars page.</summary>
public class Products_Avatar : ProductPage
{
    public List<ThumbAvatarPremium> thumbs = [];

    public override void Initialize()
    {
        // Gathered before base.Initialize, so that price or offline writing set off from there
        // would already find the thumbs.
        thumbs = [.. GetComponentsInChildren<ThumbAvatarPremium>()];
        // Removing first keeps a repeated Initialize at one subscription: taking off an absent
        // handler does nothing, while a second one would call PressBtAvatar twice for one press.
        ThumbAvatarPremium.OnPressButtonThumbAvatar -= PressBtAvatar;
        ThumbAvatarPremium.OnPressButtonThumbAvatar += PressBtAvatar;
        base.Initialize();
        // Buttons of a player who is not logged in are off, as on the other pages.
        foreach (var thumb in thumbs)
            EnableDisableButton(thumb.button, CGlobals.LOGGED);
    }

    public override void OnEndRecoveryVirtualGoods(bool success)
    {
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        base.OnEndRecoveryVirtualGoods(success);
    }

    /// <summary>
    /// The labels are written 0.1 seconds later, through the method's name, so SetPrice must stay
    /// callable without arguments.
    /// </summary>
    protected override void WritePrices() => Invoke(nameof(SetPrice), 0.1f);

    protected override void WriteOffline() => Invoke(nameof(SetOffline), 0.1f);

    public void SetPrice()
    {
        // Looks each price up by the thumb's own code. The invariant culture keeps the number the
        // same in every language: a price of 1500 turns "[%price]" into "1500".
        foreach (var thumb in thumbs)
            WritePrice(thumb.textPrice, thumb.shortCode, price => Lang._L("SD_PRICE_AVATAR_MALE").Replace("[%price]", price.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void SetOffline()
    {
        foreach (var thumb in thumbs)
            if (thumb.textPrice is not null)
                thumb.textPrice.Text = "Offline";
    }

    public void PressBtAvatar(string shortCode) => PressBuy(shortCode, HandleAnalytics.PressPurchaseAvatar);

    protected override void ApplyBoughtItem(string shortCode)
    {
        HandleAnalytics.SuccessPurchaseAvatar(shortCode);
        ActiveProducts(shortCode);
    }

    /// <summary>Marks one of the premium avatars owned, in the player model and the local profile.</summary>
    public static void ActiveProducts(string code)
    {
        // An unknown code stops here, so the profile gets no field for it. For "premium_Joker",
        // CUser.HAS_AVATAR_JOKER becomes true and the field "premium_Joker" is stored as "true"
        // under the user's id.
        if (!ThumbAvatarPremium.SetOwned(code))
            return;
        UserLocalData.SetSingleField(CUser.USERID, code, "true");
    }

    protected override void ShowSuccess()
    {
        // From the main menu the pop-up offers a way to the profile; elsewhere it has a close
        // button alone. Both use IdPurchaseSuccess, the id by which ClosePurchaseSuccess finds it.
        if (uiRoot is UI_RootMainMenu)
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("PURCHASE_SUCCESS_AVATAR_SCENE_MENU"), Lang._L("YES"), Lang._L("NO"),
                GoToProfileMenu, ClosePurchaseSuccess), IdPurchaseSuccess);
        else
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("PURCHASE_SUCCESS_AVATAR_SCENE_TABLE"), Lang._L("CLOSE"), null), IdPurchaseSuccess);
    }

    private void ClosePurchaseSuccess()
    {
        if (uiRoot?.GetMenu(IdPurchaseSuccess) is PopUp popUp)
            popUp.ClosePopUp();
    }

    public void GoToProfileMenu()
    {
        // The pop-up closes whether or not the transition can follow; that needs the profile menu,
        // the details menu and the transitions object all present.
        ClosePurchaseSuccess();
        if (uiRoot?.profileMenu is { } profile && uiRoot.productDetailsMenu is { } details && uiRoot.handleTransitions is { } transitions)
            transitions.OpenCloseTransitions(profile, profile.idMenu, details, details.idMenu);
    }

    public override void Dispose()
    {
        // The static event would otherwise keep this page reachable and go on calling it after
        // disposal.
        ThumbAvatarPremium.OnPressButtonThumbAvatar -= PressBtAvatar;
        base.Dispose();
    }
}
