/*
 * Checks the names and parameters that HandleAnalytics sends, by reading back what two journals
 * hold after each operation. The constructor starts an analytics session on a headless host and
 * fixes the static game settings that the expected texts depend on. Most of the coverage sits in a
 * table of labelled cases: a theory runs each case alone in a fresh fixture, and a second test
 * runs the whole table in one session before the second service is ready. The remaining tests
 * cover interval classes, level names and a session that has been reset. Settings, login state and
 * online role are static, so a case's setup has to run immediately before its call.
 */
using Scopa.Analytics;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Analytics;
using Scopa.Tests.Foundation;
using Scopa.UI;

namespace Scopa.Tests.Analytics;

/// <summary>
/// The analytics vocabulary, read back from the two services' journals: every operation's event
/// names, keys, values and value types (texts quoted, integers bare), under each of its guards.
/// The expected lines are the operators' stored names, typed here from the vocabulary, so a
/// letter changed in the code fails its row.
/// </summary>
public sealed class AnalyticsEventTests : FoundationTest
{
    /// <summary>
    /// Supplies the runtime the session is started on. No test here steps it: the journals are read
    /// straight after the call, so an event has to be recorded by the operation itself and not by a
    /// later frame.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit builds a new instance for each theory row, so each label starts from these settings
    /// and from an empty pair of journals. Changing a value here means changing the expected texts
    /// that contain it.
    /// </summary>
    public AnalyticsEventTests()
    {
        // The address only fills in the upload settings. The assertions read the journals under
        // DataDirectory, so no server has to answer for a test to pass.
        AnalyticsSession.Start(_host.Runtime, new AnalyticsUploadSettings { ServerAddress = new Uri("http://127.0.0.1:9/") }, DataDirectory);
        // The table type ends up in event names as well as in values: with "premium1", a win is
        // expected as GameResult_premium1 and a start carries type='premium1'.
        CGlobals.TYPE_TABLE_SINGLE = "premium1";
        // Difficulty 1 is the one that reads as 'beginner' in the expected level values.
        CGlobals.SELECTED_DIFFICULTY = 1;
        // The rules and points chosen here are rendered by their enum names, which is why the
        // start events expect 'Napola' and 'LONG'.
        OptionsGame.OPTIONS_RULES_SINGLE = Zelt.TypeGame.Napola;
        OptionsGame.OPTIONS_POINTS_SINGLE = Zelt.TypePoints.LONG;
        // The lists are chosen so that a prize's place can be told apart from its amount. Places
        // count from 1 in the list of step "1": 50 gives prize=1 and 200 gives prize=3. The 75
        // exists only under step "2", so it gives prize=0 even when step 2 was played.
        ConfigLuckyWheel.dictWheel = new() { ["1"] = new DataWheel(60, [50, 100, 200]), ["2"] = new DataWheel(60, [75]) };
    }

    /// <summary>
    /// The online role set by the cases is static and would outlive this instance, so it is reset
    /// before the host goes, leaving the next test without a role picked by this one.
    /// </summary>
    protected override void OnDispose()
    {
        HandleNetwork.ResetState();
        _host.Dispose();
    }

    /// <summary>
    /// Reads the journal again on each access, so a test that needs an earlier state must keep the
    /// list it got, as the readiness test does with engineBefore. The null-conditional access lets
    /// the property be read even when the session has no engine service.
    /// </summary>
    private static List<string> Engine => EventText.Lines(AnalyticsSession.Engine?.Journal);

    /// <summary>
    /// The same reading for the second service, whose journal is expected to stay empty until
    /// Constants.FIREBASE_READY is set.
    /// </summary>
    private static List<string> Second => EventText.Lines(AnalyticsSession.Firebase?.Journal);

    /// <param name="Engine">What the engine's service receives, in order.</param>
    /// <param name="Second">What the second service receives; null when it is the same.</param>
    private sealed record Case(Action Call, string[] Engine, string[]? Second = null, Action? Setup = null);

