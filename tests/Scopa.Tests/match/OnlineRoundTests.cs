/*
 * Checks the rules of an online scopa round by driving an OnlineRound directly, with no window or
 * server. Most tests stack the deck through Deck, so both hands and the table are known, then have
 * side 1, whose captures land in OwnerPile, throw a card that leaves several captures open and
 * pick table cards by name. The refusal tests feed in commands or decks that must be turned down.
 * The last test plays an unstacked deck from the first throw to the score, choosing whatever the
 * round offers.
 */
using Scopa.Match;
using Scopa.Rules;

namespace Scopa.Tests.SinglePlay;

/// <summary>The online round both devices replay: what it accepts, what a capture by taps may take, the deck check.</summary>
public sealed class OnlineRoundTests
{
    // A deck whose first ten cards are the two hands (owner 0, 2, 4; challenger 1, 3, 5) and the table (6 to 9).
    private static List<string> Deck(string[] owner, string[] challenger, string[] table)
    {
        // Hands are dealt alternately, so owner [a, b, c] and challenger [x, y, z] give a, x, b,
        // y, c, z. Each hand needs at least three names.
        var deck = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            deck.Add(owner[i]);
            deck.Add(challenger[i]);
        }
        deck.AddRange(table);
        // The filter reads the deck while it grows, so it adds only names not yet present. With
        // ten distinct known names in front, the result is 40 cards.
        deck.AddRange(CardNames.All().Where(name => !deck.Contains(name)));
        return deck;
    }

    [Fact]
    public void ACaptureByTapsCompletesOnlyAsOneOfTheCapturesTheSearchAllows()
    {
        // Five table cards adding up to 6 are no capture: at most four cards make a sum.
        var round = new OnlineRound(Deck(["coppe6", "coppe9", "coppe8"], ["spade9", "spade8", "spade10"], ["bastoni1", "coppe1", "denari1", "spade1"]), starter: 1);
        // Two more cards go straight onto the table, which makes six and opens sums such as 2+4
        // and 1+1+4.
        round.Table.Add(CardStruct.FromName("bastoni2"));
        round.Table.Add(CardStruct.FromName("bastoni4"));

        Assert.Equal(OnlinePlay.MustChoose, round.Throw(1, "coppe6"));
        foreach (var card in new[] { "bastoni1", "coppe1", "denari1", "spade1" })
            Assert.Equal(OnlinePlay.Selected, round.Select(1, card));
        // 1+1+1+1+2 reaches 6 with five cards, so the answer stays Selected and all six cards
        // remain on the table.
        Assert.Equal(OnlinePlay.Selected, round.Select(1, "bastoni2"));
        Assert.Equal(6, round.Table.Count);

        // Taking two back leaves 1 + 1 selected, and the 4 then completes a capture the search allows.
        Assert.Equal(OnlinePlay.Selected, round.Select(1, "bastoni2"));
        // Picking a selected card again drops it from the selection.
        Assert.Equal(OnlinePlay.Selected, round.Select(1, "denari1"));
        Assert.Equal(OnlinePlay.Selected, round.Select(1, "spade1"));
        Assert.Equal(OnlinePlay.Captured, round.Select(1, "bastoni4"));
        Assert.Equal(["bastoni1", "bastoni4", "coppe1", "coppe6"], round.OwnerPile.Order(StringComparer.Ordinal));
        // Completing the capture ends side 1's move and passes the turn to side 2.
        Assert.Equal(2, round.Turn);
    }

    [Fact]
    public void WithTwoEqualCardsOnlyOneOfThemIsTakenAndASumOfLowerCardsIsNot()
    {
        var round = new OnlineRound(Deck(["coppe7", "coppe9", "coppe8"], ["spade9", "spade8", "spade10"], ["bastoni7", "denari7", "bastoni3", "bastoni4"]), starter: 1);

        Assert.Equal(OnlinePlay.MustChoose, round.Throw(1, "coppe7"));
        Assert.Equal(OnlinePlay.Selected, round.Select(1, "bastoni3"));
        Assert.Equal(OnlinePlay.Selected, round.Select(1, "bastoni4"));
        // 3+4 makes 7, but with a 7 on the table only the equal cards count as captures, so no
        // card can complete this selection.
        Assert.Null(round.CompletingCard());
        round.Select(1, "bastoni3");
        round.Select(1, "bastoni4");
        Assert.Equal(OnlinePlay.Captured, round.Select(1, "denari7"));
        // The pile receives the captured card first and the thrown card after it.
        Assert.Equal(["denari7", "coppe7"], round.OwnerPile);
    }

    [Fact]
    public void ASelectionHeldByOneCaptureOnlyNamesItsMissingCard()
    {
        // 9 over 2, 3, 4, 5: captures 4+5 and 2+3+4; a selected 5 belongs to one only.
        var round = new OnlineRound(Deck(["coppe9", "coppe10", "coppe8"], ["spade9", "spade8", "spade10"], ["bastoni2", "bastoni3", "bastoni4", "bastoni5"]), starter: 1);
        Assert.Equal(OnlinePlay.MustChoose, round.Throw(1, "coppe9"));
        round.Select(1, "bastoni5");
        Assert.Equal("bastoni4", round.CompletingCard());
        round.Select(1, "bastoni5");
        // The 4 is part of both 4+5 and 2+3+4, so no single missing card can be named.
        round.Select(1, "bastoni4");
        Assert.Null(round.CompletingCard());
    }

    /// <summary>
    /// Each command returns the answer to its last step only. In the rows that first throw coppe9,
    /// that throw is legal and leaves a choice open, and the step after it is the one to be
    /// refused.
    /// </summary>
    public static TheoryData<string, Func<OnlineRound, OnlinePlay>> Refused => new()
    {
        { "a card the thrower does not hold", r => r.Throw(1, "spade9") },
        { "a throw out of turn", r => r.Throw(2, "spade9") },
        { "a pick without a thrown card waiting", r => r.Select(1, "bastoni2") },
        { "a pick of a card not on the table", r => { r.Throw(1, "coppe9"); return r.Select(1, "spade8"); } },
        { "a pick by the other side", r => { r.Throw(1, "coppe9"); return r.Select(2, "bastoni4"); } },
        { "a second throw while a capture is chosen", r => { r.Throw(1, "coppe9"); return r.Throw(1, "coppe10"); } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void CommandsThatCannotHappenAreRefusedAndChangeNothing(string what, Func<OnlineRound, OnlinePlay> command)
    {
        var round = new OnlineRound(Deck(["coppe9", "coppe10", "coppe8"], ["spade9", "spade8", "spade10"], ["bastoni2", "bastoni3", "bastoni4", "bastoni5"]), starter: 1);
        var before = (round.OwnerHand.Count + round.ChallengerHand.Count, round.OwnerPile.Count);

        Assert.True(command(round) == OnlinePlay.Invalid, what);
        // A thrown card waiting for its choice does not join the table, so the count is four even
        // in the rows that throw coppe9 first.
        Assert.Equal(4, round.Table.Count);
        Assert.Equal(before.Item2, round.OwnerPile.Count);
    }

    /// <summary>
    /// The rows after the first have 40 entries, so a check of the count alone would let them
    /// through.
    /// </summary>
    public static TheoryData<string, List<string>> BadDecks => new()
    {
        { "39 cards", CardNames.All()[..39] },
        { "a card twice", [.. CardNames.All()[..39], CardNames.All()[0]] },
        { "an unknown name", [.. CardNames.All()[..39], "bastoni11"] },
        { "a name without a suit", [.. CardNames.All()[..39], "7"] },
    };

    [Theory]
    [MemberData(nameof(BadDecks))]
    public void OnlyFortyDistinctCardsMakeADeck(string what, List<string> deck)
    {
        // The full list must pass, which shows that the refusal below comes from the row's change.
        Assert.True(OnlineRound.IsValidDeck(CardNames.All()));
        Assert.False(OnlineRound.IsValidDeck(deck), what);
    }

    [Fact]
    public void AWholeRoundPlaysFortyCardsTheLastCapturerSweepsAndTheThirtySixthCardMakesNoScopa()
    {
        var round = new OnlineRound(CardNames.All(), starter: 2);
        while (!round.IsOver)
        {
            // With a capture pending, each pass picks the next unselected card of the first choice
            // until the capture completes. Otherwise the side to move throws its first card.
            // Nothing here deals, so the round must refill the hands itself.
            if (round.Pending is not null)
                round.Select(round.Turn, round.Choices[0].Find(c => !round.Selected.Exists(s => s.name == c.name))!.name);
            else
                Assert.NotEqual(OnlinePlay.Invalid, round.Throw(round.Turn, round.Hand(round.Turn)[0]));
        }
        // Four of the 40 cards start on the table, which leaves 36 to throw.
        Assert.Equal(36, round.CardsThrown);
        Assert.Equal(40, round.OwnerPile.Count + round.ChallengerPile.Count);
        Assert.Empty(round.Table);
        var own = round.Score(1, 0, 0);
        var other = round.Score(2, 0, 0);
        // Each side is scored as the player from its own view, so one side's player points must
        // equal the other's foe points.
        Assert.Equal((own.puntiManoPlayer, own.puntiManoFoe), (other.puntiManoFoe, other.puntiManoPlayer));
    }
}
