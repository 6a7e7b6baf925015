/*
 * Plays rounds with a fixed seed and compares the table before and after an undo as text, built by
 * Snapshot from the cards, counters, marks and turn. One test undoes at every offered turn and
 * expects the state of two throws earlier. The other two call Undo directly, past the disabled
 * button, and expect nothing to change: at moments when the player may not undo, and when only the
 * computer's opening play is kept. Both undo paths rely on Undo.movList, the list of plays kept.
 */
using System.Globalization;
using System.Numerics;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.SinglePlay;

/// <summary>The undo button at the single-play table: what it takes back, and when it refuses.</summary>
public sealed class SinglePlayUndoTests() : MatchTest(seed: 2)
{
    // Everything a play changes that an undo must put back; the pile depths stay as the plays left them.
    private static string Snapshot()
    {
        // Parent, position to two decimals and facing are all part of the text, so a card returned
        // to the right hand but lying wrongly still fails the comparison. The invariant culture
        // keeps the decimals alike on every machine.
        static string Card(CCard card) => string.Create(CultureInfo.InvariantCulture,
            $"{card.cardName}@{card.Transform.Parent?.SceneObject.Name}:{card.Transform.Position.X:0.00},{card.Transform.Position.Y:0.00}" +
            $"{(Vector3.Transform(Vector3.UnitZ, card.Transform.Rotation).Z > 0 ? "up" : "down")}{(card.isOnDesk ? "+desk" : "")}");
        var c = Controller;
        var marks = Marked();
        // Each group is sorted, so a card may come back at another index of its list. Table cards
        // are compared by name and desk flag only, without their position.
        return string.Join(" | ",
            string.Join(" ", Layout.cardsUser.Select(Card).Order()),
            string.Join(" ", Layout.cardsFoe.Select(Card).Order()),
            string.Join(" ", Layout.cardsTable.Select(card => card.cardName + (card.isOnDesk ? "+desk" : "")).Order()),
            $"hand {c.numHand} thrown {GameManager.throwedCards} cards {c.totCardsPlayer}/{c.totCardsFoe} scope {c.numScopePlayer}/{c.numScopeFoe}",
            $"marks {marks} turn {GameManager.PLAYER_HAND} last {c.lastHandWinner} counters {Layout.points[CardTableLayout.POINT_USER]!.text!.Text}/{Layout.points[CardTableLayout.POINT_FOE]!.text!.Text}");
    }

    [Fact]
    public void UndoAtEveryTurnWhereItIsOfferedPutsTheTableBackAsBeforeThePlayersLastCard()
    {
        StartMatch();
        // Keyed by the number of cards thrown when the player's turn came. At 2 thrown the undo
        // leads back to 0 and must match before[0]; the replay reaches 2 again, where undone
        // already holds 2, so before[2] is stored and play goes on to 4. Without that set the loop
        // would undo the same pair forever.
        var before = new Dictionary<int, string>();
        var undone = new HashSet<int>();
        var kinds = new HashSet<string>();
        while (Controller.state != GameManager.STATES.END_GAME)
        {
            UntilPlayerOrEnd();
            if (Controller.state == GameManager.STATES.END_GAME)
                break;
            RunUntil(() => Undo.CanUndo || Undo.movList!.Count < 2, 3);
            var thrown = GameManager.throwedCards;
            Host.StepFrames(1);
            Assert.Equal(Undo.CanUndo, UndoButton.Interactable);
            if (Undo.CanUndo && undone.Add(thrown))
            {
                // Noted before the click, while the two plays about to be taken back are still in
                // the list.
                var moves = Undo.movList!;
                foreach (var move in moves.TakeLast(2))
                    kinds.Add(move.isScopa ? "scopa" : move.cardsTaken.Count > 0 ? "capture" : "lay-down");
                Click(UndoButton.GetComponent<Engine.UI.UiRect>()!);
                Assert.Equal(GameManager.STATES.UNDO, Controller.state);
                Assert.False(UndoButton.Interactable);
                RunUntil(() => PlayerMayPlay && Controller.CanUndo, 6);
                Assert.Equal(before[thrown - 2], Snapshot());
                continue;
            }
            before[thrown] = Snapshot();
            PlayFirstCard();
        }
        // Both deals' pairs are offered in each of the six deals: the player leads them all in this round.
        Assert.Equal(12, undone.Count);
        // The round must have undone all three kinds of play at least once, or the comparisons
        // above would have missed a case.
        Assert.Superset(new HashSet<string> { "capture", "lay-down", "scopa" }, kinds);
    }

