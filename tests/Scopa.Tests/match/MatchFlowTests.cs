using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Tests.SinglePlay;

/// <summary>Rounds and matches one after another at the free table, through the score screen's Continue and the result's OK.</summary>
public sealed class MatchFlowTests() : MatchTest(seed: 5)
{
    private sealed record Round(int Match, int Leader, int Consecutive, int Reports, int Player, int Foe, int Level, int Derived);

    // Plays one round from its first turn to its score screen; notes who led it.
    private Round PlayRound(int match)
    {
        RunUntil(() => Controller.gameInitialized && GameManager.throwedCards == 0 && (PlayerMayPlay || Controller.state == GameManager.STATES.THROWS_CARD));
        var leader = GameManager.PLAYER_HAND;
        var level = Controller.AIPlayer!.LEVEL;
        // The level the last three results give, as the report derives it after each match.
        var derived = CGlobals.DifficultyToAILevels(CGlobals.RecoveryDiffucltIA_Local(CGlobals.LOCAL_LAST_3_MATCH_RESULT));
        var consecutive = GameManager.CONSECUTIVE_GAME;
        while (Controller.state != GameManager.STATES.END_GAME)
        {
            UntilPlayerOrEnd();
            if (Controller.state == GameManager.STATES.END_GAME)
                break;
            if (Chooser is { } chooser)
                ChooseTile(chooser.listPresaMultipla[0]);
            else
                TapCard(Layout.cardsUser[0]);
        }
        RunUntil(() => Root.endGameMenu!.isOpenMenu);
        Settle();
        return new Round(match, leader, consecutive, Reports, Controller.scoreTotPlayer, Controller.scoreTotFoe, level, derived);
    }

    private static PopUpEndGame? Result() => Component.FindObjectsOfType<PopUpEndGame>().SingleOrDefault(p => p.isOpenMenu && !p.IsDestroyed);

    [Fact]
    public void TiesPlayOnTheLeaderAlternatesByRoundAndByMatchAndEachDecidedMatchIsReportedOnce()
    {
        StartMatch();
        var rounds = new List<Round>();
        for (var match = 1; match <= 2; match++)
        {
            while (true)
            {
                var round = PlayRound(match);
                rounds.Add(round);
                Assert.True(rounds.Count <= 8, "The matches did not end.");
                Click(Root.endGameMenu!.btContinuePortrait!.GetComponent<UiRect>()!);
                Settle();
                if (Result() is { } result)
                {
                    Click(result.buttonOk!.GetComponent<UiRect>()!);
                    Settle();
                    break;
                }
            }
        }

        // A round ends the match only with a side at the target and ahead; a tie there plays on.
        var decided = rounds.Select((r, i) => (r, i)).Where(x => i(x) == rounds.Count - 1 || rounds[x.i + 1].Match != x.r.Match).Select(x => x.r).ToList();
        static int i((Round, int) x) => x.Item2;
        Assert.All(rounds.Except(decided), r => Assert.True(r.Player == r.Foe || Math.Max(r.Player, r.Foe) < GameManager.POINTS_FOR_WIN, $"{r} went on"));
        Assert.All(decided, r => Assert.True(r.Player != r.Foe && Math.Max(r.Player, r.Foe) >= GameManager.POINTS_FOR_WIN, $"{r} ended"));
        Assert.Contains(rounds, r => r.Player == r.Foe);
        // One report per decided match, none for a round that went on.
        Assert.Equal(rounds.Select(r => decided.Count(d => rounds.IndexOf(d) <= rounds.IndexOf(r))), rounds.Select(r => r.Reports));
        // The player leads the first match, the computer the second; within a match the leader alternates.
        foreach (var match in rounds.GroupBy(r => r.Match))
        {
            var first = match.Key == 1 ? HandleNetwork.MY_NETWORK_ID : HandleNetwork.COMPUTER_ID;
            Assert.Equal(match.Select((_, n) => n % 2 == 0 ? first : -first), match.Select(r => r.Leader));
        }
        // The computer plays every round at the level its last three results give.
        Assert.All(rounds, r => Assert.Equal(r.Derived, r.Level));
        // The second OK set up a third match on the free table, led by the player again.
        Assert.Equal(3, Controller.TotGamePlayed);
        Assert.Equal("false", Preferences.GetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, ""));
        RunUntil(() => Controller.gameInitialized && PlayerMayPlay);
    }
}
