using System.Collections;
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Collisions;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Tests.Table;

/// <summary>
/// The engine's UI side end to end in a real window under X: over the table slice's deal, a popup with
/// a title, a text, an input field and two buttons opens with its motion; its buttons lie over table
/// cards. A driver resizes the window, takes screenshots while the popup opens and once it is open,
/// clicks its button through the letterbox (the card behind must not be picked), then a card the popup
/// does not cover. Run in a child process (one MonoGame window per process) by <see cref="UiSliceTests"/>.
/// </summary>
internal static class UiSlice
{
    public const string MotionName = "PopUpWelcome";

    public static int Run(string outputFolder) => SliceWindow.Run("uiSlice", outputFolder, Build);

    private static void Build(WindowHost host, string outputFolder, List<string> result)
    {
        var (camera, cards, deal) = TableSlice.BuildTable();
        Vector2 OnScreen(string card)
        {
            var point = camera.WorldToScreenPoint(cards.First(c => c.Name == card).Transform.Position);
            return new Vector2(point.X, point.Y);
        }
        // The buttons lie over the row of table cards; the middle hand card stays uncovered.
        var row = OnScreen(deal[7]).Y;
        var (popup, play) = Popup(row, result);
        result.Add($"uncovered {deal[2]}");
        var driver = new SceneObject("driver");
        driver.AddComponent<CardPicker>().Picked = name => result.Add($"picked {name}");
        driver.AddComponent<UiSliceDriver>().Start(host, camera, popup, play, OnScreen(deal[2]), outputFolder, result);
    }

    // Returns the popup's motion and the screen point at the centre of its "Gioca" button.
    private static (OpenCloseMotion Motion, Vector2 Play) Popup(float buttonsY, List<string> result)
    {
        var canvasObject = new SceneObject("Canvas PopUp");
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.SortingOrder = 10;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        UiRect Child(string name, SceneObject parent)
        {
            var item = new SceneObject(name);
            item.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return UiRect.Of(item);
        }
        UiText Text(string name, SceneObject parent, Vector2 at, Vector2 size, string text, float fontSize, XnaColor color)
        {
            var rect = Child(name, parent);
            rect.SizeDelta = size;
            rect.AnchoredPosition = at;
            var label = rect.SceneObject.AddComponent<UiText>();
            label.Text = text;
            label.FontSize = fontSize;
            label.Color = color;
            label.Alignment = TextAnchor.MiddleCenter;
            label.RaycastTarget = false;
            return label;
        }

        // The popup's root: a dim veil over the table that only darkens (the cards beside the popup
        // stay playable) and the panel, shown when the popup opens.
        var root = Child("PopUp", canvasObject);
        root.FillParent();
        var veil = Child("veil", root.SceneObject);
        veil.FillParent();
        var dim = veil.SceneObject.AddComponent<UiImage>();
        dim.Color = new XnaColor(0, 0, 0, 110);
        dim.RaycastTarget = false;

        // Canvas units are screen pixels here (1080x1920 matches the reference), the origin at the centre.
        var centre = new Vector2(540f, 960f);
        var panel = Child("PopUpWelcome", root.SceneObject);
        panel.SizeDelta = new Vector2(900f, 820f);
        panel.AnchoredPosition = new Vector2(0f, buttonsY - centre.Y + 290f);
        var background = panel.SceneObject.AddComponent<UiImage>();
        background.Color = new XnaColor(246, 238, 220);
        var header = Child("header", panel.SceneObject);
        header.SetAnchors(AnchorPreset.HorizontalStretchTop);
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, 150f);
        header.AnchoredPosition = Vector2.Zero;
        header.SceneObject.AddComponent<UiImage>().Color = new XnaColor(150, 30, 30);
        Text("title", header.SceneObject, Vector2.Zero, new Vector2(860f, 150f), "<b>Benvenuto al tavolo!</b>", 64f, XnaColor.White);
        Text("message", panel.SceneObject, new Vector2(0f, 160f), new Vector2(800f, 160f),
            "Scrivi il tuo nome per sederti e sfidare il <color=#962020FF><b>computer</b></color>.", 44f, new XnaColor(40, 40, 40));

        var box = Child("name", panel.SceneObject);
        box.SizeDelta = new Vector2(720f, 110f);
        box.AnchoredPosition = new Vector2(0f, 10f);
        box.SceneObject.AddComponent<UiImage>().Color = XnaColor.White;
        var typed = Text("text", box.SceneObject, Vector2.Zero, new Vector2(680f, 100f), "", 46f, XnaColor.Black);
        var hint = Text("placeholder", box.SceneObject, Vector2.Zero, new Vector2(680f, 100f), "Il tuo nome", 46f, new XnaColor(150, 150, 150));
        typed.Alignment = TextAnchor.MiddleLeft;
        hint.Alignment = TextAnchor.MiddleLeft;
        var field = box.SceneObject.AddComponent<UiInputField>();
        field.TextComponent = typed;
        field.Placeholder = hint;
        field.CharacterLimit = 16;

