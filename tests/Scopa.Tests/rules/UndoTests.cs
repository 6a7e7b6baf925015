/*
 * Checks the undo history of single play against a fake table. HandleUndo records moves, and a
 * press reverses them one at a time: it asks the table to return a card, and the table calls
 * OnEndUndo later to let the next step run. FakeTable queues those callbacks on a virtual clock,
 * so a test presses Undo, calls RunUntilIdle and then reads the log, the counters and the state.
 * GameManager.throwedCards and HandleUndo.ENABLE are static, so they are set during set-up where a
 * test relies on them.
 */
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Rules;

public sealed class UndoTests : RulesTest
{
    // The single-play table as the undo history sees it, on a virtual clock: each reversal ends
    // after its animation and reports the pause before the next step.
    private sealed class FakeTable : IUndoTable
    {
        /// <summary>
        /// Callbacks waiting for their due time, in the order they were scheduled. Nothing runs
        /// until RunUntilIdle is called, which lets a test look at the state in the middle of an
        /// undo.
        /// </summary>
        private readonly List<(double Due, Action Action)> _pending = [];
        private double _now;

        public HandleUndo Undo { get; }
        public List<string> Log { get; } = [];
        public bool HandTouchable { get; private set; } = true;
        public GameManager.STATES State { get; private set; } = GameManager.STATES.GAME;
        public int numHand { get; set; }
        public int CardsOnTable { get; set; } = 4;
        public bool CanUndo { get; set; } = true;

        public FakeTable()
        {
            // The order matters at the end: movList is null until ResetUndo has run, and moves
            // added before then are ignored.
            HandleUndo.ENABLE = true;
            Undo = new HandleUndo { gameManager = this };
            Undo.ResetUndo();
        }

        public void SetEnableCardsUserInteractive(bool value) => HandTouchable = value;
        public void SetState(GameManager.STATES state, float delay, object? data) => State = state;
        public void AlignCardDeskFluidPosition(int count, bool fluid) => Log.Add($"align {count}");
        public void After(float seconds, Action action) => _pending.Add((_now + seconds, action));

        /// <summary>
        /// Stands for a card that was laid down and returns from the table to its hand. The log
        /// entry lets a test tell it from a return out of a pile.
        /// </summary>
        public void UndoFromTableToPlayerFoe(MovementGame mov)
        {
            Log.Add("table->hand " + mov.namePosition);
            After(0.66f, () => Undo.OnEndUndo(0.66f));
        }

        public void UndoFromDeckPlayerFoe(MovementGame mov)
        {
            Log.Add("pile->hand " + mov.namePosition);
            // The callback comes after the same 0.66 seconds as for a table card, but it reports a
            // longer pause, 1.26, before the next step.
            After(0.66f, () => Undo.OnEndUndo(1.26f));
        }

        public void RunUntilIdle()
        {
            while (_pending.Count > 0)
            {
                var next = _pending.MinBy(p => p.Due);
                // Removed before it runs, because the action may schedule further callbacks and
                // the loop must see those as well. Time jumps straight to the due moment, so no
                // test really waits.
                _pending.Remove(next);
                _now = next.Due;
                next.Action();
            }
        }
    }

    /// <summary>
    /// Builds a move whose owner follows from its type, 1 for the human and -1 for the computer. An
    /// empty taken list means the card was laid down, otherwise it captured.
    /// </summary>
    private static MovementGame Move(MovementGame.MOV_TYPE type, string slot, int numHand, string taken = "")
    {
        var owner = type == MovementGame.MOV_TYPE.THROWED_PLAYER ? 1 : -1;
        return new MovementGame(type, owner, new CCard { cardName = slot }, slot, numHand) { cardsTaken = Cards(taken) };
    }

    private static MovementGame Human(string slot, int numHand, string taken = "") =>
        Move(MovementGame.MOV_TYPE.THROWED_PLAYER, slot, numHand, taken);

    private static MovementGame Computer(string slot, int numHand, string taken = "") =>
        Move(MovementGame.MOV_TYPE.THROWED_COMPUTER, slot, numHand, taken);

    // H1, C1, H2, C2 of one deal: the human's second card captured, the others were laid down.
    private static FakeTable FourMoves()
    {
        // Four cards of the deal are played, so numHand is 4, while throwedCards counts over the
        // whole round and starts at 10. Undoing a move lowers both by one.
        var table = new FakeTable { numHand = 4 };
        GameManager.throwedCards = 10;
        table.Undo.AddMovement(Human("card_user_1", 0));
        table.Undo.AddMovement(Computer("card_foe_1", 1));
        table.Undo.AddMovement(Human("card_user_2", 2, "coppe3"));
        table.Undo.AddMovement(Computer("card_foe_2", 3));
        return table;
    }

    [Fact]
    public void TheHistoryKeepsTheLastFourMoves()
    {
        // The history holds four moves, so the fifth pushes out the oldest, card_user_0.
        var table = new FakeTable();
        var moves = Enumerable.Range(0, 5).Select(i => Human("card_user_" + i, i)).ToList();

        moves.ForEach(table.Undo.AddMovement);

        Assert.Equal(moves.Skip(1), table.Undo.movList!);
        // The dropped move holds no card view any more.
        Assert.Null(moves[0].cardThrowed);
    }

