/*
 * Product pages bought by short code: places for the blocked and preferred players' lists, the
 * opponent's picture, a removal of ads and the premium table backgrounds. Each page writes its
 * labels, shows prices or an offline text, and connects its buttons in Initialize to PressBuy of
 * ProductPage. After a purchase the page sets its flags or reports the sale in ApplyBoughtItem,
 * while the ads page sets its own in ShowSuccess. SlotPage holds the shared work of the two list
 * pages, which supply their key parts, sizes and analytics call.
 */
using System.Globalization;
using Scopa.Analytics;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The blocked or preferred players' list packs: three packs, each adding its places.</summary>
public abstract class SlotPage : ProductPage
{
    public UiText? title, message, messageColor, labelChoice, textPostIt;
    /// <summary>
    /// These arrays run in parallel: index i belongs to pack i + 1, the one sold as ShortCodes[i].
    /// The loops below index 0 to 2, so each array needs three slots, though a slot may be null.
    /// </summary>
    public UiText?[] textSizes = new UiText?[3];
    public UiText?[] textPrices = new UiText?[3];
    public UiText?[] textDiscounts = new UiText?[3];
    public UiButton?[] buttons = new UiButton?[3];
    public UiText?[] buttonCaptions = new UiText?[3];

    /// <summary>
    /// Prefix goes into the store codes and ListKey into the translation keys: "BLOCK" gives
    /// "SCOPA_BLOCK_PLAYERS_1_N", while "BLOCK_PLAYERS" gives "SD_TITLE_BLOCK_PLAYERS".
    /// </summary>
    protected abstract string Prefix { get; }
    protected abstract string ListKey { get; }
    /// <summary>
    /// The three pack sizes as text. The subclasses build the array at each read, so WriteSizes
    /// picks up values that arrived with the configuration.
    /// </summary>
    protected abstract string[] Slots { get; }
    public string[] ShortCodes => [.. Enumerable.Range(1, 3).Select(i => $"SCOPA_{Prefix}_PLAYERS_{i}_N")];

    protected override IEnumerable<UiButton?> BuyButtons => buttons;

    public override void Initialize()
    {
        base.Initialize();
        for (var i = 0; i < 3; i++)
        {
            // A local declared inside the loop gives each handler its own code. Capturing i
            // instead would share one variable, which is 3 by the time of a press.
            var code = ShortCodes[i];
            buttons[i]?.OnClick.AddListener(() => PressBtPurchase(code));
        }
    }

    public override void InitLabelsLangauge()
    {
        Set(title, $"SD_TITLE_{ListKey}");
        Set(message, $"SD_MESSAGE_{ListKey}");
        Set(messageColor, $"SD_MESSAGE_COLOR_{ListKey}");
        Set(labelChoice, $"SD_LABEL_CHOICE_{ListKey}");
        Set(textPostIt, $"SD_POST_IT_{ListKey}");
        foreach (var caption in buttonCaptions)
            Set(caption, "PURCHASE");
        // Starts at 1 because the first pack shows no discount; the second shows 30 and the third
        // 50.
        for (var i = 1; i < 3; i++)
            if (textDiscounts[i] is { } discount)
                discount.Text = Lang._L($"SD_{ListKey}_DISCOUNT").Replace("[%num]", i == 1 ? "30" : "50").ToUpperInvariant();
        // An empty first size is taken to mean that the sizes are not loaded yet, so they are
        // requested. The handler is attached before the request, so that a quick answer is not
        // missed, and removed beforehand to stay single when the labels are written again.
        if (Slots[0].Length == 0)
        {
            UI_Root.OnLoadConfigSlotList -= OnLoadConfigSlot;
            UI_Root.OnLoadConfigSlotList += OnLoadConfigSlot;
            UI_Root.GetListConf();
        }
        // Runs even while the sizes are loading: an empty size just removes "[%num]" from the text
        // until OnLoadConfigSlot writes it again.
        WriteSizes();
    }

    private static void Set(UiText? text, string key)
    {
        if (text is not null)
            text.Text = Lang._L(key).ToUpperInvariant();
    }

    private void WriteSizes()
    {
        for (var i = 0; i < 3; i++)
            if (textSizes[i] is { } size)
                size.Text = Lang._L($"SD_TEXT_{ListKey}").Replace("[%num]", Slots[i]).ToUpperInvariant();
    }

    public void OnLoadConfigSlot(bool success)
    {
        // Detaches on failure too; the texts then stay as they are until InitLabelsLangauge asks
        // again.
        UI_Root.OnLoadConfigSlotList -= OnLoadConfigSlot;
        if (success)
            WriteSizes();
    }

