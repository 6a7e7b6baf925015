using System.Net;
using System.Net.Sockets;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Protocol.Backend;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>
/// The main menu's first start on the virtual clock: its login phase against the real local
/// server (running, stopped, or silent), its guards and what follows the phase's end.
/// </summary>
public sealed class LoginPhaseTests : LiveMenuTest
{
    public LoginPhaseTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        UI_RootMainMenu.StartUpEnabled = true;
        HandleLogin.OnSuccessManualAuthentication += response => LastLogin = response;
    }

    private AuthenticationResponse? LastLogin { get; set; }

    private UI_RootMainMenu MainRoot => (UI_RootMainMenu)Root;

    private bool LoadingShown => MainRoot.popUpLoadingMenu is { isOpenMenu: true };

    private int LoggedIn => Logged.Count(line => line.Contains("Logged in as", StringComparison.Ordinal));

    private int SentCount(string script) => Sent.Count(call => call.Script.EndsWith(script, StringComparison.Ordinal) || call.Body.Contains($"\"{script}\"", StringComparison.Ordinal));

    private List<string> Retries => [.. Logged.Where(line => line.Contains("trying again in", StringComparison.Ordinal))];

    [Fact]
    public void ANewDeviceLogsItsAccountInOnceOpensTheDeckChoiceAndNoGuardFiresAfterwards()
    {
        StartBackend();
        Record();
        Load(Constants.MAIN_MENU_SCENE);

        Run(0.9);
        Assert.True(LoadingShown);
        Assert.Equal(Lang._L("Connection"), MainRoot.popUpLoadingMenu!.msg!.Text);
        // The phase starts a second after the scene: no decision has made the guest profile yet.
        Assert.False(Preferences.HasKey(UserLocalData.KEY_LAST_USER));

        StepUntil(() => LoggedIn == 1 && Client.PendingCalls == 0);
        Assert.True(CGlobals.LOGGED);
        Assert.False(CGlobals.FIRST_RUN);
        Assert.Equal(CUser.USERID, Preferences.GetString(UserLocalData.KEY_LAST_USER));
        // The card deck is the new player's first step, then the game modes.
        Run(1.0);
        Assert.Same(MainRoot.cardsMenu, MainRoot.currentMenu);
        Assert.True(MainRoot.cardsMenu!.isNewPlayer);
        Assert.True(MainRoot.optionsGameModMenu!.isNewPlayer);
        StepUntil(() => Client.PendingCalls == 0);
        Run(2.0);
        Assert.False(LoadingShown);

        // Past both guards: nothing logs in again or out, and the once-per-start fetches went once.
        Run(40);
        StepUntil(() => Client.PendingCalls == 0);
        Assert.Equal(1, LoggedIn);
        Assert.True(CGlobals.LOGGED);
        Assert.Equal((1, 1), (SentCount(ScriptNames.GET_ALL_LIST_CONF), SentCount(ScriptNames.CHECK_NEW_VERSION)));
        Assert.Equal(1, SentCount(ScriptNames.GET_LIST_COINS));
        Assert.Empty(Retries);

        // A deck picked, then the game modes saved: the new player reaches the home screen (this scene has no login hub).
        MainRoot.cardsMenu.PressBtCard("napoletane", null);
        Settle();
        Assert.Same(MainRoot.optionsGameModMenu, MainRoot.currentMenu);
        MainRoot.optionsGameModMenu.PressBtContinue();
        Settle();
        Assert.Same(MainRoot.multiSingleMenu, MainRoot.currentMenu);
    }

    [Fact]
    public void AnAlreadyAuthenticatedPhaseEndsWithItsAccountAndClosesThePopUpOnTheHomeScreen()
    {
        StartAndLogIn();
        CGlobals.LOGGED = false;
        Assert.True(CloudServerWrapper.CS.Authenticated);
        // The chat switch turned on while the server could not be told, as the options leave it.
        CGlobals.IS_CHAT_ENABLE = true;
        UserLocalData.SetSingleField(UserId, ChatSetting.KEY_PENDING, "true");

        Load(Constants.MAIN_MENU_SCENE);
        Assert.True(CGlobals.LOGGED);
        StepUntil(() => LoggedIn == 1 && Client.PendingCalls == 0);
        Run(3.0);

        Assert.Same(MainRoot.multiSingleMenu, MainRoot.currentMenu);
        Assert.False(LoadingShown);
        Assert.Equal(UserId, CUser.USERID);
        Assert.Contains(Sent, call => call.Body.Contains($"\"{UserLocalData.KEY_USER_CHAT_ENABLED}\":\"true\"", StringComparison.Ordinal));
        Assert.Null(ChatSetting.Pending(UserId));
        // The 34 s guard was armed for the remembered player and cancelled by the phase's end.
        Run(40);
        Assert.True(CGlobals.LOGGED);
        Assert.Equal(1, LoggedIn);
    }

    [Fact]
    public void BackFromASinglePlayerMatchTheHomeScreenOpensOnItsTabWithoutANewPhase()
    {
        StartBackend();
        Record();
        Load(Constants.MAIN_MENU_SCENE);
        StepUntil(() => LoggedIn == 1 && Client.PendingCalls == 0);
        Run(3.0);

        Load(Constants.TABLE_SINGLE_SCENE);
        HandleNetwork.SINGLE_PLAYER = true;
        MultiSingleMenu.singleActive = false;
        Load(Constants.MAIN_MENU_SCENE);
        Run(1.0);
        StepUntil(() => Client.PendingCalls == 0);
        Run(20);

        Assert.Same(MainRoot.multiSingleMenu, MainRoot.currentMenu);
        Assert.True(MultiSingleMenu.singleActive);
        Assert.False(LoadingShown);
        Assert.False(MainRoot.LoginPhaseRunning);
        Assert.Equal(1, LoggedIn);
        Assert.Equal(1, SentCount(ScriptNames.GET_ALL_LIST_CONF));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("force", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void AnUpdateIsOfferedForANewerVersionAndTheOfferCanAlwaysBeClosed(string answer, bool offered)
    {
        Load(Constants.MAIN_MENU_SCENE);
        MainRoot.currentMenu = MainRoot.mainMenu;
        UI_Root.OnCheckNewVersion += MainRoot.OnCheckVersion;

        UI_Root.RaiseCheckNewVersion(answer, "a new version", "");
        Run(0.5);

        Assert.Equal(offered, OpenPopUps().Contains(UI_RootMainMenu.IdPopUpUpdate));
        if (offered)
        {
            var launcher = new RecordingLauncher();
            MainRoot.opener = new UrlOpener(launcher);
            MainRoot.CallbackNewVersionGame();
            Run(0.5);
            Assert.DoesNotContain(UI_RootMainMenu.IdPopUpUpdate, OpenPopUps());
            Assert.Contains(UI_RootMainMenu.URL_STORE_PAGE, Assert.Single(launcher.Started));
        }
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Started { get; } = [];

        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add(string.Join(' ', arguments));
    }

    [Fact]
    public void ARememberedPlayerWithoutServerPlaysOfflineFromTheStoredProfile()
    {
        StartBackend();
        CUser.USERNAME = "Anna";
        CUser.COINS = 250;
        UserLocalData.CreateProfile("anna-1");
        Preferences.SetInt(UserLocalData.KEY_IS_LOGGED, 1);
        (CUser.USERNAME, CUser.COINS) = ("", 0);
        StopServer();

        Load(Constants.MAIN_MENU_SCENE);
        StepUntil(() => CGlobals.LOGGED_OFFLINE);
        Run(3.0);

        Assert.Equal(("anna-1", "Anna", 250), (CUser.USERID, CUser.USERNAME, CUser.COINS));
        Assert.Same(MainRoot.multiSingleMenu, MainRoot.currentMenu);
        Assert.False(LoadingShown);
        Assert.Empty(Retries);
    }

    [Fact]
    public void AGuestWithoutServerRetriesWithAGrowingDelayRunsTheStartStepsOnceAndLogsInWhenTheServerComesBack()
    {
        StartBackend();
        Record();
        StopServer();
        Load(Constants.MAIN_MENU_SCENE);

        StepUntil(() => Retries.Count == 1);
        // A guest's popup closes at once: the menu stays usable while the retries go on.
        Run(2.6);
        Assert.False(LoadingShown);
        StepUntil(() => Retries.Count == 7);

        Assert.Equal([2, 4, 8, 16, 32, 60, 60], Retries.Select(line => int.Parse(line.Split("trying again in ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)));
        // Without a session there is nobody to ask for the list slots or the version.
        Assert.Equal((0, 0), (SentCount(ScriptNames.GET_ALL_LIST_CONF), SentCount(ScriptNames.CHECK_NEW_VERSION)));

        Harness.Restart();
        StepUntil(() => LoggedIn == 1 && Client.PendingCalls == 0);
        Assert.True(CGlobals.LOGGED);
        Assert.Equal(UI_RootMainMenu.FirstRetrySeconds, UI_RootMainMenu.NextRetrySeconds);
        Assert.Equal((1, 1), (SentCount(ScriptNames.GET_ALL_LIST_CONF), SentCount(ScriptNames.CHECK_NEW_VERSION)));
    }

    [Fact]
    public void TheGuardFiringWhileTheLoginIsInFlightAddsNoSecondOneAndALateSuccessIsIgnored()
    {
        StartBackend();
        Record();
        Load(Constants.MAIN_MENU_SCENE);
        Run(1.05);
        Assert.True(HandleLogin.DeviceLoginInFlight);

        // The guard's moment falls while the device login is on its way.
        MainRoot.CheckLoginOnStartApp_Offline();
        StepUntil(() => LoggedIn >= 1 && Client.PendingCalls == 0);
        // A success that reaches the root after the phase has ended (a login the guard started before this one).
        MainRoot.AddCallbackAuthentication();
        HandleLogin.CallbackSuccessAuthenticationPR(Assert.IsType<AuthenticationResponse>(LastLogin));
        Run(5);
        StepUntil(() => Client.PendingCalls == 0);

        Assert.True(LoggedIn == 1, string.Join("\n", Logged));
        Assert.Equal(1, Sent.Count(call => (call.Script + call.Body).Contains("AccountDetails", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(1, SentCount(ScriptNames.GET_ALL_LIST_CONF));
    }

    [Fact]
    public void ARememberedPlayerWhoseServerNeverAnswersIsLoggedOutAt34SecondsAndANewPhaseStarts()
    {
        // Accepts connections and never answers: a backend that is up but far too slow.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<Socket>();
        _ = Task.Run(async () =>
        {
            while (true)
                held.Add(await silent.AcceptSocketAsync().ConfigureAwait(false));
        });
        StartBackend(new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"));
        UserLocalData.CreateProfile("anna-1");
        Preferences.SetInt(UserLocalData.KEY_IS_LOGGED, 1);
        var logouts = 0;
        HandleLogin.OnLogout += () => logouts++;

        Load(Constants.MAIN_MENU_SCENE);
        Run(33.5);
        Assert.True(CGlobals.LOGGED);
        Assert.True(LoadingShown);

        Run(1.0);
        Assert.Equal(1, logouts);
        Assert.False(CGlobals.LOGGED);
        Assert.Equal(0, Preferences.GetInt(UserLocalData.KEY_IS_LOGGED, -1));
        Assert.False(LoadingShown);
        Assert.False(MainRoot.LoginPhaseRunning);
        // The logout's new phase, 2 s later.
        Run(2.5);
        Assert.True(MainRoot.LoginPhaseRunning);
        silent.Stop();
        foreach (var socket in held.ToArray())
            socket.Dispose();
    }
}
