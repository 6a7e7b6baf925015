/*
 * Runs small UI scenes on the shared UiHost, lets Myra draw them, and checks the pixels of a
 * screenshot against the positions at which touches are accepted. Each test builds a canvas with
 * the UiBuilder helpers inside the callback given to Run, calls Step so that the scene is drawn,
 * and then reads a picture. Three coordinate systems meet here: canvas offsets count from the
 * centre with y up, screen points from the bottom left with y up, and picture pixels from the top
 * left with y down. Pointer input is followed by another Step before its effect is checked.
 */
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

/// <summary>The UI as Myra draws it, on the UI test host: where things land, and that touches meet what is drawn.</summary>
public sealed class DrawnUiTests
{
    private static readonly XnaColor Green = new(0, 200, 0);

    // The drawn pixels of one colour: their bounds in render-target pixels (top-left origin) and count.
    private static (int Left, int Top, int Right, int Bottom, int Count) Find(Picture shot, Func<XnaColor, bool> match)
    {
        // With no match the result keeps these starting values: Right and Bottom are -1 and Count
        // is 0, so a range check that starts at 0 fails instead of passing on an empty picture.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, count = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
                if (match(shot.GetPixel(x, y)))
                {
                    // All four bounds are inclusive, so a width is Right - Left + 1: a 300 wide
                    // button starting at 590 ends at 889.
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                    count++;
                }
        return (left, top, right, bottom, count);
    }

    /// <summary>
    /// The window sizes cover the three letterbox shapes: 540x960 has the proportions of the
    /// 1080x1920 target and gets no bars, 900x700 is too wide and gets them at the sides, 400x1000
    /// is too tall and gets them above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    [InlineData(400, 1000)]
    public void AClickThroughTheLetterboxLandsOnTheButtonWhereMyraDrewIt(int windowWidth, int windowHeight)
    {
        UiHost.Instance.Run(nameof(AClickThroughTheLetterboxLandsOnTheButtonWhereMyraDrewIt), scene =>
        {
            var clicks = new List<string>();
            var canvas = Canvas();
            Button("ok", canvas, new Vector2(200f, -300f), new Vector2(300f, 120f), Green, clicks);
            scene.Step();
            var drawn = Find(scene.Screenshot(), pixel => pixel == Green);
            var box = Letterbox.Fit(Display.ReferenceWidth, Display.ReferenceHeight, windowWidth, windowHeight);
            void ClickAt(Vector2 target)
            {
                // The target is given in render-target pixels, as Find reports them, and is
                // converted to the window position a real pointer would have. Press and release
                // each get their own frame, so that the UI sees both states.
                var window = box.TargetToWindow(target.X, target.Y);
                scene.Pointer(box, window, pressed: true);
                scene.Step();
                scene.Pointer(box, window, pressed: false);
                scene.Step();
            }

            // Drawn where the rectangle is: 300x120 with its centre 200 right of and 300 below the screen's centre.
            Assert.Equal((590, 1200, 889, 1319), (drawn.Left, drawn.Top, drawn.Right, drawn.Bottom));
            // The 1 makes up for the inclusive right and bottom bounds: (590 + 889 + 1) / 2 = 740
            // and (1200 + 1319 + 1) / 2 = 1260.
            var centre = new Vector2((drawn.Left + drawn.Right + 1) / 2f, (drawn.Top + drawn.Bottom + 1) / 2f);
            var window = box.TargetToWindow(centre.X, centre.Y);
            scene.Pointer(box, window, pressed: true);
            scene.Step();
            // Myra sees the pointer in render-target pixels, not the window's.
            var seen = scene.Ui.View!.Desktop.MousePosition;
            // Window pixels per target pixel. One window pixel spans 1 / pixel target pixels, so
            // the tolerance grows as the window shrinks: at 540 wide the ratio is 0.5 and Myra's
            // position may be off by 3.
            var pixel = box.Destination.Width / (float)Display.ReferenceWidth;
            Assert.InRange(Math.Abs(seen.X - centre.X), 0f, 1f + 1f / pixel);
            Assert.InRange(Math.Abs(seen.Y - centre.Y), 0f, 1f + 1f / pixel);
            scene.Pointer(box, window, pressed: false);
            scene.Step();
            Assert.Equal(["ok"], clicks);

            // Just inside and just outside the drawn right edge.
            ClickAt(new Vector2(drawn.Right - 6f, centre.Y));
            // This click falls 8 pixels past the last green column and must add nothing, so the
            // list grows by one entry for the two clicks. The margins of 6 and 8 exceed the width
            // of one window pixel, which is about 2.7 target pixels in the 900x700 window.
            ClickAt(new Vector2(drawn.Right + 8f, centre.Y));
            Assert.Equal(["ok", "ok"], clicks);

            // Without bars there is no spot to press, so the 540x960 case ends here. Otherwise the
            // point lies in the middle of the left or the top bar.
            if (box.Destination.X > 0 || box.Destination.Y > 0)
            {
                // A press on a bar is no touch at all.
                var bar = box.Destination.X > 0 ? new Vector2(box.Destination.X / 2f, windowHeight / 2f) : new Vector2(windowWidth / 2f, box.Destination.Y / 2f);
                scene.Pointer(box, bar, pressed: true);
                scene.Step();
                // Checked while the pointer is still down, because after the release it would
                // prove nothing.
                Assert.False(scene.Runtime.Input.IsTouching);
                scene.Pointer(box, bar, pressed: false);
                scene.Step();
                Assert.Equal(["ok", "ok"], clicks);
            }
        });
    }

