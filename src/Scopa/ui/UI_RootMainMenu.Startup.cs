using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Devices;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;

namespace Scopa.UI;

// The first start of the process: the login phase with its guards, and what follows its end.
public partial class UI_RootMainMenu
{
    public const float InitializeSessionDelay = 1f;
    public const float OfflineGuardDelay = 18f;
    public const float LogoutGuardDelay = 34f;
    public const float RestartAfterLogoutDelay = 2f;
    public const float ShowCardsNewPlayerDelay = 0.5f;
    public const float ClosePopUpLoadingFirst = 1.5f;
    public const float ClosePopUpLoadingRepeat = 1f;
    public const float PopUpMessageDelay = 2f;
    public const float SplashInterstitialDelay = 2.2f;
    public const float AdsInitializeDelay = 1f;

    /// <summary>A guest whose phase ended without a session tries again after this, doubling up to <see cref="LongestRetrySeconds"/>.</summary>
    public const float FirstRetrySeconds = 2f;
    public const float LongestRetrySeconds = 60f;

    /// <summary>The guest's deck and table have been loaded once in this process.</summary>
    public static bool isLoadTableDeck_LoggedAnonymous;

    public SceneObject? GO_ScreenLoading;
    public SceneObject? GO_EventSystem;

    /// <summary>The avatar saved on this device for offline play is this prefix and the player's random number.</summary>
    public const string OfflineAvatarPrefix = "offline_";

    private enum PhaseState
    {
        Idle,
        Running,
        AwaitingDetails,
    }

    // Once per process: the inbox popup and the splash advert at the first end of a phase; the
    // list-slot fetch and the version check at the first end with a session.
    private static bool _startStepsDone;
    private static bool _fetchesDone;
    private static float _nextRetrySeconds = FirstRetrySeconds;

    private PhaseState _phase;

    /// <summary>True from the start of a login phase until <see cref="CompleteLoginPhase"/>.</summary>
    public bool LoginPhaseRunning => _phase != PhaseState.Idle;

    /// <summary>The delay before a guest's next attempt.</summary>
    public static float NextRetrySeconds => _nextRetrySeconds;

    private static void ResetStartup()
    {
        isLoadTableDeck_LoggedAnonymous = false;
        _startStepsDone = false;
        _fetchesDone = false;
        _nextRetrySeconds = FirstRetrySeconds;
    }

    private void AwakeStartup()
    {
        if (!CGlobals.ASPECT_RATIO_CALCULATED)
        {
            CGlobals.ASPECT_RATIO_CALCULATED = true;
            Util.CalculateAspectRatio();
        }
        currentMenu = loginMenu;
        HandleLogin.OnLogout += OnLogout;
        CUser.OnBannedCallback += UserBannedCallback;
    }

    private void DestroyStartup()
    {
        HandleLogin.OnLogout -= OnLogout;
        CUser.OnBannedCallback -= UserBannedCallback;
        // Handlers of this root must not outlive it: the next "mainmenu" adds its own.
        HandleLogin.OnEndLoginPhase -= CompleteLoginPhase;
        RemoveAuthenticationHandlers();
        RemoveDetailsHandlers();
        OnCheckNewVersion -= OnCheckVersion;
        ConfigDailyReward.OnEndInit -= CheckShowPopUpDailyReward;
        try
        {
            CancelInvoke(nameof(DefferredClosePopUpLoadingStartUp));
        }
        catch (InvalidOperationException)
        {
        }
    }

    private void StartStartup()
    {
        if (CGlobals.FIRST_RUN)
            FirstStart();
        else
            StartAgain();
        GO_EventSystem?.SetActive(true);
    }

    private void FirstStart()
    {
        ConfigDailyReward.OnEndInit -= CheckShowPopUpDailyReward;
        ConfigDailyReward.OnEndInit += CheckShowPopUpDailyReward;
        GO_ScreenLoading = SceneObject.FindWithTag(Tags.ScreenPresentation);
        HandleMessages.Initialize();
        CGlobals.NOAVATARIMAGE = AvatarPlaceHolder;
        CUser.AVATAR = CUser.IMAGE_FB = spriteAvatarPlaceHolder;
        if (!isLoadTableDeck_LoggedAnonymous)
            CGlobals.LoadDefaultTable();
        Invoke(nameof(DeferredHandleAdsInitialize), AdsInitializeDelay);
        // The matchmaker that answers invitations is bound here by the lobby, which owns it.
        NetworkManager = HandleNetwork.instance ?? new SceneObject(nameof(HandleNetwork)).AddComponent<HandleNetwork>();
        CGlobals.LoadGlobalPreferences();
        CheckLoginStateOnStartApp();
    }

