using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// Builds the menu scenes from the templates: the scene root with its transitions, the backdrop,
/// the persistent screens every menu scene shares (top bar, side menu, loading popup), the bottom
/// and coin bars, and the templates of the popups made per use.
/// </summary>
public static class MenuScenes
{
    /// <summary>Registers the templates and the main-menu scene with a runtime (once).</summary>
    public static void Register(GameRuntime runtime)
    {
        MenuTemplates.Register(runtime.Templates);
        WheelFortuneTemplates.Register(runtime.Templates);
        LuckyWheelTemplates.Register(runtime.Templates);
        DecksTemplates.Register(runtime.Templates);
        RewardTemplates.Register(runtime.Templates);
        ChestScene.Register(runtime);
        if (!runtime.Scenes.IsRegistered(Constants.MAIN_MENU_SCENE))
            runtime.Scenes.Register(Constants.MAIN_MENU_SCENE, _ => BuildMainMenu());
    }

    /// <summary>The contents of "mainmenu".</summary>
    public static UI_RootMainMenu BuildMainMenu()
    {
        var root = BuildRoot<UI_RootMainMenu>();
        // A step of a new player's first set-up, and reached from the options of the main menu only.
        root.GO_OptionsGameModMenu = Component.Instantiate(nameof(Zelt.NameMenu.OptionsGameModMenu));
        // The home screen's tutorial of the premium tables; it shows and hides itself.
        root.GO_TutorialTablePremium = Component.Instantiate(nameof(Zelt.NameMenu.TutorialPremiumTableMenu));
        // The login hub and the account screens it leads to; the accounts subsystem registers their templates.
        if (GameRuntime.Current?.Templates.Contains(nameof(Zelt.NameMenu.LoginMenu)) == true)
        {
            root.GO_LoginMenu = Component.Instantiate(nameof(Zelt.NameMenu.LoginMenu));
            root.GO_LoginNormalMenu = Component.Instantiate(nameof(Zelt.NameMenu.LoginNormalMenu));
            root.GO_CreatePlayerMenu = Component.Instantiate(nameof(Zelt.NameMenu.CreatePlayerMenu));
            root.GO_RecoveryPswMenu = Component.Instantiate(nameof(Zelt.NameMenu.RecoveryPswMenu));
            root.GO_InsertCodeMenu = Component.Instantiate(nameof(Zelt.NameMenu.InsertCodeMenu));
            root.GO_PlayNoLoginMenu = Component.Instantiate(nameof(Zelt.NameMenu.PlayNoLoginMenu));
        }
        // The shop and its product pages come with the economy's templates.
        if (GameRuntime.Current?.Templates.Contains(nameof(Zelt.NameMenu.StoreMenu)) == true)
        {
            root.GO_StoreMenu = Component.Instantiate(nameof(Zelt.NameMenu.StoreMenu));
            root.GO_ProductDetailsMenu = Component.Instantiate(nameof(Zelt.NameMenu.ProductDetailsMenu));
        }
        // The lucky wheel screen, opened from the single-play tab and the shop.
        if (GameRuntime.Current?.Templates.Contains(nameof(Zelt.NameMenu.LuckyWheelMenu)) == true)
            root.GO_LuckyWheelMenu = Component.Instantiate(nameof(Zelt.NameMenu.LuckyWheelMenu));
        // The home screen's template belongs to the online subsystem, which registers it.
        if (GameRuntime.Current?.Templates.Contains(nameof(Zelt.NameMenu.MultiSingleMenu)) == true)
            root.GO_MultiSingleMenu = Component.Instantiate(nameof(Zelt.NameMenu.MultiSingleMenu));
        // The lobby's screens and its "Manager" object with the matchmaker, which makes the transport, come with the online subsystem's templates.
        if (GameRuntime.Current?.Templates.Contains(nameof(Online.GameManagerMatchMaking)) == true)
        {
            root.GO_AllTablesMenu = Component.Instantiate(nameof(Zelt.NameMenu.AllTablesMenu));
            root.GO_PopUpFilterTableMenu = Component.Instantiate(nameof(Zelt.NameMenu.PopUpFilterTableMenu));
            Component.Instantiate(nameof(Online.GameManagerMatchMaking));
        }
        return root;
    }

    /// <summary>
    /// A scene root of kind <typeparamref name="T"/> with the parts every menu scene has. The
    /// screens of other subsystems are added by their own issues into the root's fields.
    /// </summary>
    /// <param name="atTable">A table scene's root: the table is its backdrop, and the menu's bottom bar and coins pill stay out of the match.</param>
    public static T BuildRoot<T>(bool atTable = false) where T : UI_Root, new()
    {
        var rootObject = new SceneObject("UI_Root");
        var transitions = rootObject.AddComponent<HandleTransitionsMenu>();
        var root = rootObject.AddComponent<T>();
        root.handleTransitions = transitions;

        if (!atTable)
            Component.Instantiate(MenuTemplates.MenuBackdrop);
        root.GO_TopMenu = Component.Instantiate(nameof(Zelt.NameMenu.TopMenu));
        root.GO_MainMenu = Component.Instantiate(nameof(Zelt.NameMenu.MainMenu));
        root.GO_PopUpLoadingMenu = Component.Instantiate(nameof(Zelt.NameMenu.PopUpLoadingMenu));
        root.GO_OptionsMenu = Component.Instantiate(nameof(Zelt.NameMenu.OptionsMenu));
        root.GO_HelpMenu = Component.Instantiate(nameof(Zelt.NameMenu.HelpMenu));
        root.GO_TextMenu = Component.Instantiate(nameof(Zelt.NameMenu.TextMenu));
        root.GO_FaqMenu = Component.Instantiate(nameof(Zelt.NameMenu.FaqMenu));
        root.GO_ContactUsMenu = Component.Instantiate(nameof(Zelt.NameMenu.ContactUsMenu));
        root.GO_OtherGamesMenu = Component.Instantiate(nameof(Zelt.NameMenu.OtherGamesMenu));
        root.GO_BackgroundMenu = Component.Instantiate(nameof(Zelt.NameMenu.BackgroundMenu));
        root.GO_CardsMenu = Component.Instantiate(nameof(Zelt.NameMenu.CardsMenu));
        if (!atTable)
        {
            Component.Instantiate(MenuTemplates.BottomBar);
            Component.Instantiate(MenuTemplates.CoinsBar);
        }

        root.PrefabPopUpGenericMenu = MenuTemplates.PopUpGenericMenu;
        root.PrefabPopUpGenericBigMenu = MenuTemplates.PopUpGenericBigMenu;
        root.PrefabPopUpMinimalLoading = MenuTemplates.PopUpMinimalLoading;
        root.PrefabToastNotify = MenuTemplates.ToastNotify;
        root.PrefabPopUpRuotaFortuna = WheelFortuneTemplates.PopUp;
        root.PrefabPopUpDailyReward = RewardTemplates.PopUpDailyReward;
        root.PrefabPopUpUnlockPremiumTable = RewardTemplates.PopUpUnlockPremiumTable;
        root.PrefabPopUpUnlockTableNoPrice = RewardTemplates.PopUpUnlockTableNoPrice;
        return root;
    }
}
