using System.Globalization;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The shop: its tabs over a catalogue fetched once per scene. A catalogue that failed is not kept,
/// so the next opening fetches again.
/// </summary>
public partial class StoreMenu : Menu
{
    public const int CatalogueTimeout = 10000;

    public delegate void CompleteRecoveryVirtualGoods(bool success);

    public static event CompleteRecoveryVirtualGoods? OnRecoveryListVirtualGoods;

    public static void ResetState() => OnRecoveryListVirtualGoods = null;

    /// <summary>The scrolled list of the shop's tabs; back scrolls it to the top.</summary>
    public UiRect? Content;
    public UiGridLayout? gridLayout;
    public CoinsBar? coinsBar;
    /// <summary>The store's catalogue: null until the first fetch that succeeded, then shared with the pages.</summary>
    public Dictionary<string, VirtualGood>? virtualGoods;

    private readonly List<SceneObject> _tabs = [];
    private bool _waiting;

    public override void Initialize()
    {
        base.Initialize();
        if (uiRoot is not null)
            StoreTemplates.AddTabsTo(uiRoot);
    }

    protected override void OnEnable()
    {
        Pictures.ReleaseUnused();
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.ShowBackButton(true);
            top.SetTitle("STORE");
        }
        uiRoot?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true);
        Invoke(nameof(RecoveryVGoods), 0.3f);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        UnsubscribeAccountDetails();
        _waiting = false;
        foreach (var tab in _tabs)
            Destroy(tab);
        _tabs.Clear();
        Pictures.ReleaseUnused();
    }

    public void RecoveryVGoods()
    {
        if (virtualGoods is not null)
        {
            uiRoot?.ClosePopUpLoading();
            OnEndRecoveryVirtualGoods(true);
            return;
        }
        Invoke(nameof(DeferredClosePopUpLoading), Products.WatchdogSeconds);
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        OnRecoveryListVirtualGoods += OnEndRecoveryVirtualGoods;
        RecoveryListVrtualGoods();
    }

    public void DeferredClosePopUpLoading() => uiRoot?.ClosePopUpLoading();

    /// <summary>The store's fetch, also run by the backgrounds page; a second one while one runs sends nothing.</summary>
    public void RecoveryListVrtualGoods()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            OnRecoveryListVirtualGoods?.Invoke(false);
            return;
        }
        if (_waiting)
            return;
        _waiting = true;
        Products.SendCatalogueRequest(CatalogueTimeout, goods =>
        {
            if (goods is null)
            {
                _waiting = false;
                OnRecoveryListVirtualGoods?.Invoke(false);
                return;
            }
            virtualGoods = goods;
            UnsubscribeAccountDetails();
            HandleLogin.OnSuccessAccountDetail += SuccessAccountDetails;
            HandleLogin.OnFailAccountDetail += FailAccountDetails;
            HandleLogin.DoAccountDetailsRequest(false, false, false);
        });
    }

    private void UnsubscribeAccountDetails()
    {
        HandleLogin.OnSuccessAccountDetail -= SuccessAccountDetails;
        HandleLogin.OnFailAccountDetail -= FailAccountDetails;
    }

    public void SuccessAccountDetails()
    {
        UnsubscribeAccountDetails();
        _waiting = false;
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDataDetails(details);
        Products.UpdateAllTextCoins();
        uiRoot?.ClosePopUpLoading();
        OnRecoveryListVirtualGoods?.Invoke(true);
    }

    public void FailAccountDetails()
    {
        UnsubscribeAccountDetails();
        _waiting = false;
        uiRoot?.ClosePopUpLoading();
        if (int.TryParse(UserLocalData.GetSingleField(CUser.USERID, "coins"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins))
            CUser.COINS = coins;
        Products.UpdateAllTextCoins();
        OnRecoveryListVirtualGoods?.Invoke(false);
    }

    public void OnEndRecoveryVirtualGoods(bool success)
    {
        CancelInvoke(nameof(DeferredClosePopUpLoading));
        OnRecoveryListVirtualGoods -= OnEndRecoveryVirtualGoods;
        uiRoot?.ClosePopUpLoading();
        // An empty store helps nobody: without a catalogue the player hears why.
        if (!success && uiRoot?.PrefabPopUpGenericMenu is { } popUp && uiRoot.GetMenu(Products.IdPopUpNoConnect) is null)
            uiRoot.InstantiateMenu(popUp, Products.IdPopUpNoConnect,
                new DataPopUpGeneric(Lang._L("Network_Error_Login"), Lang._L("CLOSE"), null), onlyOpen: false, isPoPup: true);
        PopulateList();
    }

    /// <summary>One tab from each template, in the listed order.</summary>
    public void PopulateList()
    {
        foreach (var tab in _tabs)
            Destroy(tab);
        _tabs.Clear();
        if (Content is null)
            return;
        foreach (var template in TabTemplates(uiRoot))
            if (Instantiate(template, Content.SceneObject.Transform) is { } tab)
                _tabs.Add(tab);
        // The scrolled content is as tall as its tabs, so the last one can be reached.
        if (gridLayout is not null)
            Content.SizeDelta = Content.SizeDelta with { Y = _tabs.Count * (gridLayout.CellSize.Y + gridLayout.Spacing.Y) };
    }

    /// <summary>The scene root's tab templates in the order they are listed.</summary>
    public static IEnumerable<string> TabTemplates(UI_Root? root) =>
        root is null
            ? []
            : new[] { root.PrefabProductTabRemoveAds, root.PrefabProductTabLuckyWheel, root.PrefabProductTabCorvalle,
                root.PrefabProductTabBlockPlayers, root.PrefabProductTabPrefPlayers, root.PrefabProductTabViewAvatar }.OfType<string>();

    /// <summary>The tabs shown now, in order.</summary>
    public IReadOnlyList<ProductTab> Tabs => [.. _tabs.Select(t => t.GetComponent<ProductTab>()!).Where(t => t is not null)];
}