    protected override void WritePrices()
    {
        for (var i = 0; i < 3; i++)
            WritePrice(textPrices[i], ShortCodes[i], PriceWithSeparators);
    }

    protected override void WriteOffline()
    {
        foreach (var price in textPrices)
            if (price is not null)
            {
                price.Text = "Offline";
                price.FontSize = 14f;
            }
    }

    public void PressBtPurchase(string shortCode) => PressBuy(shortCode);

    public override void Dispose()
    {
        // Covers a page disposed of before the configuration answered, which the static event
        // would still hold and call.
        UI_Root.OnLoadConfigSlotList -= OnLoadConfigSlot;
        base.Dispose();
    }
}

public class Products_BlockPlayer : SlotPage
{
    protected override string Prefix => "BLOCK";
    protected override string ListKey => "BLOCK_PLAYERS";
    protected override string[] Slots => [Constants.SLOT_BLOCK_1, Constants.SLOT_BLOCK_2, Constants.SLOT_BLOCK_3];
    /// <summary>
    /// Reports the sale and no more; this page changes no list size or flag itself.
    /// </summary>
    protected override void ApplyBoughtItem(string shortCode) => HandleAnalytics.SuccessPurchaseBlockPlayer(shortCode);
}

public class Products_PrefPlayers : SlotPage
{
    protected override string Prefix => "PREF";
    protected override string ListKey => "PREF_PLAYERS";
    protected override string[] Slots => [Constants.SLOT_PREF_1, Constants.SLOT_PREF_2, Constants.SLOT_PREF_3];
    protected override void ApplyBoughtItem(string shortCode) => HandleAnalytics.SuccessPurchasePrefPlayer(shortCode);
}

/// <summary>The opponent's picture for a month.</summary>
public class Products_OpponentView : ProductPage
{
    public UiText? title, description, period, textPrice, buttonCaption;
    public UiButton? button;

    protected override IEnumerable<UiButton?> BuyButtons => [button];

    public override void Initialize()
    {
        base.Initialize();
        button?.OnClick.AddListener(() => PressBtPurchase(Constants.SHORTCODE_OPP_PICTURE));
    }

    public override void InitLabelsLangauge()
    {
        if (title is not null)
            title.Text = Lang._L("SD_TITLE_OPPONENTS_VIEW").ToUpperInvariant();
        if (description is not null)
            description.Text = Lang._L("SD_MSG_OPPONENTS_VIEW");
        if (period is not null)
            period.Text = Lang._L("MONTHLY");
        if (buttonCaption is not null)
            buttonCaption.Text = Lang._L("PURCHASE");
    }

    /// <summary>
    /// Asks for the same code that the button buys, so the price shown belongs to that product.
    /// </summary>
    protected override void WritePrices() => WritePrice(textPrice, Constants.SHORTCODE_OPP_PICTURE, PriceWithSeparators);

    protected override void WriteOffline()
    {
        if (textPrice is not null)
            textPrice.Text = "Offline";
    }

    public void PressBtPurchase(string shortCode) => PressBuy(shortCode);

    protected override void ApplyBoughtItem(string shortCode)
    {
        CUser.HAS_OPP_PICTURE = true;
        HandleAnalytics.SuccessPurchaseShowOpponnent();
    }
}

/// <summary>Ads removed for a week, paid in coins.</summary>
public class Products_RemoveAds : ProductPage
{
    /// <summary>
    /// Serves as the product to price and buy and, once bought, as the marker in
    /// SHORTCODE_REMOVE_ADS_ACTIVE that AlertOf recognises.
    /// </summary>
    public const string RemoveAdsTempCoins = "SCOPA_REMOVE_ADS_TEMP_COINS";
    public const string IdAlertPurchaseRemoveAds = "alertPurchaseRemoveAds";
    public const string IdPurchaseRemoveAdsSuccess = "PurchaseRemoveAdsSuccess";

    public UiText? title, subtitle, labelOffer, textPrice, buttonCaption;
    public UiButton? button;

    protected override IEnumerable<UiButton?> BuyButtons => [button];

    /// <summary>The alert of each removal that may already be running.</summary>
    public static string? AlertOf(string activeCode) => activeCode switch
    {
        RemoveAdsTempCoins => "ALERT_REMOVE_ADS_TEMP_COINS",
        "SCOPA_REMOVE_ADS_SUBS" => "ALERT_REMOVE_ADS_SUBS",
        "SCOPA_REMOVE_ADS_TEMP" => "ALERT_REMOVE_ADS_TEMP",
        "SCOPA_REMOVE_ADS_PERM" => "ALERT_REMOVE_ADS_PERM",
        _ => null,
    };

