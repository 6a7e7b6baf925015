using Scopa.Analytics;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Devices;
using Scopa.Engine.Inputs;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Table;

namespace Scopa.UI;

public abstract partial class UI_Root
{
    public const string IdPopUpCloseApp = "CloseApp";

    /// <summary>True when the device back key is handled: the switch is on, no open popup holds the key and no full-screen ad covers the game.</summary>
    public static bool IsBackKeyEnabled => ENABLE_BACK_DEVICE && !BackLock.IsHeld && !HandleAds.FullScreenAdOnScreen;

    /// <summary>True in "table" and "tableSingle".</summary>
    public static bool IsTableScene => ActiveSceneName is Constants.TABLE_SCENE or Constants.TABLE_SINGLE_SCENE;

    /// <summary>
    /// Back navigation of the top bar's back button and the device back key: the current screen
    /// decides where back leads, and that screen replaces it in one transition.
    /// </summary>
    public virtual void PressBackButton()
    {
        if (handleTransitions?.isTransitioning == true)
            return;
        if (topMenu?.backButton is { } back)
        {
            back.Interactable = false;
            Invoke(nameof(DeferredEnableBackButton), 0.4f);
        }
        if (IsTableScene)
        {
            var sideMenuOpen = mainMenu?.isOpenMenu ?? false;
            var chatOpen = chatMenu?.isOpenMenu ?? false;
            if (!sideMenuOpen && !chatOpen && (currentMenu is null || currentMenu.nameMenu == Zelt.NameMenu.LoginMenu))
            {
                AskToLeaveMatch();
                return;
            }
            if (chatOpen)
                currentMenu = chatMenu;
        }
        if (currentMenu is not { } current || !ChooseBackTarget(current))
            return;
        if (lastMenu is { } target)
            handleTransitions?.OpenCloseTransitions(target, target.idMenu, current, current.idMenu);
    }

    /// <summary>Every frame: the device back key (Escape) walks back unless a transition runs or the key is locked.</summary>
    public void HandleBackButtonDevice()
    {
        try
        {
            if (handleTransitions?.isTransitioning == true || !IsBackKeyEnabled || !Input.GetKeyDown(KeyCode.Escape))
                return;
            if (currentMenu is { } current)
            {
                if (current.nameMenu is Zelt.NameMenu.LoginMenu or Zelt.NameMenu.MultiSingleMenu)
                    ExitFromApplication();
                else
                    PressBackButton();
            }
            else if (IsTableScene)
                PressBackButton();
        }
        catch (Exception error)
        {
            // A key press that fails does nothing; the next one tries again.
            Log.Warning($"Back key: {error.Message}");
        }
    }

    public void DeferredEnableBackButton()
    {
        if (topMenu?.backButton is { IsDestroyed: false } back)
            back.Interactable = true;
    }

    /// <summary>The quit question: a generic popup whose YES leaves the game and whose NO closes it.</summary>
    public void ExitFromApplication()
    {
        if (PrefabPopUpGenericMenu is null || GetMenu(IdPopUpCloseApp) is not null)
            return;
        var data = new DataPopUpGeneric(Lang._L("Quit_Game"), Lang._L("YES"), Lang._L("NO"), DoExitFromAppication, null);
        InstantiateMenu(PrefabPopUpGenericMenu, IdPopUpCloseApp, data, onlyOpen: false, isPoPup: true);
    }

    public void DoExitFromAppication()
    {
        if (Constants.FIREBASE_READY)
            Log.Info("Analytics: the second service's app instance is released.");
        HandleMessages.DestroyAllListener();
        Invoke(nameof(MoveTaskToBack), 1f);
    }

    /// <summary>Leaves the game (a phone would move its task to the background and finish).</summary>
    public void MoveTaskToBack() => AppExit.Quit();

    /// <summary>At a table with nothing open: the question whether to leave the match.</summary>
    protected virtual void AskToLeaveMatch() { }

