/*
 * Connects a scene root's typed fields to the managers and screens of its scene. UI_Root.Awake
 * calls CreateReferences once the root has registered itself, so later code can read the fields
 * directly. The Facebook and ads handlers are searched for in the scene by tag and by name, while
 * the screens are resolved through Take from the GO_ objects the root already holds. Which screens
 * are resolved depends on the active scene. A missing object leaves null instead of throwing, so
 * users of these fields must check them.
 */
using Scopa.Accounts;
using Scopa.Economy;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.UI;

public abstract partial class UI_Root
{
    /// <summary>The object tag of the social-network component.</summary>
    public const string HandleFacebookTag = "HandleFacebook";
    /// <summary>The object name of the ads manager.</summary>
    public const string HandleAdsName = "HandleAds";

    /// <summary>Fills the references to the managers and to the persistent screens the scene has.</summary>
    public virtual void CreateReferences()
    {
        handleFacebook = SceneObject.FindWithTag(HandleFacebookTag)?.GetComponent<HandleFacebook>();
        // A missing manager is only logged and the start-up goes on, so handleFacebook and
        // handleAds may stay null for the life of the root.
        if (handleFacebook is null)
            Log.Warning("HANDLE FACEBOOK NON TROVATO");
        handleAds = SceneObject.Find(HandleAdsName)?.GetComponent<HandleAds>();
        if (handleAds is null)
            Log.Warning("HANDLE ADS NON TROVATO");

        // The choice rests on the active scene's name, not on IsTableRoot. Any name other than the
        // main menu's, including the empty one given when no game runs, takes the else branch. The
        // fields of the branch not taken are left untouched.
        if (ActiveSceneName == Constants.MAIN_MENU_SCENE)
        {
            createPlayerMenu = Take<CreatePlayerMenu>(GO_CreatePlayerMenu);
            loginMenu = Take<LoginMenu>(GO_LoginMenu);
            loginNormalMenu = Take<LoginNormalMenu>(GO_LoginNormalMenu);
            playNoLoginMenu = Take<PlayNoLoginMenu>(GO_PlayNoLoginMenu);
            multiSingleMenu = Take<Online.MultiSingleMenu>(GO_MultiSingleMenu);
            changeProfileMenu = Take<ChangeProfileMenu>(GO_ChangeProfileMenu);
            allTablesMenu = Take<Online.AllTablesMenu>(GO_AllTablesMenu);
            popUpFilterTableMenu = Take<Online.PopUpFilterTableMenu>(GO_PopUpFilterTableMenu);
            recoveryPswMenu = Take<RecoveryPswMenu>(GO_RecoveryPswMenu);
            insertCodeMenu = Take<InsertCodeMenu>(GO_InsertCodeMenu);
            optionsGameModMenu = Take<OptionsGameModMenu>(GO_OptionsGameModMenu);
        }
        else
        {
            chatMenu = Take<Community.ChatMenu>(GO_ChatMenu);
            endGameMenu = Take<Match.EndGameMenu>(GO_EndGameMenu);
        }

        mainMenu = Take<MainMenu>(GO_MainMenu);
        topMenu = Take<TopMenu>(GO_TopMenu);
        popUpLoadingMenu = Take<PopUpLoadingMenu>(GO_PopUpLoadingMenu);
        backgroundMenu = Take<BackgroundMenu>(GO_BackgroundMenu);
        optionsMenu = Take<OptionsMenu>(GO_OptionsMenu);
        profileMenu = Take<ProfileMenu>(GO_ProfileMenu);
        cardsMenu = Take<CardsMenu>(GO_CardsMenu);
        storeMenu = Take<StoreMenu>(GO_StoreMenu);
        productDetailsMenu = Take<ProductDetailsMenu>(GO_ProductDetailsMenu);
        lastMatchesMenu = Take<Community.LastMatchesMenu>(GO_LastMatchesMenu);
        blockPlayersMenu = Take<Community.BlockPlayersMenu>(GO_BlockPlayersMenu);
        prefPlayersMenu = Take<Community.PrefPlayersMenu>(GO_PrefPlayersMenu);
        otherGamesMenu = Take<OtherGamesMenu>(GO_OtherGamesMenu);
        contactUsMenu = Take<ContactUsMenu>(GO_ContactUsMenu);
        leaderboardsMenu = Take<Community.LeaderboardsMenu>(GO_LeaderboardsMenu);
        helpMenu = Take<HelpMenu>(GO_HelpMenu);
        textMenu = Take<TextMenu>(GO_TextMenu);
        levelsMenu = Take<Community.LevelsMenu>(GO_LevelsMenu);
        faqMenu = Take<FaqMenu>(GO_FaqMenu);
        championsMenu = Take<Community.ChampionsMenu>(GO_ChampionsMenu);
        luckyWheelMenu = Take<LuckyWheelMenu>(GO_LuckyWheelMenu);
    }

    /// <summary>
    /// The pattern rejects null and destroyed objects in one test. Inactive objects are included in
    /// the search because a screen that is switched off at this moment must still be found.
    /// </summary>
    private static T? Take<T>(SceneObject? screen) where T : class =>
        screen is { IsDestroyed: false } ? screen.GetComponentInChildren<T>(includeInactive: true) : null;
}