    /// <summary>
    /// Returns an action instead of setting the state at once. The case table is built a single
    /// time for the class, so state applied while building it would be overwritten by the next row;
    /// delaying it lets the test apply the login and role just before the call.
    /// </summary>
    private static Action Player(bool logged, bool single, bool server) => () =>
    {
        CGlobals.LOGGED = logged;
        HandleNetwork.SINGLE_PLAYER = single;
        HandleNetwork.IS_SERVER = server;
    };

    /// <summary>
    /// These four must stay above Cases. Static fields are initialised in textual order and the
    /// table copies their values, so a field moved below it would be stored as null, and its row
    /// would then run with no setup and no error to show it.
    /// </summary>
    private static readonly Action Anonymous = Player(logged: false, single: true, server: true);
    private static readonly Action LoggedAtTheComputer = Player(logged: true, single: true, server: true);
    /// <summary>
    /// Host and challenger differ only in IS_SERVER. In a logged-in online match the challenger's
    /// call is expected to send the start event and the host's to send nothing, so one match is
    /// counted once.
    /// </summary>
    private static readonly Action LoggedHost = Player(logged: true, single: false, server: true);
    private static readonly Action LoggedChallenger = Player(logged: true, single: false, server: false);

    /// <summary>
    /// Labels have to be unique: the index initialiser overwrites an earlier entry with the same
    /// key without complaint, and the lost row would simply stop being tested. A row without Setup
    /// must also send the same number of events under whatever login, role or settings the rows
    /// before it left behind, because the readiness test runs the table from end to end without
    /// restoring anything. An empty expected array states that a guard holds the event back.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // Match events, under the login state and the online role.
        ["GameStartedSuccess anonymous at the computer"] = new(() => HandleAnalytics.GameStartedSuccess(3),
            ["GameStartedSuccess{type='single_anonymous',level='beginner',consecuive_game=3}", "GameStartedRules{Rules='Napola'}", "GameStartedPoints{Points='LONG'}"],
            Setup: Anonymous),
        ["GameStartedSuccess logged in, single play, not the server"] = new(() => HandleAnalytics.GameStartedSuccess(3),
            ["GameStartedSuccess{type='single',level='beginner',consecuive_game=3}", "GameStartedRules{Rules='Napola'}", "GameStartedPoints{Points='LONG'}"],
            Setup: Player(logged: true, single: true, server: false)),
        ["GameStartedSuccess logged-in challenger"] = new(() => HandleAnalytics.GameStartedSuccess(3),
            ["GameStartedSuccess{type='multi',level='multi',consecuive_game=3}"], Setup: LoggedChallenger),
        ["GameStartedSuccess logged-in host"] = new(() => HandleAnalytics.GameStartedSuccess(3), [], Setup: LoggedHost),
        ["GameStartedSuccess anonymous host"] = new(() => HandleAnalytics.GameStartedSuccess(3),
            ["GameStartedSuccess{type='single_anonymous',level='multi',consecuive_game=3}"], Setup: Player(logged: false, single: false, server: true)),
        ["GameStartedSuccessNew"] = new(() => HandleAnalytics.GameStartedSuccessNew(2),
            ["GameStartedSuccessSingle{type='premium1',consecutive_game=2}", "GameStartedRules{Rules='Napola'}", "GameStartedPointsSingle{Points='LONG'}"],
            ["GameStartedSuccessSingle{type='premium1',consecutive_game=2}", "GameStartedRulesSingle{Rules='Napola'}", "GameStartedPointsSingle{Points='LONG'}"]),
        ["GameSingleResultNew won"] = new(() => HandleAnalytics.GameSingleResultNew(1), ["GameResult_premium1{result='win'}"]),
        ["GameSingleResultNew lost"] = new(() => HandleAnalytics.GameSingleResultNew(0), ["GameResult_premium1{result='lost'}"]),
        ["GameSingleResultNew any other value"] = new(() => HandleAnalytics.GameSingleResultNew(2), ["GameResult_premium1{result='lost'}"]),
        ["GameCompletedNew"] = new(() => HandleAnalytics.GameCompletedNew(2, 36),
            ["GameCompleted_premium1{consecutive_game=2,num_hands_played=36}"], ["GameCompleted_premium1{consecutive_game=2}"]),
        ["GameCompleted logged-in challenger"] = new(() => HandleAnalytics.GameCompleted(2, 36, isBot: false),
            ["GameCompleted{type='multi',level='multi',consecuive_game=2,num_hands_played=36,isBot='false'}"], Setup: LoggedChallenger),
        ["GameCompleted logged-in host against a human"] = new(() => HandleAnalytics.GameCompleted(2, 36, isBot: false), [], Setup: LoggedHost),
        ["GameCompleted logged-in host against the computer"] = new(() => HandleAnalytics.GameCompleted(2, 36, isBot: true),
            ["GameCompleted{type='multi',level='multi',consecuive_game=2,num_hands_played=36,isBot='true'}"], Setup: LoggedHost),
        ["GameCompleted anonymous host"] = new(() => HandleAnalytics.GameCompleted(2, 36, isBot: false),
            ["GameCompleted{type='single_anonymous',level='multi',consecutive_game=2,num_hands_played=36}"], Setup: Player(logged: false, single: false, server: true)),
        ["GameManualLeaveSingle logged in"] = new(() => HandleAnalytics.GameManualLeaveSingle(4),
            ["GameManualLeaveSingleNew{type='premium1',consecutive_game=4}"], Setup: LoggedAtTheComputer),
        ["GameManualLeaveSingle anonymous"] = new(() => HandleAnalytics.GameManualLeaveSingle(4), [], Setup: Anonymous),
        ["GameIncompleteMulti on start"] = new(() => HandleAnalytics.GameIncompleteMulti(HandleAnalytics.AUTOMATIC_ON_START), ["GameIncompleteMulti{reason='TimerOnStart'}"]),
        ["GameIncompleteMulti manual"] = new(() => HandleAnalytics.GameIncompleteMulti(HandleAnalytics.MAUNUAL), ["GameIncompleteMulti{reason='manual'}"]),
        ["GameIncompleteMulti idle"] = new(() => HandleAnalytics.GameIncompleteMulti(HandleAnalytics.IDLE), ["GameIncompleteMulti{reason='idle'}"]),
        ["ManualNoPlayAgain"] = new(() => HandleAnalytics.ManualNoPlayAgain(5), ["ManualNoPlayAgain{consecuive_game=5}"]),
        ["ClickPopUpLeaveGameMulti"] = new(() => HandleAnalytics.ClickPopUpLeaveGameMulti("Yes"), ["ClickPopUpLeaveGameMulti{result='Yes'}"]),
        ["ClickPopUpShareSingle"] = new(() => HandleAnalytics.ClickPopUpShareSingle("No"), ["ClickPopUpShareSingle{result='No'}"]),
        ["ClickPopUpShareMulti"] = new(() => HandleAnalytics.ClickPopUpShareMulti("Yes"), ["ClickPopUpShareMulti{result='Yes'}"]),
        ["ShareResultSingle"] = new(() => HandleAnalytics.ShareResultSingle("unknow"), ["ShareResultSingle{result='unknow'}"]),
        ["ShareResultMulti"] = new(() => HandleAnalytics.ShareResultMulti("null"), ["ShareResultMulti{result='null'}"]),
        ["CharacterMuted"] = new(() => HandleAnalytics.CharacterMuted(true), ["CharacterMuted"]),
        ["CharacterMuted off"] = new(() => HandleAnalytics.CharacterMuted(false), ["CharacterUnmuted"]),

