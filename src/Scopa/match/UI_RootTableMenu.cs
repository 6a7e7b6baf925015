using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>
/// The scene root of "table" and "tableSingle". This part holds what the framework reads of it:
/// the dim backdrop behind the side menu and the chat, and the question whether to leave the match.
/// The match controllers' binding, the lost-connection handling and the chat lines come with the
/// match issue.
/// </summary>
public partial class UI_RootTableMenu : UI_Root
{
    public const string IdPopUpExitTable = "PopUpExitTable";

    /// <summary>The root of the table scene while it is loaded.</summary>
    public static UI_RootTableMenu? instance { get; private set; }

    /// <summary>Forgets the instance, as at process start (a scene torn down without its hooks leaves none behind).</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>The dim backdrop shown behind the side menu and the chat panel.</summary>
    public SceneObject? sfondoMenu;

    protected override bool IsTableRoot => true;

    public override SceneObject? MenuBackdrop => sfondoMenu;

    /// <summary>The guest profile has been loaded for a table once in this process.</summary>
    public static bool isLoadTableDeck_LoggedAnonymous;

    public static UI_RootTableMenu? getInstance() => instance;

    protected override void Awake()
    {
        // A guest at the table plays with the guest profile's deck and table, loaded once per process.
        if (Backend.CloudServerWrapper.CS.Available && Backend.CloudServerWrapper.CS.Authenticated && !CGlobals.LOGGED && !isLoadTableDeck_LoggedAnonymous)
        {
            isLoadTableDeck_LoggedAnonymous = true;
            UserLocalData.LoadGuestProfile();
            CGlobals.LoadFavouriteDeck();
            CGlobals.LoadFavouriteTable(CGlobals.TABLE_BACKGROUND, true);
        }
        instance = this;
        sfondoMenu ??= GO_Sfondo;
        CGlobals.AVATAR_FOE = null;
        NetworkManager = HandleNetwork.instance;
        base.Awake();
    }

    /// <summary>A generic popup through the top bar.</summary>
    public void CreatePopUp(DataPopUpGeneric data, string id) => topMenu?.CreatePopUpGeneric(data, id);

    protected override void OnDestroy()
    {
        StopListening();
        if (instance == this)
            instance = null;
        base.OnDestroy();
    }

    public override void CreateReferences() => base.CreateReferences();

    // The scene's controller is the one every card callback reaches through the transport.
    protected override void Start()
    {
        CancelLoginRewarded();
        if (HandleNetwork.instance is not { } network)
            return;
        if (!HandleNetwork.SINGLE_PLAYER && gameManager is not null)
            StartOnline();
        if (gameManagerSingle is not null && GameRuntime.Current?.Scenes.ActiveScene.Name == Constants.TABLE_SINGLE_SCENE)
            network.gameManager = gameManagerSingle;
        else if (gameManager is not null)
            network.gameManager = gameManager;
        network.Initialize();
    }

    /// <summary>
    /// Leaves a match against the computer for the main menu; an abandoned match is not reported.
    /// From the third match of the visit left at 0 to 0 no interstitial follows (counted without the
    /// offset that chooses who leads, which would otherwise spare the first match or show the second).
    /// </summary>
    public void OnExitGameSinglePlayer()
    {
        var begun = gameManagerSingle?.MatchesBegunThisVisit ?? 0;
        var noPoints = (gameManagerSingle?.scoreTotPlayer ?? 0) <= 0 && (gameManagerSingle?.scoreTotFoe ?? 0) <= 0;
        if (!(begun >= 3 && noPoints))
        {
            CGlobals.showInterstitalsAfterExitTable = true;
            handleAds?.ShowInterstitial(false);
        }
        Analytics.HandleAnalytics.GameManualLeaveSingle(Rules.GameManager.CONSECUTIVE_GAME);
        GC.Collect();
        GameRuntime.Current?.Scenes.Load(Constants.MAIN_MENU_SCENE);
    }

    /// <summary>The leave-the-match confirmation; nothing while it is already open.</summary>
    public void OpenPopUpExitGame()
    {
        if (GetMenu(IdPopUpExitTable) is not null || PrefabPopUpGenericMenu is null)
            return;
        var key = HandleNetwork.SINGLE_PLAYER ? "LEAVE_GAME_SINGLE" : "LEAVE_GAME_MULTI";
        var message = HandleNetwork.SINGLE_PLAYER ? Lang._L(key) : Lang._L(key).Replace("[%coins]", Constants.COINS_END_MATCH_MULTI);
        var data = new DataPopUpGeneric(message, Lang._L("YES"), Lang._L("NO"), ActionYesExitGame, HandleNetwork.SINGLE_PLAYER ? null : ActionNoExitGameMultiplayer);
        InstantiateMenu(PrefabPopUpGenericMenu, IdPopUpExitTable, data, onlyOpen: false, isPoPup: true);
    }

    /// <summary>YES of the confirmation: against the computer the match is left (the online leave message comes with the online match).</summary>
    public void ActionYesExitGame()
    {
        if (GetMenu(IdPopUpExitTable) is PopUp popup)
            popup.ClosePopUp();
        if (HandleNetwork.SINGLE_PLAYER)
        {
            OnExitGameSinglePlayer();
            return;
        }
        ActionYesExitGameMultiplayer();
    }

    protected override void AskToLeaveMatch() => OpenPopUpExitGame();
}
