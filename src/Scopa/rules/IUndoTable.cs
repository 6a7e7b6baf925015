namespace Scopa.Rules;

/// <summary>What the undo history needs of the single-play table: its controller and layout.</summary>
public interface IUndoTable
{
    /// <summary>Cards thrown in the current deal.</summary>
    int numHand { get; set; }

    /// <summary>Whether a press of the undo button may take plays back now.</summary>
    bool CanUndo { get; }

    /// <summary>The number of cards lying on the table.</summary>
    int CardsOnTable { get; }

    /// <summary>Makes the human's hand cards touchable or not.</summary>
    void SetEnableCardsUserInteractive(bool value);

    /// <summary>Sets the controller's state; its step runs after the delay.</summary>
    void SetState(GameManager.STATES state, float delay, object? data);

    /// <summary>Animates a card laid on the table back into its hand slot; raises the end of the step when done.</summary>
    void UndoFromTableToPlayerFoe(MovementGame mov);

    /// <summary>Animates a capture back: the taken cards to the table, the thrown card to its slot; raises the end of the step when done.</summary>
    void UndoFromDeckPlayerFoe(MovementGame mov);

    /// <summary>Re-packs the table cards for the given count.</summary>
    void AlignCardDeskFluidPosition(int count, bool fluid);

    /// <summary>Runs an action after a pause on the table's clock.</summary>
    void After(float seconds, Action action);
}
