using Scopa.Engine.Logging;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Match;

// The computer takes over the cards of an opponent who left. The round keeps the sides' seats
// (1 the owner, 2 the challenger): the computer plays the departed side's seat, so the last
// capture and the sweep stay with the side that made it, on either device.
public partial class GameManagerScopaNew
{
    public const float BotFirstMoveAfter = 15f;

    public CAIPlayerScopa? AIPlayer;

    private int FoeSeat => OnlineRound.Other(Own);

    /// <summary>The opponent left on its own turn: the computer moves 15 s later unless the player plays first.</summary>
    public void CallPlayBotOnDisconnect() => Invoke(nameof(PlayBotOnDisconnect), BotFirstMoveAfter);

    /// <summary>The computer takes over now and plays when the turn is the departed side's.</summary>
    public void PlayBotOnDisconnect()
    {
        IS_BOT = true;
        if (round is { IsOver: false } table && table.Turn == FoeSeat && table.Pending is null)
            AIAction(false);
    }

    public void CallDelayAIAction() => AIAction(false);

    /// <summary>The computer's decision for the departed side; it throws as the computer's id.</summary>
    public void AIAction(bool answer)
    {
        if (!IS_BOT || round is not { IsOver: false } table || table.Turn != FoeSeat || table.Pending is not null)
            return;
        var computer = AIPlayer ??= new CAIPlayerScopa(new Random()) { GM_NEW = this, LEVEL = CAIPlayerScopa.LEVEL_MED };
        computer.Refresh();
        computer.numTotCardsOnDesk = table.Table.Count;
        computer.numHand = table.CardsThrown % 6;
        computer.numCardDeck = table.CardsLeftInDeck;
        computer.AI_Update(table.Pile(Own).Count, table.Pile(FoeSeat).Count, table.Taken(Own), [.. table.Table]);
        var hand = table.Hand(FoeSeat);
        for (var slot = 0; slot < 3; slot++)
            computer.AddCard(slot < hand.Count ? CardStruct.FromName(hand[slot]) : null!, slot);
        foreach (var name in hand)
        {
            var record = CardStruct.FromName(name);
            var found = CheckCombinationsAllowed(record, table.Table, aceTakesAll: false);
            computer.SimulateLaunch(record, found, combinations);
        }
        var card = computer.IA_Gioca_Carta();
        if (!hand.Contains(card))
        {
            Log.Warning($"The computer chose {card}, not in its hand; it plays {hand[0]}.");
            card = hand[0];
        }
        var choice = computer.combinationChoice.Select(c => c.name).ToList();
        HandleNetwork.SendCommand((int)COMMANDS.THROWS_CARD, 0, HandleNetwork.COMPUTER_ID, card);
        if (round?.Pending is null)
            return;
        // Several captures: the computer's own, when it is one of them, else the first.
        var pick = round.Choices.FirstOrDefault(c => c.Count == choice.Count && c.TrueForAll(x => choice.Contains(x.name))) ?? round.Choices[0];
        foreach (var name in pick.Select(c => c.name).ToList())
            HandleNetwork.SendCommand((int)COMMANDS.SELECT_CARDS_ON_DESK, 0, HandleNetwork.COMPUTER_ID, name);
    }
}
