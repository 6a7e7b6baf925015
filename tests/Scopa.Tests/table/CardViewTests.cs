/*
 * Advances a table scene frame by frame and checks how cards move, flip and sound, and what they
 * pass on when a movement ends: a touchable hand, a call to the controller or the start of play.
 * The constructor builds the table in a scripted order, and tests then start a movement on a card,
 * or call the method that follows one, and look at the result after a set time. Speeds, waits and
 * the turn are static fields, which tests set before the call that reads them.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Table;

public sealed class CardViewTests : TableTest
{
    private readonly RecordingAudio _audio = new();

    public CardViewTests()
    {
        // Set before the scene loads, so that sounds played from then on reach the recorder. The
        // flip tests compare the whole list, and one stray sound would fail them.
        Host.Runtime.Audio = _audio;
        Load(Constants.TABLE_SCENE);
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
    }

    /// <summary>
    /// Looked up at each use: once the deck's first card is removed this names another one, so a
    /// test that changes the deck keeps its card in a local.
    /// </summary>
    private CCard Card => Layout.cardsDeck[0];

    private static TweenTransformParams At(float x) => new(new Vector3(x, 0f, 0f), Quaternion.Identity, Vector3.One);

    [Fact]
    public void QueuedTweenReplacingAPendingOneNeitherSnapsBackNorSoundsTwice()
    {
        Card.setTweenParam(At(0f), At(1f), 0.5f, 0.3f, inQueue: true, nameof(CCard.OnAnimFinished), CSfx.AUDIOEFFECTS.THROWCARD);
        Host.RunFor(0.2);
        // Arrives at 0.2 s, while the first request still waits out its 0.5 s delay. The new one
        // counts its own delay from here, and the frames stepped below must outlast it.
        Card.setTweenParam(At(2f), At(3f), 0.5f, 0.3f, inQueue: true, nameof(CCard.OnAnimFinished), CSfx.AUDIOEFFECTS.THROWCARD);

        var seen = new List<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            Host.StepFrames(1);
            seen.Add(Card.Transform.Position.X);
        }

        // From the replacing request's start to its end, never back.
        var moving = seen.SkipWhile(x => MathF.Abs(x - 2f) > 1e-4f).ToList();
        Assert.NotEmpty(moving);
        Assert.Equal(3f, moving[^1], 1e-4f);
        // Equal to its sorted copy means x never falls; the replaced request starting late would
        // throw it back to 0.
        Assert.Equal(moving.Order(), moving);
        Assert.Single(_audio.Heard, "THROWCARD");
    }

    [Fact]
    public void QueuedTweenBeginsATenthAfterItsDelayAndMovesATenthLater()
    {
        var start = Card.Transform.Position;
        Card.setTweenParam(At(2f), At(3f), 0.5f, 0.3f, inQueue: true, null, CSfx.AUDIOEFFECTS.NONE);

        // With a delay of 0.5 s the card is untouched at 0.55 s, stands on the start position at
        // 0.65 s (begun at 0.6) and is under way at 0.8 s (moving since 0.7).
        Host.RunFor(0.55);
        Assert.Equal(start, Card.Transform.Position);
        Host.RunFor(0.1);
        Assert.True(Vector3.Distance(At(2f).position, Card.Transform.Position) < 1e-4f);
        Host.RunFor(0.15);
        Assert.InRange(Card.Transform.Position.X, 2.01f, 2.99f);
    }

    [Fact]
    public void GlideHoldsZAtZeroAndLandsOnItsDestination()
    {
        Card.Transform.Position = new Vector3(0f, 0f, 2f);
        Card.AnimCardFluid(1f, 1f, 5f);

        Host.StepFrames(1);
        // Neither the starting z of 2 nor the destination's 5 shows during the glide; the 5 is
        // taken on landing.
        Assert.Equal(0f, Card.Transform.Position.Z);
        Assert.True(Card.isAligning);
        Host.RunFor(1.0);

        Assert.False(Card.isAligning);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 5f), Card.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void DealtCardFlipsSilentlyAtTheStartOfARoundAndWithASoundLater(int thrown, bool heard)
    {
        GameManager.throwedCards = thrown;
        var card = Card;
        card.Transform.SetParent(Layout.placeholderCardsUser[0]!.Transform, worldPositionStays: true);

        card.EndFinishAnimFromDeck1();
        // Part of the wait scales with the animation speed, so the flip has time to end whichever
        // speed is set.
        Host.RunFor(0.3 + 0.6 * CSetLayout.GLOBAL_ANIMATION_SPEED + 0.1);

        Assert.Equal(0f, Engine.Animation.Interpolation.Angle(Quaternion.Identity, card.Transform.Rotation), 1e-3f);
        Assert.Equal(heard ? ["FLIP"] : [], _audio.Heard);
    }

    [Fact]
    public void TableCardAlwaysFlipsWithItsSound()
    {
        // The count that keeps a hand card silent, to show that a table card does not depend on
        // it.
        GameManager.throwedCards = 0;

        Card.EndFinishAnimFromDeckToTable();
        Host.RunFor(1.0);

        Assert.Equal(["FLIP"], _audio.Heard);
    }

    [Fact]
    public void NegativeWaitForTheHandRunsAtTheNextFrame()
    {
        // The opening deal at the fastest speed, the player second: 6 S less the player's 2 s offset.
        CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[2];
        CSetLayoutScopa.TIME_ANIM_GIVE_CARDS = 6f * CSetLayout.GLOBAL_ANIMATION_SPEED - 2f;
        // Guards the premise: 6 S - 2 is negative only while S is below 1/3, and a slower third
        // speed would leave this test checking an ordinary wait.
        Assert.True(CSetLayoutScopa.TIME_ANIM_GIVE_CARDS < 0f);

        Card.EndFinishAnimFromDeck2();
        Assert.False(Card.interactive);
        Host.StepFrames(1);

        Assert.True(Card.interactive);
    }

    [Fact]
    public void HandOnTheOpponentsTurnDoesNotBecomeTouchable()
    {
        GameManager.PLAYER_HAND = HandleNetwork.COMPUTER_ID;

        Card.EndFinishAnimFromDeck2();
        // Has to outlast the wait for the hand, or the card would be untouchable merely because
        // its time had not come.
        Host.RunFor(5.0);

        Assert.False(Card.interactive);
    }

    [Fact]
    public void MovementEndReachesTheBoundControllerAndTheCardTakesItsDepth()
    {
        var controller = new SceneObject("recorder").AddComponent<EndRecorder>();
        // Cards report through this reference, so replacing it is enough to catch their calls.
        HandleNetwork.instance!.gameManager = controller;

        Layout.AnimCard(Card, At(0f), At(1f), 0.2f, 0f, 7, nameof(CCard.OnAnimFinished), false, CSfx.AUDIOEFFECTS.NONE);
        Layout.AnimCard(Layout.cardsDeck[1], At(0f), At(1f), 0.2f, 0f, 8, nameof(CCard.OnAnimFinishedFromTableToDeck), false, CSfx.AUDIOEFFECTS.NONE);
        Host.RunFor(0.5);

        Assert.Equal([$"end {Card.Name}", $"to pile {Layout.cardsDeck[1].Name}"], controller.Calls);
        // Depth 7 becomes render queue 3000 + 7, on both faces alike, so the card keeps its place
        // in the stack whichever side shows.
        Assert.All(new[] { "back", "front" }, face => Assert.Equal(3007, Card.Transform.Find(face)!.SceneObject.GetComponent<QuadRenderer>()!.RenderQueue));
    }

    [Fact]
    public void FirstTableCardOfASinglePlayHandStartsThePlayOnThePlayersTurnAndSlidesTheDeckBack()
    {
        Host.Runtime.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
        Host.StepFrames(1);
        // Loading the second scene replaces the constructor's table, so the deck is built anew
        // before Layout is used.
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        Host.RunFor(0.5);
        var single = (CSetLayoutScopaSingle)Layout;
        var deckX = single.placeHolderDeck!.Transform.Position.X;
        var card = Layout.cardsDeck[0];
        Layout.cardsDeck.RemoveAt(0);
        // Puts the next deck card into the hand, so that there is one to become touchable when
        // play starts.
        Layout.cardsUser.Add(Layout.cardsDeck[0]);
        (card.isOnDesk, card.positionFluid) = (true, 1);

        card.EndFinishAnimFromDeckToTable_Single();
        // Stops just short of the start of play: the state is still NONE here and GAME 0.2 s
        // later, which pins the delay from both sides.
        Host.RunFor(0.5 * CSetLayout.GLOBAL_ANIMATION_SPEED + 0.3);
        Assert.Equal(GameManager.STATES.NONE, GameManagerScopaSingle.instance!.state);
        Host.RunFor(0.2);

        Assert.Equal(GameManager.STATES.GAME, GameManagerScopaSingle.instance.state);
        Assert.True(Layout.cardsUser[0].interactive);
        Assert.Equal(deckX - CSetLayoutScopaSingle.STEP_X_ANIM_DECK, single.placeHolderDeck.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void HandSlotWhoseCardIsBeingDestroyedCountsAsEmpty()
    {
        Host.RunFor(ScriptedDeal.Deal(Layout) + 0.5);
        var gone = Layout.cardsUser[1];
        Layout.cardsUser.Remove(gone);
        // Read after the removal, so index 1 is now the card of the third slot.
        var (first, third) = (Layout.cardsUser[0].Transform.Position.X, Layout.cardsUser[1].Transform.Position.X);

        // Destroyed at the end of the frame: the slot is already empty to the look-up.
        Component.Destroy(gone.SceneObject);
        Layout.NearCard(isUser: true);
        Host.RunFor(1.0);

        var d = Layout.card_min_distance_user;
        // The two neighbours share the closing of the gap: each moves half the minimum distance
        // towards the empty middle slot.
        Assert.Equal(first + d / 2f, Layout.cardsUser[0].Transform.Position.X, 1e-4f);
        Assert.Equal(third - d / 2f, Layout.cardsUser[1].Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// Overrides both callbacks without calling the base, so no game logic runs and Calls holds
    /// just the reports, in order of arrival.
    /// </summary>
    private sealed class EndRecorder : GameManager
    {
        public List<string> Calls { get; } = [];

        public override void EndCardAnimation(SceneObject sender) => Calls.Add($"end {sender.Name}");

        public override void EndCardAnimationFromTableToDeck(SceneObject card) => Calls.Add($"to pile {card.Name}");
    }
}
