using System.Globalization;
using BCGSComponents.DataModels;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Protocol.Backend;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// What every product page shares: its catalogue, the purchase of one good with coins and the
/// result events. One purchase is in flight per page; its handlers are removed at every end and
/// when the page goes, so a second press or a late reply never doubles a popup or an event.
/// The popup form of the remove-ads page and the test purchase are left out: nothing calls them.
/// </summary>
public class Products : Component
{
    public const string IdNetworkError = "NetworkError";
    public const string IdPopUpNoConnect = "PopUpNoConnect";
    public const string IdFailJustPurchase = "FailJustPurchase";
    public const string IdFailPurchase = "FailPurchase";
    public const string ReasonExceeds = ErrorCodes.ExceedsMaxQuantity;
    public const string ReasonFunds = ErrorCodes.InsufficientFunds;
    public const string ReasonGeneric = "GENERIC ERROR";
    public const int PageCatalogueTimeout = 20000;
    public const int PurchaseTimeout = 20000;
    public const float WatchdogSeconds = 11f;

    public delegate void CompleteRecoveryVirtualGoods(bool success);
    public delegate void SuccessPurchaseVirtualGoods(List<BuyVirtualGoodResponse._Boughtitem> boughtItems);
    public delegate void FailPurchaseVirtualGoods(string reason);

    public static event CompleteRecoveryVirtualGoods? OnRecoveryListVirtualGoods;
    public static event SuccessPurchaseVirtualGoods? OnSuccessPurchaseVirtualGoods;
    public static event FailPurchaseVirtualGoods? OnFailPurchaseVirtualGoods;

    // A purchase whose reply was lost may have been made: its retry goes under the same request id,
    // so the server answers it as the first call and charges once.
    private static readonly Dictionary<string, Guid> PendingPurchases = new(StringComparer.Ordinal);

    /// <summary>The request id a retry of this good's lost purchase goes under, if one is pending.</summary>
    public static Guid? PendingPurchaseId(string shortCode) => PendingPurchases.TryGetValue(shortCode, out var id) ? id : null;

    public static void ResetState()
    {
        PendingPurchases.Clear();
        OnRecoveryListVirtualGoods = null;
        OnSuccessPurchaseVirtualGoods = null;
        OnFailPurchaseVirtualGoods = null;
    }

    public UI_Root? uiRoot;
    public Dictionary<string, VirtualGood>? virtualGoods;
    public List<BuyVirtualGoodResponse._Boughtitem> boughtItems = [];

    /// <summary>True from the buy request until its result event; a press meanwhile sends nothing.</summary>
    public bool purchaseInFlight;
    // The buy reply's balance, kept for a refresh that fails.
    private int _balanceAfterPurchase;
    private bool _disposed;
    private string _pendingCode = "";

    protected override void Awake() => Initialize();

    public virtual void Initialize()
    {
        uiRoot = UI_Root.OfActiveScene();
        InitLabelsLangauge();
    }

    public virtual void InitLabelsLangauge() { }

    protected override void OnDisable() => Dispose();

