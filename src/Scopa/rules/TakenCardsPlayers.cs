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

    private void Mark(int player, CardStruct card, bool taken)
    {
        if (card.value == 0)
            card.value = 10;
        // A value outside 1..10 names no card; it marks nothing rather than failing the round.
        if (card.value is < 1 or > 10)
            return;
        var suit = SuitArray(card.seed, player == HandleNetwork.MY_NETWORK_ID);
        if (suit is not null)
            suit[card.value - 1] = taken;
    }

    private bool[]? SuitArray(string seed, bool isPlayer) => seed switch
    {
        "bastoni" => isPlayer ? bastoniPlayer : bastoniFoe,
        "coppe" => isPlayer ? coppePlayer : coppeFoe,
        "denari" => isPlayer ? denariPlayer : denariFoe,
        "spade" => isPlayer ? spadePlayer : spadeFoe,
        _ => null,
    };

    // Suit order of the primiera: bastoni, denari, spade, coppe.
    private bool[][] Suits(bool isPlayer) => isPlayer
        ? [bastoniPlayer, denariPlayer, spadePlayer, coppePlayer]
        : [bastoniFoe, denariFoe, spadeFoe, coppeFoe];

    public bool HasPlayerSettebello() => denariPlayer[SevenIndex];
    public bool HasFoeSettebello() => denariFoe[SevenIndex];
    public bool HasPlayerRebello() => denariPlayer[KingIndex];
    public bool HasFoeRebello() => denariFoe[KingIndex];
    public int TotDenariPlayer() => denariPlayer.Count(t => t);
    public int TotDenariFoe() => denariFoe.Count(t => t);
    public int NumberSevenPlayer() => Suits(true).Count(s => s[SevenIndex]);
    public int NumberSevenFoe() => Suits(false).Count(s => s[SevenIndex]);
    public int PointsNapolaPlayer() => Napola(denariPlayer);
    public int PointsNapolaFoe() => Napola(denariFoe);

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
        foreach (var suit in Suits(isPlayer))
        {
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
        var player = Suits(true);
        var foe = Suits(false);
        var count = 0;
        for (var s = 0; s < 4; s++)
            if (!player[s][value - 1] && !foe[s][value - 1])
                count++;
        return count;
    }
}
