/*
 * Plays complete matches between two computer players without a table and checks the records they
 * return. The theory runs seeded matches for each setup and hands them to AssertMatchAddsUp, which
 * follows the running totals from round to round and calls AssertRoundIsWhole for the cards. Two
 * further tests check that a seed repeats a match and that the higher level wins clearly more
 * often. HandleDataDeck.currentSevenGold is static and outlives a match, so those two set it
 * before playing.
 */
using System.Diagnostics;
using Scopa.Rules;
using Xunit.Abstractions;

namespace Scopa.Tests.Rules;

public sealed class HeadlessMatchTests(ITestOutputHelper output) : RulesTest
{
    private static readonly List<string> AllCards = CardNames.All();

    private static void AssertRoundIsWhole(RoundRecord round)
    {
        // Sorting both sides compares them as multisets, so a missing card and a duplicated one
        // both fail, whatever the order of the deck.
        Assert.Equal(AllCards.Order(), round.Deck.Order());
        // Every card ends in exactly one pile, and the record marks it for that side only.
        Assert.Equal(AllCards.Order(), round.PlayerPile.Concat(round.FoePile).Order());
        foreach (var name in AllCards)
        {
            var card = CardStruct.FromName(name);
            // Picks the pair of mark arrays, player first and foe second, for the card's suit.
            // Spade is the fallback branch.
            var suit = card.seed switch
            {
                "bastoni" => (round.Taken.bastoniPlayer, round.Taken.bastoniFoe),
                "coppe" => (round.Taken.coppePlayer, round.Taken.coppeFoe),
                "denari" => (round.Taken.denariPlayer, round.Taken.denariFoe),
                _ => (round.Taken.spadePlayer, round.Taken.spadeFoe),
            };
            // Marks are indexed by value less one: the ace is at 0 and a card of value 10 at 9.
            Assert.Equal(round.PlayerPile.Contains(name), suit.Item1[card.value - 1]);
            Assert.Equal(round.FoePile.Contains(name), suit.Item2[card.value - 1]);
        }
        Assert.Equal((round.PlayerPile.Count, round.FoePile.Count), (round.Score.cardsPlayer, round.Score.cardsFoe));
        // A round has 36 plays, the 40 cards less the four dealt to the table, and the last play
        // makes no scopa, which leaves 35 as the ceiling for both sides together.
        Assert.True(round.Score.scopePlayer + round.Score.scopeFoe <= 35);
    }

    private static void AssertMatchAddsUp(MatchRecord match, int pointsForWin)
    {
        // Totals are rebuilt here from the round points alone, so a sheet that carries a wrong
        // total forward fails at the round where it happens.
        int player = 0, foe = 0;
        foreach (var round in match.Rounds)
        {
            AssertRoundIsWhole(round);
            var sheet = round.Score;
            Assert.Equal((player, foe), (sheet.puntiPrecPlayer, sheet.puntiPrecFoe));
            player += sheet.puntiManoPlayer;
            foe += sheet.puntiManoFoe;
            Assert.Equal((player, foe), (sheet.puntiTotPlayer, sheet.puntiTotFoe));
            // The match ends at the first round that satisfies the rule, and only there.
            Assert.Equal(round == match.Rounds[^1], HandScoring.MatchIsOver(player, foe, pointsForWin));
        }
    }

    /// <summary>
    /// Two rows for each variant, to 11 and to 21 points, then two Classica rows for the one-point
    /// match and the online deal.
    /// </summary>
    public static TheoryData<Zelt.TypeGame, int, int, bool> Setups()
    {
        var data = new TheoryData<Zelt.TypeGame, int, int, bool>();
        foreach (var type in Enum.GetValues<Zelt.TypeGame>())
        {
            data.Add(type, 11, CAIPlayerScopa.LEVEL_HIGH, false);
            data.Add(type, 21, CAIPlayerScopa.LEVEL_LOW, false);
        }
        data.Add(Zelt.TypeGame.Classica, 1, CAIPlayerScopa.LEVEL_MED, false);
        data.Add(Zelt.TypeGame.Classica, 11, CAIPlayerScopa.LEVEL_MED, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void WholeMatchesKeepEveryCardAndEveryPoint(Zelt.TypeGame type, int pointsForWin, int level, bool onlineDeal)
    {
        var setup = new MatchSetup
        {
            TypeGame = type, PointsForWin = pointsForWin, PlayerLevel = level,
            FoeLevel = CAIPlayerScopa.LEVEL_MED, OnlineDeal = onlineDeal,
        };
        var watch = Stopwatch.StartNew();
        var rounds = 0;
        const int matches = 250;
        for (var seed = 0; seed < matches; seed++)
        {
            // Even seeds let the player lead the first round and odd seeds the foe, so both
            // openings get 125 of the 250 matches.
            var match = new HeadlessMatch(setup with { PlayerLeadsFirstRound = seed % 2 == 0 }, new Random(seed)).Play();
            AssertMatchAddsUp(match, pointsForWin);
            rounds += match.Rounds.Count;
        }
        output.WriteLine($"{matches} matches, {rounds} rounds in {watch.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void ASeedRepeatsTheWholeMatch()
    {
        var setup = new MatchSetup { TypeGame = Zelt.TypeGame.AssoNapReb, PlayerLevel = 5, FoeLevel = 1 };

        // The value left by the first match could change the second deal, so both runs start from
        // the same one. Without the second assignment equal seeds might not give equal decks.
        HandleDataDeck.currentSevenGold = -2;
        var first = new HeadlessMatch(setup, new Random(42)).Play();
        HandleDataDeck.currentSevenGold = -2;
        var second = new HeadlessMatch(setup, new Random(42)).Play();

        // Equal decks show that the shuffles repeat, equal piles that the computers' choices do
        // too, and equal totals that the scores follow.
        Assert.Equal(first.Rounds.Select(r => r.Deck), second.Rounds.Select(r => r.Deck));
        Assert.Equal(first.Rounds.Select(r => r.PlayerPile), second.Rounds.Select(r => r.PlayerPile));
        Assert.Equal((first.TotalPlayer, first.TotalFoe), (second.TotalPlayer, second.TotalFoe));
    }

    [Fact]
    public void TheStrongComputerBeatsTheWeakOneMostOfTheTime()
    {
        var setup = new MatchSetup { PlayerLevel = CAIPlayerScopa.LEVEL_HIGH, FoeLevel = CAIPlayerScopa.LEVEL_LOW };
        var wins = 0;
        const int matches = 300;
        for (var seed = 0; seed < matches; seed++)
        {
            HandleDataDeck.currentSevenGold = 0;
            var match = new HeadlessMatch(setup with { PlayerLeadsFirstRound = seed % 2 == 0 }, new Random(seed)).Play();
            if (match.TotalPlayer > match.TotalFoe)
                wins++;
        }
        output.WriteLine($"level 10 won {wins} of {matches} against level 1");
        // With 300 matches the bar is 180, so 181 wins are the fewest that pass.
        Assert.True(wins > matches * 0.6, $"level 10 won only {wins} of {matches}");
    }
}
