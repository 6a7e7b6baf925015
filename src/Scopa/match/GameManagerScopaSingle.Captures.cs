/*
 * Carries a play of the match against the computer from the throw to the score. ThrowCard records
 * the move and its capture case, and HandleAnimCardThrowed lays the card down, waits for a choice
 * in SelectPresaMultipla or goes straight on to the HANDWIN state. AnimHandWin then credits and
 * animates the capture, with LastCardThrowed sweeping the table after the 36th play, and
 * RefershPoints counts the cards and passes the turn. The steps share cardThrowed, currentMove,
 * combinationCase, combinations, selectedCards, isScopa, lastHandWinner and delay, so they depend
 * on running in this order.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

// A play from the throw to its end: the capture search, the lay-down, the chooser's capture, the
// capture with its scopa test, the round's last sweep, the pile, the score sheet and the round's end.
public partial class GameManagerScopaSingle
{
    /// <summary>The capture search of a card over the table; replaces <see cref="GameManager.combinations"/>.</summary>
    public int CheckCombinationsAllowed(CardStruct valueCardThrowed) =>
        CheckCombinationsAllowed(valueCardThrowed, GetCardsStructDesk(), typeGame.IsAsso());

    // A play, for either side.
    private void ThrowCard(MovementGame mov)
    {
        if (mov.cardThrowed is not { } card)
            return;
        // Order matters from here on: the table is counted before the played card joins it. The
        // scopa test later compares the capture with this count, and the layout adds 1 to it for a
        // card laid down.
        OrderDepthCardOnDesk();
        SetEnableCardsOnDeskInteractive(false);
        numTotCardsOnDesk = Layout.cardsTable.Count;
        cardThrowed = GetCardStructFromCard(card);
        currentMove = mov;
        // Kept in the move because AnimHandWin overwrites lastHandWinner when the play captures.
        mov.PreviousLastHandWinner = lastHandWinner;
        // The player's captures are searched now, which also fills combinations. The computer's
        // case was settled when it chose its card; without an AIPlayer the card is simply laid
        // down.
        combinationCase = mov.movType == MovementGame.MOV_TYPE.THROWED_PLAYER
            ? CheckCombinationsAllowed(cardThrowed)
            : AIPlayer?.combinationCase ?? NONE_COMBINATION;
        HandleAnimCardThrowed(mov, combinationCase);
        // After the first step: the capture step, which runs later, counts this card.
        throwedCards++;
    }

    /// <summary>The first step of a play, by its capture case.</summary>
    public void HandleAnimCardThrowed(MovementGame mov, int combinationCase)
    {
        var player = mov.movType == MovementGame.MOV_TYPE.THROWED_PLAYER;
        if (player)
            SetEnableCardsUserInteractive(false);
        ShowTurnIndicator(false);
        switch (combinationCase)
        {
            case EXIST_MULTIPLE_SAME_CARD_VALUE or EXIST_MULTIPLE_COMBINATION_CARDS:
                // Several captures are possible, so the play halts here with the card lifted. The
                // move is handed to handleUndo only in SelectPresaMultipla, once its captured
                // cards are known.
                AnimCardIntent(mov);
                mov.isScopa = false;
                SetState(STATES.SELECTED_CARDS, 0.02f, mov);
                break;
            case NONE_COMBINATION or ASSO_NONE_CARDS:
                // An ace that finds no cards is laid on the table like any other card and goes to
                // its side's pile only in AnimHandWin; AceTakenBack marks that difference in the
                // move.
                CCardInput.lockInput = true;
                Layout.AlignCardDeskFluidPosition(numTotCardsOnDesk + 1, false);
                mov.isScopa = false;
                mov.AceTakenBack = combinationCase == ASSO_NONE_CARDS;
                handleUndo?.AddMovement(mov);
                AnimCardNoneCombination(mov);
                Layout.NearCard(player);
                break;
            case AI_COMBINATION:
                mov.cardsTaken = [.. AIPlayer?.combinationChoice ?? []];
                // throwedCards doesn't include this play yet, hence the + 1. Capture repeats the
                // test later, when ThrowCard has already counted the card, and so uses the plain
                // number.
                mov.isScopa = IsScopa(mov.cardsTaken, cardThrowed, numTotCardsOnDesk, throwedCards + 1, typeGame.IsAsso());
                handleUndo?.AddMovement(mov);
                SetState(STATES.HANDWIN, 0.1f, mov);
                break;
            default:
                // Exactly one capture is left for this case, so it is taken without asking. The
                // move shares the list with combinations here, whereas the computer's choice above
                // is copied.
                mov.cardsTaken = combinations[0];
                mov.isScopa = IsScopa(mov.cardsTaken, cardThrowed, numTotCardsOnDesk, throwedCards + 1, typeGame.IsAsso());
                handleUndo?.AddMovement(mov);
                SetState(STATES.HANDWIN, 0.02f, mov);
                break;
        }
    }

    /// <summary>The table position for a card laid down: the count + 1, less a row when the first is full.</summary>
    public int GiveNextIndexFluidPosition()
    {
        // The played card must not be in cardsTable yet. With one card fewer than a full row the
        // result is the row's last position; with a full row it is 1 again, on the second row.
        var index = Layout.cardsTable.Count + 1;
        return index > CSetLayout.NUM_MAX_CARDS_FOR_ROW ? index - CSetLayout.NUM_MAX_CARDS_FOR_ROW : index;
    }

    /// <summary>Lays the played card on the table.</summary>
    public void AnimCardNoneCombination(MovementGame mov)
    {
        var layout = Layout;
        var card = mov.cardThrowed!;
        // Taken before the card is added to cardsTable below, or the card would count itself and
        // land one position too far.
        var index = GiveNextIndexFluidPosition();
        card.Transform.SetParent(layout.containerCardOnDesk!.Transform, worldPositionStays: true);
        var target = layout.GetFluidPosition(card, numTotCardsOnDesk + 1, index);
        // The player's card already shows its face and keeps its rotation; the computer's ends at
        // the identity rotation, which is face up.
        var rotation = mov.movType == MovementGame.MOV_TYPE.THROWED_PLAYER ? card.Transform.Rotation : Quaternion.Identity;
        card.isOnDesk = true;
        card.setInteractive(false);
        card.positionFluid = index;
        layout.cardsTable.Add(card);
        // Removed from both hands without asking whose it was: removing a card that a list doesn't
        // hold changes nothing.
        layout.cardsUser.Remove(card);
        layout.cardsFoe.Remove(card);
        var s = CSetLayout.GLOBAL_ANIMATION_SPEED;
        layout.AnimCard(card, Pose(card), new TweenTransformParams(target, rotation, Vector3.One), 0.9f * s, 0f, 41, null, false, CSfx.AUDIOEFFECTS.THROWCARD);
        // Same length as the flight, so the capture step can't begin before the card has landed.
        // At an animation speed of 1 that is 0.9 s, plus the 0.1 s EndCardAnimation gives to
        // SetState.
        Invoke(nameof(EndCardAnimation), 0.9f * s);
    }

    /// <summary>Lifts the played card while the player chooses the capture.</summary>
    public void AnimCardIntent(MovementGame mov)
    {
        var card = mov.cardThrowed!;
        var from = Pose(card);
        // Only the height changes, by 0.25; rotation and scale stay, so the card still reads as
        // part of the hand.
        var to = new TweenTransformParams(from.position + new Vector3(0f, 0.25f, 0f), from.rotation, from.localScale);
        Layout.AnimCard(card, from, to, 0.5f * CSetLayout.GLOBAL_ANIMATION_SPEED, 0f, 41, null, false, CSfx.AUDIOEFFECTS.SWIPING);
        card.setInteractive(false);
    }

    /// <summary>The capture picked in the chooser; a pick when no choice is awaited is ignored.</summary>
    public void SelectPresaMultipla(int index, MovementGame mov)
    {
        // The state test also drops a second pick: the first one moves the state on to HANDWIN.
        // The index must point into the combinations found by ThrowCard.
        if (state != STATES.SELECTED_CARDS || index < 0 || index >= combinations.Count)
            return;
        // A copy, so the pick no longer depends on the combinations list. AnimHandWin and
        // RefershPoints read selectedCards whenever the player had more than one capture.
        selectedCards = [.. combinations[index]];
        mov.cardsTaken = selectedCards;
        // Not decided yet: Capture makes the test and AnimHandWin writes the result to the current
        // move.
        mov.isScopa = false;
        handleUndo?.AddMovement(mov);
        SetEnableCardsOnDeskInteractive(false);
        Layout.textSelectCards?.SceneObject.SetActive(false);
        SetState(STATES.HANDWIN, 0.1f, mov);
    }

    /// <summary>End of a lay-down.</summary>
    public void EndCardAnimation() => SetState(STATES.HANDWIN, 0.1f, null);

    /// <summary>The capture step and the end of the play, for the side that played.</summary>
    public void AnimHandWin(int winner)
    {
        var layout = Layout;
        var s = CSetLayout.GLOBAL_ANIMATION_SPEED;
        var duration = 0.95f * s;
        var step = stepDelay * s;
        // Grows during the capture by one step for each table card taken, and times all that
        // follows: a capture of two cards leaves it at 2 * step.
        delay = 0f;
        var player = winner == HandleNetwork.MY_NETWORK_ID;
        var pile = (player ? layout.placeHolderDeckUser : layout.placeHolderDeckFoe)!;
        // Converts a card's scale from the table container to the pile. With container scale 1 and
        // pile scale 0.5, r is 2: a card shrunk to 1 / r = 0.5 on the table looks as big as a card
        // of scale 1 in the pile.
        var r = layout.containerCardOnDesk!.Transform.LocalScale.X / pile.Transform.LocalScale.X;
        var chosen = player && combinations.Count > 1;

        // Three outcomes: null means the card stays on the table, an empty list means an ace that
        // goes to the pile alone, and a filled list means table cards are taken.
        List<CardStruct>? capture = null;
        if (player && combinations.Count >= 1)
            capture = chosen ? selectedCards : combinations[0];
        else if (!player && combinationCase == AI_COMBINATION)
            capture = currentMove?.cardsTaken ?? [];
        else if (!player && combinationCase == ASSO_NONE_CARDS)
            capture = [];

        var played = cardThrowed.card!;
        if (capture is not null)
        {
            // Set only when something is captured, so after a lay-down it still names the earlier
            // side. The pile animation and the last sweep both rely on that.
            lastHandWinner = winner;
            takenCardsPlayers.UpdateCardTaken(winner, cardThrowed);
            if (capture.Count == 0)
            {
                // The ace laid on an empty table goes back to its side's pile.
                isScopa = false;
                // AnimCardNoneCombination had added the ace to the table list; left there, it
                // would be dealt with as a table card in later plays.
                layout.cardsTable.Remove(played);
                played.isOnDesk = false;
                played.setInteractive(false);
                var to = new TweenTransformParams(pile.Transform.Position, FaceDown, Vector3.One / r);
                layout.AnimCard(played, Pose(played), to, duration, 0.5f * s, played.depth, nameof(CCard.OnAnimFinishedFromTableToDeck), false, CSfx.AUDIOEFFECTS.NONE);
            }
            else
            {
                Capture(played, capture, player, chosen, pile, r, duration, step);
            }
        }
        if (currentMove is { } move)
            move.isScopa = isScopa;

        var computerAce = !player && combinationCase == ASSO_NONE_CARDS;
        var reactionCards = capture is null ? null : WithPlayed(capture, cardThrowed);
        // True from the 36th play on, the round's last. ThrowCard has counted this play already,
        // since the step runs after it.
        if (throwedCards > 35)
        {
            if (IsPremium)
            {
                var all = new List<CardStruct>(capture ?? []);
                // The leftovers count for the reaction too, as they are swept in the same play.
                // The played card is left out of the loop and added last, because CheckAssoFull
                // expects the capturing card at the end.
                foreach (var card in layout.cardsTable)
                    if (card.isOnDesk && card != played)
                        all.Add(GetCardStructFromCard(card));
                all.Add(cardThrowed);
                // Judged for the side that captured last, not the side that played: after a
                // lay-down they can differ, and the sweep goes to the former.
                ExecuteAnimAvatar(0f, CheckAnimation(lastHandWinner, false, all));
            }
            if (combinationCase == NONE_COMBINATION)
            {
                // The sweep waits for the laid-down card here, so LastCardThrowed adds no further
                // delay in that case. After a capture it is called at once and builds delay into
                // its own timing.
                delay = 1.15f * s;
                Invoke(nameof(LastCardThrowed), delay);
            }
            else
            {
                LastCardThrowed();
            }
            // LastCardThrowed moves on to WAIT_HANDWIN itself; going on would ask for that state
            // twice.
            return;
        }

        var reaction = Animations.Idle;
        if (combinationCase != NONE_COMBINATION)
        {
            Invoke(nameof(AlignCardOnDeskAfterTaken), delay + 0.4f);
            if (isScopa)
            {
                Invoke(nameof(ShowScopaAnim), delay + 0.3f);
                // Added after both calls are scheduled, so the banner doesn't hold back its own
                // start but does prolong the wait. One card taken with a scopa gives step + 0.7,
                // then 0.7 more below.
                delay += 0.7f;
            }
            if (IsPremium && !computerAce && reactionCards is not null)
            {
                reaction = CheckAnimation(winner, isScopa, reactionCards);
                ExecuteAnimAvatar(0f, reaction);
            }
        }
        var wait = combinationCase == NONE_COMBINATION ? delay : delay + 0.7f;
        // After a player's capture the turn doesn't pass until the character's expression has had
        // its time; Math.Max never shortens the wait.
        if (player && IsPremium && reaction != Animations.Idle)
            wait = Math.Max(wait, ConfigTables.delayAvatarExpression);
        SetState(STATES.WAIT_HANDWIN, wait, null);
    }

    // A capture of table cards: the played card onto the last of them, the others onto it, then all to the pile.
    private void Capture(CCard played, List<CardStruct> capture, bool player, bool chosen, SceneObject pile, float r, float duration, float step)
    {
        var layout = Layout;
        var s = CSetLayout.GLOBAL_ANIMATION_SPEED;
        // The last captured card is the meeting point. It stays put while the played card lands on
        // it slightly offset, and the other captured cards then join it one step apart.
        var target = capture[^1].card!;
        played.setInteractive(false);
        layout.cardsUser.Remove(played);
        layout.cardsFoe.Remove(played);
        played.Transform.SetParent(layout.containerCardOnDesk!.Transform, worldPositionStays: true);
        var onTarget = new TweenTransformParams(target.Transform.Position + new Vector3(0.3f / r, -0.3f / r, 0f), target.Transform.Rotation, Vector3.One);
        layout.AnimCard(played, Pose(played), onTarget, duration, chosen ? 0.5f * s : 0f, 70, null, false, CSfx.AUDIOEFFECTS.THROWCARD);
        delay += step;
        layout.NearCard(player);

        // Depths are set relative to the played card: the target one below it, the remaining
        // captured cards two below.
        target.setDepth(played.depth - 1);
        var targetPose = Pose(target);
        foreach (var record in capture)
        {
            if (record.card is not { } card || card == target)
                continue;
            layout.AnimCard(card, Pose(card), new TweenTransformParams(targetPose.position, targetPose.rotation, card.Transform.LocalScale),
                duration, delay + 0.5f * s, played.depth - 2, null, false, CSfx.AUDIOEFFECTS.NONE);
            delay += step;
        }

        // A scopa takes every card that lay on the table before the throw, and never on the last
        // play. In games where IsAsso holds, an ace needs more: taking three cards with it is no
        // scopa, taking a lone ace is. A capture picked in the chooser skips that ace rule.
        isScopa = capture.Count == numTotCardsOnDesk && throwedCards <= 35
            && (chosen || !typeGame.IsAsso() || cardThrowed.value != 1 || capture is [{ value: 1 }]);

        var pilePosition = pile.Transform.Position;
        var scale = target.Transform.LocalScale / r;
        // A scopa card ends face up, a quarter turn round and 0.35 to the side, so it shows beside
        // the pile. EndCardAnimationFromTableToDeck recognises it by this rotation.
        var playedTo = isScopa
            ? new TweenTransformParams(pilePosition - new Vector3(0.35f, 0f, 0f), Engine.Scenes.Euler.ToQuaternion(new Vector3(0f, 0f, 90f)), scale)
            : new TweenTransformParams(pilePosition, FaceDown, scale);
        // Starts from onTarget, not from the card's present pose, because the first flight is only
        // scheduled at this point and the card hasn't arrived yet.
        layout.AnimCard(played, onTarget, playedTo, duration, delay + 0.5f * s, played.depth, nameof(CCard.OnAnimFinishedFromTableToDeck), true, CSfx.AUDIOEFFECTS.NONE);

        foreach (var record in capture)
        {
            if (record.card is not { } card)
                continue;
            // The records change at once while the flights are still to come, so
            // AlignCardOnDeskAfterTaken finds only the remaining cards. The target, left out of
            // the loop above, is included here.
            card.isOnDesk = false;
            card.setInteractive(false);
            layout.cardsTable.Remove(card);
            takenCardsPlayers.UpdateCardTaken(player ? HandleNetwork.MY_NETWORK_ID : HandleNetwork.COMPUTER_ID, record);
            var from = new TweenTransformParams(targetPose.position, targetPose.rotation, card.Transform.LocalScale);
            layout.AnimCard(card, from, new TweenTransformParams(pilePosition, FaceDown, Vector3.One / r), duration, delay + 0.5f * s, card.depth,
                nameof(CCard.OnAnimFinishedFromTableToDeck), true, CSfx.AUDIOEFFECTS.NONE);
        }
    }

    /// <summary>After the round's last play, every card left on the table goes to the side that captured last, without a scopa.</summary>
    public void LastCardThrowed()
    {
        if (throwedCards <= 35)
            return;
        var layout = Layout;
        var s = CSetLayout.GLOBAL_ANIMATION_SPEED;
        var laidDown = combinationCase == NONE_COMBINATION;
        var d0 = laidDown ? 0f : delay;
        var pile = (lastHandWinner == HandleNetwork.MY_NETWORK_ID ? layout.placeHolderDeckUser : layout.placeHolderDeckFoe)!;
        var r = layout.containerCardOnDesk!.Transform.LocalScale.X / pile.Transform.LocalScale.X;
        lastHandCards = [];
        // The list isn't changed while it is walked; it is cleared after the loop. A card laid
        // down as the last play is still on the table and is swept with the rest.
        foreach (var card in layout.cardsTable)
        {
            if (!card.isOnDesk)
                continue;
            var record = GetCardStructFromCard(card);
            takenCardsPlayers.UpdateCardTaken(lastHandWinner, record);
            // Remembered for RefershPoints, which adds their number to the last capturer's total.
            lastHandCards.Add(record);
            card.isOnDesk = false;
            card.setInteractive(false);
            layout.AnimCard(card, Pose(card), new TweenTransformParams(pile.Transform.Position, FaceDown, card.Transform.LocalScale / r), s,
                laidDown ? d0 : d0 + 0.5f * s + 0.2f, card.depth, nameof(CCard.OnAnimFinishedFromTableToDeck), true, CSfx.AUDIOEFFECTS.NONE);
        }
        layout.cardsTable.Clear();
        // Leaves room for the flight of length s. After a lay-down at speed 1 the state is due 2 s
        // after the sweep starts, or 2.6 s with IsPremium.
        SetState(STATES.WAIT_HANDWIN, d0 + 2f * s + (IsPremium ? 0.6f : 0f), null);
    }

    /// <summary>A card reached a side's pile: it lies there at the pile's next depth, a scopa card under the others.</summary>
    public override void EndCardAnimationFromTableToDeck(SceneObject card)
    {
        var layout = Layout;
        var player = lastHandWinner == HandleNetwork.MY_NETWORK_ID;
        var pile = player ? layout.placeHolderDeckUser : layout.placeHolderDeckFoe;
        if (pile is null || card.GetComponent<CCard>() is not { } view)
            return;
        card.Transform.SetParent(pile.Transform, worldPositionStays: true);
        // The pile's own scale now applies, so 1 here matches the 1 / r the card shrank to on its
        // way.
        card.Transform.LocalScale = Vector3.One;
        // The face-up scopa card has no turn about the vertical axis.
        var faceUp = Vector3.Transform(Vector3.UnitZ, card.Transform.Rotation).Z > 0.5f;
        // The face-down turn gives Z = -1, the scopa card's quarter turn leaves Z = 1, so 0.5
        // separates the two clearly. A scopa card takes its depth from the scopa count and uses up
        // no number of the pile's counter.
        if (faceUp)
        {
            view.setDepth(player ? numScopePlayer : numScopeFoe);
            return;
        }
        view.setDepth(player ? counterDepthDeckUser++ : counterDepthDeckFoe++);
    }

    /// <summary>The scopa's sound and banner.</summary>
    public void ShowScopaAnim()
    {
        ControlAnimationScopa.Show(lastHandWinner == HandleNetwork.MY_NETWORK_ID, IsPremium ? 0.3f : 1f);
    }

    /// <summary>Re-spaces the table cards after a capture, when their number changed.</summary>
    public void AlignCardOnDeskAfterTaken()
    {
        var count = Layout.cardsTable.Count;
        // The count is unchanged when an ace laid on an empty table went back to the pile: 0
        // before, 0 now, nothing to space.
        if (count != numTotCardsOnDesk)
            Layout.AlignCardDeskFluidPosition(count, true);
    }

    // The action of WAIT_HANDWIN before the turn passes: the play's cards are counted for its side.
    private void RefershPoints(int winner)
    {
        var layout = Layout;
        if (winner == HandleNetwork.MY_NETWORK_ID)
        {
            // The + 1 is the played card: taking two table cards adds 3, and a single empty
            // combination, the ace alone, adds 1. With no combination the card stayed on the table
            // and nothing is added.
            if (combinations.Count == 1)
                totCardsPlayer += combinations[0].Count + 1;
            else if (combinations.Count > 1)
                totCardsPlayer += selectedCards.Count + 1;
            if (isScopa)
                layout.points[CardTableLayout.POINT_USER]?.SetPoint(++numScopePlayer);
        }
        else
        {
            if (combinationCase == AI_COMBINATION && currentMove is { cardsTaken.Count: > 0 } move)
                totCardsFoe += move.cardsTaken.Count + 1;
            else if (combinationCase == ASSO_NONE_CARDS)
                totCardsFoe += 1;
            if (isScopa)
                layout.points[CardTableLayout.POINT_FOE]?.SetPoint(++numScopeFoe);
        }
        if (throwedCards > 35)
        {
            // Goes by the last capturer, not by winner: when the player lays down the final card
            // but the computer captured last, the leftovers count for the computer.
            if (lastHandWinner == HandleNetwork.MY_NETWORK_ID)
                totCardsPlayer += lastHandCards.Count;
            else
                totCardsFoe += lastHandCards.Count;
        }
        // Needed before the next play: AnimHandWin sets the flag only for a capture, so a
        // following lay-down would otherwise inherit it and score a scopa.
        isScopa = false;
        numHand++;
        PLAYER_HAND = PLAYER_HAND == HandleNetwork.MY_NETWORK_ID ? HandleNetwork.COMPUTER_ID : HandleNetwork.MY_NETWORK_ID;
    }

    /// <summary>The round's score sheet; the match totals move on by its points.</summary>
    public ScoreData CheckScore()
    {
        // The totals go in and come back raised by this round, so this has to run once per round;
        // a second call would count the round again.
        var sheet = HandScoring.Score(typeGame, takenCardsPlayers, numScopePlayer, numScopeFoe, totCardsPlayer, totCardsFoe, scoreTotPlayer, scoreTotFoe);
        scoreTotPlayer = sheet.puntiTotPlayer;
        scoreTotFoe = sheet.puntiTotFoe;
        return sheet;
    }

    /// <summary>The round's end: the score screen, and the report when a side has won the match.</summary>
    public void GameOver()
    {
        UI_Root.ENABLE_BACK_DEVICE = false;
        // Scored first, because the test for the end of the match below reads the updated totals.
        var sheet = CheckScore();
        lastScore = sheet;
        ShowScoreScreen(sheet);
        uiRoot?.topMenu?.InteractableAllbutton(false);
        if (scoreTotPlayer >= POINTS_FOR_WIN || scoreTotFoe >= POINTS_FOR_WIN)
        {
            var volume = IsPremium ? 0.5f : 1f;
            // Reaching the target isn't enough, the lead decides: with a target of 11, 12 to 11 is
            // reported as a win by 1.
            if (scoreTotPlayer > scoreTotFoe)
            {
                CSfx.PlaySound(CSfx.AUDIOEFFECTS.WIN, volume);
                CGlobals.SaveGame(CGlobals.GetLevel(), scoreTotPlayer, scoreTotFoe, 1, scoreTotPlayer - scoreTotFoe, GetExperience(), TotGamePlayed, numRoundPlayed, "false", "");
            }
            else if (scoreTotFoe > scoreTotPlayer)
            {
                CSfx.PlaySound(CSfx.AUDIOEFFECTS.LOOSE, volume);
                CGlobals.SaveGame(CGlobals.GetLevel(), scoreTotPlayer, scoreTotFoe, 0, 0, 0, TotGamePlayed, numRoundPlayed, "false", "");
            }
            // Equal totals at or above the target: nothing is reported and the next round is played.
        }
        // Continues by itself after 30 s if nobody presses the button.
        Invoke(nameof(PressButtonContinue), 30f);
    }

    /// <summary>The experience of a won match by the level shown to the player.</summary>
    public static int GetExperience()
    {
        if (!HandleNetwork.SINGLE_PLAYER)
            return Constants.EXP_MULTI;
        // A difficulty outside the three levels earns nothing.
        return CGlobals.SELECTED_DIFFICULTY switch
        {
            CAIPlayerScopa.LEVEL_LOW => Constants.EXP_BEGINNER,
            CAIPlayerScopa.LEVEL_MED => Constants.EXP_INTERMEDIATE,
            CAIPlayerScopa.LEVEL_HIGH => Constants.EXP_EXPERT,
            _ => 0,
        };
    }

    // ---- The opponent character ----

    /// <summary>The character's reaction to a capture of <paramref name="cards"/> (the capturing card last) by <paramref name="winner"/>.</summary>
    public Animations CheckAnimation(int winner, bool isScopa, List<CardStruct> cards)
    {
        if (animAvatar is null || cards.Count == 0)
            return Animations.Idle;
        var byPlayer = winner == HandleNetwork.MY_NETWORK_ID;
        // The same event has two faces: what the player takes, the character has lost, so each
        // side has its own four reactions.
        var (scopa, settebello, seven, multiple) = byPlayer
            ? (Animations.ScopaSubita, Animations.Lost7Bello, Animations.Lost7, Animations.PresaMultiplaLost)
            : (Animations.ScopaFatta, Animations.Taken7Bello, Animations.Taken7, Animations.PresaMultiplaTaken);
        if (isScopa)
            return scopa;
        // The first match wins, so the order is a ranking: scopa, then the seven of denari, then
        // what the type of game values.
        if (CheckContainCard("denari7", cards))
            return settebello;
        // In this type of game the ten of denari borrows the reaction for a seven; other captures
        // leave the character idle.
        if (typeGame.IsRebello())
            return CheckContainCard("denari10", cards) ? seven : Animations.Idle;
        if (typeGame is Zelt.TypeGame.Asso or Zelt.TypeGame.AssoNap)
            return CheckAssoFull(cards) ? scopa : Animations.Idle;
        // The list includes the played card, so more than two means at least two cards came from
        // the table.
        if (CheckQuantityCardsTaken(cards, 2))
            return multiple;
        return CheckNumber(7, cards) ? seven : Animations.Idle;
    }

    /// <summary>
    /// Idle stands for no reaction and starts no animation.
    /// </summary>
    public void ExecuteAnimAvatar(float delay, Animations anim)
    {
        if (anim != Animations.Idle && animAvatar is { } avatar)
            avatar.DoAnimation(anim, CGlobals.SOUNDS_ON, 1.4f, 1f, false);
    }

    public static bool CheckContainCard(string nameCard, List<CardStruct> list) => list.Exists(card => card.name == nameCard);

    /// <summary>The last card is an ace and no other card of the list is.</summary>
    public static bool CheckAssoFull(List<CardStruct> list)
    {
        if (list.Count == 0 || list[^1].value != 1)
            return false;
        // Stops before the last entry, the capturing ace itself. Ace, three, ace fails because of
        // the first card; three, five, ace passes.
        for (var i = 0; i < list.Count - 1; i++)
            if (list[i].value == 1)
                return false;
        return true;
    }

    public static bool CheckQuantityCardsTaken(List<CardStruct> list, int threshold) => list.Count > 2;

    public static bool CheckNumber(int value, List<CardStruct> list) => list.Exists(card => card.value == value);

    public static bool CheckSeed(string seed, List<CardStruct> list) => list.Exists(card => card.seed == seed);

    public static bool CheckQuantitySeed(string seed, List<CardStruct> list, int threshold) => list.Count(card => card.seed == seed) >= threshold;

    /// <summary>
    /// Builds a new list, so the capture, which may be the very list held in combinations, doesn't
    /// grow by the played card.
    /// </summary>
    private static List<CardStruct> WithPlayed(List<CardStruct> capture, CardStruct played) => [.. capture, played];

    /// <summary>
    /// Position and rotation are in world space but the scale is local, so a change of parent with
    /// another scale has to be balanced by r.
    /// </summary>
    private static TweenTransformParams Pose(CCard card) => new(card.Transform.Position, card.Transform.Rotation, card.Transform.LocalScale);

    private static Quaternion FaceDown => Engine.Scenes.Euler.ToQuaternion(new Vector3(0f, 180f, 0f));

    // The round's sheet on the score screen, which opens over the table.
    private void ShowScoreScreen(ScoreData sheet)
    {
        if (uiRoot?.endGameMenu is not { } menu)
            return;
        // The sheet has to be in the menu before it is updated and opened, or the screen would
        // show the previous values.
        menu.scoreData = sheet;
        menu.UpdateEndGamePortrait();
        uiRoot.handleTransitions?.OpenTransition(menu, menu.idMenu);
    }
}
