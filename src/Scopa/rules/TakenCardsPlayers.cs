using Scopa.Online;

namespace Scopa.Rules;

/// <summary>
/// The cards each side captured in one round, by suit (element i is the card of value i + 1),
/// and the scoring questions on them. "Player" is the local side (<see cref="HandleNetwork.MY_NETWORK_ID"/>);
/// every other id is the foe.
/// </summary>
public sealed class TakenCardsPlayers
{
    /// <summary>Primiera value of each card value 1 to 10.</summary>
    public static readonly int[] cardPointsPrimiera = [16, 12, 13, 14, 15, 18, 21, 10, 10, 10];

    public bool[] bastoniPlayer = new bool[10];
    public bool[] denariPlayer = new bool[10];
    public bool[] spadePlayer = new bool[10];
    public bool[] coppePlayer = new bool[10];
    public bool[] bastoniFoe = new bool[10];
    public bool[] denariFoe = new bool[10];
    public bool[] spadeFoe = new bool[10];
    public bool[] coppeFoe = new bool[10];

    private const int SevenIndex = 6;
    private const int KingIndex = 9;

    /// <summary>Marks a captured card for the side of <paramref name="player"/>; a value of 0 counts as 10.</summary>
    public void UpdateCardTaken(int player, CardStruct card) => Mark(player, card, true);

    /// <summary>Clears the mark of a card whose capture was undone.</summary>
    public void UndoUpdateCardTaken(int player, CardStruct card) => Mark(player, card, false);

    /// <summary>Marks a captured card, given by its id, for the side of <paramref name="player"/>.</summary>
    public void UpdateCardTaken(int player, int cardId) =>
        SuitArray(CardIds.Suit(cardId), player == HandleNetwork.MY_NETWORK_ID)[CardIds.Value(cardId) - 1] = true;

    private void Mark(int player, CardStruct card, bool taken)
    {
        if (card.value == 0)
            card.value = 10;
        // A value outside 1..10 names no card; it marks nothing rather than failing the round.
        if (card.value is < 1 or > 10)
            return;
        var suit = Array.IndexOf(CardNames.Suits, card.seed);
        if (suit >= 0)
            SuitArray(suit, player == HandleNetwork.MY_NETWORK_ID)[card.value - 1] = taken;
    }

    // By suit index in card-number order: bastoni, coppe, denari, spade.
    private bool[] SuitArray(int suit, bool isPlayer) => suit switch
    {
        0 => isPlayer ? bastoniPlayer : bastoniFoe,
        1 => isPlayer ? coppePlayer : coppeFoe,
        2 => isPlayer ? denariPlayer : denariFoe,
        _ => isPlayer ? spadePlayer : spadeFoe,
    };

    // Suit order of the primiera: bastoni, denari, spade, coppe.
    private bool[] PrimieraSuit(int index, bool isPlayer) => SuitArray(index switch { 0 => 0, 1 => 2, 2 => 3, _ => 1 }, isPlayer);

    public bool HasPlayerSettebello() => denariPlayer[SevenIndex];
    public bool HasFoeSettebello() => denariFoe[SevenIndex];
    public bool HasPlayerRebello() => denariPlayer[KingIndex];
    public bool HasFoeRebello() => denariFoe[KingIndex];
    public int TotDenariPlayer() => Marked(denariPlayer);
    public int TotDenariFoe() => Marked(denariFoe);
    public int NumberSevenPlayer() => Sevens(true);
    public int NumberSevenFoe() => Sevens(false);
    public int PointsNapolaPlayer() => Napola(denariPlayer);
    public int PointsNapolaFoe() => Napola(denariFoe);

    private static int Marked(bool[] suit) => suit.AsSpan().Count(true);

    private int Sevens(bool isPlayer) => isPlayer
        ? Mark(bastoniPlayer) + Mark(coppePlayer) + Mark(denariPlayer) + Mark(spadePlayer)
        : Mark(bastoniFoe) + Mark(coppeFoe) + Mark(denariFoe) + Mark(spadeFoe);

    private static int Mark(bool[] suit) => suit[SevenIndex] ? 1 : 0;

    // The unbroken run of denari from the ace; shorter than three scores nothing.
    private static int Napola(bool[] denari)
    {
        var run = 0;
        while (run < denari.Length && denari[run])
            run++;
        return run >= 3 ? run : 0;
    }

    /// <summary>Primiera points: the best card value of each suit added up; 0 when a suit is missing.</summary>
    public int PunteggioPrimiera(bool isPlayer)
    {
        var total = 0;
        for (var s = 0; s < 4; s++)
        {
            var suit = PrimieraSuit(s, isPlayer);
            var best = 0;
            for (var i = 0; i < suit.Length; i++)
                if (suit[i])
                    best = Math.Max(best, cardPointsPrimiera[i]);
            if (best == 0)
                return 0;
            total += best;
        }
        return total;
    }

    /// <summary>The number of suits (0 to 4) whose card of that value neither side has captured.</summary>
    public int TotCardsSpecificValueInGame(int value)
    {
        if (value is < 1 or > 10)
            return 0;
        var i = value - 1;
        return Unseen(bastoniPlayer, bastoniFoe, i) + Unseen(coppePlayer, coppeFoe, i)
               + Unseen(denariPlayer, denariFoe, i) + Unseen(spadePlayer, spadeFoe, i);
    }

    private static int Unseen(bool[] player, bool[] foe, int i) => player[i] || foe[i] ? 0 : 1;
}
