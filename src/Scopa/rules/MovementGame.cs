using Scopa.Table;

namespace Scopa.Rules;

/// <summary>One move against the computer, kept so that it can be taken back exactly.</summary>
public sealed class MovementGame
{
    public enum MOV_TYPE
    {
        THROWED_PLAYER = 0,
        THROWED_COMPUTER = 1,
    }

    public MOV_TYPE movType;

    /// <summary>The id of the side that threw.</summary>
    public int owner;

    /// <summary>The thrown card's view.</summary>
    public CCard? cardThrowed;

    /// <summary>The move was the sixth card of its deal.</summary>
    public bool endHand;

    /// <summary>The cards the move captured; empty for a card laid on the table.</summary>
    public List<CardStruct> cardsTaken = [];

    /// <summary>The hand slot the card left: "card_user_1".."card_user_3" or "card_foe_1".."card_foe_3".</summary>
    public string namePosition;

    /// <summary>The move made a scopa.</summary>
    public bool isScopa;

    /// <summary>
    /// An ace laid on an empty table in an Asso variant: it captured nothing, yet it went to its
    /// side's pile and counts as one captured card, so undoing it must take it back from the pile.
    /// </summary>
    public bool AceTakenBack;

    /// <summary>The side that had made the latest capture before this move, restored when it is undone.</summary>
    public int PreviousLastHandWinner;

    public MovementGame(MOV_TYPE movType, int owner, CCard? cardThrowed, string namePosition, int numHand)
    {
        this.movType = movType;
        this.owner = owner;
        this.cardThrowed = cardThrowed;
        this.namePosition = namePosition;
        endHand = numHand == 5;
    }

    /// <summary>The thrown card still lies on the table: it captured nothing and was not taken back.</summary>
    public bool StayedOnTable => cardsTaken.Count == 0 && !AceTakenBack;

    // Dropped when the move leaves the history, so it holds no card views alive.
    internal void Release()
    {
        cardThrowed = null;
        cardsTaken = [];
    }
}
