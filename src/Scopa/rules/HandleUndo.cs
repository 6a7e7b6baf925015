using Scopa.Engine.Scenes;

namespace Scopa.Rules;

/// <summary>
/// The undo history of the single-play table: the last moves of the current deal. Each press of
/// the undo button takes back the last two moves, normally the computer's reply and the human's throw.
/// </summary>
public sealed class HandleUndo : Component
{
    /// <summary>The number of moves kept.</summary>
    public static int MAX_UNDO;

    /// <summary>Undo is allowed at the table (written by the controller only).</summary>
    public static bool ENABLE;

    static HandleUndo() => ResetState();

    /// <summary>Puts the undo settings back to their values at process start.</summary>
    public static void ResetState()
    {
        MAX_UNDO = 4;
        ENABLE = false;
    }

    /// <summary>The table controller; set up with the scene.</summary>
    public IUndoTable? gameManager;

    /// <summary>The human leads the current round.</summary>
    public bool playerPlayFirst;

    /// <summary>The kept moves, oldest first; null before the first reset.</summary>
    public List<MovementGame>? movList;

    /// <summary>0 before the first step of an undo, 1 during its second.</summary>
    public int counter;

    /// <summary>Empties the history: at the start of every round and after the sixth card of every deal.</summary>
    public void ResetUndo()
    {
        counter = 0;
        if (movList is null)
        {
            movList = [];
            return;
        }
        foreach (var move in movList)
            move.Release();
        movList.Clear();
    }

    /// <summary>Records a resolved throw, dropping the oldest move when the history is full.</summary>
    public void AddMovement(MovementGame mov)
    {
        if (movList is null)
            return;
        if (movList.Count >= MAX_UNDO)
        {
            movList[0].Release();
            movList.RemoveAt(0);
        }
        movList.Add(mov);
    }

    /// <summary>Whether the undo button would take plays back now.</summary>
    public bool CanUndo => ENABLE && gameManager is { CanUndo: true } && movList is { Count: >= 2 };

    /// <summary>The undo button: takes back the last two moves when at least two are kept.</summary>
    public void Undo()
    {
        var table = Table;
        // Outside the player's own turn in play the cards of the plays may still be moving.
        if (!ENABLE || !table.CanUndo)
            return;
        if (movList is null || movList.Count < 2)
        {
            // A lone move (the computer's opening card) is not undone: the human's hand stays playable.
            table.SetEnableCardsUserInteractive(true);
            return;
        }
        table.SetEnableCardsUserInteractive(false);
        counter = 0;
        table.SetState(GameManager.STATES.UNDO, 0, null);
        ExecuteUndo(0, movList[^1]);
    }

    /// <summary>Undoes one move after a pause.</summary>
    public void ExecuteUndo(float delay, MovementGame mov)
    {
        var table = Table;
        table.After(delay, () =>
        {
            if (mov.StayedOnTable)
            {
                var onTable = table.CardsOnTable;
                table.UndoFromTableToPlayerFoe(mov);
                table.AlignCardDeskFluidPosition(onTable - 1, true);
            }
            else
            {
                table.UndoFromDeckPlayerFoe(mov);
            }
        });
    }

    /// <summary>The controller finished animating one undone move; <paramref name="delay"/> is the pause before the next step.</summary>
    public void OnEndUndo(float delay)
    {
        if (movList is null || movList.Count == 0)
            return;
        var table = Table;
        RemoveLast(table);
        if (counter == 0 && movList.Count >= 1)
        {
            counter = 1;
            ExecuteUndo(delay, movList[^1]);
            return;
        }
        table.After(delay, EnableStateGame);
    }

    /// <summary>Ends an undo: the human's hand is playable and the game goes on.</summary>
    public void EnableStateGame()
    {
        var table = Table;
        table.SetEnableCardsUserInteractive(true);
        table.SetState(GameManager.STATES.GAME, 0, null);
    }

    private void RemoveLast(IUndoTable table)
    {
        movList![^1].Release();
        movList.RemoveAt(movList.Count - 1);
        GameManager.throwedCards--;
        table.numHand--;
    }

    private IUndoTable Table => gameManager ?? throw new InvalidOperationException("The undo history has no table controller.");
}
