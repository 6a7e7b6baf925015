using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Table;

/// <summary>
/// The opening deal of a match as the controllers order it, without a controller: the deck's
/// cards in a seeded order, three to each hand and four to the table, with the timings and end
/// callbacks of each table, and the names, points and deck counter filled in.
/// </summary>
internal static class ScriptedDeal
{
    public const int Seed = 7;
    public const string PlayerName = "Giocatore";
    public const string FoeName = "Computer";

    /// <summary>The deal order: the player's cards at 0, 2, 4, the opponent's at 1, 3, 5, the table's at 6 to 9.</summary>
    public static List<string> Order() => new HandleDataDeck(CardNames.All(), new Random(Seed)).GenerateDeck();

    /// <summary>Builds the table as a match start does and creates its deck; the player plays first.</summary>
    public static void BuildTable(CardTableLayout layout, IReadOnlyList<string> order)
    {
        CUser.USERNAME = PlayerName;
        GameManager.PLAYER_HAND = HandleNetwork.MY_NETWORK_ID = 1;
        GameManager.throwedCards = 0;
        if (layout is CSetLayoutScopaSingle)
            layout.CreateTableSingle(CSetLayout.ORIENTATION.PORTRAIT);
        else
            layout.CreateTable(CSetLayout.ORIENTATION.PORTRAIT);
        layout.ChangeParameterLayoutFluid();
        layout.UpdateParamLayoutFluid();
        layout.CreateAllCardsDeck(order);
        // The single-play deck slides aside when the match's cards are created, before the deal.
        if (layout is CSetLayoutScopaSingle single)
            single.AnimDeck(0.2f, CSetLayoutScopaSingle.STEP_X_ANIM_DECK);
        layout.names[1]?.SetName(FoeName);
        layout.points[CardTableLayout.POINT_USER]?.SetPoint(0);
        layout.points[CardTableLayout.POINT_FOE]?.SetPoint(0);
    }

    /// <summary>Deals the opening hand (once the deck has slid aside); returns the seconds until the last card lies face up.</summary>
    public static float Deal(CardTableLayout layout)
    {
        var s = CSetLayout.GLOBAL_ANIMATION_SPEED;
        float end;
        if (layout is CSetLayoutScopaSingle single)
        {
            // Hand cards at 0, S .. 5S, alternating, slot 3 of the player first.
            for (var k = 0; k < 3; k++)
            {
                var slot = 2 - k;
                single.AnimCardFromDeckToUser(Take(layout, layout.cardsUser), layout.placeholderCardsUser[slot]!, s, 2 * k * s,
                    nameof(CCard.EndFinishAnimFromDeck1_Single), CSfx.AUDIOEFFECTS.THROWCARD);
                single.AnimCardFromDeckToFoe(Take(layout, layout.cardsFoe), layout.placeholderCardsFoe[slot]!, s, (2 * k + 1) * s,
                    null, CSfx.AUDIOEFFECTS.THROWCARD);
            }
            end = 8f * s - 0.15f + s + 0.3f + 0.5f * s;
        }
        else
        {
            // Offsets 0.9 s for the side that plays first and 2 s for the other; each hand's slot k + 1 leaves at offset - k S.
            CSetLayoutScopa.TIME_ANIM_GIVE_CARDS = 0f;
            for (var k = 0; k < 3; k++)
            {
                layout.AnimCardFromDeckToUser(Take(layout, layout.cardsUser), layout.placeholderCardsUser[k]!, s, 0.9f - k * s,
                    nameof(CCard.EndFinishAnimFromDeck1), CSfx.AUDIOEFFECTS.THROWCARD);
                layout.AnimCardFromDeckToFoe(Take(layout, layout.cardsFoe), layout.placeholderCardsFoe[k]!, s, 2f - k * s,
                    null, CSfx.AUDIOEFFECTS.THROWCARD);
            }
            end = Math.Max(5f * s - 0.15f + s + 0.3f + 0.5f * s, 2f + s);
        }
        for (var p = 1; p <= 4; p++)
        {
            var card = Take(layout, layout.cardsTable);
            card.isOnDesk = true;
            layout.AnimCardFromeDeckToDesk(card, 4, p);
        }
        if (layout is CSetLayoutScopa)
            CSetLayoutScopa.TIME_ANIM_GIVE_CARDS -= 0.9f;
        layout.points[CardTableLayout.POINT_COUNTER]?.SetPoint(layout.cardsDeck.Count);
        return end;
    }

    // The next card of the deck moves to a list.
    private static CCard Take(CardTableLayout layout, List<CCard> to)
    {
        var card = layout.cardsDeck[0];
        layout.cardsDeck.RemoveAt(0);
        to.Add(card);
        return card;
    }
}