    [Fact]
    public void APressTakesBackTheLastTwoMovesAndHandsTheTurnBack()
    {
        var table = FourMoves();

        table.Undo.Undo();
        // The clock has not moved yet, so this is the state during the animation: the hand is
        // locked and stays so until the last reversal ends.
        Assert.False(table.HandTouchable);
        Assert.Equal(GameManager.STATES.UNDO, table.State);
        table.RunUntilIdle();

        // The computer's card was laid down, so it leaves the table and the remaining 4 - 1 = 3
        // cards are aligned. The human's card had captured, so it comes from the pile with no
        // alignment logged. The undo stops there, at the human's move.
        Assert.Equal(["table->hand card_foe_2", "align 3", "pile->hand card_user_2"], table.Log);
        Assert.Equal(["card_user_1", "card_foe_1"], table.Undo.movList!.Select(m => m.namePosition));
        Assert.Equal((8, 2), (GameManager.throwedCards, table.numHand));
        Assert.Equal(GameManager.STATES.GAME, table.State);
        Assert.True(table.HandTouchable);
    }

    [Fact]
    public void TwoPressesEmptyTheHistoryAndAThirdChangesNothing()
    {
        var table = FourMoves();
        table.Undo.Undo();
        table.RunUntilIdle();

        // The second press takes back the other two moves, so the counters go from 8 and 2 to 6
        // and 0. The third finds an empty history and must leave the hand touchable.
        table.Undo.Undo();
        table.RunUntilIdle();
        Assert.Empty(table.Undo.movList!);
        Assert.Equal((6, 0), (GameManager.throwedCards, table.numHand));

        table.Log.Clear();
        table.Undo.Undo();
        table.RunUntilIdle();
        Assert.Empty(table.Log);
        Assert.Equal((6, 0), (GameManager.throwedCards, table.numHand));
        Assert.True(table.HandTouchable);
    }

    [Fact]
    public void ALoneComputerMoveIsNotUndoneAndTheHumanCanStillPlay()
    {
        var table = new FakeTable { numHand = 1 };
        GameManager.throwedCards = 7;
        // The only move is the computer's, with no human move before it to hand the turn back to,
        // so the press must leave the history and both counters as they are.
        table.Undo.AddMovement(Computer("card_foe_3", 0));

        table.Undo.Undo();
        table.RunUntilIdle();

        Assert.Empty(table.Log);
        Assert.Single(table.Undo.movList!);
        Assert.Equal((7, 1), (GameManager.throwedCards, table.numHand));
        Assert.True(table.HandTouchable);
        Assert.Equal(GameManager.STATES.GAME, table.State);
    }

    [Fact]
    public void AfterAResetAPressChangesNothing()
    {
        var table = FourMoves();
        // A copy, because the reset empties the history and the test still has to check that the
        // old moves let go of their card views.
        var kept = table.Undo.movList!.ToList();

        table.Undo.ResetUndo();
        table.Undo.Undo();
        table.RunUntilIdle();

        Assert.Empty(table.Undo.movList!);
        Assert.Empty(table.Log);
        Assert.All(kept, m => Assert.Null(m.cardThrowed));
    }

    [Fact]
    public void MovesAreIgnoredBeforeTheFirstReset()
    {
        var undo = new HandleUndo();

        // ResetUndo has not been called, so there is no list to add to. The call must return
        // quietly and must not create one.
        undo.AddMovement(Human("card_user_1", 0));

        Assert.Null(undo.movList);
    }

    [Fact]
    public void AnAceTakenBackFromAnEmptyTableIsReturnedFromThePile()
    {
        var table = new FakeTable { numHand = 2, CardsOnTable = 0 };
        table.Undo.AddMovement(Human("card_user_1", 0));
        table.Undo.AddMovement(Computer("card_foe_1", 1));
        var ace = Human("card_user_3", 2);
        // The ace has no captured cards, so by that list alone it would look like a card laid on
        // the table. This flag sends it back from the pile instead, which matters here because the
        // table is empty.
        ace.AceTakenBack = true;
        table.Undo.AddMovement(ace);
        table.Undo.AddMovement(Computer("card_foe_2", 3, "spade4"));

        table.Undo.Undo();
        table.RunUntilIdle();

        Assert.Equal(["pile->hand card_foe_2", "pile->hand card_user_3"], table.Log);
    }

    /// <summary>
    /// numHand counts from zero within the deal, so 5 is the sixth card, three for each side. The
    /// constructor derives endHand from it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void OnlyTheSixthCardOfADealEndsIt(int numHand, bool endHand)
    {
        var move = Human("card_user_1", numHand);

        Assert.Equal(endHand, move.endHand);
        Assert.Empty(move.cardsTaken);
        Assert.False(move.isScopa);
    }
}