    /// <summary>
    /// The targets are a half and a quarter of the reference size, so one layout must show up at
    /// two scales without being built anew.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    public void ASmallerTargetShowsTheSameLayoutScaledWhileTouchesStayInReferenceUnits(int width, int height)
    {
        UiHost.Instance.Run(nameof(ASmallerTargetShowsTheSameLayoutScaledWhileTouchesStayInReferenceUnits), scene =>
        {
            var clicks = new List<string>();
            var canvas = Canvas();
            Button("ok", canvas, new Vector2(200f, -300f), new Vector2(300f, 120f), Green, clicks);
            scene.Step();

            // A colour range instead of the exact green, so that edge pixels blended by the
            // scaling do not spoil the match.
            var drawn = Find(scene.DrawAt(width, height), pixel => pixel.G > 150 && pixel.R < 60);
            // Where the reference target shows it (590..889, 1200..1319), scaled by the target's size
            // (edges land on whole pixels twice: in canvas units, then in the target).
            var scale = width / (float)Display.ReferenceWidth;
            // At 270 wide the scale is 0.25, so the left edge is expected at 147.5 and accepted
            // from 145.5 to 149.5.
            Assert.InRange(drawn.Left, 590 * scale - 2, 590 * scale + 2);
            Assert.InRange(drawn.Right, 889 * scale - 2, 889 * scale + 2);
            Assert.InRange(drawn.Top, 1200 * scale - 2, 1200 * scale + 2);
            Assert.InRange(drawn.Bottom, 1319 * scale - 2, 1319 * scale + 2);
            // Drawing into the smaller target must leave the display at its reference size. The
            // click below relies on that, as it uses the same canvas position at either target
            // size.
            Assert.Equal((1080, 1920), (scene.Runtime.Display.Width, scene.Runtime.Display.Height));
            scene.Click(Screen(new Vector2(200f, -300f)));
            Assert.Equal(["ok"], clicks);
        });
    }

