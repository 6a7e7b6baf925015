namespace Scopa.Match;

/// <summary>The end-of-match popup.</summary>
public partial class PopUpEndGame
{
    /// <summary>Kinds of end-of-match popup.</summary>
    public enum TYPE
    {
        WIN_MULTI_SHARE = 0,
        WIN_MULTI_NO_SHARE = 1,
        WIN_SINGLE_SHARE = 2,
        WIN_SINGLE_NO_SHARE = 3,
        LOST_MULTI = 4,
        LOST_SINGLE = 5,
        LEVEL = 6,
        DRAW_MULTI = 7,
        DRAW_SINGLE = 8,
        WIN_SINGLE_NO_LOGGED = 9,
        PLAY_AGAIN = 10,
    }
}
