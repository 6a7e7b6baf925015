using System.Collections;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Match;

/// <summary>
/// The match controller of "tableSingle", against the computer. This part holds what the table
/// reads and calls: its layout, the deal order, the cards thrown in the round, the state with its
/// delayed step, the throw of a hand card and the hand's touchability. The steps of the states
/// come with the single-play match.
/// </summary>
public partial class GameManagerScopaSingle : GameManager
{
    /// <summary>The controller of the loaded "tableSingle".</summary>
    public static GameManagerScopaSingle? instance;

    /// <summary>Cards thrown in the current round, 0 to 5.</summary>
    public int numHand;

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
        StartRoutine(StepAfter(state, delay, data));
    }

    /// <summary>The player's throw of a hand card.</summary>
    public void CardLaunch(MovementGame mov) => SetState(STATES.THROWS_CARD, 0f, mov);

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

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // The step of each state is the single-play match's.
    partial void RunStateStep(STATES state, object? data);

    private IEnumerator StepAfter(STATES state, float delay, object? data)
    {
        yield return new WaitSeconds(delay);
        RunStateStep(state, data);
    }
}