        // Accounts and consent.
        ["ClickFacebookLogin"] = new(HandleAnalytics.ClickFacebookLogin, ["ClickFacebookLogin"]),
        ["ClickAppleLogin"] = new(HandleAnalytics.ClickAppleLogin, ["ClickAppleLogin"]),
        ["ClickCreateNewUsers"] = new(HandleAnalytics.ClickCreateNewUsers, ["ClickCreateNewUsers"]),
        ["ClickLostPassword"] = new(HandleAnalytics.ClickLostPassword, ["ClickLostPassword"]),
        ["SuccessNewPassword"] = new(HandleAnalytics.SuccessNewPassword, ["SuccessNewPassword"]),
        ["ClickPopUpMultiNoLogged"] = new(() => HandleAnalytics.ClickPopUpMultiNoLogged("Yes"), ["ClickPopUpMultiNoLogged{result='Yes'}"]),
        ["ClickBackButton"] = new(() => HandleAnalytics.ClickBackButton("createPlayerMenu"), ["ClickBackButton{origin='createPlayerMenu'}"]),
        ["FBLogin"] = new(() => HandleAnalytics.FBLogin("cancelled"), ["FBLogin{result='cancelled'}"]),
        ["SuccessRegistration"] = new(() => HandleAnalytics.SuccessRegistration("PR"), ["SuccessRegistration{type='PR'}"]),
        ["ClickButtonFacebook"] = new(HandleAnalytics.ClickButtonFacebook, ["ClickButtonFacebook"]),
        ["AccountDeleted"] = new(() => HandleAnalytics.AccountDeleted("u-17"), ["AccountDeleted{userid='u-17'}"]),
        ["PressPopUpDisclaimer"] = new(HandleAnalytics.PressPopUpDisclaimer, ["PressPopUpDisclaimer"]),
        ["PressPopUpMigration"] = new(HandleAnalytics.PressPopUpMigration, ["PressPopUpMigration"]),
        ["PressPopUpMigrationDenied"] = new(HandleAnalytics.PressPopUpMigrationDenied, ["PressPopUpMigrationDenied"]),
        ["MigrationDone"] = new(HandleAnalytics.MigrationDone, ["MigrationDone"]),

