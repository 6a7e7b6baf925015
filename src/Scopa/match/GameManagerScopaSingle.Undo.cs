using System.Collections;
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Match;

// Taking a play back on the table: the played card to its hand slot and, for a capture, the
// captured cards to the table one after another, with the marks, counts and scope undone.
public partial class GameManagerScopaSingle
{
    /// <summary>Reverses a play that captured nothing.</summary>
    public void UndoFromTableToPlayerFoe(MovementGame mov)
    {
        BackToSlot(mov);
        RaiseEndUndo(CSetLayout.GLOBAL_ANIMATION_SPEED + 0.3f);
    }

    /// <summary>Reverses a capture, or an ace taken back from an empty table.</summary>
    public void UndoFromDeckPlayerFoe(MovementGame mov)
    {
        var player = mov.owner == HandleNetwork.MY_NETWORK_ID;
        var side = player ? HandleNetwork.MY_NETWORK_ID : HandleNetwork.COMPUTER_ID;
        BackToSlot(mov);
        if (mov.cardThrowed is { } played)
            takenCardsPlayers.UndoUpdateCardTaken(side, GetCardStructFromCard(played));
        var taken = mov.cardsTaken;
        for (var i = 0; i < taken.Count; i++)
            if (taken[i].card is { } card)
                StartRoutine(UndoCardOnTable(player, i * 0.6f, card, taken[i]));
        if (mov.isScopa)
        {
            if (player)
                Layout.points[CardTableLayout.POINT_USER]?.SetPoint(--numScopePlayer);
            else
                Layout.points[CardTableLayout.POINT_FOE]?.SetPoint(--numScopeFoe);
        }
        if (player)
            totCardsPlayer -= taken.Count + 1;
        else
            totCardsFoe -= taken.Count + 1;
        // The side that captured before the undone play captured last again.
        lastHandWinner = mov.PreviousLastHandWinner;
        RaiseEndUndo(Math.Max(0, taken.Count - 1) * 0.6f + CSetLayout.GLOBAL_ANIMATION_SPEED + 0.3f);
    }

    /// <summary>Puts one captured card back on the table after <paramref name="delay"/> seconds.</summary>
    public IEnumerator UndoCardOnTable(bool isPlayer, float delay, CCard card, CardStruct cStruct)
    {
        yield return new WaitSeconds(delay);
        var layout = Layout;
        numTotCardsOnDesk = layout.cardsTable.Count;
        layout.AlignCardDeskFluidPosition(numTotCardsOnDesk + 1, false);
        card.Transform.SetParent(layout.containerCardOnDesk!.Transform, worldPositionStays: true);
        var index = GiveNextIndexFluidPosition();
        card.positionFluid = index;
        var target = layout.GetFluidPosition(card, numTotCardsOnDesk + 1, index);
        layout.AnimCard(card, Pose(card), new TweenTransformParams(target, Quaternion.Identity, Vector3.One),
            CSetLayout.GLOBAL_ANIMATION_SPEED, 0f, 41, null, false, CSfx.AUDIOEFFECTS.THROWCARD);
        card.isOnDesk = true;
        card.setInteractive(false);
        layout.cardsTable.Add(card);
        takenCardsPlayers.UndoUpdateCardTaken(isPlayer ? HandleNetwork.MY_NETWORK_ID : HandleNetwork.COMPUTER_ID, cStruct);
    }

    /// <summary>Places a card after a pause; no flow uses it.</summary>
    public IEnumerator ChangePosCard(CCard card, Vector3 posFin, float delay)
    {
        yield return new WaitSeconds(delay);
        card.Transform.Position = posFin;
    }

    // The played card leaves the table and goes back to its recorded slot, the hand closing around it.
    private void BackToSlot(MovementGame mov)
    {
        if (mov.cardThrowed is not { } card)
            return;
        var layout = Layout;
        var player = mov.owner == HandleNetwork.MY_NETWORK_ID;
        var hand = player ? layout.cardsUser : layout.cardsFoe;
        var slots = player ? layout.placeholderCardsUser : layout.placeholderCardsFoe;
        var d = player ? layout.card_min_distance_user : layout.card_min_distance_foe;
        var slotIndex = mov.namePosition[^1] - '1';
        if (slotIndex is < 0 or > 2 || slots[slotIndex] is not { } slot)
            return;
        layout.cardsTable.Remove(card);
        card.isOnDesk = false;
        card.setInteractive(false);
        card.positionFluid = -1;
        var holding = hand.Count;
        hand.Add(card);
        card.Transform.SetParent(slot.Transform, worldPositionStays: true);
        if (holding >= 3)
            return;

        var x = slot.Transform.Position.X;
        float targetX;
        if (holding == 0)
        {
            // A lone card sits at the hand's centre.
            targetX = slotIndex switch { 0 => x + d, 1 => x, _ => x - d };
        }
        else if (holding == 1)
        {
            var other = hand[0];
            var otherSlot = SlotOf(other, slots);
            var shift = otherSlot switch
            {
                0 => -d / 2f,
                2 => d / 2f,
                _ => slotIndex == 0 ? d / 2f : -d / 2f,
            };
            // The lone card sat at the centre: the pair closes around it.
            MoveX(other, other.Transform.Position.X + shift, false);
            targetX = slotIndex switch
            {
                0 => x + d / 2f,
                2 => x - d / 2f,
                _ => otherSlot == 0 ? x + d / 2f : x - d / 2f,
            };
        }
        else
        {
            foreach (var other in hand)
            {
                if (other == card)
                    continue;
                var otherSlot = SlotOf(other, slots);
                if (otherSlot is >= 0 and <= 2)
                    MoveX(other, slots[otherSlot]!.Transform.Position.X, false);
                other.setInteractive(false);
            }
            targetX = x;
        }
        var at = slot.Transform.Position;
        var rotation = player ? Quaternion.Identity : FaceDown;
        layout.AnimCard(card, Pose(card), new TweenTransformParams(new Vector3(targetX, at.Y, at.Z), rotation, Vector3.One),
            CSetLayout.GLOBAL_ANIMATION_SPEED, 0f, 55, null, false, CSfx.AUDIOEFFECTS.NONE);
    }

    private static int SlotOf(CCard card, SceneObject?[] slots)
    {
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] is { } slot && card.Transform.Parent == slot.Transform)
                return i;
        return -1;
    }

    private void MoveX(CCard card, float x, bool interactive)
    {
        var from = Pose(card);
        Layout.AnimCard(card, from, new TweenTransformParams(from.position with { X = x }, from.rotation, from.localScale),
            CSetLayout.GLOBAL_ANIMATION_SPEED, 0f, card.depth, null, false, CSfx.AUDIOEFFECTS.NONE);
        card.setInteractive(interactive);
    }
}
