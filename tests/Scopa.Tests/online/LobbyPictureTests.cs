/*
 * Draws the online tab, the all-tables screen, the challenge popups and the filter popup in three
 * languages and checks the texts in each picture. The single test walks one session in order: it
 * loads the main menu, logs in, lets four peers open tables, and then goes from screen to screen,
 * calling Shoot at each stop. Until steps frames while handing the peers their events. Later stops
 * rely on the tables and popups that earlier ones left, so the order of the steps matters.
 * Resources and menu state are static and are therefore cleared at the end, also after a failure.
 */
using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Testing;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>
/// The lobby drawn as the window draws it, against the real room server: the online tab with
/// open tables, the all-tables screen, and the challenge popups on both sides. The pictures go to
/// SCOPA_SCREENSHOT_DIR when it is set; every text fits its place and keeps apart from the others.
/// </summary>
public sealed class LobbyPictureTests : FoundationTest
{
    [Theory]
    [InlineData("en")]
    [InlineData("it")]
    [InlineData("es")]
    public void TheLobbyAndTheChallengePopupsAreDrawnWithTheirTextsInPlace(string language)
    {
        UiHost.Instance.Run($"lobby ({language})", scene =>
        {
            MenuTest.ResetMenuState();
            // Must come before the localization is loaded below, which reads its texts through
            // Resources.LoadText.
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            // Declared outside the try, so the server is disposed only after the finally block has
            // reset the menu.
            using var harness = LocalServerHarness.Start();
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                HandleNetwork.Settings = new MultiplayerSettings { Port = harness.RoomPort, Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
                MenuScenes.Register(scene.Runtime);
                MultiSingleMenuTemplate.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                var root = UI_RootMainMenu.instance!;
                // The peers are plain clients without a frame loop of their own; they see room and
                // invitation events only when ProcessEvents is called here.
                void Until(Func<bool> condition) => scene.Host.StepUntil(() =>
                {
                    foreach (var peer in harness.Peers)
                        peer.ProcessEvents();
                    return condition();
                }, TimeSpan.FromSeconds(10));
                // Runs 89 frames and one more step so that transitions come to rest before the
                // picture, saved for example as "lobby-tab-en". Missing keys are checked after
                // drawing, when the screen has looked up its texts.
                void Shoot(string name)
                {
                    scene.Host.StepFrames(89);
                    scene.Step();
                    PictureChecks.Save(scene.Screenshot(), $"lobby-{name}-{language}");
                    Assert.Empty(LocalizationStore.Current.MissingKeys);
                    PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
                }

                (CUser.USERID, CUser.USERNAME, CUser.STATUS) = ("u1", "Anna", "7");
                // The token is vouched for the same id as CUser.USERID and has to be set before
                // InitMasterServer starts the login.
                HandleNetwork.SetSessionToken(harness.Vouch("u1"));
                HandleNetwork.instance!.InitMasterServer();
                Until(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
                var owners = new List<MultiplayerClient>();
                // The four owners differ on purpose: chat on, chat off, chat not published (-1),
                // and an empty avatar name.
                foreach (var (id, avatar, chat) in new[] { ("u2", "newAvatar_03", 1), ("u3", "premium_02", 0), ("u4", "newAvatar_11", -1), ("u5", "", 1) })
                {
                    var owner = harness.EnterLobby(id);
                    var variables = new RoomObject().PutText("avatarName", avatar).PutText("level", "12");
                    // With -1 the variable is left out entirely, so u4's row is drawn from a user
                    // who never said whether chat is enabled.
                    owner.SetUserVariables(chat < 0 ? variables : variables.PutInt("chatEnabled", chat));
                    owner.CreateRoom(LocalServerHarness.Table(owner));
                    owners.Add(owner);
                }
                MultiSingleMenu.singleActive = false;
                root.handleTransitions!.OpenTransition(root.multiSingleMenu!, root.multiSingleMenu!.idMenu);
                scene.Host.RunFor(1.0);
                var tab = root.multiSingleMenu.multiPlayerTab!;
                // All four foreign tables must be known before the own one is opened; the five
                // rows awaited below are those four and the own table.
                Until(() => HandleNetwork.smartFox!.RoomList.Count(r => r.Group == RoomProtocol.TableGroup) == 4);
                tab.PressBtCreateTable();
                Until(() => HandleNetwork.tableCreated && tab.fillList!.ElementCount == 5);
                Shoot("tab");

                tab.PressBtAllTables();
                scene.Host.RunFor(1.0);
                Until(() => root.allTablesMenu!.fillList!.ElementCount == 5);
                Shoot("all");

                // A challenge received at the own table; in one language the player may see the challenger's picture.
                CUser.HAS_OPP_PICTURE = language == "it";
                root.PressBackButton();
                scene.Host.RunFor(1.0);
                Assert.Same(root.multiSingleMenu, root.currentMenu);
                var challenger = owners[0];
                // Sent to "u1" for its own table, with the same four fields that a challenge from
                // the game carries for the popup.
                challenger.Invite([challenger.GetUserByName("u1")!], HandleNetwork.INVITATION_SECONDS, new RoomObject()
                    .PutText("roomName", HandleNetwork.MYROOMNAME).PutText("userName", "Nameu2").PutText("avatarFoe", "newAvatar_03").PutText("idFoe", "u2"));
                Until(() => root.GetMenu(UI_RootMainMenu.IdPlayWithYou) is PopUp { isOpenMenu: true });
                Shoot("play-with-you");
                // The challenge is refused before the next step, because the matchmaker is not
                // free while one is open.
                root.OnDenyJoin();
                scene.Host.RunFor(1.0);

                // A challenge sent to another table.
                tab.fillList!.ElementOf("u3")!.GetComponent<ButtonTable>()!.Press();
                scene.Host.StepFrames(2);
                Assert.True(root.GetMenu(UI_RootMainMenu.IdWaitAcceptChallenge) is PopUp { isOpenMenu: true });
                Shoot("wait-challenge");

                tab.PressBtFilterTable();
                // The filter popup was opened over the waiting popup, which is closed here so that
                // the picture shows the filter without it.
                root.ClosePopUp_Wait_Accept_Challenge();
                Shoot("filter");
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, DateTimeOffset.UtcNow);
    }
}
