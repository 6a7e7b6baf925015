using System.Globalization;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>Paints one card face: cream stock, suit-coloured border, corner indices and the body.</summary>
public sealed class CardFacePainter(Fonts fonts, DeckStyle style)
{
    // The corner index: a tall condensed number with the suit sign under it.
    private const float IndexCenterX = 40;
    private const float IndexMinLeft = 18;
    private const float IndexTop = 20;
    private const float IndexDigitHeight = 66;

    private readonly FigurePainter _figures = new(style);

    public void Paint(SKCanvas canvas, Suit suit, int value)
    {
        PaintStock(canvas, suit, style);
        if (value <= 7)
            PaintPips(canvas, suit, value);
        else
            _figures.Paint(canvas, suit, value);
        PaintIndex(canvas, suit, value);
        canvas.Save();
        canvas.RotateDegrees(180, CardGeometry.CenterX, CardGeometry.CenterY);
        PaintIndex(canvas, suit, value);
        canvas.Restore();
    }

    /// <summary>The blank card: stock with a dark edge and an inner line in the suit's colour (two in a double-bordered design).</summary>
    public static void PaintStock(SKCanvas canvas, Suit suit, DeckStyle style)
    {
        using var card = Ink.RoundRect(1.5f, 1.5f, CardGeometry.Width - 1.5f, CardGeometry.Height - 1.5f, CardGeometry.CornerRadius);
        // A double-bordered design frames the face in a band of the suit's tint.
        Ink.FillAndStroke(canvas, card, style.DoubleBorder ? suit.Tint() : style.Stock, style.EdgeLine, 3);
        using var inner = Ink.RoundRect(10, 10, CardGeometry.Width - 10, CardGeometry.Height - 10, CardGeometry.CornerRadius - 8);
        using var line = Ink.Stroke(suit.Ink(), 3);
        canvas.DrawPath(inner, line);
        if (!style.DoubleBorder)
            return;
        using var second = Ink.RoundRect(18, 18, CardGeometry.Width - 18, CardGeometry.Height - 18, CardGeometry.CornerRadius - 12);
        Ink.FillAndStroke(canvas, second, style.Stock, suit.Ink(), 2);
    }

    private static void PaintPips(SKCanvas canvas, Suit suit, int value)
    {
        var height = PipLayout.SignHeight(suit, value);
        if (value == 1)
            PaintAceHalo(canvas, suit);
        foreach (var (x, y) in PipLayout.Positions(suit, value))
            PipPainter.Draw(canvas, suit, x, y, height);
    }

    /// <summary>The ace's single sign stands on a sunburst, as the aces of regional decks are dressed up.</summary>
    private static void PaintAceHalo(SKCanvas canvas, Suit suit)
    {
        var c = new SKPoint(CardGeometry.CenterX, CardGeometry.CenterY);
        using var glow = Ink.Radial(c, 150, suit.Tint(), suit.Tint().WithAlpha(0));
        canvas.DrawCircle(c, 150, glow);
        using var ray = Ink.Stroke(suit.Ink().WithAlpha(0x50), 4);
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI / 12;
            canvas.DrawLine(c.X + 92 * MathF.Cos(a), c.Y + 92 * MathF.Sin(a),
                            c.X + 138 * MathF.Cos(a), c.Y + 138 * MathF.Sin(a), ray);
        }
    }

    private void PaintIndex(SKCanvas canvas, Suit suit, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        using var font = new SKFont(fonts.CondensedBold, 100) { Subpixel = true, Edging = SKFontEdging.Antialias };
        font.MeasureText("0", out var digitBounds);
        // Size the font so that digits are exactly the index height whatever the face's metrics.
        font.Size *= IndexDigitHeight / digitBounds.Height;
        var width = font.MeasureText(text, out var bounds);
        using var paint = Ink.Fill(suit.Ink());
        // A cream halo keeps the index readable where a figure runs under it.
        using var halo = Ink.Stroke(style.Stock, 7);
        // "10" is wider than the column: it grows to the right so it never touches the border line.
        var x = MathF.Max(IndexMinLeft, IndexCenterX - width / 2);
        var y = IndexTop - bounds.Top;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, halo);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
        // Slim signs stand taller so that they weigh as much as a coin or a cup.
        var signHeight = suit is Suit.Spade or Suit.Bastoni ? 60f : 40f;
        PipPainter.Draw(canvas, suit, x + width / 2, IndexTop + IndexDigitHeight + 8 + signHeight / 2, signHeight);
    }
}
