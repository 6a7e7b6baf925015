/*
 * Plays the opening of an online match inside the UI host and compares the cards laid out on
 * screen with the round's own state. OnlineTableSeating.Seat brings both players to a dealt table,
 * and the Until it returns keeps the peer's events flowing while the test waits. A picture is
 * saved before each group of count checks, so a failed count still leaves one to look at.
 */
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
                var (manager, peerDevice, Until) = OnlineTableSeating.Seat(scene, harness);
                PictureChecks.Save(scene.Screenshot(), "online-table-deal");
                Assert.Equal(3, manager.cardGameLayout!.cardsUser.Count);
                Assert.Equal(3, manager.cardGameLayout.cardsFoe.Count);
                Assert.Equal(4, manager.cardGameLayout.cardsTable.Count);

                // One card from each side.
                HandleNetwork.SendCommand((int)GameManager.COMMANDS.THROWS_CARD, 0, 1, manager.round!.Hand(1)[0]);
                // The peer was seated with Plays off, which kept the deal untouched for the first
                // picture.
                peerDevice.Plays = true;
                Until(() =>
                {
                    // A thrown card may wait for its owner to choose what to take; this answers
                    // with the first card of the first choice. The empty Selected check stops a
                    // repeat once the selection has registered.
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
                // Compared with the round, not with fixed numbers, because a throw may add a card
                // to the table or capture some from it.
                Assert.Equal(round.Table.Count, manager.cardGameLayout.cardsTable.Count);
                Assert.Equal(round.Hand(1).Count, manager.cardGameLayout.cardsUser.Count);
            }
            finally
            {
                // The resource store and menu state are static, so they are reset even when a
                // check fails.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, DateTimeOffset.UtcNow);
    }
}
