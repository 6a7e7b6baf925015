/*
 * Checks how captured cards become points. TakenCardsPlayers keeps a mark per suit and value for
 * each side, and the first tests cover setting, clearing and counting those marks. Later ones pass
 * the marks to HandScoring.Score, with scope, card counts and earlier totals as separate
 * arguments, and read the resulting sheet. The last theory covers the rule that ends a match.
 */
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class ScoringTests : RulesTest
{
    /// <summary>
    /// Must equal HandleNetwork.MY_NETWORK_ID, which the RulesTest constructor sets to 1, because
    /// UpdateCardTaken picks the side by comparing ids.
    /// </summary>
    private const int Player = 1;
    private const int Computer = HandleNetwork.COMPUTER_ID;

    /// <summary>
    /// Builds the marks for both sides from card names. An empty string leaves that side with no
    /// cards.
    /// </summary>
    private static TakenCardsPlayers Taken(string player, string foe)
    {
        var taken = new TakenCardsPlayers();
        foreach (var card in Cards(player))
            taken.UpdateCardTaken(Player, card);
        foreach (var card in Cards(foe))
            taken.UpdateCardTaken(Computer, card);
        return taken;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    public void AnyIdButTheLocalPlayersMarksTheFoe(int id, bool isPlayer)
    {
        var taken = new TakenCardsPlayers();

        taken.UpdateCardTaken(id, CardStruct.FromName("coppe10"));

        // The 10 of a suit is stored at index 9. Checking both arrays shows that exactly one side
        // was marked.
        Assert.Equal(isPlayer, taken.coppePlayer[9]);
        Assert.Equal(!isPlayer, taken.coppeFoe[9]);
    }

    [Fact]
    public void AValueOfZeroCountsAsTheKing()
    {
        var taken = new TakenCardsPlayers();
        // The name says 10 while the value says 0, so the mark can only be right if the zero is
        // turned into 10.
        var king = new CardStruct { name = "denari10", seed = "denari", value = 0 };

        taken.UpdateCardTaken(Player, king);

        Assert.True(taken.HasPlayerRebello());
        // The conversion is written back to the card passed in, so the caller sees the new value
        // as well.
        Assert.Equal(10, king.value);
    }

    [Fact]
    public void AnUnknownSuitOrValueMarksNothing()
    {
        var taken = new TakenCardsPlayers();

        taken.UpdateCardTaken(Player, new CardStruct { name = "back", seed = "", value = 3 });
        taken.UpdateCardTaken(Player, new CardStruct { name = "coppe11", seed = "coppe", value = 11 });

        // A count of 4 means that no suit has its 3 marked on either side, so the card without a
        // known suit left no trace.
        Assert.Equal(4, taken.TotCardsSpecificValueInGame(3));
        // A value of 11 lies past the king, so it must be skipped without an exception and without
        // marking another coppe card.
        Assert.DoesNotContain(true, taken.coppePlayer);
    }

    [Fact]
    public void UndoingTheSettebelloCaptureClearsItsMark()
    {
        var taken = Taken("denari7", "");

        taken.UndoUpdateCardTaken(Player, CardStruct.FromName("denari7"));

        Assert.False(taken.HasPlayerSettebello());
        Assert.Equal(0, taken.TotDenariPlayer());
    }

    /// <summary>
    /// The run counts from the ace and stops at the first gap: 1 2 3 4 6 gives 4. Fewer than three
    /// in a row gives 0, and so do nine denari without the ace, while the full suit gives 10.
    /// </summary>
    [Theory]
    [InlineData("denari1 denari2 denari3 denari4 denari6", 4)]
    [InlineData("denari1 denari2 denari3", 3)]
    [InlineData("denari1 denari2", 0)]
    [InlineData("denari2 denari3 denari4 denari5 denari6 denari7 denari8 denari9 denari10", 0)]
    [InlineData("denari1 denari2 denari3 denari4 denari5 denari6 denari7 denari8 denari9 denari10", 10)]
    public void NapolaIsTheUnbrokenRunOfDenariFromTheAce(string denari, int points)
    {
        Assert.Equal(points, Taken(denari, "").PointsNapolaPlayer());
        Assert.Equal(points, Taken("", denari).PointsNapolaFoe());
    }

    /// <summary>
    /// The values used here are 21 for a seven, 18 for a six, 16 for an ace, 12 for a two and 10
    /// for an eight. In the second row coppe counts its seven and not its ace, and denari its six
    /// and not its nine, which gives 61. Three sevens without a denari card give 0.
    /// </summary>
    [Theory]
    [InlineData("coppe7 bastoni7 spade7 denari6", 81)]
    [InlineData("coppe7 coppe1 bastoni8 spade2 denari9 denari6", 21 + 10 + 12 + 18)]
    [InlineData("coppe1 bastoni1 spade1 denari1", 64)]
    [InlineData("coppe7 bastoni7 spade7", 0)]
    [InlineData("", 0)]
    public void PrimieraAddsEachSuitsBestCardAndNeedsAllFour(string cards, int points)
    {
        Assert.Equal(points, Taken(cards, "").PunteggioPrimiera(true));
    }

    [Fact]
    public void UnseenCardsOfAValueAreTheSuitsNeitherSideTook()
    {
        // Each side took one seven, so two of the four are unseen. No three was taken, so all four
        // remain.
        var taken = Taken("coppe7", "spade7");

        Assert.Equal(2, taken.TotCardsSpecificValueInGame(7));
        Assert.Equal(1, taken.NumberSevenPlayer());
        Assert.Equal(1, taken.NumberSevenFoe());
        Assert.Equal(4, taken.TotCardsSpecificValueInGame(3));
    }

    // Player: one scopa, five denari with the king and a run of four, primiera 79.
    // Foe: the settebello and no primiera (only denari). Cards 20 to 20.
    [Theory]
    [InlineData(Zelt.TypeGame.Classica, 3, 1, false, 0)]
    [InlineData(Zelt.TypeGame.Asso, 3, 1, false, 0)]
    [InlineData(Zelt.TypeGame.Rebello, 4, 1, true, 0)]
    [InlineData(Zelt.TypeGame.AssoReb, 4, 1, true, 0)]
    [InlineData(Zelt.TypeGame.Napola, 7, 1, false, 4)]
    [InlineData(Zelt.TypeGame.AssoNap, 7, 1, false, 4)]
    [InlineData(Zelt.TypeGame.NapReb, 8, 1, true, 4)]
    [InlineData(Zelt.TypeGame.AssoNapReb, 8, 1, true, 4)]
    public void EachVariantScoresItsOwnItems(Zelt.TypeGame type, int playerPoints, int foePoints, bool rebello, int napola)
    {
        // The player's best denari card is the ace, so the primiera is 21 + 21 + 21 + 16 = 79. In
        // Classica the scopa, the denari (5 to 3) and the primiera give 3 points. The king of
        // denari adds 1 in the Rebello variants and the run of four adds 4 in the Napola ones,
        // hence 8 with both.
        var taken = Taken("denari1 denari2 denari3 denari4 denari10 coppe7 bastoni7 spade7", "denari7 denari5 denari6");

        // The card counts are arguments of their own and are not derived from the marks: only 8
        // and 3 cards are marked here, yet the sheet reports 20 and 20.
        var sheet = HandScoring.Score(type, taken, scopePlayer: 1, scopeFoe: 0, cardsPlayer: 20, cardsFoe: 20,
            totalPlayerBefore: 5, totalFoeBefore: 7);

        Assert.Equal(type, sheet.typeGame);
        Assert.Equal((playerPoints, foePoints), (sheet.puntiManoPlayer, sheet.puntiManoFoe));
        Assert.Equal((5 + playerPoints, 7 + foePoints), (sheet.puntiTotPlayer, sheet.puntiTotFoe));
        Assert.Equal((5, 7), (sheet.puntiPrecPlayer, sheet.puntiPrecFoe));
        Assert.Equal((rebello, false), (sheet.rebelloPlayer, sheet.rebelloFoe));
        Assert.Equal((napola, 0), (sheet.puntiNapolaPlayer, sheet.puntiNapolaFoe));
        Assert.Equal((5, 3), (sheet.denariPlayer, sheet.denariFoe));
        Assert.Equal((79, 0), (sheet.primieraPlayer, sheet.primieraFoe));
        Assert.Equal((false, true), (sheet.settebelloPlayer, sheet.settebelloFoe));
        Assert.Equal((1, 0, 20, 20), (sheet.scopePlayer, sheet.scopeFoe, sheet.cardsPlayer, sheet.cardsFoe));
    }

    [Fact]
    public void TiedItemsGiveNoPointButTheSettebelloAlwaysGoesToASide()
    {
        // One denaro each and a primiera of 71 each.
        var taken = Taken("denari7 coppe6 bastoni1 spade1", "denari6 coppe7 bastoni4 spade6");
        // Player: 21 + 18 + 16 + 16. Foe: 18 + 21 + 14 + 18. The assertion guards the set-up,
        // since the test means nothing unless the primiera is tied.
        Assert.Equal((71, 71), (taken.PunteggioPrimiera(true), taken.PunteggioPrimiera(false)));

        var sheet = HandScoring.Score(Zelt.TypeGame.Classica, taken, 0, 0, 20, 20, 0, 0);

        // The player's single point is the settebello. Cards, denari and primiera are level and
        // give nothing.
        Assert.Equal((1, 0), (sheet.puntiManoPlayer, sheet.puntiManoFoe));
    }

    [Fact]
    public void TheSettebelloPointGoesToTheFoeWhenThePlayerLacksIt()
    {
        // With no marks at all every compared item is tied at zero. The foe still gets two points,
        // the settebello and the one the Rebello variant adds, because both go to the foe when the
        // player lacks the card.
        var sheet = HandScoring.Score(Zelt.TypeGame.Rebello, new TakenCardsPlayers(), 0, 0, 0, 0, 0, 0);

        Assert.Equal((0, 2), (sheet.puntiManoPlayer, sheet.puntiManoFoe));
    }

    [Fact]
    public void ThePrimieraPointGoesAgainstASideMissingASuit()
    {
        // The player's four sevens make 84, while the foe holds a single suit and so has a
        // primiera of 0. The missing suits lose the item and do not cancel it.
        var taken = Taken("coppe7 bastoni7 spade7 denari7", "coppe8");

        var sheet = HandScoring.Score(Zelt.TypeGame.Classica, taken, 0, 0, 10, 10, 0, 0);

        // Settebello, denari (1 to 0) and primiera.
        Assert.Equal((3, 0), (sheet.puntiManoPlayer, sheet.puntiManoFoe));
    }

    /// <summary>
    /// Either side may reach the target, and passing it is enough. Level totals play on even above
    /// it, as 13 to 13 does, while 21 to 25 ends a match to 21 although both sides are there.
    /// </summary>
    [Theory]
    [InlineData(11, 10, 11, true)]
    [InlineData(10, 12, 11, true)]
    [InlineData(11, 11, 11, false)]
    [InlineData(13, 13, 11, false)]
    [InlineData(10, 9, 11, false)]
    [InlineData(1, 0, 1, true)]
    [InlineData(21, 25, 21, true)]
    public void AMatchEndsAtTheTargetUnlessTheTotalsAreEqual(int player, int foe, int target, bool over)
    {
        Assert.Equal(over, HandScoring.MatchIsOver(player, foe, target));
    }
}