        // Navigation, community and feedback.
        ["ClickButtonMenu"] = new(() => HandleAnalytics.ClickButtonMenu("table"), ["ClickButtonMenu{scene='table'}"]),
        ["ClickSectionsMenu"] = new(() => HandleAnalytics.ClickSectionsMenu("writeUs"), ["ClickSectionsMenu{section='writeUs'}"]),
        ["ClickSectionsMenuTable"] = new(() => HandleAnalytics.ClickSectionsMenuTable("options"), ["ClickSectionsMenuTable{section='options'}"]),
        ["ClickSubSectionsHelp"] = new(() => HandleAnalytics.ClickSubSectionsHelp("faq"), ["ClickSubSectionsHelp{section='faq'}"]),
        ["ClickButtonSounds"] = new(() => HandleAnalytics.ClickButtonSounds("off"), ["ClickButtonSounds{state='off'}"]),
        ["ClickRandomOpponent"] = new(HandleAnalytics.ClickRandomOpponent, ["ClickRandomOpponent"]),
        ["ClickAllTable"] = new(HandleAnalytics.ClickAllTable, ["ClickAllTable"]),
        ["ClickButtonTable"] = new(() => HandleAnalytics.ClickButtonTable("fromAllTablesMenu"), ["ClickButtonTable{origin='fromAllTablesMenu'}"]),
        ["IntervalForJoinRequest"] = new(() => HandleAnalytics.IntervalForJoinRequest(50), ["IntervalForJoinRequest{inteval=60}"]),
        ["ClickPopUpChallengeMulti"] = new(() => HandleAnalytics.ClickPopUpChallengeMulti("No"), ["ClickPopUpChallengeMulti{result='No'}"]),
        ["ClickPopUpGiftCoins"] = new(() => HandleAnalytics.ClickPopUpGiftCoins("Yes"), ["ClickPopUpGiftCoins{result='Yes'}"]),
        ["LoginRewardComplete"] = new(HandleAnalytics.LoginRewardComplete, ["LoginRewardComplete"]),
        ["ClickButtonExperience"] = new(HandleAnalytics.ClickButtonExperience, ["ClickButtonExperience"]),
        ["PopUpMessage"] = new(() => HandleAnalytics.PopUpMessage("PROMO7", "YES"), ["POP_UP_PROMO7{openAction='YES'}"]),
        ["PopUpMessage without a code"] = new(() => HandleAnalytics.PopUpMessage("", "NO"), []),
        ["PopUpMessage with a missing code"] = new(() => HandleAnalytics.PopUpMessage(null!, "NO"), []),
        ["ClickPopUpOversizeBlock"] = new(() => HandleAnalytics.ClickPopUpOversizeBlock("Yes"), ["ClickPopUpOversizeBlock{result='Yes'}"]),
        ["ClickPopUpOversizePref"] = new(() => HandleAnalytics.ClickPopUpOversizePref("No"), ["ClickPopUpOversizePref{result='No'}"]),
        ["AnalyticsRateUs"] = new(() => HandleAnalytics.AnalyticsRateUs("RateUs_Stars", 4), ["RateUs_Stars{vote=4}"]),
        ["AnalyticsRateUs without an id"] = new(() => HandleAnalytics.AnalyticsRateUs("", 4), []),
        ["AnalyticsRateUsDirect"] = new(() => HandleAnalytics.AnalyticsRateUsDirect("RateUs_Direct", "Later"), ["RateUs_Direct{vote='Later'}"]),
        ["AnalyticsRateUsDirect without an id"] = new(() => HandleAnalytics.AnalyticsRateUsDirect("", "Vote"), []),

