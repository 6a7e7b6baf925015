using InterfaceRevamp;
using Scopa.Accounts;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa;

/// <summary>
/// The one way back to the game's shared state at process start: what is live stops first, then
/// every class puts its own statics back from the defaults it writes once. The process calls it
/// when it starts, and every test before and after it runs.
/// </summary>
public static class GameStateReset
{
    public static void ResetAll()
    {
        // A receive thread or a late HTTP reply would otherwise write into the fresh state.
        HandleNetwork.smartFox?.Disconnect();
        CloudServerWrapper.CS.BCI?.brainCloudClient?.Dispose();

        CGlobals.ResetState();
        Constants.ResetState();
        CUser.ResetState();
        ChatSetting.ResetState();
        StatisticsPlayer.Reset();
        LocalizationStore.ResetState();
        ConfigTables.ResetState();
        ConfigDailyReward.ResetState();
        DailyRewardManager.ResetState();
        ConfigLuckyWheel.ResetState();
        CResourceLoader.ResetState();

        BackendSession.ResetState();
        AnalyticsSession.ResetState();
        HandleLogin.ResetState();
        DeepLinkManager.ResetState();

        GameManager.ResetState();
        Match.GameManagerScopaNew.ResetState();
        Match.OnlineMatchScenes.ResetState();
        HandleDataDeck.ResetState();
        HandleUndo.ResetState();
        CAIPlayerScopa.ResetTuning();
        CCard.ResetState();
        CSetLayout.ResetState();
        CSfx.ResetState();
        AnimationManager.ResetState();
        LipSyncAdapter.ResetState();

        HandleNetwork.ResetState();
        MultiSingleMenu.ResetState();
        ChatMenu.ResetState();
        ObserverChat.ResetTable();
        Products.ResetState();
        StoreMenu.ResetState();
        ThumbAvatarPremium.ResetState();
        ShopLinks.ResetState();
        AllTablesMenu.ResetState();
        HandleTables.ResetState();
        TypeTableUI.ResetState();

        HandleAds.ResetState();
        HandleVideoReward.ResetState();
        BackgroundMenu.SHORT_CODE_BUNDLE_PREMIUM = "";
        HouseAdsView.ResetState();
        SpinLucky.ResetState();
        WheelFortuneManager.ResetState();
        LuckyWheelCombinations.ResetState();
        PopUpUnlockPremiumTable.ResetState();

        OptionsGame.ResetState();
        TextMenu.ResetState();
        ContactUsMenu.ResetState();
        FaqRow.ResetState();
        TutorialTablePremiumMenu.ResetState();
        UI_Root.ResetState();
        UI_rootIntro.ResetState();
        UI_RootMainMenu.ResetInstance();
        GenericPopup.ResetState();
        CCardInput.ResetState();
        CResourceLoader.ResetProgress();
        UI_RootTableMenu.ResetInstance();
        UI_RootTableMenu.isLoadTableDeck_LoggedAnonymous = false;
        GameManagerScopaSingle.ResetInstance();
        GameManagerScopaSingle.ResetUndoListeners();
        PresaMultipla.ResetState();
        MatchScenes.ResetState();
        HandleFacebook.ResetState();
        HandleAppleSignIn.ResetState();
        LoginMenu.ResetState();
        HandleMessages.ResetState();
        UserReporting.ResetState();
    }
}
