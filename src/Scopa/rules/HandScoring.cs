namespace Scopa.Rules;

/// <summary>The score of a round and the end-of-match rule.</summary>
public static class HandScoring
{
    /// <summary>
    /// Scores a round from the captured cards and the controller's own counts, and fills the sheet
    /// with the round's points and the totals before and after it.
    /// </summary>
    public static ScoreData Score(
        Zelt.TypeGame type,
        TakenCardsPlayers taken,
        int scopePlayer, int scopeFoe,
        int cardsPlayer, int cardsFoe,
        int totalPlayerBefore, int totalFoeBefore)
    {
        var sheet = new ScoreData(type)
        {
            scopePlayer = scopePlayer,
            scopeFoe = scopeFoe,
            cardsPlayer = cardsPlayer,
            cardsFoe = cardsFoe,
            denariPlayer = taken.TotDenariPlayer(),
            denariFoe = taken.TotDenariFoe(),
            settebelloPlayer = taken.HasPlayerSettebello(),
            settebelloFoe = taken.HasFoeSettebello(),
            primieraPlayer = taken.PunteggioPrimiera(true),
            primieraFoe = taken.PunteggioPrimiera(false),
            puntiPrecPlayer = totalPlayerBefore,
            puntiPrecFoe = totalFoeBefore,
        };

        var player = scopePlayer;
        var foe = scopeFoe;
        AwardHigher(cardsPlayer, cardsFoe, ref player, ref foe);
        // The settebello point always goes to one side: whoever is not the player gets it.
        if (sheet.settebelloPlayer) player++; else foe++;
        if (type.IsRebello())
        {
            sheet.rebelloPlayer = taken.HasPlayerRebello();
            sheet.rebelloFoe = taken.HasFoeRebello();
            if (sheet.rebelloPlayer) player++; else foe++;
        }
        if (type.IsNapola())
        {
            sheet.puntiNapolaPlayer = taken.PointsNapolaPlayer();
            sheet.puntiNapolaFoe = taken.PointsNapolaFoe();
            player += sheet.puntiNapolaPlayer;
            foe += sheet.puntiNapolaFoe;
        }
        AwardHigher(sheet.denariPlayer, sheet.denariFoe, ref player, ref foe);
        AwardHigher(sheet.primieraPlayer, sheet.primieraFoe, ref player, ref foe);

        sheet.puntiManoPlayer = player;
        sheet.puntiManoFoe = foe;
        sheet.puntiTotPlayer = totalPlayerBefore + player;
        sheet.puntiTotFoe = totalFoeBefore + foe;
        return sheet;
    }

    /// <summary>The match ends when a total has reached the target and the totals differ.</summary>
    public static bool MatchIsOver(int totalPlayer, int totalFoe, int pointsForWin) =>
        (totalPlayer >= pointsForWin || totalFoe >= pointsForWin) && totalPlayer != totalFoe;

    // Equal counts give the point to nobody.
    private static void AwardHigher(int playerCount, int foeCount, ref int player, ref int foe)
    {
        if (playerCount > foeCount) player++;
        else if (foeCount > playerCount) foe++;
    }
}
