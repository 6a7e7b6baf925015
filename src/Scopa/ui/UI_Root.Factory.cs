using Scopa.Analytics;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.UI;

public abstract partial class UI_Root
{
    public const string IdPopUpMinimalLoading = "popUpMinimalLoading";
    public const string IdPopUpUnlockPremiumTable = "popUpUnlockPremiumTable";
    public const string IdPopUpDailyReward = "PopUpDailyReward";
    public const string RateUsCode = "RATE_US";

    /// <summary>
    /// Creates a screen from a template under an id with its record and opens it: over the current
    /// screen for a popup (which then holds the back key) or when asked to only open, otherwise in
    /// place of the current screen. Null when the template builds no screen.
    /// </summary>
    public Menu? InstantiateMenu(string template, string idMenu, object? data, bool onlyOpen, bool isPoPup)
    {
        var built = Instantiate(template);
        if (built.GetComponentInChildren<Menu>(includeInactive: true) is not { } menu)
        {
            Log.Warning($"InstantiateMenu: the template '{template}' holds no screen.");
            Destroy(built);
            return null;
        }
        menu.idMenu = idMenu;
        menu.dataRuntime = data;
        if ((menu.EM_Motion ?? menu.GetComponent<Engine.UI.OpenCloseMotion>()) is { } motion)
            motion.MotionName = idMenu;
        if (onlyOpen || isPoPup)
        {
            if (handleTransitions?.OpenTransition(menu, idMenu) == true && isPoPup)
                BackLock.Hold(menu);
        }
        else
        {
            // The table scenes often have no current screen to replace.
            handleTransitions?.OpenCloseTransitions(menu, idMenu, currentMenu, currentMenu?.idMenu);
        }
        return menu;
    }

    /// <summary>The first active screen or popup of the loaded scenes with this id, or none.</summary>
    public Menu? GetMenu(string idMenu)
    {
        foreach (var menu in FindObjectsOfType<Menu>())
            if (!menu.IsDestroyed && menu.idMenu == idMenu)
                return menu;
        return null;
    }

    /// <summary>The one small waiting popup, under its fixed id; nothing when it is already there.</summary>
    public void CreatePopUpMinimalLoading(string idPopUp)
    {
        if (GetMenu(IdPopUpMinimalLoading) is not null || PrefabPopUpMinimalLoading is null)
            return;
        InstantiateMenu(PrefabPopUpMinimalLoading, IdPopUpMinimalLoading, null, onlyOpen: false, isPoPup: true);
    }

    /// <summary>Closes the small waiting popup 0.2 s later, whatever id the caller names.</summary>
    public void ClosePopUpMinimalLoading(string idPopUp) => Invoke(nameof(DeferredClosePopUpMinimalLoading), 0.2f);

    public void DeferredClosePopUpMinimalLoading()
    {
        if (GetMenu(IdPopUpMinimalLoading) is PopUpMinimalLoading popup)
            popup.ClosePopUp();
    }

    /// <summary>The popup of a newly unlocked premium table, with or without its reward; nothing when that kind is already shown.</summary>
    public void CreatePopUpUnlockPremiumTable(string idPopUp, DataPopUpRewardUnlockTable data, bool hasReward)
    {
        var shown = GetMenu(IdPopUpUnlockPremiumTable);
        if (hasReward ? shown is PopUpUnlockPremiumTable : shown is PopUpUnlockTableNoPrice)
            return;
        var template = hasReward ? PrefabPopUpUnlockPremiumTable : PrefabPopUpUnlockTableNoPrice;
        if (template is not null)
            InstantiateMenu(template, IdPopUpUnlockPremiumTable, data, onlyOpen: false, isPoPup: true);
    }

    /// <summary>The level-up bonus wheel after a match.</summary>
    public void CreatePopUpRuotaFortuna(DataPopUpRuotaFortuna data, string idPopUp)
    {
        if (PrefabPopUpRuotaFortuna is not null)
            InstantiateMenu(PrefabPopUpRuotaFortuna, idPopUp, data, onlyOpen: false, isPoPup: true);
    }

    /// <summary>Handler of the daily-reward configuration: removes itself and, when the reward can be collected, opens its popup.</summary>
    public void CheckShowPopUpDailyReward(bool show)
    {
        ConfigDailyReward.OnEndInit -= CheckShowPopUpDailyReward;
        if (show && PrefabPopUpDailyReward is not null)
            InstantiateMenu(PrefabPopUpDailyReward, IdPopUpDailyReward, null, onlyOpen: false, isPoPup: true);
    }

    /// <summary>Opens the newest unread popup message of the inbox: the rating popup for "RATE_US", otherwise the message popup.</summary>
    public void CheckShowPopUpMessage()
    {
        if (!CGlobals.SHOW_POP_MESSAGE || HandleMessages.GetDataLastPopUpMessageNoRead() is not { } message)
            return;
        var template = message.ctaCode == RateUsCode ? PrefabPopUpRating : PrefabPopUpMessage;
        if (template is not null)
            InstantiateMenu(template, message.id, message, onlyOpen: false, isPoPup: true);
    }

    /// <summary>A short notice at an anchor that closes and destroys itself after the given seconds; no id, no transition.</summary>
    public ToastNotify? CreateToastNotify(RectTransformExtensions.AnchorPresets anchor, int offsetY, float autoCloseTime, string text)
    {
        if (PrefabToastNotify is null)
            return null;
        var toast = Instantiate(PrefabToastNotify).GetComponentInChildren<ToastNotify>(includeInactive: true);
        toast?.Initialize(anchor, offsetY, autoCloseTime, text);
        return toast;
    }

    /// <summary>
    /// Asks for a user problem report. The sampled sending and the report form come with the
    /// problem reports themselves; until then the request is only written to the log.
    /// </summary>
    public void CreateReportUser(string title, string description) =>
        UserReporting.LogRequest(title, description);
}