    /// <summary>
    /// Compares the drawn shape with the hit test point by point, with a turned parent, a turned
    /// and unevenly scaled child and an off-centre pivot all at once, so that a mistake in the
    /// order of these transforms shows.
    /// </summary>
    [Fact]
    public void ATurnedAndScaledRectangleIsHitExactlyWhereItIsDrawn()
    {
        UiHost.Instance.Run(nameof(ATurnedAndScaledRectangleIsHitExactlyWhereItIsDrawn), scene =>
        {
            var canvas = Canvas();
            var holder = Rect("holder", canvas, new Vector2(-100f, 200f), new Vector2(500f, 400f));
            holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, -15f);
            var image = Image("spinner", holder, new Vector2(60f, -40f), new Vector2(300f, 120f), XnaColor.Red);
            // With the pivot away from the middle, turning or scaling about the rectangle's centre
            // would give a visibly different place than doing so about the pivot.
            image.Rect.Pivot = new Vector2(0.2f, 0.7f);
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 40f);
            image.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1f);
            scene.Step();
            var shot = scene.Screenshot();

            int inside = 0, disagree = 0;
            // Every fourth pixel in both directions is enough: 200 by 200 samples over an area
            // that holds the whole turned image.
            for (var y = 600; y < 1400; y += 4)
                for (var x = 100; x < 900; x += 4)
                {
                    var drawn = shot.GetPixel(x, y).R > 128;
                    // Samples the middle of the pixel and flips y, since the picture counts rows
                    // from the top and screen points count from the bottom: row 959 becomes 960.5.
                    var hit = image.Rect.ContainsScreenPoint(new Vector2(x + 0.5f, Display.ReferenceHeight - y - 0.5f));
                    inside += hit ? 1 : 0;
                    disagree += drawn != hit ? 1 : 0;
                }

