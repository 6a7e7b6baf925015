using System.Numerics;
using Scopa.Backend;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.Tests.Backend;
using Scopa.Tests.Table;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// "tableSingle" as the game builds it (table, scene root with its screens, controller, undo
/// history and button) on the virtual clock, with a seeded deal; the player's cards are played by
/// taps through the letterboxed mouse and every script call is recorded.
/// </summary>
public abstract class MatchTest : MenuTest
{
    private LetterboxPointer? _pointer;

    protected MatchTest(int seed = 3, Zelt.TypePoints points = Zelt.TypePoints.SHORT, Zelt.TypeGame rules = Zelt.TypeGame.Classica)
    {
        TableTemplates.Register(Runtime.Templates);
        CharacterTemplates.Register(Runtime.Templates);
        PresaMultiplaTemplate.Register(Runtime.Templates);
        EndGameTemplates.Register(Runtime.Templates);
        ScriptDispatcher.Current = new ScriptDispatcher(Scripts);
        MatchScenes.DealSeed = seed;
        // As the game's start: the stored options and who leads (none stored: the player).
        CGlobals.LoadGlobalPreferences();
        OptionsGame.OPTIONS_POINTS_SINGLE = points;
        OptionsGame.OPTIONS_RULES_SINGLE = rules;
        CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
    }

    private protected RecordingScriptRunner Scripts { get; } = new();

    protected static GameManagerScopaSingle Controller => GameManagerScopaSingle.instance!;

    protected static CSetLayoutScopaSingle Layout => Controller.cardGameLayout!;

    protected static HandleUndo Undo => Controller.handleUndo!;

    private protected LetterboxPointer Pointer => _pointer ??= new LetterboxPointer(Host);

    /// <summary>The match reports sent so far.</summary>
    protected int Reports => Scripts.Calls.Count(call => call.ScriptName == "events/" + Constants.SHORTCODE_EVENT_SCORE);

    protected override void BuildSingleTable() => MatchScenes.BuildTableSingle();

    /// <summary>Loads the table and runs until the first round's deal is over and a side may play.</summary>
    protected void StartMatch()
    {
        Load(Constants.TABLE_SINGLE_SCENE);
        RunUntil(() => PlayerMayPlay || Controller.state == GameManager.STATES.THROWS_CARD);
    }

    /// <summary>Steps frames of virtual time until the condition holds; fails after <paramref name="seconds"/>.</summary>
    protected void RunUntil(Func<bool> condition, double seconds = 60)
    {
        for (var frame = 0; frame < seconds * 60 && !condition(); frame++)
            Host.StepFrames(1);
        Assert.True(condition(), $"Not reached within {seconds} s; the controller is in {GameManagerScopaSingle.instance?.state}.");
    }

    /// <summary>The player holds the turn with a touchable hand.</summary>
    protected static bool PlayerMayPlay =>
        GameManagerScopaSingle.instance is { state: GameManager.STATES.GAME } controller
        && GameManager.PLAYER_HAND == HandleNetwork.MY_NETWORK_ID && !CCardInput.lockInput
        && controller.cardGameLayout!.cardsUser.Count > 0 && controller.cardGameLayout.cardsUser.All(card => card.interactive);

    /// <summary>The capture chooser while it is open.</summary>
    protected static PresaMultiplaMenu? Chooser => GameManagerScopaSingle.instance?.state != GameManager.STATES.SELECTED_CARDS ? null :
        Component.FindObjectsOfType<PresaMultiplaMenu>().FirstOrDefault(menu => !menu.IsDestroyed && menu.isOpenMenu && menu.listPresaMultipla.Count > 0);

    /// <summary>The undo button of the table.</summary>
    protected static UiButton UndoButton => Component.FindObjectsOfType<Scopa.Match.UndoButton>().Single().button!;

    /// <summary>One play of the player by the simplest rule: the first card held, and the first capture offered.</summary>
    protected void PlayFirstCard()
    {
        TapCard(Layout.cardsUser[0]);
        Host.StepFrames(2);
        if (Controller.state != GameManager.STATES.SELECTED_CARDS)
            return;
        RunUntil(() => Chooser is not null, 2);
        ChooseTile(Chooser!.listPresaMultipla[0]);
    }

    /// <summary>A tap on a card of the player's hand, where the table's camera shows it.</summary>
    protected void TapCard(CCard card)
    {
        var point = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        Pointer.Tap(new Vector2(point.X, point.Y));
    }

    /// <summary>A click on a chooser's tile.</summary>
    protected void ChooseTile(PresaMultipla tile) => Click(tile.GetComponent<UiRect>()!);

    /// <summary>Runs until the player may play, the chooser opens or the round is over.</summary>
    protected void UntilPlayerOrEnd() =>
        RunUntil(() => PlayerMayPlay || Chooser is not null || Controller.state == GameManager.STATES.END_GAME);

    /// <summary>The player's card in hand slot 1 to 3.</summary>
    protected static CCard InSlot(int slot) =>
        Layout.cardsUser.Single(card => card.Transform.Parent == Layout.placeholderCardsUser[slot - 1]!.Transform);

    /// <summary>The cards each side has taken, by the capture marks.</summary>
    protected static (int Player, int Foe) Marked()
    {
        var taken = Controller.takenCardsPlayers;
        int Count(params bool[][] suits) => suits.Sum(suit => suit.Count(mark => mark));
        return (Count(taken.bastoniPlayer, taken.coppePlayer, taken.denariPlayer, taken.spadePlayer),
            Count(taken.bastoniFoe, taken.coppeFoe, taken.denariFoe, taken.spadeFoe));
    }
}