    // Back from a table: refresh the account and reopen the home screen, no new phase.
    private void StartAgain()
    {
        CGlobals.showInterstitalsAfterExitTable = false;
        CGlobals.filterTable = Zelt.FilterTable.ALL_TABLES;
        CGlobals.AVATAR_FOE_NAME = "";
        NetworkManager = HandleNetwork.instance;
        Menu? home;
        if (CGlobals.LOGGED)
        {
            MultiSingleMenu.singleActive = HandleNetwork.SINGLE_PLAYER;
            CGlobals.SHOW_POP_MESSAGE = true;
            UpdateAndParseUserDetails(false, true);
            home = multiSingleMenu;
        }
        else
        {
            if (CloudServerWrapper.CS.Available && !CloudServerWrapper.CS.Authenticated)
            {
                CloudServerWrapper.CS.Reset();
                // Not in this frame: the client that was just reset is available again from the
                // next one, and a start that finds it unavailable would be parked for good.
                Invoke(nameof(InitializeSession), InitializeSessionDelay);
            }
            else if (CloudServerWrapper.CS.Available)
                UpdateAndParseUserDetailsAnonymous(false, true);
            MultiSingleMenu.singleActive = true;
            home = playNoLoginMenu;
        }
        loginMenu?.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
        if (home is not null)
            handleTransitions?.OpenTransition(home, home.idMenu);
        ENABLE_BACK_DEVICE = true;
    }

    /// <summary>Restores the login flags, shows "Connection" and arms the phase's start and guards.</summary>
    private PopUpLoadingMenu.Showing _startUpLoading = PopUpLoadingMenu.Showing.None;

