using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Testing;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>
/// The online table drawn as the window draws it, this device owning the table and a peer device
/// seated against it through the real room server. The pictures go to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class OnlineTablePictureTests : FoundationTest
{
    [Fact]
    public void TheDealAndThePlayedCardsAreDrawnWhereTheRoundHasThem()
    {
        UiHost.Instance.Run("online table", scene =>
        {
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            using var harness = LocalServerHarness.Start();
            try
            {
                LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
                HandleNetwork.Settings = new MultiplayerSettings { Port = harness.RoomPort, Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
                MenuScenes.Register(scene.Runtime);
                MultiSingleMenuTemplate.Register(scene.Runtime);
                OnlineMatchScenes.Register(scene.Runtime);
                OnlineMatchScenes.DealSeed = 7;
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                void Until(Func<bool> condition) => scene.Host.StepUntil(() =>
                {
                    foreach (var peer in harness.Peers)
                        peer.ProcessEvents();
                    return condition();
                }, TimeSpan.FromSeconds(10));

                (CUser.USERID, CUser.USERNAME) = ("u1", "Anna");
                HandleNetwork.SetSessionToken(harness.Vouch("u1"));
                HandleNetwork.instance!.InitMasterServer();
                Until(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
                var client = harness.EnterLobby("u2");
                HandleNetwork.instance.CreateRoom("u1");
                Until(() => HandleNetwork.tableCreated);
                var room = HandleNetwork.MYROOMNAME;
                // The room admits the owner's accepted challenger only.
                Scopa.Platform.Multiplayer.Invitation? invitation = null;
                HandleNetwork.smartFox!.InvitationReceived += received => invitation = received;
                client.Invite([client.GetUserByName("u1")!], HandleNetwork.INVITATION_SECONDS, new Scopa.Protocol.Rooms.RoomObject()
                    .PutText("msg", "Join the game.").PutText("roomName", room).PutText("userName", "Bruno")
                    .PutText("avatarFoe", "newAvatar_05").PutText("idFoe", "u2"));
                Until(() => invitation is not null);
                HandleNetwork.ReplyToInvitation(invitation!, true, room);
                (HandleNetwork.MY_NETWORK_ID, HandleNetwork.IS_SERVER, HandleNetwork.SINGLE_PLAYER) = (1, true, false);
                HandleNetwork.instance.JoinRoom(HandleNetwork.MYROOMNAME);
                scene.Host.RunFor(1.0);
                Assert.True(scene.Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SCENE, $"{scene.Runtime.Scenes.ActiveScene.Name} {HandleNetwork.smartFox?.LastJoinedRoom?.Name} {HandleNetwork.MYROOMNAME}");
                Until(() => scene.Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SCENE && UI_RootTableMenu.instance?.gameManager is not null);
                var peerDevice = new PeerDevice(client, "u2", "Bruno") { Plays = false };
                var refused = "";
                client.RoomJoinFailed += (name, error) => refused = name + " " + error;
                client.JoinRoom(room, LocalServerHarness.Password);
                Until(() => client.LastJoinedRoom?.Name == room || refused != "");
                Assert.True(refused == "", $"{room}: {refused}");
                peerDevice.Enter();
                var manager = UI_RootTableMenu.instance!.gameManager!;
                Until(() => manager.round is not null && manager.state == GameManager.STATES.GAME);
                scene.Host.RunFor(3.0);
                scene.Step();
                Assert.Equal(Constants.TABLE_SCENE, scene.Runtime.Scenes.ActiveScene.Name);
                PictureChecks.Save(scene.Screenshot(), "online-table-deal");
                Assert.Equal(3, manager.cardGameLayout!.cardsUser.Count);
                Assert.Equal(3, manager.cardGameLayout.cardsFoe.Count);
                Assert.Equal(4, manager.cardGameLayout.cardsTable.Count);

                // One card from each side.
                HandleNetwork.SendCommand((int)GameManager.COMMANDS.THROWS_CARD, 0, 1, manager.round!.Hand(1)[0]);
                peerDevice.Plays = true;
                Until(() =>
                {
                    if (manager.round!.Pending is not null && manager.round.Turn == 1 && manager.round.Selected.Count == 0)
                        HandleNetwork.SendCommand((int)GameManager.COMMANDS.SELECT_CARDS_ON_DESK, 1, 1, manager.round.Choices[0][0].name);
                    peerDevice.Act();
                    return manager.round.CardsThrown >= 2 && manager.round.Pending is null;
                });
                peerDevice.Plays = false;
                scene.Host.RunFor(3.0);
                scene.Step();
                PictureChecks.Save(scene.Screenshot(), "online-table-played");
                var round = manager.round!;
                Assert.Equal(round.Table.Count, manager.cardGameLayout.cardsTable.Count);
                Assert.Equal(round.Hand(1).Count, manager.cardGameLayout.cardsUser.Count);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, DateTimeOffset.UtcNow);
    }
}
