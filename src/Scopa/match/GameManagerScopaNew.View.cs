/*
 * Draws the current round on the table layout by moving card views to the places the round gives
 * them. BuildRoundView empties the layout, creates the deck's views and indexes them by name in
 * _cards; ShowRoundView then refills the hand and table lists and uses PlaceHand and PlacePile for
 * the cards off the table. It can run after every change, since hand and pile cards already under
 * their holder get no new tween. InitGame has to set round and deckOfCards before BuildRoundView,
 * because both are read here.
 */
using System.Numerics;
using Scopa.Foundation;
using Scopa.Table;

namespace Scopa.Match;

// The table shows the round: after the set-up and after each command every card moves to where
// the round has it (hand slot, table slot, pile). The round is the truth; the view follows it.
public partial class GameManagerScopaNew
{
    /// <summary>
    /// Half a turn about the vertical axis shows the back; face-up cards use the identity rotation.
    /// </summary>
    private static Quaternion FaceDown => Engine.Scenes.Euler.ToQuaternion(new Vector3(0f, 180f, 0f));

    /// <summary>
    /// Links the round's card names to their views. While it is empty ShowRoundView does nothing,
    /// and a name missing from it is skipped.
    /// </summary>
    private readonly Dictionary<string, CCard> _cards = new(StringComparer.Ordinal);

    // A new round's table and deck, then the deal.
    private void BuildRoundView()
    {
        if (cardGameLayout is not { } layout)
            return;
        // Emptied before the new views exist: a leftover entry would send later moves to a card of
        // the previous round.
        _cards.Clear();
        layout.ClearTable();
        layout.cardsDeck.Clear();
        layout.cardsUser.Clear();
        layout.cardsFoe.Clear();
        layout.cardsTable.Clear();
        layout.CreateTable(CSetLayout.ORIENTATION.PORTRAIT);
        layout.ChangeParameterLayoutFluid();
        layout.UpdateParamLayoutFluid();
        layout.CreateAllCardsDeck(deckOfCards);
        foreach (var card in layout.cardsDeck)
            _cards[card.cardName] = card;
        ShowRoundView();
    }

    /// <summary>Moves every card of the round to its place.</summary>
    public void ShowRoundView()
    {
        if (cardGameLayout is not { } layout || round is not { } table || _cards.Count == 0)
            return;
        var speed = CSetLayout.GLOBAL_ANIMATION_SPEED;
        var own = table.Hand(Own);
        var foe = table.Hand(OnlineRound.Other(Own));
        layout.cardsUser.Clear();
        layout.cardsFoe.Clear();
        layout.cardsTable.Clear();
        // The own hand and the table cards are never touchable together: the hand needs an own
        // turn without a pending capture choice, the table cards an own turn with one.
        PlaceHand(own, layout.placeholderCardsUser, layout.cardsUser, touchable: table.Turn == Own && table.Pending is null, Quaternion.Identity);
        PlaceHand(foe, layout.placeholderCardsFoe, layout.cardsFoe, touchable: false, FaceDown);
        for (var i = 0; i < table.Table.Count; i++)
        {
            if (!_cards.TryGetValue(table.Table[i].name, out var card) || layout.containerCardOnDesk is not { } desk)
                continue;
            card.isOnDesk = true;
            // Past a full first row the slots count again from 1 on the second.
            var slot = i + 1 > CSetLayout.NUM_MAX_CARDS_FOR_ROW ? i + 1 - CSetLayout.NUM_MAX_CARDS_FOR_ROW : i + 1;
            card.positionFluid = slot;
            card.setInteractive(table.Pending is not null && table.Turn == Own);
            layout.cardsTable.Add(card);
            // The world position survives the change of parent, so the tween below starts where
            // the card is seen now.
            if (card.Transform.Parent != desk.Transform)
                card.Transform.SetParent(desk.Transform, worldPositionStays: true);
            var to = new TweenTransformParams(layout.GetFluidPosition(card, table.Table.Count, slot), Quaternion.Identity, Vector3.One);
            card.setTweenParam(Pose(card), to, 0f, speed, null, CSfx.AUDIOEFFECTS.NONE);
            card.setDepth(41 + i);
        }
        PlacePile(table.Pile(Own), layout.placeHolderDeckUser);
        PlacePile(table.Pile(OnlineRound.Other(Own)), layout.placeHolderDeckFoe);
        // Views that leave this list stay reachable through _cards, which PlaceHand and PlacePile
        // use.
        layout.cardsDeck.RemoveAll(card => !table.IsInDeck(card.cardName));
        layout.points[CardTableLayout.POINT_COUNTER]?.SetPoint(table.CardsLeftInDeck);
        layout.points[CardTableLayout.POINT_USER]?.SetPoint(table.Scope(Own));
        layout.points[CardTableLayout.POINT_FOE]?.SetPoint(table.Scope(OnlineRound.Other(Own)));
    }

    // The own hand shows its faces, the opponent's its backs.
    private void PlaceHand(List<string> hand, Engine.Scenes.SceneObject?[] slots, List<CCard> into, bool touchable, Quaternion pose)
    {
        var speed = CSetLayout.GLOBAL_ANIMATION_SPEED;
        for (var i = 0; i < hand.Count && i < slots.Length; i++)
        {
            if (!_cards.TryGetValue(hand[i], out var card) || slots[i] is not { } slot)
                continue;
            card.isOnDesk = false;
            card.setInteractive(touchable);
            into.Add(card);
            // List entry and touch state are refreshed even for a card already in its slot; only
            // the flight is skipped. A card whose index in the hand changed has another slot and
            // flies there.
            if (card.Transform.Parent == slot.Transform)
                continue;
            card.Transform.SetParent(slot.Transform, worldPositionStays: true);
            card.setTweenParam(Pose(card), new TweenTransformParams(slot.Transform.Position, pose, Vector3.One), 0.1f * i, speed, null, CSfx.AUDIOEFFECTS.NONE);
        }
    }

    private void PlacePile(List<string> pile, Engine.Scenes.SceneObject? holder)
    {
        if (holder is null)
            return;
        var speed = CSetLayout.GLOBAL_ANIMATION_SPEED;
        for (var i = 0; i < pile.Count; i++)
        {
            // Only cards new to the pile go on from here, so a refresh doesn't move the older ones
            // again.
            if (!_cards.TryGetValue(pile[i], out var card) || card.Transform.Parent == holder.Transform)
                continue;
            card.isOnDesk = false;
            card.setInteractive(false);
            card.Transform.SetParent(holder.Transform, worldPositionStays: true);
            card.setTweenParam(Pose(card), new TweenTransformParams(holder.Transform.Position, FaceDown, Vector3.One), 0.5f * speed, speed, null, CSfx.AUDIOEFFECTS.NONE);
            card.setDepth(10 + i);
        }
    }

    // The indicator reads "your turn" by the own hand and "thinking" by the opponent's.
    private void ShowTurn(bool own)
    {
        if (cardGameLayout is not { turnIndicator: { } indicator } layout)
            return;
        indicator.setCaption(Lang._L(own ? "YOUR_TURN" : "Thinking..."));
        // Without a placeholder the indicator keeps its last position but is still shown.
        if ((own ? layout.placeHolderTurnPlayer : layout.placeHolderTurnFoe) is { } place)
            indicator.Transform.Position = place.Transform.Position;
        indicator.SceneObject.SetActive(true);
    }

    private static TweenTransformParams Pose(CCard card) => new(card.Transform.Position, card.Transform.Rotation, card.Transform.LocalScale);
}
