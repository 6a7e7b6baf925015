using Scopa.Community;
using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Testing;
using Scopa.Tests.Online;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Chat;

/// <summary>The chat panel open at the online table, drawn as the window draws it; the picture goes to SCOPA_SCREENSHOT_DIR when set.</summary>
public sealed class ChatPanelPictureTests : FoundationTest
{
    [Fact]
    public void TheOpenPanelShowsOwnAndOpponentLinesAsTyped()
    {
        UiHost.Instance.Run("online chat", scene =>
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
                (CGlobals.IS_CHAT_ENABLE, CUser.FORCE_ENABLE_CHAT) = (true, 1);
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
                var chat = UI_RootTableMenu.instance!.chatMenu!;
                UI_RootTableMenu.instance.topMenu!.PressBtChat();
                scene.Host.RunFor(1.0);
                peerDevice.Send(GameManager.COMMANDS.CHAT, 2, 0, "Ciao! <color=#00FF00><size=90>huge green</size></color>");
                // Each line shown before the next is sent, so the rows' order is the test's.
                Until(() => chat.fillChatList!.content!.Transform.Children.Count == 1);
                chat.inputField!.ActivateInputField();
                chat.inputField.Text = "Hello Bruno, good luck [b]&amp;[/b] <b>not bold</b>";
                chat.inputField.Submit();
                Until(() => chat.fillChatList!.content!.Transform.Children.Count == 2);
                peerDevice.Send(GameManager.COMMANDS.CHAT, 2, 0, "A longer line from the opponent, so that the row wraps onto a second line of the panel.");
                Until(() => chat.fillChatList!.content!.Transform.Children.Count == 3);
                scene.Host.RunFor(1.0);
                scene.Step();
                PictureChecks.Save(scene.Screenshot(), "online-chat-open");
                var texts = chat.fillChatList!.content!.Transform.Children.Select(c => c.SceneObject.GetComponent<ChatRow>()!.textMessage!).ToList();
                Assert.Equal("Bruno\nCiao! <color=#00FF00><size=90>huge green</size></color>", Engine.UI.RichText.Plain(texts[0].Text));
                Assert.Equal("Anna\nHello Bruno, good luck [b]&amp;[/b] <b>not bold</b>", Engine.UI.RichText.Plain(texts[1].Text));
                // Every row stays inside the panel's width.
                var list = Engine.UI.UiRect.Of(chat.fillChatList.SceneObject).Rect;
                Assert.All(texts, t => Assert.True(Engine.UI.UiRect.Of(t.SceneObject).Rect.Width <= list.Width));
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, DateTimeOffset.UtcNow);
    }
}