    [Fact]
    public void UndoIsRefusedOnTheComputersTurnAndWhileAChoiceIsOpenEvenWithPlaysKept()
    {
        StartMatch();
        var ran = new List<string>();
        // A refusal is proved by an unchanged number of plays, a state other than UNDO and a
        // disabled button. Failures are gathered in ran, so one run reports every moment that went
        // wrong.
        void Refused(string when)
        {
            var kept = Undo.movList!.Count;
            Assert.True(kept >= 2, $"{when}: only {kept} plays kept, the refusal would prove nothing");
            var state = Controller.state;
            Undo.Undo();
            Host.StepFrames(2);
            if (Controller.state == GameManager.STATES.UNDO || Undo.movList.Count != kept || UndoButton.Interactable)
                ran.Add($"{when}: undo ran ({state} -> {Controller.state}, {kept} -> {Undo.movList.Count})");
        }
        // The deal's third card: two plays are kept when it is thrown.
        UntilPlayerOrEnd();
        PlayFirstCard();
        UntilPlayerOrEnd();
        TapCard(Layout.cardsUser[0]);
        Host.StepFrames(1);
        // If the tap opened a choice instead of throwing the card, these two moments do not arise
        // and the loop below takes over.
        if (Controller.state != GameManager.STATES.SELECTED_CARDS)
        {
            Refused("right after the throw");
            RunUntil(() => Controller.state == GameManager.STATES.AI_TURN, 10);
            Refused("the computer's turn");
        }
        // On until the player has a capture to choose with two plays kept; a round without one is dealt again.
        var rounds = 1;
        while (!(Chooser is not null && Undo.movList!.Count >= 2))
        {
            if (Chooser is { } chooser)
                ChooseTile(chooser.listPresaMultipla[0]);
            UntilPlayerOrEnd();
            if (Controller.state == GameManager.STATES.END_GAME)
            {
                Assert.True(++rounds <= 10, "No deal offered a choice with two plays kept.");
                StartMatch();
                continue;
            }
            if (PlayerMayPlay)
            {
                // A card with several captures when two plays are kept, else the first.
                var choice = Undo.movList!.Count < 2 ? null : Layout.cardsUser.FirstOrDefault(card =>
                    Controller.CheckCombinationsAllowed(Controller.GetCardStructFromCard(card)) is GameManager.EXIST_MULTIPLE_SAME_CARD_VALUE or GameManager.EXIST_MULTIPLE_COMBINATION_CARDS);
                TapCard(choice ?? Layout.cardsUser[0]);
                // Gives the chooser time to open before the loop's condition looks for it.
                Host.StepFrames(3);
            }
        }
        Refused("with the chooser open");
        Assert.Empty(ran);
    }

    [Fact]
    public void WhenTheComputerLeadsTheFirstTurnsLonePlayIsNotTakenBack()
    {
        // The stored flag has to be loaded into the globals before the match starts, or the player
        // would lead and no lone play would be kept.
        Store.SetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, "false");
        CGlobals.LoadGlobalPreferences();
        StartMatch();
        UntilPlayerOrEnd();
        var state = Snapshot();
        Assert.Single(Undo.movList!);
        Assert.False(UndoButton.Interactable);

        Undo.Undo();
        // Time for an undo that had wrongly begun to show in the snapshot.
        Host.RunFor(2);

        Assert.Equal(state, Snapshot());
        Assert.True(PlayerMayPlay);
    }
}
