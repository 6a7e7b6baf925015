namespace AssetForge.Cards;

/// <summary>
/// Where the signs of the number cards 1 to 7 go, arranged as on a regional Italian deck: the
/// coins of the three run on a diagonal, the seven has its seventh sign between the upper rows.
/// </summary>
public static class PipLayout
{
    private const float Left = 106;
    private const float Right = CardGeometry.Width - 106;
    private const float Mid = CardGeometry.CenterX;

    /// <summary>Centres of the signs of a number card, in card design units.</summary>
    public static IReadOnlyList<(float X, float Y)> Positions(Suit suit, int value) => value switch
    {
        1 => [(Mid, CardGeometry.CenterY)],
        2 => [(Mid, 146), (Mid, 350)],
        3 when suit == Suit.Denari => [(Left + 6, 128), (Mid, 248), (Right - 6, 368)],
        3 => [(Mid, 112), (Mid, 248), (Mid, 384)],
        4 => [(Left, 140), (Right, 140), (Left, 356), (Right, 356)],
        5 => [(Left, 128), (Right, 128), (Mid, 248), (Left, 368), (Right, 368)],
        6 => [(Left, 118), (Right, 118), (Left, 248), (Right, 248), (Left, 378), (Right, 378)],
        // The seven's columns stand wider so that its middle sign fits between the upper pairs.
        7 => [(Left - 4, 100), (Right + 4, 100), (Mid, 180), (Left - 4, 262), (Right + 4, 262), (Left - 4, 396), (Right + 4, 396)],
        _ => throw new ArgumentOutOfRangeException(nameof(value), "Only 1 to 7 are number cards."),
    };

    /// <summary>Height of each sign for a number card, so that signs never touch.</summary>
    public static float SignHeight(Suit suit, int value)
    {
        var tall = suit is Suit.Spade or Suit.Bastoni;
        return (value, tall) switch
        {
            (1, true) => 400,
            (1, false) => suit == Suit.Denari ? 210 : 250,
            (2, true) => 190,
            (2, false) => suit == Suit.Denari ? 128 : 160,
            (3, true) => 130,
            (3, false) => suit == Suit.Denari ? 104 : 118,
            (4, true) => 184,
            (4, false) => suit == Suit.Denari ? 100 : 124,
            (5, true) => 150,
            (5, false) => suit == Suit.Denari ? 94 : 112,
            (6, true) => 122,
            (6, false) => suit == Suit.Denari ? 90 : 112,
            (7, true) => 116,
            (7, false) => suit == Suit.Denari ? 80 : 90,
            _ => throw new ArgumentOutOfRangeException(nameof(value), "Only 1 to 7 are number cards."),
        };
    }
}