            // Guards against an empty comparison, where nothing drawn and nothing hit would agree
            // perfectly. The scaled image is 390 by 96, which makes about 2340 samples at one per
            // 16 pixels, and so allows some 46 disagreements.
            Assert.True(inside > 1000, $"{inside} points inside");
            // Only pixels on the edge may disagree.
            Assert.True(disagree < inside / 50, $"{disagree} of {inside} disagree");
        });
    }

    [Fact]
    public void AnEscapedNameIsDrawnAsWrittenWhileMarkupColoursItsText()
    {
        UiHost.Instance.Run(nameof(AnEscapedNameIsDrawnAsWrittenWhileMarkupColoursItsText), scene =>
        {
            var canvas = Canvas();
            UiText Line(string text, float y)
            {
                // Positive y is up, so the marked line at 300 lies in the upper half of the
                // picture and the escaped one at -300 in the lower half.
                var label = Rect("line", canvas, new Vector2(0f, y), new Vector2(900f, 100f)).SceneObject.AddComponent<UiText>();
                label.Text = text;
                label.FontSize = 60f;
                return label;
            }
            var name = "<color=#FF0000>Bob</color>";
            var marked = Line(name, 300f);
            var escaped = Line(RichText.Escape(name), -300f);
            static bool Red(XnaColor pixel) => pixel.R > 150 && pixel.G < 80 && pixel.B < 80;

            scene.Step();
            var shot = scene.Screenshot();
            var top = Find(shot, pixel => Red(pixel));
            // Blue is not looked at; the green limit alone keeps the red letters out.
            var white = Find(shot, pixel => pixel.R > 200 && pixel.G > 200);

            Assert.InRange(top.Count, 200, 100_000);
            // Row 960 is the middle of the screen. If the escaped markup were obeyed, its red
            // letters would push the bottom bound beyond it.
            Assert.InRange(top.Bottom, 0, 960);
            // The escaped line shows its whole markup, in white: far wider than "Bob".
            Assert.True(white.Right - white.Left > 3 * (top.Right - top.Left), $"{white.Right - white.Left} against {top.Right - top.Left}");
            // Plain undoes Escape and strips live markup, so the two lines give back different
            // texts although they were made from the same name.
            Assert.Equal(RichText.Plain(escaped.Text), name);
            Assert.Equal("Bob", RichText.Plain(marked.Text));
        });
    }

    [Fact]
    public void TypedCharactersReachTheFocusedFieldThroughMyraInTheNextFrame()
    {
        UiHost.Instance.Run(nameof(TypedCharactersReachTheFocusedFieldThroughMyraInTheNextFrame), scene =>
        {
            var canvas = Canvas();
            var box = Image("name", canvas, Vector2.Zero, new Vector2(600f, 100f), XnaColor.White);
            var text = Rect("text", box, Vector2.Zero, new Vector2(580f, 90f)).SceneObject.AddComponent<UiText>();
            text.Color = XnaColor.Black;
            var hint = Rect("hint", box, Vector2.Zero, new Vector2(580f, 90f)).SceneObject.AddComponent<UiText>();
            hint.Text = "Nome";
            var field = box.SceneObject.AddComponent<UiInputField>();
            field.TextComponent = text;
            field.Placeholder = hint;
            var values = new List<string>();
            var ended = new List<string>();
            field.OnValueChanged.AddListener(values.Add);
            field.OnEndEdit.AddListener(ended.Add);
            scene.Step();

            scene.Click(Screen(Vector2.Zero));
            // Focus has to come first, because typed characters go to the focused field.
            Assert.True(field.IsFocused);
            foreach (var character in "Bob")
                scene.Ui.Type(character);
            scene.Step();
            scene.Step();

            Assert.Equal("Bob", field.Text);
            // One change is reported for each character, in order, even though all three were
            // typed before the next frame.
            Assert.Equal(["B", "Bo", "Bob"], values);
            // The point is 600 above the centre, well off the 100 high box, so this click takes
            // the focus away and ends the edit with the final text.
            scene.Click(Screen(new Vector2(0f, 600f)));
            Assert.Equal(["Bob"], ended);
            Assert.Equal("Bob", text.Text);
            Assert.False(hint.Enabled);
        });
    }

    [Fact]
    public void AScrolledListIsDrawnOnlyInsideItsViewportAndAFadedScreenShowsThrough()
    {
        UiHost.Instance.Run(nameof(AScrolledListIsDrawnOnlyInsideItsViewportAndAFadedScreenShowsThrough), scene =>
        {
            var canvas = Canvas();
            var viewport = Rect("viewport", canvas, new Vector2(0f, 400f), new Vector2(400f, 400f));
            var scroll = viewport.SceneObject.AddComponent<UiScrollView>();
            var content = Rect("content", viewport, Vector2.Zero, new Vector2(400f, 1200f));
            content.SetAnchors(AnchorPreset.TopCenter);
            // With anchors and pivot both at the top, an anchored position of zero puts the
            // content's upper edge on the viewport's upper edge.
            content.Pivot = new Vector2(0.5f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            // Rows are placed from the content's centre, 600 above its lower edge: row 0 at -550
            // is the lowest and row 11 at 550 the highest.
            for (var i = 0; i < 12; i++)
                Image($"row {i}", content, new Vector2(0f, -600f + 50f + 100f * i), new Vector2(400f, 100f), i % 2 == 0 ? XnaColor.Blue : XnaColor.Yellow);
            scroll.Content = content;
            var faded = Image("faded", canvas, new Vector2(0f, -500f), new Vector2(300f, 300f), new XnaColor(255, 255, 255, 128));
            faded.SceneObject.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
            scene.Step();
            // The content is 800 taller than the viewport, so halfway leaves 400 sticking out
            // above and below. Rows drawn without clipping would show past both edges.
            scroll.VerticalNormalizedPosition = 0.5f;
            scene.Step();
            var shot = scene.Screenshot();

            // Matches the blue and yellow rows only; the faded square comes out as a dark grey and
            // does not widen the bounds.
            var drawn = Find(shot, pixel => pixel.B > 200 || (pixel.R > 200 && pixel.G > 200 && pixel.B < 50));
            // The viewport spans x 340..739 and y 360..759 of the render target.
            Assert.Equal((340, 360, 739, 759), (drawn.Left, drawn.Top, drawn.Right, drawn.Bottom));
            // 128 of 255 halved by the group: a quarter of white over black.
            Assert.InRange(shot.GetPixel(540, 1460).R, 58, 70);
        });
    }
}