        // Coin economy and rewards.
        ["ShowAvatarProduct"] = new(() => HandleAnalytics.ShowAvatarProduct("fromBanner"), ["ShowAvatarProduct{origin='fromBanner'}"]),
        ["ShowBlockPlayersProduct"] = new(() => HandleAnalytics.ShowBlockPlayersProduct("fromPopUp"), ["ShowBlockPlayersProduct{origin='fromPopUp'}"]),
        ["ShowPrefPlayersProduct"] = new(() => HandleAnalytics.ShowPrefPlayersProduct("fromStore"), ["ShowPrefPlayersProduct{origin='fromStore'}"]),
        ["ShowAvatarOpponentProduct"] = new(() => HandleAnalytics.ShowAvatarOpponentProduct("fromWeeklyExpired"), ["ShowAvatarOpponentProduct{origin='fromWeeklyExpired'}"]),
        ["ClickPopUpExpiredWeekly"] = new(() => HandleAnalytics.ClickPopUpExpiredWeekly("No"), ["ClickPopUpExpiredWeekly{result='No'}"]),
        ["PressPurchaseAvatar"] = new(HandleAnalytics.PressPurchaseAvatar, ["BuyAvatar"]),
        ["SuccessPurchaseAvatar"] = new(() => HandleAnalytics.SuccessPurchaseAvatar("avatar_premium_3"), ["SuccessBuyAvatar{avatar='avatar_premium_3'}"]),
        ["OpenPopUpCoinsFailPurchaseAvatar"] = new(() => HandleAnalytics.OpenPopUpCoinsFailPurchaseAvatar("Yes"), ["No_CoinsBuyAvatar{openPopUpCoins='Yes'}"]),
        ["SuccessPurchaseBlockPlayer"] = new(() => HandleAnalytics.SuccessPurchaseBlockPlayer("BLOCK_5"), ["SuccessBuyBlockPlayer{type='BLOCK_5'}"]),
        ["SuccessPurchasePrefPlayer"] = new(() => HandleAnalytics.SuccessPurchasePrefPlayer("PREF_5"), ["SuccessBuyPrefPlayer{type='PREF_5'}"]),
        ["SuccessPurchaseShowOpponnent"] = new(HandleAnalytics.SuccessPurchaseShowOpponnent, ["SuccessBuyShowOpponent"]),
        ["PressPurchaseRemoveAdsCoins"] = new(HandleAnalytics.PressPurchaseRemoveAdsCoins, ["BuyRemoveAdsCoins"]),
        ["SuccessPurchaseSubscriptionCoins"] = new(HandleAnalytics.SuccessPurchaseSubscriptionCoins, ["SuccessBuyRemoveAdsCoins"]),
        ["OpenPopUpCoinsFailPurchaseSubCoinsRemoveAds"] = new(() => HandleAnalytics.OpenPopUpCoinsFailPurchaseSubCoinsRemoveAds("No"), ["No_CoinsBuyRemoveAds{openPopUpCoins='No'}"]),
        ["OpenPopUpTablePremiumNoCoins"] = new(() => HandleAnalytics.OpenPopUpTablePremiumNoCoins("Yes"), ["No_CoinsBuyTablePremium{openPopUpCoins='Yes'}"]),
        ["AnalyticsCorvalle"] = new(() => HandleAnalytics.AnalyticsCorvalle("CARDS"), ["AnalyticsCorvalle{result='CARDS'}"]),
        ["ClickDownloadGames"] = new(() => HandleAnalytics.ClickDownloadGames("mordane"), ["ClickDownloadGames{game='mordane'}"]),
        ["ClickAutopromoBanner"] = new(() => HandleAnalytics.ClickAutopromoBanner("REMOVE_ADS"), ["ClickAutopromoBanner{type='REMOVE_ADS'}"]),
        ["ClickAutopromoBanner without a kind"] = new(() => HandleAnalytics.ClickAutopromoBanner(""), []),
        ["PressButtonLuckyWheel"] = new(() => HandleAnalytics.PressButtonLuckyWheel("HOME"), ["PressButtonLuckyWheel{position='HOME'}"]),
        ["PressButtonObtainLuckyWheel"] = new(() => HandleAnalytics.PressButtonObtainLuckyWheel(2, premium: false), ["PressBtPlayWheel{step=2}"]),
        ["PressButtonObtainLuckyWheel premium"] = new(() => HandleAnalytics.PressButtonObtainLuckyWheel(2, premium: true), []),
        ["WinResultLuckyWheel first reward"] = new(() => HandleAnalytics.WinResultLuckyWheel(3, premium: false, 50), ["WheelPlayed{step=3}", "ResultWheelStep_3{prize=1}"]),
        ["WinResultLuckyWheel last reward"] = new(() => HandleAnalytics.WinResultLuckyWheel(2, premium: false, 200), ["WheelPlayed{step=2}", "ResultWheelStep_2{prize=3}"]),
        // 75 is in step "2"'s list, but the place is always looked up in step "1"'s.
        ["WinResultLuckyWheel reward not in step 1"] = new(() => HandleAnalytics.WinResultLuckyWheel(2, premium: false, 75), ["WheelPlayed{step=2}", "ResultWheelStep_2{prize=0}"]),
        ["WinResultLuckyWheel without a wheel configuration"] = new(() => HandleAnalytics.WinResultLuckyWheel(1, premium: false, 50),
            ["WheelPlayed{step=1}", "ResultWheelStep_1{prize=0}"], Setup: () => ConfigLuckyWheel.dictWheel = null),
        ["WinResultLuckyWheel premium"] = new(() => HandleAnalytics.WinResultLuckyWheel(3, premium: true, 50), []),
        ["ResultVideoReward for the wheel"] = new(() => HandleAnalytics.ResultVideoReward("Reward_Wheel", "OnUserEarned"), ["ResultWheelVideoReward{result='OnUserEarned'}"]),
        ["ResultVideoReward for another reward"] = new(() => HandleAnalytics.ResultVideoReward("Reward_Coins", "OnFailLoad"), ["ResultVideoReward{result='OnFailLoad'}"]),

