/*
 * Seats a local player and a peer device at an online table through a local server, sends three
 * chat lines with the panel open, saves a screenshot and then checks the row texts and widths. The
 * whole test runs inside one UiHost callback, and the sends are paced by waiting for the row count
 * to grow. Menu state and the resource store are static, so both are set at the start and cleared
 * in the finally block.
 */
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
                var (_, peerDevice, Until) = OnlineTableSeating.Seat(scene, harness, () => (CGlobals.IS_CHAT_ENABLE, CUser.FORCE_ENABLE_CHAT) = (true, 1));
                var chat = UI_RootTableMenu.instance!.chatMenu!;
                UI_RootTableMenu.instance.topMenu!.PressBtChat();
                scene.Host.RunFor(1.0);
                peerDevice.Send(GameManager.COMMANDS.CHAT, 2, 0, "Ciao! <color=#00FF00><size=90>huge green</size></color>");
                // Each line shown before the next is sent, so the rows' order is the test's.
                Until(() => chat.fillChatList!.content!.Transform.Children.Count == 1);
                // The player's own line goes through the input field rather than the network call,
                // and it mixes bracket tags, an entity and angle tags so that no kind of markup is
                // interpreted on the way.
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
                // Plain removes the row's own styling and undoes the escaping, so what is left
                // must equal the name, a line break and the message. A typed tag that had been
                // taken as markup would be missing here.
                Assert.Equal("Bruno\nCiao! <color=#00FF00><size=90>huge green</size></color>", Engine.UI.RichText.Plain(texts[0].Text));
                Assert.Equal("Anna\nHello Bruno, good luck [b]&amp;[/b] <b>not bold</b>", Engine.UI.RichText.Plain(texts[1].Text));
                // Every row stays inside the panel's width.
                var list = Engine.UI.UiRect.Of(chat.fillChatList.SceneObject).Rect;
                // Only the width is asserted; whether the third line wraps well is seen in the
                // saved picture.
                Assert.All(texts, t => Assert.True(Engine.UI.UiRect.Of(t.SceneObject).Rect.Width <= list.Width));
            }
            finally
            {
                // A failed assertion must not leave this test's store or menu state to later
                // tests.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, DateTimeOffset.UtcNow);
    }
}