    public override void Initialize()
    {
        base.Initialize();
        button?.OnClick.AddListener(() => PressBtPurchaseVirtaulGood(RemoveAdsTempCoins));
    }

    public override void InitLabelsLangauge()
    {
        if (title is not null)
            title.Text = Lang._L("TITLE_REMOVE_ADS_DETAILS");
        if (subtitle is not null)
            subtitle.Text = Lang._L("SUBTITLE_REMOVE_ADS_DETAILS");
        if (labelOffer is not null)
            labelOffer.Text = Lang._L("TEXT_REMOVE_ADS_WEEK");
        if (buttonCaption is not null)
            buttonCaption.Text = Lang._L("PURCHASE");
    }

    protected override void WritePrices() => WritePrice(textPrice, RemoveAdsTempCoins, PriceWithSeparators);

    protected override void WriteOffline()
    {
        if (textPrice is not null)
            textPrice.Text = "offline";
    }

    public void PressBtPurchaseVirtaulGood(string shortCode)
    {
        // Refuses a second removal while one runs: with SHOW_ADS_NO_PURCHASE false and
        // "SCOPA_REMOVE_ADS_TEMP" active, AlertOf gives "ALERT_REMOVE_ADS_TEMP" and the method
        // returns before PressBuy. If the flag is true, or the active code is null or unknown, the
        // purchase goes ahead.
        if (!HandleAds.SHOW_ADS_NO_PURCHASE && AlertOf(CUser.SHORTCODE_REMOVE_ADS_ACTIVE ?? "") is { } alert)
        {
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L(alert), Lang._L("OK"), null), IdAlertPurchaseRemoveAds);
            return;
        }
        PressBuy(shortCode, HandleAnalytics.PressPurchaseRemoveAdsCoins);
    }

    protected override void BeforeResultHandlersRemoved() => HandleAnalytics.SuccessPurchaseSubscriptionCoins();

    protected override void ShowSuccess()
    {
        // Both values are needed: together they make the next press stop at
        // "ALERT_REMOVE_ADS_TEMP_COINS", since the flag is false and the active code has an alert.
        HandleAds.SHOW_ADS_NO_PURCHASE = false;
        CUser.SHORTCODE_REMOVE_ADS_ACTIVE = RemoveAdsTempCoins;
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("SUCCESS_REMOVE_ADS_TEMP_COINS"), Lang._L("OK"), null), IdPurchaseRemoveAdsSuccess);
    }

    protected override void NotEnoughCoinsAnalytics(string answer) => HandleAnalytics.OpenPopUpCoinsFailPurchaseSubCoinsRemoveAds(answer);
}

/// <summary>The premium table backgrounds: one purchase of "SCOPA_BACKGROUND_PREMIUM", priced from the store's catalogue.</summary>
public class Products_Background : ProductPage
{
    public UiText? title, textPrice, buttonCaption;
    public UiButton? button;

    protected override IEnumerable<UiButton?> BuyButtons => [button];

    public override void Initialize()
    {
        base.Initialize();
        button?.OnClick.AddListener(() => PressBuy(Constants.SHORTCODE_BACKGROUND_PREMIUM));
    }

    public override void InitLabelsLangauge()
    {
        if (title is not null)
            title.Text = Lang._L("SD_TITLE_BACKGROUNDS").ToUpperInvariant();
        if (buttonCaption is not null)
            buttonCaption.Text = Lang._L("PURCHASE");
    }

    /// <summary>
    /// "[%price]" takes the plain invariant number, unlike the other pages here, which format with
    /// PriceWithSeparators.
    /// </summary>
    protected override void WritePrices() =>
        WritePrice(textPrice, Constants.SHORTCODE_BACKGROUND_PREMIUM, price => Lang._L("SD_PRICE_BACKGROUNDS").Replace("[%price]", price.ToString(CultureInfo.InvariantCulture)));

    protected override void WriteOffline()
    {
        if (textPrice is not null)
            textPrice.Text = "Offline";
    }

    protected override void ApplyBoughtItem(string shortCode)
    {
        // The backgrounds screen lists them from this flag and the stored field.
        if (shortCode != Constants.SHORTCODE_BACKGROUND_PREMIUM)
            return;
        // Past the guard the code is the background's own, so a sale of anything else leaves flag
        // and field alone. The field has a fixed name, not the short code.
        CUser.HAS_BACKGROUND_PREMIUM = true;
        UserLocalData.SetSingleField(CUser.USERID, "BackgroundsPremium", "true");
    }
}
