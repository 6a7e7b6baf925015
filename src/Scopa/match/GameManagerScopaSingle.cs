using System.Collections;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Match;

/// <summary>
/// The match controller of "tableSingle", against the computer. It has no per-frame work: every
/// state change names a delay and the state's step runs when it has passed. This part holds what
/// the table reads and calls: its layout, the deal order, the plays of the deal, the state with its
/// delayed step, the throw of a hand card and the hand's touchability.
/// </summary>
public partial class GameManagerScopaSingle : GameManager
{
    /// <summary>The controller of the loaded "tableSingle".</summary>
    public static GameManagerScopaSingle? instance;

    /// <summary>Plays made in the current deal, 0 to 6.</summary>
    public int numHand { get; set; }

    /// <summary>The table layout the controller drives.</summary>
    public CSetLayoutScopaSingle? cardGameLayout;

    /// <summary>The match's 40 card names in deal order, the next card first.</summary>
    public List<string> deckOfCards = [];

    /// <summary>What the last <see cref="SetState"/> carried: the move for a throw or a capture choice.</summary>
    public object? stateData;

    /// <summary>
    /// Enters <paramref name="state"/> now (also in <see cref="CGlobals.GAMESTATE"/>) and runs the
    /// state's step after <paramref name="delay"/> seconds.
    /// </summary>
    public void SetState(STATES state, float delay, object? data)
    {
        this.state = state;
        CGlobals.GAMESTATE = (int)state;
        stateData = data;
        _pendingSteps++;
        StartRoutine(StepAfter(state, delay, data));
    }

    /// <summary>The player's throw of a hand card; a throw outside the player's turn in play is ignored.</summary>
    public void CardLaunch(MovementGame mov)
    {
        // A second tap before the first throw's step ran would play two cards in one turn.
        if (state != STATES.GAME || PLAYER_HAND != Online.HandleNetwork.MY_NETWORK_ID)
            return;
        SetState(STATES.THROWS_CARD, 0f, mov);
    }

    /// <summary>The name of the card's holder: its hand slot.</summary>
    public string GetNameFather(CCard card) => card.Transform.Parent?.SceneObject.Name ?? "";

    /// <summary>Makes the player's hand cards touchable or not.</summary>
    public void SetEnableCardsUserInteractive(bool value)
    {
        if (cardGameLayout is null)
            return;
        foreach (var card in cardGameLayout.cardsUser)
            card.setInteractive(value);
    }

    /// <summary>Forgets the instance, as at process start.</summary>
    public static void ResetInstance() => instance = null;

    protected override void Awake() => Initialize();

    public override void Initialize()
    {
        base.Initialize();
        instance = this;
    }

    protected override void OnDestroy()
    {
        DestroyExitTable();
        HandleDataDeck.OnSequenceLoaded -= OnSequenceLoaded;
        if (handleUndo is not null)
            OnEndUndo -= handleUndo.OnEndUndo;
        CancelInvoke();
        LeaveReportReply();
        if (instance == this)
            instance = null;
    }

    // State steps started and not yet run: undo waits until none is pending.
    private int _pendingSteps;

    private IEnumerator StepAfter(STATES state, float delay, object? data)
    {
        yield return new WaitSeconds(delay);
        _pendingSteps--;
        RunStateStep(state, data);
    }
}
