namespace Scopa.Rules;

/// <summary>One round's score sheet for both sides, seen from the local player.</summary>
public sealed class ScoreData
{
    public int scopePlayer, scopeFoe;
    public int cardsPlayer, cardsFoe;
    public int denariPlayer, denariFoe;
    public bool settebelloPlayer, settebelloFoe;
    public int primieraPlayer, primieraFoe;

    /// <summary>Who captured the king of denari; both false outside the Re bello variants.</summary>
    public bool rebelloPlayer, rebelloFoe;

    /// <summary>The round's points.</summary>
    public int puntiManoPlayer, puntiManoFoe;

    /// <summary>The match totals before the round.</summary>
    public int puntiPrecPlayer, puntiPrecFoe;

    /// <summary>The match totals after the round.</summary>
    public int puntiTotPlayer, puntiTotFoe;

    /// <summary>Napola points; both 0 outside the Napola variants.</summary>
    public int puntiNapolaPlayer, puntiNapolaFoe;

    public Zelt.TypeGame typeGame;

    /// <summary>An empty sheet for a rule variant.</summary>
    public ScoreData(Zelt.TypeGame type) => typeGame = type;
}
