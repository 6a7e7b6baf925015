/*
 * Starts single-play matches with the table type fixed to premium1 and checks three things: the
 * level the computer plays at against the one displayed, the animation a capture calls for, and
 * that a scopa in a played match sets off a reaction. The first two run from tables of cases, with
 * a match started for each row. The settings are static fields, so a test that depends on them
 * writes them before StartMatch. The last test plays whole rounds by taps until one holds a scopa.
 */
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.SinglePlay;

/// <summary>A premium table against the computer: its character, its reactions and the computer's level.</summary>
public sealed class PremiumTableTests : MatchTest
{
    public PremiumTableTests() : base(seed: 2) => CGlobals.TYPE_TABLE_SINGLE = "premium1";

    /// <summary>
    /// Each row holds a label, the chance per table and the level expected in play. With premium1
    /// in use, 100 and 0 leave nothing to luck, while a dictionary without premium1, or none at
    /// all, counts as forced: the row with only premium2 at 0 still expects LEVEL_HIGH.
    /// </summary>
    public static TheoryData<string, Dictionary<string, int>?, int> Forcing => new()
    {
        { "always forced", new() { ["premium1"] = 100 }, CAIPlayerScopa.LEVEL_HIGH },
        { "never forced", new() { ["premium1"] = 0 }, CAIPlayerScopa.LEVEL_LOW },
        { "the table missing", new() { ["premium2"] = 0 }, CAIPlayerScopa.LEVEL_HIGH },
        { "no forcing table", null, CAIPlayerScopa.LEVEL_HIGH },
    };

    [Theory]
    [MemberData(nameof(Forcing))]
    public void TheComputerMayPlayItsBestWhileTheLevelShownStaysTheDerivedOne(string _, Dictionary<string, int>? chances, int playing)
    {
        CAIPlayerScopa.forceHighTablePremiunDict = chances;
        CGlobals.LOCAL_LAST_3_MATCH_RESULT = "000";
        StartMatch();

        Assert.Equal(playing, GameManager.AI_LEVEL);
        Assert.Equal(playing, Controller.AIPlayer!.LEVEL);
        // No wins among the last results: the beginner's level and name.
        Assert.Equal(CAIPlayerScopa.LEVEL_LOW, CGlobals.SELECTED_DIFFICULTY);
        Assert.Equal(Lang._L(CGlobals.DIFFICULTY_NAMES[0]), Layout.names[1]!.Text!.Text);
        Assert.NotNull(Controller.animAvatar);
    }

    private static List<CardStruct> Cards(params string[] names) =>
        [.. names.Select(name => new CardStruct { name = name, value = GameManager.GetNumber(name), seed = GameManagerScopaSingle.GetSeed(name) })];

    /// <summary>
    /// Rows that look alike differ in what decides: denari7 instead of spade7 turns Lost7 into
    /// Lost7Bello, and the same four cards give PresaMultiplaTaken under Classica but Idle under
    /// Rebello. Under Asso, three cards with bastoni1 among them give ScopaSubita although the
    /// scopa flag is false, while spade1 with coppe1 stays Idle.
    /// </summary>
    public static TheoryData<Zelt.TypeGame, int, bool, string[], Animations> Reactions => new()
    {
        { Zelt.TypeGame.Classica, 1, true, ["coppe3", "spade4"], Animations.ScopaSubita },
        { Zelt.TypeGame.Classica, -1, true, ["coppe3", "spade4"], Animations.ScopaFatta },
        { Zelt.TypeGame.Classica, 1, false, ["denari7", "coppe7"], Animations.Lost7Bello },
        { Zelt.TypeGame.Classica, -1, false, ["spade1", "coppe2", "bastoni3", "spade6"], Animations.PresaMultiplaTaken },
        { Zelt.TypeGame.Classica, 1, false, ["spade7", "coppe7"], Animations.Lost7 },
        { Zelt.TypeGame.Classica, 1, false, ["spade4", "coppe4"], Animations.Idle },
        { Zelt.TypeGame.Rebello, -1, false, ["denari10", "coppe10"], Animations.Taken7 },
        { Zelt.TypeGame.Rebello, -1, false, ["spade1", "coppe2", "bastoni3", "spade6"], Animations.Idle },
        { Zelt.TypeGame.Asso, 1, false, ["spade5", "coppe3", "bastoni1"], Animations.ScopaSubita },
        { Zelt.TypeGame.Asso, 1, false, ["spade1", "coppe1"], Animations.Idle },
        { Zelt.TypeGame.Classica, 1, false, [], Animations.Idle },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void TheCharacterReactsToWhatWasTaken(Zelt.TypeGame rules, int winner, bool scopa, string[] cards, Animations reaction)
    {
        StartMatch();
        Controller.typeGame = rules;

        Assert.Equal(reaction, Controller.CheckAnimation(winner, scopa, Cards(cards)));
    }

    [Fact]
    public void AScopaInTheMatchMakesTheCharacterReact()
    {
        CAIPlayerScopa.forceHighTablePremiunDict = new() { ["premium1"] = 0 };
        var scopaNames = new[] { ReactionNames.Of(Animations.ScopaSubita), ReactionNames.Of(Animations.ScopaFatta) };
        bool Reacting() => Controller.animAvatar?.animator is { } animator && scopaNames.Any(animator.GetBool)
            || LipSyncAdapter.Instance?.IsSpeaking == true;
        var scopas = 0;
        var reactions = 0;
        for (var round = 1; scopas == 0; round++)
        {
            Assert.True(round <= 10, "No scopa in ten rounds.");
            StartMatch();
            while (Controller.state != GameManager.STATES.END_GAME)
            {
                var seen = false;
                // The reaction is sampled inside the wait's condition because it may be over when
                // the wait ends, and only while isScopa holds, so that speech from another cause
                // is not counted.
                RunUntil(() =>
                {
                    if (Controller.isScopa)
                        seen |= Reacting();
                    return PlayerMayPlay || Chooser is not null || Controller.state == GameManager.STATES.END_GAME;
                });
                // Counted ahead of the end-of-game break, so a scopa made by the round's last
                // cards is included.
                if (Controller.numScopePlayer + Controller.numScopeFoe > scopas)
                {
                    scopas = Controller.numScopePlayer + Controller.numScopeFoe;
                    reactions += seen ? 1 : 0;
                }
                if (Controller.state == GameManager.STATES.END_GAME)
                    break;
                if (Chooser is { } chooser)
                    ChooseTile(chooser.listPresaMultipla[0]);
                else
                    TapCard(Layout.cardsUser[0]);
            }
        }
        Assert.Equal(scopas, reactions);
    }
}
