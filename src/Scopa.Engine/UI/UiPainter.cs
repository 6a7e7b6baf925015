/*
 * Paints one image or text graphic per call into the pixel rectangle it is given. Paint chooses
 * the path by the graphic's type; images then split into a stretched picture or plain fill and a
 * sliced drawing made of patches. Image geometry arrives with y up from the lower-left corner, so
 * both image paths turn it over against the height of the bounds, while text positions are added
 * as they come. The white pixel is the one state kept between calls.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra;
using Myra.Graphics2D;

namespace Scopa.Engine.UI;

// Paints graphics through the toolkit's render context, which applies the widget's transform and
// opacity; colours go premultiplied, as every picture and glyph is.
internal static class UiPainter
{
    public static void Paint(RenderContext context, UiGraphic graphic, Rectangle bounds)
    {
        // A graphic of another type matches no case and draws nothing.
        switch (graphic)
        {
            case UiImage image:
                PaintImage(context, image, bounds);
                break;
            case UiText text:
                PaintText(context, text, bounds);
                break;
        }
    }

    private static Texture2D? _white;

    // A plain rectangle is a white pixel stretched: our own, so that the toolkit's style sheet,
    // whose atlas holds its white pixel, is not loaded for it.
    private static Texture2D White(GraphicsDevice device)
    {
        // A texture can be drawn only by the device that made it, so a disposed pixel or a changed
        // device leads to a new one.
        if (_white is { IsDisposed: false } white && white.GraphicsDevice == device)
            return white;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        return _white;
    }

    /// <summary>
    /// Integer division rounds down: (200, 100, 50) at alpha 128 becomes (100, 50, 25), alpha still
    /// 128.
    /// </summary>
    public static Color Premultiplied(Color straight) =>
        new(straight.R * straight.A / 255, straight.G * straight.A / 255, straight.B * straight.A / 255, straight.A);

    private static void PaintImage(RenderContext context, UiImage image, Rectangle bounds)
    {
        var color = Premultiplied(image.DrawnColor);
        if (color.A == 0)
            return;
        // A sliced image without a sprite falls through and is filled as a plain rectangle.
        if (image.Type == UiImageType.Sliced && image.Sprite is { } sliced)
        {
            PaintSliced(context, image, sliced, bounds, color);
            return;
        }
        var (area, part) = image.Coverage(new System.Numerics.Vector2(bounds.Width, bounds.Height));
        var left = (int)MathF.Round(area.X);
        // With bounds 100 high, an area at y 0 and 25 high gets top 75, the bottom strip.
        var top = (int)MathF.Round(bounds.Height - (area.Y + area.Height));
        // The size is the distance between rounded edges: x 0.4 and width 10.3 give edges 0 and
        // 11, so 11 pixels.
        var destination = new Rectangle(bounds.X + left, bounds.Y + top,
            (int)MathF.Round(area.X + area.Width) - left, (int)MathF.Round(bounds.Height - area.Y) - top);
        if (destination.Width <= 0 || destination.Height <= 0)
            return;
        if (image.Sprite is not { } sprite)
        {
            context.Draw(White(MyraEnvironment.GraphicsDevice), destination, null, color);
            return;
        }
        if (sprite.Texture.GetTexture(MyraEnvironment.GraphicsDevice) is not { } texture)
            return;
        var r = sprite.Rect;
        // Texture rows run downwards, so the part is flipped too: the lowest quarter of an
        // 80-pixel sprite starts at row 60. At least one source pixel is kept for very thin parts.
        var source = new Rectangle(
            r.X + (int)MathF.Round(part.X * r.Width),
            r.Y + (int)MathF.Round((1f - part.Y - part.Height) * r.Height),
            Math.Max(1, (int)MathF.Round(part.Width * r.Width)),
            Math.Max(1, (int)MathF.Round(part.Height * r.Height)));
        context.Draw(texture, destination, source, color);
    }

    private static void PaintSliced(RenderContext context, UiImage image, Drawing.Sprite sprite, Rectangle bounds, Color color)
    {
        if (sprite.Texture.GetTexture(MyraEnvironment.GraphicsDevice) is not { } texture)
            return;
        foreach (var patch in image.SlicePatches(new System.Numerics.Vector2(bounds.Width, bounds.Height)))
        {
            // Edges are rounded on both sides, so neighbouring patches meet without a gap.
            var left = (int)MathF.Round(patch.Area.X);
            var right = (int)MathF.Round(patch.Area.X + patch.Area.Width);
            var top = (int)MathF.Round(bounds.Height - (patch.Area.Y + patch.Area.Height));
            var bottom = (int)MathF.Round(bounds.Height - patch.Area.Y);
            // Patches that round to no width or height are skipped.
            if (right > left && bottom > top)
                context.Draw(texture, new Rectangle(bounds.X + left, bounds.Y + top, right - left, bottom - top), patch.Source, color);
        }
    }

    private static void PaintText(RenderContext context, UiText text, Rectangle bounds)
    {
        if (text.Text.Length == 0)
            return;
        var layout = text.Layout();
        var box = new System.Numerics.Vector2(bounds.Width, bounds.Height);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var origin = layout.LineOrigin(i, box, text.Alignment);
            foreach (var piece in layout.Lines[i].Pieces)
            {
                var color = Premultiplied(UiGraphic.Multiply(piece.Color, text.StateTint));
                // Skipping blank pieces shifts nothing, as each piece carries its own offset.
                if (color.A == 0 || piece.Text.Trim().Length == 0)
                    continue;
                context.DrawString(piece.Font, piece.Text, new Vector2(bounds.X + origin.X + piece.X, bounds.Y + origin.Y + piece.Y), color, 0f);
            }
        }
    }
}