    // Sets lastMenu to where back leads from the current screen; false when the row ends the navigation itself.
    private bool ChooseBackTarget(Menu current)
    {
        switch (current.nameMenu)
        {
            case Zelt.NameMenu.MainMenu:
                if (IsTableScene)
                {
                    CloseSideMenuAtTable();
                    return false;
                }
                if (mainMenu?.whereOpenMainMenu is not { } opener)
                {
                    // Opened over no screen at all: it closes back to the bare scene.
                    CloseSideMenuToBareScene();
                    return false;
                }
                lastMenu = opener;
                return true;
            case Zelt.NameMenu.ChangeProfileMenu:
                current.OnBackButton();
                return false;
            case Zelt.NameMenu.LoginMenu:
            case Zelt.NameMenu.MultiSingleMenu:
                ExitFromApplication();
                return false;
            case Zelt.NameMenu.ProfileMenu:
                if (profileMenu is not null)
                    profileMenu.showPopUpError = true;
                lastMenu = DirectElse(current, mainMenu);
                return true;
            case Zelt.NameMenu.OptionsMenu:
            case Zelt.NameMenu.LeaderboardsMenu:
            case Zelt.NameMenu.ChampionsMenu:
            case Zelt.NameMenu.TutorialPremiumTableMenu:
                lastMenu = mainMenu;
                return true;
            case Zelt.NameMenu.CreatePlayerMenu:
                HandleAnalytics.ClickBackButton("createPlayerMenu");
                lastMenu = loginMenu;
                return true;
            case Zelt.NameMenu.PlayNoLoginMenu:
            case Zelt.NameMenu.LoginNormalMenu:
                lastMenu = loginMenu;
                return true;
            case Zelt.NameMenu.AllTablesMenu:
                lastMenu = multiSingleMenu;
                return true;
            case Zelt.NameMenu.RecoveryPswMenu:
                lastMenu = loginNormalMenu;
                return true;
            case Zelt.NameMenu.CardsMenu:
                if (cardsMenu is { isNewPlayer: true })
                {
                    cardsMenu.isNewPlayer = false;
                    lastMenu = multiSingleMenu;
                }
                else
                    lastMenu = optionsMenu;
                return true;
            case Zelt.NameMenu.BackgroundMenu:
                lastMenu = optionsMenu;
                return true;
            case Zelt.NameMenu.StoreMenu:
                if (storeMenu?.Content is { } content)
                    content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
                lastMenu = DirectElse(current, mainMenu);
                return true;
            case Zelt.NameMenu.ChatMenu:
                CloseChatAtTable();
                return false;
            case Zelt.NameMenu.LastMatchesMenu:
            case Zelt.NameMenu.OtherGamesMenu:
            case Zelt.NameMenu.ContactUsMenu:
            case Zelt.NameMenu.HelpMenu:
                lastMenu = DirectElse(current, mainMenu);
                return true;
            case Zelt.NameMenu.BlockPlayersMenu:
            case Zelt.NameMenu.PrefPlayersMenu:
                lastMenu = lastMatchesMenu;
                return true;
            case Zelt.NameMenu.InsertCodeMenu:
                lastMenu = recoveryPswMenu;
                return true;
            case Zelt.NameMenu.EndGameMenu:
                lastMenu = null;
                return false;
            case Zelt.NameMenu.TextMenu:
            case Zelt.NameMenu.FaqMenu:
                lastMenu = DirectElse(current, helpMenu);
                return true;
            case Zelt.NameMenu.LevelsMenu:
                lastMenu = DirectElse(current, profileMenu);
                return true;
            case Zelt.NameMenu.OptionsGameModMenu:
                if (optionsGameModMenu is { isNewPlayer: true })
                {
                    optionsGameModMenu.isNewPlayer = false;
                    lastMenu = multiSingleMenu;
                }
                else
                    lastMenu = DirectElse(current, optionsMenu);
                return true;
            default:
                return true;
        }
    }

    // A screen opened directly goes back where it came from, once; the mark is consumed either way.
    private Menu? DirectElse(Menu current, Menu? usual)
    {
        if (!current.showDirect)
            return usual;
        var target = current.lastMenu ?? lastMenu;
        current.ResetShowDirect();
        return target;
    }

    private void CloseSideMenuAtTable()
    {
        if (mainMenu is not null)
        {
            handleTransitions?.CloseTransition(mainMenu, mainMenu.idMenu);
            mainMenu.isOpenMenu = false;
        }
        lastMenu = loginMenu;
        MenuBackdrop?.SetActive(false);
        topMenu?.ShowChatButton(!HandleNetwork.SINGLE_PLAYER);
        CCardInput.ENABLE_INPUT_GENERAL = true;
        HandleAds.SHOW_ADS = true;
        topMenu?.SetTitle("NAME_GAME");
    }

    private void CloseSideMenuToBareScene()
    {
        if (mainMenu is not null)
            handleTransitions?.CloseTransition(mainMenu, mainMenu.idMenu);
        ShowBareTopBar();
    }

    /// <summary>The top bar over no screen: the game's name, the menu button, no back button.</summary>
    protected void ShowBareTopBar()
    {
        topMenu?.SetTitle("NAME_GAME");
        topMenu?.ShowBackButton(false);
        topMenu?.ShowMenuButton(true);
    }

    private void CloseChatAtTable()
    {
        if (chatMenu is not null)
        {
            handleTransitions?.CloseTransition(chatMenu, chatMenu.idMenu);
            chatMenu.isOpenMenu = false;
        }
        CCardInput.ENABLE_INPUT_GENERAL = true;
        MenuBackdrop?.SetActive(false);
        if (topMenu?.menuButton is { } menuButton)
            menuButton.Interactable = true;
        currentMenu = null;
    }
}
