/*
 * Sends presses, holds and releases to a dealt single-play table and checks which of them become a
 * throw. InSlot finds a card by its slot, Where gives its point on the screen, and
 * LetterboxPointer delivers the touch there. A throw shows as state THROWS_CARD with a
 * MovementGame in stateData; a refused touch must leave what AssertNothingPlayed expects. The
 * locks and the pause in CCardInput are static, so a test that sets one also lifts it or lets it
 * run out.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Tests.Table;

/// <summary>Taps at the single-play table through the mouse mapping of a letterboxed window.</summary>
public sealed class CardTouchTests : TableTest
{
    private readonly LetterboxPointer _pointer;

    public CardTouchTests()
    {
        Deal(Constants.TABLE_SINGLE_SCENE);
        _pointer = new LetterboxPointer(Host);
    }

    private static GameManagerScopaSingle Controller => GameManagerScopaSingle.instance!;

    /// <summary>
    /// Slots count from 1, so slot 2 reads placeholder index 1. The card is found by its parent,
    /// not its place in the list, and Single throws if the slot is empty or holds two.
    /// </summary>
    private CCard InSlot(int slot, bool user = true)
    {
        var slots = user ? Layout.placeholderCardsUser : Layout.placeholderCardsFoe;
        return (user ? Layout.cardsUser : Layout.cardsFoe).Single(card => card.Transform.Parent == slots[slot - 1]!.Transform);
    }

    private Vector2 Where(CCard card) => OnScreen(card.Transform.Position);

    // The deal left the controller playing; a throw would have moved it on with the move.
    private static void AssertNothingPlayed()
    {
        Assert.Equal(GameManager.STATES.GAME, Controller.state);
        Assert.Null(Controller.stateData);
    }

    [Fact]
    public void TapOnAHandCardThrowsItWithItsSlotAndTheRoundsCount()
    {
        var card = InSlot(2);
        Controller.numHand = 5;
        Assert.True(card.interactive);

        _pointer.Tap(Where(card));

        Assert.Equal(GameManager.STATES.THROWS_CARD, Controller.state);
        Assert.Equal((int)GameManager.STATES.THROWS_CARD, CGlobals.GAMESTATE);
        var move = Assert.IsType<MovementGame>(Controller.stateData);
        Assert.Equal((MovementGame.MOV_TYPE.THROWED_PLAYER, 1, "card_user_2", true), (move.movType, move.owner, move.namePosition, move.endHand));
        Assert.Same(card, move.cardThrowed);
    }

    [Fact]
    public void PressOnOneCardAndReleaseOnAnotherPlaysNeither()
    {
        _pointer.Tap(Where(InSlot(1)), Where(InSlot(3)));
        // The release on the second card also forgot the first: a release there alone plays nothing.
        _pointer.Release(Where(InSlot(1)));

        AssertNothingPlayed();
        // A card still remembered here could be played by a later release.
        Assert.Null(Table!.Input.CardData);
    }

    [Fact]
    public void PressOnACardAndReleaseOffTheTablePlaysNothingAndTheNextTapStartsAfresh()
    {
        _pointer.Press(Where(InSlot(1)));
        _pointer.Release(new Vector2(540f, 1915f));
        AssertNothingPlayed();

        // Uses a different card from the first press, so a leftover of slot 1 could not pass for
        // this throw.
        _pointer.Tap(Where(InSlot(3)));

        Assert.Same(InSlot(3), Assert.IsType<MovementGame>(Controller.stateData).cardThrowed);
    }

    [Fact]
    public void OpenPopupBlocksEveryTap()
    {
        new SceneObject("PopUp").AddComponent<PopUp>();

        foreach (var card in Layout.cardsUser)
            _pointer.Tap(Where(card));

        AssertNothingPlayed();
    }

    public static TheoryData<string> Blocks => ["side menu", "table tap pause"];

    [Theory]
    [MemberData(nameof(Blocks))]
    public void ReleaseAfterABlockedFrameNeedsAFreshPress(string block)
    {
        var card = InSlot(1);
        _pointer.Press(Where(card));
        // Both blocks are over before the release: the flag is set back, and the 0.05 s pause ends
        // within the 0.1 s run. The refusal therefore comes from the press forgotten during the
        // blocked Hold.
        if (block == "side menu")
            CCardInput.ENABLE_INPUT_GENERAL = false;
        else
            CCardInput.counterTimeInput = Engine.Timing.Time.GameTime + 0.05f;
        _pointer.Hold(Where(card));
        CCardInput.ENABLE_INPUT_GENERAL = true;
        Host.RunFor(0.1);

        _pointer.Release(Where(card));
        AssertNothingPlayed();

        _pointer.Tap(Where(card));
        Assert.Equal(GameManager.STATES.THROWS_CARD, Controller.state);
    }

    [Fact]
    public void LockedHandTheOpponentsCardsAndTheTableCardsAreNotPlayedByTouch()
    {
        CCardInput.lockInput = true;
        _pointer.Tap(Where(InSlot(1)));
        // Unlocked again so that the next two taps are refused for their own reasons.
        CCardInput.lockInput = false;
        var foe = InSlot(1, user: false);
        // Made interactive on purpose, so that only its not being in the player's hand can stop
        // the tap.
        foe.setInteractive(true);
        _pointer.Tap(Where(foe));
        var table = Layout.cardsTable[0];
        table.setInteractive(true);
        _pointer.Tap(Where(table));

        AssertNothingPlayed();
    }

    [Fact]
    public void ClickOnTheBarIsNoTouchOfTheTable()
    {
        _pointer.TapOnTheBar();
        // A release alone plays nothing, so a throw here would mean the bar click had counted as a
        // press.
        _pointer.Release(Where(InSlot(2)));

        AssertNothingPlayed();
    }
}
