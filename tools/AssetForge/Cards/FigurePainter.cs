using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// The three face cards: the fante (8, a page standing), the cavallo (9, a rider on a horse) and
/// the re (10, a crowned king). Each is dressed in its suit's colours and holds its suit's sign,
/// raised into the top-right corner, which the indices leave free.
/// </summary>
public sealed class FigurePainter(DeckStyle style)
{
    public void Paint(SKCanvas canvas, Suit suit, int value)
    {
        PaintBackdrop(canvas, suit);
        var dress = FigureParts.DressOf(suit);
        switch (value)
        {
            case 8: FanteFigure.Paint(canvas, suit, dress); break;
            case 9: CavalloFigure.Paint(canvas, suit, dress); break;
            case 10: ReFigure.Paint(canvas, suit, dress); break;
            default: throw new ArgumentOutOfRangeException(nameof(value), "Face cards are 8, 9 and 10.");
        }
    }

    private void PaintBackdrop(SKCanvas canvas, Suit suit)
    {
        var panel = new SKRect(22, 22, CardGeometry.Width - 22, CardGeometry.Height - 22);
        using var fill = Ink.Linear(new SKPoint(0, panel.Top), new SKPoint(0, panel.Bottom), style.Stock, suit.Tint());
        canvas.DrawRoundRect(panel, 12, 12, fill);
        // A floor line so the figures stand on something.
        using var floor = Ink.Fill(suit.Tint().WithAlpha(0xFF));
        canvas.DrawOval(150, 446, 110, 14, floor);
    }
}
