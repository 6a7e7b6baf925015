using Scopa.Table;

namespace Scopa.Match;

// The round's totals and set-up that the end of a match reads. The rounds' own partial brings the
// real set-up; when it lands this file goes (its members are declared there).
public partial class GameManagerScopaSingle
{
    /// <summary>The match totals.</summary>
    public int scoreTotPlayer, scoreTotFoe;

    /// <summary>The next round to be set up is the first of a new match.</summary>
    public bool NUOVA_PARTITA = true;

    /// <summary>The opponent character of a premium table; none on the free table.</summary>
    public AnimationManager? animAvatar;

    /// <summary>Clears the round; empty here, the rounds' partial does it.</summary>
    public void RestartGame() { }

    /// <summary>Sets up the next round; empty here, the rounds' partial does it.</summary>
    public void InitGame() { }
}
