using Scopa.Accounts;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;

namespace Scopa.UI;

/// <summary>
/// The root controller of a menu scene ("mainmenu", "table", "tableSingle"): the references to the
/// scene's managers and persistent screens, the factory of popups created per use, the record of
/// the current and previous screen, back navigation, avatar pictures, the quit question and the
/// account refresh. Each scene has exactly one, as <see cref="UI_RootMainMenu"/> or the table root.
/// </summary>
public abstract partial class UI_Root : Component
{
    public delegate void CheckVersion(string value, string message, string title);
    public delegate void LoadAvatarFoe();
    public delegate void LoadListLastGames(bool success);
    public delegate void LoadListBlockPlayers(bool success);
    public delegate void LoadListPrefsPlayers(bool success);
    public delegate void LoadConfigSlotList(bool success);

    private static UI_Root? _mainMenuRoot;
    private static UI_Root? _tableRoot;

    /// <summary>Whether the device back key is handled at all; other code switches it around sequences that must not be interrupted.</summary>
    public static bool ENABLE_BACK_DEVICE = true;
    /// <summary>The remote configuration's "VERSIONS_CONFIG"; nothing reads it.</summary>
    public static string jsonStringVersion = "";

    public static event CheckVersion? OnCheckNewVersion;
    public static event LoadAvatarFoe? OnLoadAvatarFoe;
    public static event LoadListLastGames? OnLoadListLastGames;
    public static event LoadListBlockPlayers? OnLoadListBlockPlayers;
    public static event LoadListPrefsPlayers? OnLoadListPrefsPlayers;
    public static event LoadConfigSlotList? OnLoadConfigSlotList;

    public HandleNetwork? NetworkManager;
    public HandleTransitionsMenu? handleTransitions;
    public HandleFacebook? handleFacebook;
    public HandleAppleSignIn? handelApple;
    public HandleAds? handleAds;
    public Picture? AvatarPlaceHolder;
    public Sprite? spriteAvatarPlaceHolder;
    public Menu? currentMenu;
    public Menu? lastMenu;

    public SceneObject? GO_TopMenu, GO_CreatePlayerMenu, GO_LoginMenu, GO_PopUpLoadingMenu, GO_PopUpFilterTableMenu,
        GO_BackgroundMenu, GO_ChangeProfileMenu, GO_LoginNormalMenu, GO_MainMenu, GO_PlayNoLoginMenu, GO_Sfondo,
        GO_OptionsMenu, GO_ProfileMenu, GO_MultiSingleMenu, GO_CardsMenu, GO_StoreMenu, GO_ProductDetailsMenu,
        GO_AllTablesMenu, GO_ChatMenu, GO_LastMatchesMenu, GO_BlockPlayersMenu, GO_PrefPlayersMenu, GO_OtherGamesMenu,
        GO_ContactUsMenu, GO_RecoveryPswMenu, GO_InsertCodeMenu, GO_EndGameMenu, GO_LeaderboardsMenu, GO_HelpMenu,
        GO_TextMenu, GO_LevelsMenu, GO_FaqMenu, GO_ChampionsMenu, GO_TutorialTablePremium, GO_LuckyWheelMenu,
        GO_OptionsGameModMenu;

    // Templates of the popups created per use, by their registered template path.
    public string? PrefabPopUpGenericMenu, PrefabPopUpGenericBigMenu, PrefabPopUpEndGame, PrefabPopUpMessage,
        PrefabPopUpRating, PrefabPopUpMinimalLoading, PrefabPopUpUnlockPremiumTable, PrefabPopUpUnlockTableNoPrice,
        PrefabPopUpRuotaFortuna, PrefabPopUpDailyReward, PrefabToastNotify;
    public string? PrefabProductTabRemoveAds, PrefabProductTabAvatars, PrefabProductTabBackgrounds,
        PrefabProductTabBlockPlayers, PrefabProductTabPrefPlayers, PrefabProductTabViewAvatar,
        PrefabProductTabCorvalle, PrefabProductTabLuckyWheel, PrefabReportUser;

