/*
 * Carries a buying page from opening to disposal on top of the catalogue and purchase calls in
 * Products. Initialization reuses the store's goods or fetches them, and both routes end in
 * OnEndRecoveryVirtualGoods, which picks prices or the offline text. A press goes through
 * PressBuy, which subscribes the result handlers once Products accepts the purchase. The catalogue
 * and result events are static and shared by all pages, so handlers are removed at each result and
 * again on disposal. Subclasses supply the buttons, the texts and what a bought item changes.
 */
using Scopa.Backend;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The life cycle the buying pages share: take the store's catalogue or fetch one, write the prices
/// or "Offline", and run one purchase at a time whose result handlers are added only once it is sent.
/// </summary>
public abstract class ProductPage : Products
{
    public const string IdFailNotCoinsEnoughPurchase = "FailNotCoinsEnoughPurchase";
    public const string IdPurchaseSuccess = "PurchaseSuccess";

    /// <summary>The buy buttons that stay disabled for a player who is not logged in.</summary>
    protected virtual IEnumerable<UiButton?> BuyButtons => [];

    public override void Initialize()
    {
        // Must come first: it sets uiRoot, which TakeCatalogue reads to find the store's goods.
        base.Initialize();
        TakeCatalogue();
        foreach (var button in BuyButtons)
            EnableDisableButton(button, CGlobals.LOGGED);
    }

    protected void TakeCatalogue()
    {
        if (uiRoot?.storeMenu?.virtualGoods is { } storeGoods)
        {
            // Assigned before the end handler is called, because that handler writes prices from
            // virtualGoods.
            virtualGoods = storeGoods;
            OnEndRecoveryVirtualGoods(true);
            uiRoot.ClosePopUpLoading();
            return;
        }
        // Removing before adding keeps a single subscription on a repeated call. The subscription
        // has to precede the fetch, since without a backend the fetch raises the event before it
        // returns.
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        OnRecoveryListVirtualGoods += OnEndRecoveryVirtualGoods;
        RecoveryListVrtualGoods();
    }

    public override void OnEndRecoveryVirtualGoods(bool success)
    {
        // One result is enough; left in place, this handler would also answer another page's
        // fetch.
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        base.OnEndRecoveryVirtualGoods(success);
        if (success)
            WritePrices();
        else
            WriteOffline();
    }

    protected abstract void WritePrices();

    protected abstract void WriteOffline();

    /// <summary>Writes a price only for a code the catalogue holds; a missing one leaves the text as laid out.</summary>
    protected void WritePrice(UiText? text, string shortCode, Func<int, string> format)
    {
        // With no catalogue at all the lookup yields null, which fails the comparison with true,
        // so the text is kept then too.
        if (text is not null && virtualGoods?.TryGetValue(shortCode, out var good) == true)
            text.Text = format(good.priceCoins);
    }

    /// <summary>The page's buy press; false when nothing was sent.</summary>
    protected bool PressBuy(string shortCode, Action? pressAnalytics = null)
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated || virtualGoods is null)
        {
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("Network_Error_Login"), Lang._L("CLOSE"), null), IdNetworkError);
            return false;
        }
        if (purchaseInFlight || !CGlobals.LOGGED)
            return false;
        // Runs after the guards, so a press during a purchase in flight is not reported.
        pressAnalytics?.Invoke();
        if (!PurchaseVirtualGoods(shortCode, 1))
            return false;
        OnSuccessPurchaseVirtualGoods += SuccessPurchase;
        OnFailPurchaseVirtualGoods += FailPurchase;
        return true;
    }

    private void RemoveResultHandlers()
    {
        OnSuccessPurchaseVirtualGoods -= SuccessPurchase;
        OnFailPurchaseVirtualGoods -= FailPurchase;
    }

    private void SuccessPurchase(List<BuyVirtualGoodResponse._Boughtitem> items)
    {
        // Subclass hook that runs while the result handlers are still subscribed.
        BeforeResultHandlersRemoved();
        RemoveResultHandlers();
        foreach (var item in items)
            ApplyBoughtItem(item.ShortCode);
        ShowSuccess();
    }

    private void FailPurchase(string reason)
    {
        RemoveResultHandlers();
        // Products has already shown a popup for the other reasons; lack of coins gets none there,
        // so the yes/no question is asked here.
        if (reason != ReasonFunds)
            return;
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("NOT_ENOUGH_COINS"), Lang._L("YES"), Lang._L("NO"),
            () => CloseNotEnoughCoins("Yes"), () => CloseNotEnoughCoins("No")), IdFailNotCoinsEnoughPurchase);
    }

    private void CloseNotEnoughCoins(string answer)
    {
        NotEnoughCoinsAnalytics(answer);
        if (uiRoot?.GetMenu(IdFailNotCoinsEnoughPurchase) is PopUp popUp)
            popUp.ClosePopUp();
    }

    protected virtual void BeforeResultHandlersRemoved() { }

    protected virtual void ApplyBoughtItem(string shortCode) { }

    protected virtual void ShowSuccess() =>
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("PURCHASE_SUCCESS"), Lang._L("CLOSE"), null), IdPurchaseSuccess);

    protected virtual void NotEnoughCoinsAnalytics(string answer) => Analytics.HandleAnalytics.OpenPopUpCoinsFailPurchaseAvatar(answer);

    public override void Dispose()
    {
        // Static events outlive the page and would keep calling it. The base call comes last
        // because it destroys the scene object.
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        RemoveResultHandlers();
        foreach (var button in BuyButtons)
            button?.OnClick.RemoveAllListeners();
        base.Dispose();
    }
}