    /// <summary>The page's own catalogue fetch; its end is announced by <see cref="OnRecoveryListVirtualGoods"/>.</summary>
    public void RecoveryListVrtualGoods()
    {
        Invoke(nameof(DeferredClosePopUpLoading), WatchdogSeconds);
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            OnRecoveryListVirtualGoods?.Invoke(false);
            return;
        }
        SendCatalogueRequest(PageCatalogueTimeout, goods =>
        {
            if (goods is not null)
                virtualGoods = goods;
            OnRecoveryListVirtualGoods?.Invoke(goods is not null);
        });
    }

    /// <summary>The list request shared by the store and the pages: the map in reply order, or null on an error reply.</summary>
    public static void SendCatalogueRequest(int timeoutMillis, Action<Dictionary<string, VirtualGood>?> done) =>
        new ListVirtualGoodsRequest()
            .SetIncludeDisabled(false)
            .SetTags([Constants.GAME_SEGMENT])
            .SetMaxResponseTimeInMillis(timeoutMillis)
            .Send(reply =>
            {
                if (reply.HasErrors)
                {
                    done(null);
                    return;
                }
                var goods = new Dictionary<string, VirtualGood>(StringComparer.Ordinal);
                foreach (var good in reply.VirtualGoods)
                    goods[good.ShortCode] = new VirtualGood(good.ShortCode, Narrow(good.Currency1Cost), good.Tags, good.Disabled ?? false,
                        Narrow(good.MaxQuantity), good.Type);
                done(goods);
            });

    private static int Narrow(long? value) => (int)Math.Clamp(value ?? 0, int.MinValue, int.MaxValue);

    public virtual void OnEndRecoveryVirtualGoods(bool success)
    {
        CancelInvoke(nameof(DeferredClosePopUpLoading));
        uiRoot?.ClosePopUpLoading();
        if (!success)
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("Network_Error_Login"), Lang._L("CLOSE"), null), IdNetworkError);
    }

    public void DeferredClosePopUpLoading() => uiRoot?.ClosePopUpLoading();

    /// <summary>
    /// Buys one good. False when nothing was sent (a purchase already in flight, the player not logged
    /// in, or no backend), so a page subscribes its result handlers only after a true answer.
    /// </summary>
    public bool PurchaseVirtualGoods(string shortCode, int quantity)
    {
        if (purchaseInFlight || !CGlobals.LOGGED)
            return false;
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("Network_Error_Login"), Lang._L("CLOSE"), null), IdPopUpNoConnect);
            return false;
        }
        purchaseInFlight = true;
        uiRoot?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true);
        if (!PendingPurchases.TryGetValue(shortCode, out var requestId))
            PendingPurchases[shortCode] = requestId = RequestIds.New(BackendSession.Clock);
        _pendingCode = shortCode;
        var scriptData = new BCGSRequestData();
        scriptData.AddString("GAME", Constants.GAME_SEGMENT);
        new BuyVirtualGoodsRequest()
            .SetShortCode(shortCode)
            .SetCurrencyType(1)
            .SetQuantity(quantity)
            .SetScriptData(scriptData)
            .SetMaxResponseTimeInMillis(PurchaseTimeout)
            .SetRequestId(requestId)
            .Send(OnBuyReply);
        return true;
    }

    private void OnBuyReply(BuyVirtualGoodResponse reply)
    {
        var lost = IsLost(reply);
        if (!lost)
            PendingPurchases.Remove(_pendingCode);
        // The page went while the reply was on its way: nobody waits for it.
        if (_disposed || !purchaseInFlight)
            return;
        if (reply.HasErrors)
        {
            OnBuyError(reply);
            return;
        }
        boughtItems = [.. reply.BoughtItems];
        uiRoot?.ClosePopUpLoading();
        // The server's own balance when it sends one; the local deduction otherwise.
        CUser.COINS = reply.response.GetLong("newValue") is { } held
            ? (int)Math.Clamp(held, 0, int.MaxValue)
            : CUser.COINS - (int)(reply.CurrencyConsumed ?? 0);
        _balanceAfterPurchase = CUser.COINS;
        UserLocalData.SetSingleField(CUser.USERID, "coins", CUser.COINS.ToString(CultureInfo.InvariantCulture));
        UpdateAllTextCoins();
        SubscribeAccountDetails();
        HandleLogin.DoAccountDetailsRequest(false, false, false);
    }

    private void OnBuyError(BuyVirtualGoodResponse reply)
    {
        uiRoot?.ClosePopUpLoading();
        var text = reply.JSONString + (reply.Errors?.JSON ?? "");
        purchaseInFlight = false;
        if (IsLost(reply))
        {
            // The purchase may have been made: the refreshed account shows what the server holds.
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("Network_Error_Login"), Lang._L("CLOSE"), null), IdNetworkError);
            OnFailPurchaseVirtualGoods?.Invoke(ReasonGeneric);
            uiRoot?.UpdateAndParseUserDetails(false, false);
            HandleLogin.OnSuccessAccountDetail += UpdateAllTextCoinsAfterRefresh;
            HandleLogin.OnFailAccountDetail += UpdateAllTextCoinsAfterRefresh;
            return;
        }
        if (text.Contains(ReasonExceeds, StringComparison.Ordinal))
        {
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("JUST_PURCHASE"), Lang._L("CLOSE"), null), IdFailJustPurchase);
            OnFailPurchaseVirtualGoods?.Invoke(ReasonExceeds);
        }
        else if (text.Contains(ReasonFunds, StringComparison.Ordinal))
            OnFailPurchaseVirtualGoods?.Invoke(ReasonFunds);
        else
        {
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("PURCHASE_FAIL"), Lang._L("CLOSE"), null), IdFailPurchase);
            OnFailPurchaseVirtualGoods?.Invoke(ReasonGeneric);
        }
    }

    private static bool IsLost(BuyVirtualGoodResponse reply) =>
        reply.Errors?.GetString("code") == ErrorCodes.Timeout || reply.response.GetInt("status") is >= 500;

    private void UpdateAllTextCoinsAfterRefresh()
    {
        HandleLogin.OnSuccessAccountDetail -= UpdateAllTextCoinsAfterRefresh;
        HandleLogin.OnFailAccountDetail -= UpdateAllTextCoinsAfterRefresh;
        UpdateAllTextCoins();
    }

    private void SubscribeAccountDetails()
    {
        UnsubscribeAccountDetails();
        HandleLogin.OnSuccessAccountDetail += SuccessAccountDetails;
        HandleLogin.OnFailAccountDetail += FailAccountDetails;
    }

    private void UnsubscribeAccountDetails()
    {
        HandleLogin.OnSuccessAccountDetail -= SuccessAccountDetails;
        HandleLogin.OnFailAccountDetail -= FailAccountDetails;
        HandleLogin.OnSuccessAccountDetail -= UpdateAllTextCoinsAfterRefresh;
        HandleLogin.OnFailAccountDetail -= UpdateAllTextCoinsAfterRefresh;
    }

    public void SuccessAccountDetails()
    {
        UnsubscribeAccountDetails();
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDataDetails(details);
        UpdateAllTextCoins();
        uiRoot?.ClosePopUpLoading();
        purchaseInFlight = false;
        OnSuccessPurchaseVirtualGoods?.Invoke(boughtItems);
    }

    /// <summary>The purchase was made even though the refresh failed: the buy reply's balance stands and the page hears of its success.</summary>
    public void FailAccountDetails()
    {
        UnsubscribeAccountDetails();
        uiRoot?.ClosePopUpLoading();
        CUser.COINS = _balanceAfterPurchase;
        UpdateAllTextCoins();
        purchaseInFlight = false;
        OnSuccessPurchaseVirtualGoods?.Invoke(boughtItems);
    }

    /// <summary>Every active coin bar of the scene shows <see cref="CUser.COINS"/>.</summary>
    public static void UpdateAllTextCoins()
    {
        foreach (var bar in FindObjectsOfType<CoinsBar>())
            if (bar.SceneObject.ActiveInHierarchy)
                bar.SetTextCoins(CUser.COINS);
    }

    public static void EnableDisableButton(UiButton? button, bool enable)
    {
        if (button is null)
            return;
        var alpha = enable ? 1f : 0.45f;
        foreach (var graphic in button.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            var c = graphic.Color;
            graphic.Color = new XnaColor(c.R, c.G, c.B, (byte)Math.Round(alpha * 255));
        }
        button.Interactable = enable;
    }

    public PopUpGenericMenu? CreatePopUpGeneric(DataPopUpGeneric data, string id) =>
        uiRoot?.PrefabPopUpGenericMenu is { } template
            ? uiRoot.InstantiateMenu(template, id, data, onlyOpen: false, isPoPup: true) as PopUpGenericMenu
            : null;

    /// <summary>Drops the purchase's handlers, then the page's own object: each opening builds a fresh page.</summary>
    public virtual void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        UnsubscribeAccountDetails();
        CancelInvoke();
        Destroy(SceneObject);
    }

    /// <summary>Thousands with "." as the coin bar writes them.</summary>
    public static string PriceWithSeparators(int price) => CoinsBar.ConvertCoinsIntToString(price);
}