    public TopMenu? topMenu;
    public CreatePlayerMenu? createPlayerMenu;
    public LoginMenu? loginMenu;
    public PopUpLoadingMenu? popUpLoadingMenu;
    public PopUpFilterTableMenu? popUpFilterTableMenu;
    public BackgroundMenu? backgroundMenu;
    public ChangeProfileMenu? changeProfileMenu;
    public LoginNormalMenu? loginNormalMenu;
    public MainMenu? mainMenu;
    public PlayNoLoginMenu? playNoLoginMenu;
    public OptionsMenu? optionsMenu;
    public ProfileMenu? profileMenu;
    public MultiSingleMenu? multiSingleMenu;
    public CardsMenu? cardsMenu;
    public StoreMenu? storeMenu;
    public ProductDetailsMenu? productDetailsMenu;
    public AllTablesMenu? allTablesMenu;
    public ChatMenu? chatMenu;
    public LastMatchesMenu? lastMatchesMenu;
    public BlockPlayersMenu? blockPlayersMenu;
    public PrefPlayersMenu? prefPlayersMenu;
    public OtherGamesMenu? otherGamesMenu;
    public ContactUsMenu? contactUsMenu;
    public RecoveryPswMenu? recoveryPswMenu;
    public InsertCodeMenu? insertCodeMenu;
    public EndGameMenu? endGameMenu;
    public LeaderboardsMenu? leaderboardsMenu;
    public HelpMenu? helpMenu;
    public TextMenu? textMenu;
    public LevelsMenu? levelsMenu;
    public FaqMenu? faqMenu;
    public ChampionsMenu? championsMenu;
    public LuckyWheelMenu? luckyWheelMenu;
    public OptionsGameModMenu? optionsGameModMenu;

    /// <summary>True for the root of the table scenes, false for the main menu's.</summary>
    protected abstract bool IsTableRoot { get; }

    /// <summary>The dim backdrop of a table scene shown behind the side menu and the chat; none in the main menu.</summary>
    public virtual SceneObject? MenuBackdrop => null;

    /// <summary>The root of a scene by its name: the main menu's in "mainmenu", the table root in both table scenes, none elsewhere.</summary>
    public static UI_Root? OfScene(string sceneName)
    {
        var root = sceneName switch
        {
            Constants.MAIN_MENU_SCENE => _mainMenuRoot,
            Constants.TABLE_SCENE or Constants.TABLE_SINGLE_SCENE => _tableRoot,
            _ => null,
        };
        return root is { IsDestroyed: false } ? root : null;
    }

    /// <summary>The root of the active scene, or none outside the menu scenes.</summary>
    public static UI_Root? OfActiveScene() => OfScene(ActiveSceneName);

    /// <summary>The active scene's name; empty without a running game.</summary>
    public static string ActiveSceneName => GameRuntime.Current?.Scenes.ActiveScene.Name ?? "";

    /// <summary>Back to the state of a fresh process: the switches, the events and the back lock.</summary>
    public static void ResetState()
    {
        ENABLE_BACK_DEVICE = true;
        jsonStringVersion = "";
        OnCheckNewVersion = null;
        OnLoadAvatarFoe = null;
        OnLoadListLastGames = null;
        OnLoadListBlockPlayers = null;
        OnLoadListPrefsPlayers = null;
        OnLoadConfigSlotList = null;
        _mainMenuRoot = null;
        _tableRoot = null;
        BackLock.Reset();
    }

    /// <summary>Empty here; the scene roots react to the app losing or regaining focus.</summary>
    public virtual void OnChangeApplicationFocus(bool focus) { }

    /// <summary>Empty here; the main menu checks the multiplayer connection.</summary>
    public virtual void CheckSmartfoxConnection() { }

    protected override void Awake()
    {
        if (IsTableRoot)
            _tableRoot = this;
        else
            _mainMenuRoot = this;
        // A scene load destroyed every popup of the old scene without closing it.
        BackLock.Reset();
        CreateReferences();
    }

    protected override void OnDestroy()
    {
        if (_tableRoot == this)
            _tableRoot = null;
        if (_mainMenuRoot == this)
            _mainMenuRoot = null;
        CancelAvatarSubscriptions();
        CancelAccountSubscriptions();
    }

    protected override void Update() => HandleBackButtonDevice();

    internal static void RaiseLoadAvatarFoe() => OnLoadAvatarFoe?.Invoke();

    /// <summary>How many handlers wait for the opponent's picture (each waiting popup holds one).</summary>
    public static int LoadAvatarFoeListenerCount => OnLoadAvatarFoe?.GetInvocationList().Length ?? 0;

    /// <summary>Raised by the version check's reply.</summary>
    public static void RaiseCheckNewVersion(string value, string message, string title) => OnCheckNewVersion?.Invoke(value, message, title);

    /// <summary>Raised by the list fetches.</summary>
    public static void RaiseLoadListLastGames(bool success) => OnLoadListLastGames?.Invoke(success);
    public static void RaiseLoadListBlockPlayers(bool success) => OnLoadListBlockPlayers?.Invoke(success);
    public static void RaiseLoadListPrefsPlayers(bool success) => OnLoadListPrefsPlayers?.Invoke(success);
    public static void RaiseLoadConfigSlotList(bool success) => OnLoadConfigSlotList?.Invoke(success);
}
