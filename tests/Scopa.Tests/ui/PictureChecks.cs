using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.UI;

namespace Scopa.Tests.UI;

/// <summary>What every test that draws a screen checks and keeps: texts in their places, and the picture for SCOPA_SCREENSHOT_DIR.</summary>
internal static class PictureChecks
{
    // What each text draws, in screen pixels: the laid-out block placed in its rectangle by its alignment.
    private static UiBounds Drawn(UiText text)
    {
        var rect = text.Rect.ScreenBounds();
        var block = text.Layout().Size;
        var scale = rect.Width / Math.Max(1f, text.Rect.Size.X);
        var size = block * scale;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var x = rect.X + (rect.Width - size.X) * column * 0.5f;
        var top = rect.Y + rect.Height - (rect.Height - size.Y) * row * 0.5f;
        return new UiBounds(x, top - size.Y, size.X, size.Y);
    }

    public static void AssertTextsFitAndKeepApart(GameRuntime runtime)
    {
        foreach (var canvas in runtime.Ui.Canvases.Where(c => c.SceneObject.ActiveInHierarchy))
        {
            var texts = canvas.GetComponentsInChildren<UiText>().Where(t => t.IsShown && t.Text.Length > 0 && !ClippedAway(t)).ToList();
            foreach (var text in texts)
                Assert.True(text.Fits, $"'{text.Text}' ({text.Name}) spills out of its {text.Rect.Size} at {text.EffectiveFontSize}");
            // Overlaps are measured on upright texts only: the box round a turned one says little.
            texts = texts.Where(text => !IsTurned(text)).ToList();
            for (var i = 0; i < texts.Count; i++)
                for (var j = i + 1; j < texts.Count; j++)
                {
                    var (a, b) = (Drawn(texts[i]), Drawn(texts[j]));
                    var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                    Assert.False(overlap, $"'{texts[i].Text}' and '{texts[j].Text}' overlap: {a} {b}");
                }
        }
    }

    // A text scrolled wholly out of a clipping viewport (a list's lower rows) is not drawn.
    private static bool ClippedAway(UiText text)
    {
        var bounds = text.Rect.ScreenBounds();
        for (var item = text.Transform.Parent; item is not null; item = item.Parent)
        {
            if (item.SceneObject.GetComponent<UiRect>() is not { ClipsChildren: true } clip)
                continue;
            var view = clip.ScreenBounds();
            if (bounds.X >= view.X + view.Width || view.X >= bounds.X + bounds.Width || bounds.Y >= view.Y + view.Height || view.Y >= bounds.Y + bounds.Height)
                return true;
        }
        return false;
    }

    private static bool IsTurned(UiText text)
    {
        for (var item = text.Transform; item is not null; item = item.Parent)
            if (item.LocalEulerAngles.Z != 0f)
                return true;
        return false;
    }

    public static void Save(Picture picture, string name)
    {
        if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), picture.Unpremultiplied().EncodeToPng());
    }
}