    public void CheckLoginStateOnStartApp()
    {
        if (Preferences.HasKey(UserLocalData.KEY_LAST_USER))
            HandleLogin.InitialStateLogin();
        _startUpLoading = OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), launchException: true);
        _phase = PhaseState.Running;
        if (CGlobals.LOGGED)
            Invoke(nameof(TimeoutStartLogin), LogoutGuardDelay);
        Invoke(nameof(CheckLoginOnStartApp_Offline), OfflineGuardDelay);
        Invoke(nameof(InitializeSession), InitializeSessionDelay);
    }

    /// <summary>Starts a login phase: <see cref="CompleteLoginPhase"/> hears its end.</summary>
    public void InitializeSession()
    {
        _phase = PhaseState.Running;
        HandleLogin.OnEndLoginPhase -= CompleteLoginPhase;
        HandleLogin.OnEndLoginPhase += CompleteLoginPhase;
        HandleLogin.InitializeSession();
    }

    /// <summary>The 18 s guard: the login decision again (offline for a remembered player without backend).</summary>
    public void CheckLoginOnStartApp_Offline()
    {
        // A login that has succeeded and waits for its account details needs no second one.
        if (_phase == PhaseState.AwaitingDetails)
            return;
        HandleLogin.Initialize(true);
    }

    /// <summary>The 34 s guard: a remembered player still waiting behind the loading popup is logged out.</summary>
    public void TimeoutStartLogin()
    {
        try
        {
            if (popUpLoadingMenu is not { isOpenMenu: true })
                return;
            // The abandoned phase's late outcome must not complete it: the logout starts a new one.
            StopPhase();
            HandleLogin.LogOut();
            ClosePopUpLoading();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            Log.Warning($"TimeoutStartLogin: {error.Message}");
        }
    }

    public void DeferredHandleAdsInitialize() => handleAds?.Initialize();

    /// <summary>Listens for the result of a login that the login layer starts for this phase.</summary>
    public void AddCallbackAuthentication()
    {
        RemoveAuthenticationHandlers();
        HandleLogin.OnSuccessManualAuthentication += OnSuccessAuth;
        HandleLogin.OnFailManualAuthentication += OnFailAuth;
    }

    public void OnSuccessAuth(AuthenticationResponse? response)
    {
        RemoveAuthenticationHandlers();
        // A login the 18 s guard started beside the first one: its phase is already being completed.
        if (_phase != PhaseState.Running)
            return;
        _phase = PhaseState.AwaitingDetails;
        RemoveDetailsHandlers();
        HandleLogin.OnSuccessAccountDetail += OnSuccessAccountDetails;
        HandleLogin.OnFailAccountDetail += OnFailAccountDetails;
        HandleLogin.DoAccountDetailsRequest(false, false, true);
    }

    public void OnFailAuth(string code)
    {
        RemoveAuthenticationHandlers();
        if (code is HandleLogin.UNRECOGNISED or HandleLogin.LOCKED)
            ClosePopUpLoading();
    }

    public new void OnSuccessAccountDetails()
    {
        RemoveDetailsHandlers();
        if (_phase == PhaseState.AwaitingDetails)
            CompleteLoginPhase(true, Zelt.AUTH_TYPE.PR, CUser.ACCOUNT_DETAILS);
    }

    public new void OnFailAccountDetails()
    {
        RemoveDetailsHandlers();
        if (_phase == PhaseState.AwaitingDetails)
            CompleteLoginPhase(true, Zelt.AUTH_TYPE.PR, null);
    }

    private void RemoveAuthenticationHandlers()
    {
        HandleLogin.OnSuccessManualAuthentication -= OnSuccessAuth;
        HandleLogin.OnFailManualAuthentication -= OnFailAuth;
    }

    private void RemoveDetailsHandlers()
    {
        HandleLogin.OnSuccessAccountDetail -= OnSuccessAccountDetails;
        HandleLogin.OnFailAccountDetail -= OnFailAccountDetails;
    }

    /// <summary>
    /// Ends a login phase (or a manual login): applies the account, opens the first screen, and
    /// starts what follows a login. A guest left without a session tries again later, with a
    /// growing delay.
    /// </summary>
    public void CompleteLoginPhase(bool isGameSparksAuthenticated, Zelt.AUTH_TYPE authType, AccountDetailsResponse? response)
    {
        // A second login (the 18 s guard's) that fails while the first one's account details are on their way.
        if (!isGameSparksAuthenticated && _phase == PhaseState.AwaitingDetails)
            return;
        StopPhase();

        var guestRetry = false;
        if (isGameSparksAuthenticated && response is not null)
            ApplyAccount(authType, response);
        else if (isGameSparksAuthenticated && authType is Zelt.AUTH_TYPE.PR or Zelt.AUTH_TYPE.FB or Zelt.AUTH_TYPE.PR_FB)
        {
            CUser.SetUserData("NA", "USERNAME", "");
            ReplaceCurrentWith(multiSingleMenu);
        }
        else if (isGameSparksAuthenticated)
        {
            UpdateAndParseUserDetailsAnonymous(false, true);
            if (!isLoadTableDeck_LoggedAnonymous)
            {
                isLoadTableDeck_LoggedAnonymous = true;
                UserLocalData.LoadGuestProfile();
                CGlobals.LoadFavouriteDeck();
                CGlobals.LoadFavouriteTable(CGlobals.TABLE_BACKGROUND, true);
            }
        }
        else if (CGlobals.LOGGED)
        {
            CGlobals.LOGGED_OFFLINE = true;
            SetAvatarImage(OfflineAvatarPrefix + CUser.RANDOM, true);
            CGlobals.LoadFavouriteTable(CGlobals.TABLE_BACKGROUND, true);
            ReplaceCurrentWith(multiSingleMenu);
            Log.Info($"Playing offline as {CUser.USERID} ({CUser.USERNAME}).");
        }
        else
        {
            guestRetry = true;
            CloudServerWrapper.CS.Reset();
            // Not at once: a server that refuses or is still starting would be asked in a tight loop.
            Invoke(nameof(InitializeSession), _nextRetrySeconds);
            Log.Info($"Start-up login: no session ({authType}); trying again in {_nextRetrySeconds:0} s.");
            _nextRetrySeconds = Math.Min(_nextRetrySeconds * 2, LongestRetrySeconds);
            UserLocalData.LoadGuestProfile();
            CGlobals.LoadFavouriteDeck();
            if (loginMenu is { isOpenMenu: false })
                handleTransitions?.OpenTransition(loginMenu, loginMenu.idMenu);
        }
        if (!guestRetry)
            _nextRetrySeconds = FirstRetrySeconds;

        ConfigTables.DefaultTableFreeData();
        var firstEnd = !_startStepsDone;
        _startStepsDone = true;
        // The list slots and the version are asked for once, by the first phase that has a session to ask with.
        var firstSession = isGameSparksAuthenticated && !_fetchesDone;
        _fetchesDone |= isGameSparksAuthenticated;
        if (firstSession)
            GetListConf();
        if (CGlobals.LOGGED)
        {
            GetConfigDailyReward();
            GetConfigCoins();
            GetConfigExp();
            CGlobals.LoadFavouriteDeck();
            if (CGlobals.LOGIN_REWARDED_COMPLETE)
            {
                CreatePoUpLoginRewardComplete(CGlobals.COINS_LOGIN_REWARDED);
                CancelLoginRewarded();
            }
        }
        CGlobals.CheckRotation();
        CGlobals.FIRST_RUN = false;
        if (firstSession)
        {
            OnCheckNewVersion -= OnCheckVersion;
            OnCheckNewVersion += OnCheckVersion;
            CheckNewVersion();
        }
        CancelInvoke(nameof(DefferredClosePopUpLoadingStartUp));
        InvokeRepeating(nameof(DefferredClosePopUpLoadingStartUp), ClosePopUpLoadingFirst, ClosePopUpLoadingRepeat);
        GO_ScreenLoading?.GetComponentInChildren<BarLoading>(includeInactive: true)?.SetBoostAnim();
        CGlobals.SHOW_POP_MESSAGE = true;
        if (firstEnd)
        {
            Invoke(nameof(DeferredCheckShowPopUpMessage), PopUpMessageDelay);
            Invoke(nameof(CheckShowSplashInterstitial), SplashInterstitialDelay);
        }
    }

    // The phase's guards and listeners go; a second outcome of it then finds nobody.
    private void StopPhase()
    {
        _phase = PhaseState.Idle;
        try
        {
            CancelInvoke(nameof(CheckLoginOnStartApp_Offline));
            CancelInvoke(nameof(TimeoutStartLogin));
        }
        catch (InvalidOperationException)
        {
        }
        HandleLogin.OnEndLoginPhase -= CompleteLoginPhase;
        RemoveAuthenticationHandlers();
        RemoveDetailsHandlers();
    }

    private void ApplyAccount(Zelt.AUTH_TYPE authType, AccountDetailsResponse response)
    {
        CUser.ParseUserDataDetails(response);
        Log.Info($"Logged in as {CUser.USERID} ({CUser.USERNAME}).");
        var isNew = false;
        if (authType is Zelt.AUTH_TYPE.PR or Zelt.AUTH_TYPE.FB or Zelt.AUTH_TYPE.DE or Zelt.AUTH_TYPE.PR_FB or Zelt.AUTH_TYPE.AP)
        {
            UserLocalData.SetSingleField(CUser.USERID, UserLocalData.KEY_DECK, CGlobals.SELECTED_DECK);
            UserLocalData.SetSingleField(CUser.USERID, UserLocalData.KEY_TABLE, CGlobals.TABLE_BACKGROUND);
            isNew = UserLocalData.CheckLocalProfile(response.UserId);
            SetAvatarImage(CUser.AVATAR_NAME, true);
            CGlobals.LoadFavouriteTable(CGlobals.TABLE_BACKGROUND, true);
        }
        if (isNew)
        {
            if (cardsMenu is not null)
                cardsMenu.isNewPlayer = true;
            if (optionsGameModMenu is not null)
                optionsGameModMenu.isNewPlayer = true;
            Invoke(nameof(DeferredShowMenuCardsNewPlayer), ShowCardsNewPlayerDelay);
        }
        else
            ReplaceCurrentWith(multiSingleMenu);
        // A push token is only asked for once the second analytics service is ready; the desktop has no push service to subscribe.
    }

    /// <summary>A new player's first screen: the card deck, or the game modes when the scene has no deck screen.</summary>
    public void DeferredShowMenuCardsNewPlayer()
    {
        Menu? first = cardsMenu is not null ? cardsMenu : optionsGameModMenu;
        ReplaceCurrentWith(first);
    }

    private void ReplaceCurrentWith(Menu? menu)
    {
        if (menu is null || handleTransitions is null)
            return;
        Log.Info($"Start-up: opening {menu.idMenu}.");
        var current = currentMenu is { isOpenMenu: true } open && open != menu ? open : null;
        handleTransitions.OpenCloseTransitions(menu, menu.idMenu, current, current?.idMenu);
    }

    /// <summary>
    /// Closes the start-up loading popup once it may go: at once for a guest; for a logged-in
    /// player when the home screen, or the card-deck screen, is open.
    /// </summary>
    public void DefferredClosePopUpLoadingStartUp()
    {
        try
        {
            var canClose = !CGlobals.LOGGED
                || currentMenu is { isOpenMenu: true } open && (open == multiSingleMenu || open == cardsMenu && handleTransitions is { isTransitioning: false })
                || currentMenu is { isOpenMenu: true } && currentMenu == optionsGameModMenu && cardsMenu is null;
            // Once its own "Connection" is gone, a later wait (the online tab's) is not the start-up's to close.
            if (_startUpLoading != PopUpLoadingMenu.Showing.None && popUpLoadingMenu?.CurrentShowing != _startUpLoading)
            {
                CancelInvoke(nameof(DefferredClosePopUpLoadingStartUp));
                return;
            }
            if (!canClose)
                return;
            CancelInvoke(nameof(DefferredClosePopUpLoadingStartUp));
            if (popUpLoadingMenu is { isOpenMenu: true })
                ClosePopUpLoading();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            Log.Warning($"DefferredClosePopUpLoadingStartUp: {error.Message}");
        }
    }

    public void DeferredCheckShowPopUpMessage() => CheckShowPopUpMessage();

    public void CheckShowSplashInterstitial()
    {
        if (handleAds is not null && HandleAds.isInited)
            handleAds.CheckShowSplashInterstital();
    }

    /// <summary>
    /// The update question. A "force" answer is asked the same way: a desktop has no store page
    /// to send the player to, and a popup that never closes would leave them no game at all.
    /// Any other answer shows nothing.
    /// </summary>
    public void OnCheckVersion(string value, string message, string title)
    {
        OnCheckNewVersion -= OnCheckVersion;
        if (value is not ("true" or "force") || currentMenu is null)
            return;
        currentMenu.CreatePopUpGeneric(new DataPopUpGeneric(message.ToUpperInvariant(), Lang._L("YES"), Lang._L("NO"), CallbackNewVersionGame, null), IdPopUpUpdate);
    }

    public const string IdPopUpUpdate = "PopUpUpdate";

    /// <summary>Where a newer version of the game is offered (a setting of the build).</summary>
    public static string URL_STORE_PAGE => TextMenu.URL_SITE;

    public UrlOpener opener = new();

    public void CallbackNewVersionGame()
    {
        (GetMenu(IdPopUpUpdate) as PopUp)?.ClosePopUp();
        opener.Open(URL_STORE_PAGE);
    }

    public void CreatePoUpLoginRewardComplete(int coins)
    {
        Analytics.HandleAnalytics.LoginRewardComplete();
        if (PrefabPopUpGenericMenu is null)
            return;
        var data = new DataPopUpGeneric(Lang._L("LOGIN_REWARD_COMPLETE").Replace("[%coins]", coins.ToString(System.Globalization.CultureInfo.InvariantCulture)), Lang._L("OK"), null);
        InstantiateMenu(PrefabPopUpGenericMenu, "PopUpCompleteLoginRewarded", data, onlyOpen: false, isPoPup: true);
    }

    /// <summary>After a logout the login screen comes back and a new phase starts 2 s later.</summary>
    public void OnLogout()
    {
        if (loginMenu is not null && currentMenu?.idMenu != loginMenu.idMenu)
            ReplaceCurrentWith(loginMenu);
        Invoke(nameof(InitializeSession), RestartAfterLogoutDelay);
    }

    public void UserBannedCallback()
    {
        try
        {
            if (popUpLoadingMenu is { isOpenMenu: true })
                ClosePopUpLoading();
        }
        catch (InvalidOperationException)
        {
        }
        if (PrefabPopUpGenericMenu is not null)
            InstantiateMenu(PrefabPopUpGenericMenu, "USER_BANNED", new DataPopUpGeneric(Lang._L("USER_BANNED"), Lang._L("OK"), CallBackPopUpUserBanned), onlyOpen: false, isPoPup: true);
    }

    public void CallBackPopUpUserBanned()
    {
        (GetMenu("USER_BANNED") as PopUp)?.ClosePopUp();
        HandleLogin.LogOut();
    }
}
