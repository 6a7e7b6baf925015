/*
 * Maps template names to build functions and fixes how their canvases stack. Register only stores
 * delegates in the TemplateRegistry, so no scene object is made until a builder is called. Several
 * builders read their canvas order back from Order, which keeps the layers comparable in one
 * place.
 */
using Scopa.Engine.Scenes;

namespace Scopa.UI;

/// <summary>
/// The templates of the menu scenes, registered as builders: the persistent screens under their
/// screen names ("TopMenu", "MainMenu", "PopUpLoadingMenu", "OptionsMenu", "HelpMenu", ...), the
/// popups made per use and the widgets under their own names.
/// </summary>
public static class MenuTemplates
{
    /// <summary>
    /// GenericPopUpTemplate also uses this constant and the next as the built screen's name, so a
    /// change here alters both the registry key and that name.
    /// </summary>
    public const string PopUpGenericMenu = "PopUpGenericMenu";
    public const string PopUpGenericBigMenu = "PopUpGenericBigMenu";
    public const string PopUpMinimalLoading = "PopUpMinimalLoading";
    public const string ToastNotify = "ToastNotify";
    public const string CoinsBar = "CoinsBar";
    public const string BottomBar = "BottomBar";
    public const string MenuBackdrop = "MenuBackdrop";

    /// <summary>Each canvas's drawing order, back to front.</summary>
    public static class Order
    {
        /// <summary>
        /// Negative, so that it stays behind the screens at 0.
        /// </summary>
        public const int Backdrop = -100;
        public const int Screens = 0;
        public const int CoinsBar = 10;
        public const int BottomBar = 15;
        public const int SideMenu = 20;
        public const int TopBar = 30;
        public const int PopUps = 100;
        /// <summary>
        /// The gap up to Toast is in use: the minimal loading popup takes Loading + 10, which is
        /// 210, above this popup and still under the toasts at 300.
        /// </summary>
        public const int Loading = 200;
        public const int Toast = 300;
    }

    /// <summary>Registers every template once; a second call finds them there and adds nothing.</summary>
    public static void Register(TemplateRegistry templates)
    {
        // The first builder registered under a path stays. A later one for the same path is
        // skipped silently, so two templates sharing a name would leave the second unreachable.
        void Add(string path, Func<SceneObject> build)
        {
            if (!templates.Contains(path))
                templates.Register(path, build);
        }
        Add(nameof(Zelt.NameMenu.TopMenu), TopMenuTemplate.Build);
        Add(nameof(Zelt.NameMenu.MainMenu), SideMenuTemplate.Build);
        Add(nameof(Zelt.NameMenu.PopUpLoadingMenu), LoadingPopUpTemplate.Build);
        // One builder serves both sizes; the lambda fixes the size, because the registry takes
        // builders without arguments.
        Add(PopUpGenericMenu, () => GenericPopUpTemplate.Build(big: false));
        Add(PopUpGenericBigMenu, () => GenericPopUpTemplate.Build(big: true));
        Add(PopUpMinimalLoading, MinimalLoadingTemplate.Build);
        Add(ToastNotify, ToastTemplate.Build);
        Add(CoinsBar, CoinsBarTemplate.Build);
        Add(BottomBar, BottomBarTemplate.Build);
        Add(MenuBackdrop, BackdropTemplate.Build);
        Add(nameof(Zelt.NameMenu.OptionsMenu), OptionsTemplates.BuildOptions);
        Add(nameof(Zelt.NameMenu.OptionsGameModMenu), OptionsTemplates.BuildGameMod);
        Add(OptionsTemplates.OptionsGamePanel, OptionsTemplates.BuildOptionsGame);
        Add(nameof(Zelt.NameMenu.HelpMenu), InfoTemplates.BuildHelp);
        Add(nameof(Zelt.NameMenu.TextMenu), InfoTemplates.BuildText);
        Add(nameof(Zelt.NameMenu.FaqMenu), InfoTemplates.BuildFaq);
        Add(nameof(Zelt.NameMenu.ContactUsMenu), InfoTemplates.BuildContactUs);
        Add(nameof(Zelt.NameMenu.OtherGamesMenu), InfoTemplates.BuildOtherGames);
        Add(InfoTemplates.OtherGamesRow, InfoTemplates.BuildOtherGamesRow);
        Add(nameof(Zelt.NameMenu.TutorialPremiumTableMenu), TutorialTemplate.Build);
        // The three tiles share one builder and differ in the text key passed to it.
        Add(TutorialTablePremiumMenu.FreeTableTile, () => TutorialTemplate.BuildTile("NAME_TABLE_FREE"));
        Add(TutorialTablePremiumMenu.Premium1TableTile, () => TutorialTemplate.BuildTile("NAME_TABLE_PREMIUM_1"));
        Add(TutorialTablePremiumMenu.Premium2TableTile, () => TutorialTemplate.BuildTile("NAME_TABLE_PREMIUM_2"));
    }
}