        Vector2 Button(string label, float x, XnaColor color)
        {
            var rect = Child(label, panel.SceneObject);
            rect.SizeDelta = new Vector2(320f, 130f);
            rect.AnchoredPosition = new Vector2(x, -290f);
            rect.SceneObject.AddComponent<UiImage>().Color = color;
            rect.SceneObject.AddComponent<UiButton>().OnClick.AddListener(() => result.Add($"pressed {label}"));
            Text("label", rect.SceneObject, Vector2.Zero, new Vector2(320f, 130f), $"<b>{label}</b>", 50f, XnaColor.White);
            return centre + panel.AnchoredPosition + rect.AnchoredPosition;
        }
        Button("Annulla", -190f, new XnaColor(120, 120, 120));
        var play = Button("Gioca", 190f, new XnaColor(30, 130, 60));

        var motion = panel.SceneObject.AddComponent<OpenCloseMotion>();
        motion.MotionName = MotionName;
        motion.OpenMotion = new MotionSettings(0.6f) { Scale = 0f, Alpha = 0f, Ease = Ease.OutBack };
        motion.CloseMotion = new MotionSettings(0.3f) { Scale = 0f, Alpha = 0f, Ease = Ease.InBack };
        motion.OnOpenStart.AddListener(() => result.Add("open start"));
        motion.OnOpenEnd.AddListener(() => result.Add("open end"));
        root.SceneObject.SetActive(false);
        return (motion, play);
    }
}

/// <summary>Opens the popup, takes the screenshots, resizes the window and clicks through the X server.</summary>
internal sealed class UiSliceDriver : Component
{
    public void Start(WindowHost host, Camera camera, OpenCloseMotion popup, Vector2 play, Vector2 freeCard, string outputFolder, List<string> result) =>
        StartRoutine(Drive(host, camera, popup, play, freeCard, outputFolder, result));

    private static bool Reached(string line) => line.StartsWith("pressed ", StringComparison.Ordinal) || line.StartsWith("picked ", StringComparison.Ordinal);

    private static IEnumerator Drive(WindowHost host, Camera camera, OpenCloseMotion popup, Vector2 play, Vector2 freeCard, string outputFolder, List<string> result)
    {
        yield return new WaitSeconds(0.5f);
        // The card a ray through the button's centre meets, as if there were no popup.
        var behind = Physics.Raycast(camera.ScreenPointToRay(play), out var hit) ? hit.Transform.Parent?.SceneObject.Name : null;
        result.Add($"card under the button {behind ?? "none"}");
        // Render-target pixels (top-left origin) to look at in the screenshots: the button below its label, and the panel beside the field.
        var panel = UiRect.Of(popup.SceneObject).ScreenBounds();
        result.Add($"probe play {(int)play.X} {Display.ReferenceHeight - (int)play.Y + 50}");
        result.Add($"probe panel {(int)panel.X + 40} {Display.ReferenceHeight - (int)panel.Center.Y}");
        // Wider than the picture: bars left and right, so the mapping through the letterbox matters.
        host.Resize(480, 400);
        yield return new WaitSeconds(0.5f);
        var box = host.Letterbox;
        result.Add($"window {host.GraphicsDevice.PresentationParameters.BackBufferWidth}x{host.GraphicsDevice.PresentationParameters.BackBufferHeight} picture {box.Destination}");
        popup.Transform.Parent!.SceneObject.SetActive(true);
        popup.Open(UiSlice.MotionName);
        yield return new WaitSeconds(0.2f);
        host.RequestScreenshot(Path.Combine(outputFolder, "opening.png"));
        yield return new WaitSeconds(0.8f);
        host.RequestScreenshot(Path.Combine(outputFolder, "open.png"));
        yield return null;
        yield return null;
        using (var pointer = XPointer.Open())
        {
            if (pointer is null)
            {
                result.Add("no XTest");
                host.RequestExit();
                yield break;
            }
            foreach (var (label, screen) in new[] { ("button click", play), ("card click", freeCard) })
            {
                // Screen pixels count from the bottom; the render target from the top.
                var window = box.TargetToWindow(screen.X, Display.ReferenceHeight - screen.Y);
                result.Add(label);
                // Another test's window may cover this one for a moment on the shared display: a click
                // that reached nothing at all is tried again; one that reached the wrong thing is not.
                for (var attempt = 1; attempt <= 5; attempt++)
                {
                    var before = result.Count(Reached);
                    WindowFocus.Take(host.Window.Handle);
                    yield return new WaitSeconds(0.1f);
                    foreach (var step in SliceDriver.Click(pointer, host, (int)MathF.Round(window.X), (int)MathF.Round(window.Y), result))
                        yield return step;
                    yield return new WaitSeconds(0.2f);
                    if (result.Count(Reached) > before)
                        break;
                    result.Add($"nothing reached, again ({attempt})");
                }
            }
        }
        yield return new WaitSeconds(0.2f);
        result.Add("done");
        host.RequestScreenshot(Path.Combine(outputFolder, "after.png"), exitAfter: true);
    }
}