        // Operations nothing calls yet, same rule.
        ["ClickButtonRotation"] = new(() => HandleAnalytics.ClickButtonRotation("portrait"), ["ClickButtonRotation{state='portrait'}"]),
        ["ClickButtonLevels"] = new(HandleAnalytics.ClickButtonLevels, ["ClickButtonLevels"]),
        ["ClickButtonLogOut"] = new(HandleAnalytics.ClickButtonLogOut, ["ClickButtonLogOut"]),
        ["ClickPlayNoLogin"] = new(HandleAnalytics.ClickPlayNoLogin, ["ClickPlayNoLogin"]),
        ["ClickRemoveAds"] = new(HandleAnalytics.ClickRemoveAds, ["ClickRemoveAds"]),
        ["InviteFriendsResult"] = new(() => HandleAnalytics.InviteFriendsResult("success", 3), ["InviteFriendsResult{result='success',numFriendsInvited=3}"]),
        ["Tutorials"] = new(() =>
        {
            // The four calls share one row, so the expected array also fixes their order: a name
            // swapped between a start and an end would show up as a mismatch at its position.
            HandleAnalytics.StartTutorialPrelogin();
            HandleAnalytics.EndTutorialPrelogin();
            HandleAnalytics.StartTutorialPostlogin();
            HandleAnalytics.EndTutorialPostlogin();
        }, ["StartTutorialPrelogin", "EndTutorialPrelogin", "StartTutorialPostlogin", "EndTutorialPostlogin"]),
        ["ClickBtInfoTablePremium"] = new(HandleAnalytics.ClickBtInfoTablePremium, ["ClickBtInfoTablePremium"]),
        ["Premium table started, logged in at the computer"] = new(() =>
        {
            // Both calls read the level from the selected difficulty, so the constructor's 1 gives
            // 'beginner' in each event.
            HandleAnalytics.GameStartedSuccessTablePremium();
            HandleAnalytics.GameStartedFailTablePremium();
        }, ["GameStartedSuccessTablePremium{level='beginner'}", "GameStartedFailTablePremium{level='beginner'}"], Setup: LoggedAtTheComputer),
        // An unknown difficulty still sends the event, with an empty level.
        ["Premium table started at an unknown difficulty"] = new(HandleAnalytics.GameStartedSuccessTablePremium,
            ["GameStartedSuccessTablePremium{level=''}"], Setup: () =>
            {
                // A case has a single setup, so the role is set here along with the difficulty.
                // The premium events are held back for anonymous and online players, and without
                // this state the row could come out empty for that reason instead of testing the
                // level.
                LoggedAtTheComputer();
                CGlobals.SELECTED_DIFFICULTY = 7;
            }),
        ["Premium table started anonymous"] = new(() =>
        {
            // Success and failure are called together, so an event let through by either guard
            // makes the row fail.
            HandleAnalytics.GameStartedSuccessTablePremium();
            HandleAnalytics.GameStartedFailTablePremium();
        }, [], Setup: Anonymous),
        ["Premium table started online"] = new(HandleAnalytics.GameStartedSuccessTablePremium, [], Setup: LoggedChallenger),
        ["AnalyticsGenericMessage two buttons"] = new(() => HandleAnalytics.AnalyticsGenericMessage("Popup_Update", 2, "Yes"), ["Popup_Update{result='Yes'}"]),
        ["AnalyticsGenericMessage one button"] = new(() => HandleAnalytics.AnalyticsGenericMessage("Popup_Update", 1, "Yes"), ["Popup_Update"]),
        ["AnalyticsGenericMessage three buttons"] = new(() => HandleAnalytics.AnalyticsGenericMessage("Popup_Update", 3, "Yes"), []),
        ["AnalyticsGenericMessage without an id"] = new(() => HandleAnalytics.AnalyticsGenericMessage("", 2, "Yes"), []),
        ["ErrorDeckDuplicateCard"] = new(() => HandleAnalytics.ErrorDeckDuplicateCard("coppe7"), ["ErrorDeckDuplicateCard{card='coppe7'}"]),
        ["ErrorDeckDuplicateCard without a card"] = new(() => HandleAnalytics.ErrorDeckDuplicateCard(""), []),
        ["RecoveryCardsFromServer"] = new(() => HandleAnalytics.RecoveryCardsFromServer("true"), ["RecoveryCardsFromServer{fromServer='true'}"]),
    };

    /// <summary>
    /// Only the labels are handed to xUnit, because a Case holds delegates, which cannot be
    /// serialised as theory data. Each label becomes a test of its own and is looked up again in
    /// the table when that test runs.
    /// </summary>
    public static TheoryData<string> Labels() => new(Cases.Keys);

    /// <summary>
    /// Runs one case with both services ready. Two rows give a separate list for the second
    /// service: GameStartedSuccessNew, where GameStartedRules becomes GameStartedRulesSingle, and
    /// GameCompletedNew, which leaves out num_hands_played.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void EachOperationSendsItsEventsToBothServicesOnceTheSecondIsReady(string label)
    {
        var row = Cases[label];
        Constants.FIREBASE_READY = true;
        // Comes after the constructor's settings so that it can replace them, and before the call,
        // since the guards read the state at that moment.
        row.Setup?.Invoke();

        row.Call();

        // Compares the whole journal in order, so an extra, repeated or missing event fails as
        // surely as a misspelt one.
        Assert.Equal(row.Engine, Engine);
        // Only a null falls back to the engine's list. An empty array is kept as it is and would
        // mean that the second service gets nothing while the engine does.
        Assert.Equal(row.Second ?? row.Engine, Second);
    }

    /// <summary>
    /// Depends on FIREBASE_READY being off at the start, which is why the flag is first set after
    /// the loop. With the flag already on, the second journal would hold the whole table's events.
    /// </summary>
    [Fact]
    public void BeforeTheSecondServiceIsReadyOnlyTheEngineGetsEventsAndNoneIsRepeatedLater()
    {
        // Setups pile up here: once a row clears the wheel configuration or picks difficulty 7,
        // later rows run with that. This changes values but not how many events are sent, so the
        // check below compares the count alone.
        foreach (var row in Cases.Values)
        {
            row.Setup?.Invoke();
            row.Call();
        }
        var engineBefore = Engine;

        Constants.FIREBASE_READY = true;
        // One event that needs no setup is enough to reveal a replay: if the earlier events had
        // been held for the second service, they would appear in its journal beside this one.
        HandleAnalytics.ClickAllTable();

        Assert.Equal(Cases.Values.Sum(row => row.Engine.Length), engineBefore.Count);
        Assert.Equal(["ClickAllTable"], Second);
        Assert.Equal(engineBefore.Append("ClickAllTable"), Engine);
    }

    /// <summary>
    /// The values sent are upper limits, and a limit belongs to its own class: 20 stays 20, while
    /// 21 moves on to 40. Zero and negative intervals fall into the lowest class, and 181, just
    /// past the limit of 180, is sent as 10000.
    /// </summary>
    [Theory]
    [InlineData(-5, 20)]
    [InlineData(0, 20)]
    [InlineData(20, 20)]
    [InlineData(21, 40)]
    [InlineData(41, 60)]
    [InlineData(61, 90)]
    [InlineData(91, 120)]
    [InlineData(121, 180)]
    [InlineData(180, 180)]
    [InlineData(181, 10000)]
    public void AJoinRequestIntervalGoesIntoTheFirstClassNotBelowIt(int seconds, int sent)
    {
        HandleAnalytics.IntervalForJoinRequest(seconds);

        // The doubled braces are literal ones in an interpolated string: for 21 seconds the
        // expected line is IntervalForJoinRequest{inteval=40}, with the number unquoted because it
        // is sent as an integer.
        Assert.Equal([$"IntervalForJoinRequest{{inteval={sent}}}"], Engine);
    }

    /// <summary>
    /// The first two rows share difficulty 1, which shows that an online match hides the
    /// difficulty. Against the computer only 1, 5 and 10 are expected to have names here; 2 gives
    /// an empty text, not an exception.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "multi")]
    [InlineData(true, 1, "beginner")]
    [InlineData(true, 5, "intermediate")]
    [InlineData(true, 10, "expert")]
    [InlineData(true, 2, "")]
    public void TheLevelIsMultiOnlineAndTheDifficultyAgainstTheComputer(bool single, int difficulty, string level)
    {
        HandleNetwork.SINGLE_PLAYER = single;
        CGlobals.SELECTED_DIFFICULTY = difficulty;

        Assert.Equal(level, HandleAnalytics.GetLevel());
    }

    /// <summary>
    /// Resets the session the constructor started, then sets the ready flag so that the path to the
    /// second service is tried as well. An exception from either operation fails the test without
    /// needing an assertion.
    /// </summary>
    [Fact]
    public void WithoutTheServicesStartedAnOperationDoesNothingAndThrowsNothing()
    {
        AnalyticsSession.ResetState();
        Constants.FIREBASE_READY = true;

        HandleAnalytics.GameStartedSuccessNew(1);
        HandleAnalytics.ResultVideoReward("Reward_Wheel", "OnFailShow");

        // Looks at the files on disk, since the session no longer offers its journals. The folder
        // has to exist already, as EnumerateFiles throws on a missing one, so this relies on the
        // constructor having started the services. A length of zero rules out even a partly
        // written line.
        Assert.All(Directory.EnumerateFiles(Path.Combine(DataDirectory, EventJournal.FolderName)), file => Assert.Equal(0, new FileInfo(file).Length));
    }
}
