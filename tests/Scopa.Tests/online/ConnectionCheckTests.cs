/*
 * Follows the online tab from opening to its outcome, with a player logged in against a live
 * backend. LoggedInAtTheMainMenu logs in, fills the account data and loads the menu; OpenOnlineTab
 * then starts the connection, so HandleNetwork.Settings must be set between the two. One test
 * reaches the lobby, the other connects to a listener that never replies and waits for the error
 * popup.
 */
using System.Net;
using System.Net.Sockets;
using Scopa.Accounts;
using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Testing;
using Scopa.Tests.Backend;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>The online tab of a logged-in player connects behind the loading popup, watched for 20 s.</summary>
public sealed class ConnectionCheckTests : LiveBackendTest
{
    private UI_RootMainMenu Menu => UI_RootMainMenu.instance!;

    private void LoggedInAtTheMainMenu()
    {
        StartGame();
        Assert.NotNull(LoginDevice());
        var filled = false;
        // Attached before the request, since the response may arrive during any later step.
        // Parsing fills CUser, whose USERID is compared with the connected user's name later.
        HandleLogin.OnSuccessAccountDetail += () =>
        {
            CUser.ParseUserDataDetails(CUser.ACCOUNT_DETAILS!);
            filled = true;
        };
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => filled);
        CGlobals.LOGGED = true;
        // The resource store comes first because the texts are loaded through it on the next line.
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        MenuScenes.Register(Host.Runtime);
        MultiSingleMenuTemplate.Register(Host.Runtime);
        // Logged in already: the scene's own start-up login would race the tab's connection check.
        UI_RootMainMenu.StartUpEnabled = false;
        Host.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(2);
    }

    private void OpenOnlineTab()
    {
        // The menu opens on the remembered tab, so this makes it the online one.
        MultiSingleMenu.singleActive = false;
        Menu.handleTransitions!.OpenTransition(Menu.multiSingleMenu!, Menu.multiSingleMenu!.idMenu);
        Host.StepFrames(2);
    }

    private bool Loading => Menu.popUpLoadingMenu is { isOpenMenu: true };

    /// <summary>
    /// Also false when the menu is missing or is not a popup.
    /// </summary>
    private bool ErrorShown => Menu.GetMenu(UI_RootMainMenu.IdErrorNetworkMultiplayer) is PopUp { isOpenMenu: true };

    [Fact]
    public void ShowingTheTabConnectsBehindTheLoadingPopupWhichClosesInTheLobby()
    {
        LoggedInAtTheMainMenu();
        HandleNetwork.Settings = new MultiplayerSettings { Port = Harness.RoomPort, Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };

        OpenOnlineTab();
        Assert.True(Loading);
        StepUntil(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
        // Reaching the lobby does not yet mean the popup is gone, so its closing gets a second to
        // finish.
        Host.RunFor(1.0);

        Assert.False(Loading);
        Assert.False(ErrorShown);
        Assert.Equal(CUser.USERID, HandleNetwork.smartFox!.MySelf!.Name);
        // The watchdog was cancelled: nothing comes later.
        Host.RunFor(25);
        Assert.False(ErrorShown);
    }

    [Fact]
    public void AServerThatNeverAnswersEndsTheWaitAfterTwentySecondsWithTheErrorPopup()
    {
        LoggedInAtTheMainMenu();
        // Connections are taken in but never answered.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port. The system completes the TCP connection without
        // AcceptSocket being called, so the client connects but gets no reply.
        silent.Start();
        try
        {
            HandleNetwork.Settings = new MultiplayerSettings { Port = ((IPEndPoint)silent.LocalEndpoint).Port };
            OpenOnlineTab();
            Assert.True(Loading);

            // The two runs bracket the limit: at about 19.5 s the popup is still up, at about 21 s
            // the error has replaced it.
            Host.RunFor(19.5);
            Assert.True(Loading);
            Assert.False(ErrorShown);
            Host.RunFor(1.5);

            Assert.False(Loading);
            Assert.True(ErrorShown);
            ((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdErrorNetworkMultiplayer)!).btOk!.OnClick.Invoke();
            Host.RunFor(1.0);
            // Confirming the error leads back to the single-player tab instead of leaving the
            // player on a tab without a connection.
            Assert.True(Menu.multiSingleMenu!.singlePlayerTab!.SceneObject.ActiveSelf);
        }
        finally
        {
            silent.Stop();
        }
    }
}
