using System.Collections;
using System.Numerics;
using Scopa.Engine.Collisions;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Rules;

namespace Scopa.Tests.Table;

/// <summary>
/// A throw-away table scene for the engine's scene side: a seeded deal laid out as card quads from
/// the deck atlas on the green table, seen by the perspective camera, with texts; a driver resizes
/// the window, clicks one card through the X server and a letterbox bar, and saves a screenshot.
/// Run in a child process (one MonoGame window per process) by <see cref="TableSliceTests"/>.
/// </summary>
internal static class TableSlice
{
    public const int Seed = 7;
    public const float CardHeight = 2.1f;
    private const float TableDistance = 10f;

    public static int Run(string outputFolder) => SliceWindow.Run("tableSlice", outputFolder, Build);

    /// <summary>The cards in dealing order: three to each hand, four to the table, the rest in the deck.</summary>
    public static List<string> Deal() => new HandleDataDeck(CardNames.All(), new Random(Seed)).GenerateDeck();

    private static void Build(WindowHost host, string outputFolder, List<string> result)
    {
        var (camera, cards, deal) = BuildTable();
        var driver = new SceneObject("driver");
        driver.AddComponent<CardPicker>().Picked = name => result.Add($"picked {name}");
        var steps = driver.AddComponent<SliceDriver>();
        steps.Start(host, camera, cards.First(c => c.Name == deal[7]), outputFolder, result);
    }

    /// <summary>The table of the seeded deal: camera, green cloth, the cards and the texts; returns the camera, the cards and the deal.</summary>
    internal static (Camera Camera, List<SceneObject> Cards, List<string> Deal) BuildTable()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var atlas = Pictures.Load("LocalCards/napoletane_atlas") ?? throw new FileNotFoundException("deck atlas");
        var entries = ReadAtlasText(Resources.LoadText("LocalCards/napoletane_uv") ?? throw new FileNotFoundException("deck description"));

        // The table fills the view far behind the cards.
        var table = new SceneObject("table");
        var far = 30f;
        var tableQuad = table.AddComponent<QuadRenderer>();
        tableQuad.Material.MainTexture = Pictures.Load("LocalBackground/Verde");
        tableQuad.RenderQueue = RenderQueues.Background;
        table.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, far));
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, far)) - table.Transform.Position;
        table.Transform.LocalScale = new Vector3(corner.X * 2f, corner.Y * 2f, 1f);

        var deal = Deal();
        var cards = new List<SceneObject>();
        SceneObject Card(string name, Vector2 viewport, Vector3 euler, int depth)
        {
            var card = MakeCard(name, atlas, entries, depth);
            card.Transform.Position = camera.ViewportToWorldPoint(new Vector3(viewport, TableDistance));
            card.Transform.LocalEulerAngles = euler;
            cards.Add(card);
            return card;
        }
        // The player's hand as a fan at one depth, tilted back so the perspective shows.
        for (var i = 0; i < 3; i++)
            Card(deal[2 * i], new Vector2(0.38f + 0.12f * i, 0.14f + (i == 1 ? 0.015f : 0f)), new Vector3(-25f, 0f, 12f - 12f * i), depth: 10);
        for (var i = 0; i < 3; i++)
            Card(deal[2 * i + 1], new Vector2(0.35f + 0.15f * i, 0.83f), new Vector3(0f, 180f, 0f), depth: 10);
        for (var i = 0; i < 4; i++)
            Card(deal[6 + i], new Vector2(0.2f + 0.2f * i, 0.52f), Vector3.Zero, depth: 5);
        for (var i = 10; i < deal.Count; i++)
            Card(deal[i], new Vector2(0.12f + 0.0008f * (i - 10), 0.3f + 0.0008f * (i - 10)), new Vector3(0f, 180f, 0f), depth: 11 + deal.Count - i);

        Text("Scopa", new Vector2(0.5f, 0.955f), 0.9f, Microsoft.Xna.Framework.Color.Gold, camera);
        Text("Computer", new Vector2(0.13f, 0.69f), 0.4f, Microsoft.Xna.Framework.Color.White, camera);
        Text("Giocatore", new Vector2(0.85f, 0.27f), 0.4f, Microsoft.Xna.Framework.Color.White, camera);
        Text($"Mazzo: {deal.Count - 10}", new Vector2(0.12f, 0.4f), 0.35f, Microsoft.Xna.Framework.Color.LightGoldenrodYellow, camera);
        Text("Tocca a te", new Vector2(0.5f, 0.33f), 0.5f, new Microsoft.Xna.Framework.Color(255, 255, 255, 200), camera);

        return (camera, cards, deal);
    }

    private static SceneObject MakeCard(string name, Picture atlas, Dictionary<string, (int X, int Y, int W, int H)> entries, int depth)
    {
        var card = new SceneObject(name);
        var (x, y, w, h) = entries[name];
        card.Transform.LocalScale = new Vector3(CardHeight * w / h, CardHeight, 1f);
        Face("front", card, atlas, entries[name], depth);
        Face("back", card, atlas, entries["back"], depth).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var collider = card.Transform.Find("front")!.SceneObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 1f, 0f);
        return card;
    }

    private static SceneObject Face(string name, SceneObject card, Picture atlas, (int X, int Y, int W, int H) entry, int depth)
    {
        var face = new SceneObject(name);
        face.Transform.SetParent(card.Transform, worldPositionStays: false);
        var quad = face.AddComponent<QuadRenderer>();
        quad.Material.MainTexture = atlas;
        // The description counts from the top; a material's rectangle from the bottom.
        quad.Material.TextureOffset = new Vector2(entry.X / 2048f, (1024f - (entry.Y + entry.H)) / 1024f);
        quad.Material.TextureScale = new Vector2(entry.W / 2048f, entry.H / 1024f);
        quad.RenderQueue = RenderQueues.Transparent + depth;
        return face;
    }

    private static void Text(string content, Vector2 viewport, float size, Microsoft.Xna.Framework.Color colour, Camera camera)
    {
        var item = new SceneObject($"text {content}");
        item.Transform.Position = camera.ViewportToWorldPoint(new Vector3(viewport, TableDistance));
        var text = item.AddComponent<TextRenderer>();
        text.Text = content;
        text.Size = size;
        text.Color = colour;
        text.RenderQueue = RenderQueues.Transparent + 50;
    }

    public static Dictionary<string, (int X, int Y, int W, int H)> ReadAtlasText(string text)
    {
        var entries = new Dictionary<string, (int, int, int, int)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split('=');
            var n = parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            entries[parts[0].Trim()] = (n[0], n[1], n[2], n[3]);
        }
        return entries;
    }
}

/// <summary>A tap: a touch that begins and ends on the same card, found by a ray from the camera; a touch on the UI is not for the cards.</summary>
internal sealed class CardPicker : Component
{
    private string? _began;

    public Action<string>? Picked { get; set; }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Camera.Main is not { } camera)
            return;
        var touch = Input.GetTouch(0);
        if (touch.Phase is not (TouchPhase.Began or TouchPhase.Ended))
            return;
        var card = !Ui.IsOverUi(touch.Position) && Physics.Raycast(camera.ScreenPointToRay(touch.Position), out var hit)
            ? hit.Transform.Parent?.SceneObject.Name
            : null;
        if (touch.Phase == TouchPhase.Began)
            _began = card;
        else if (card is not null && card == _began)
            Picked?.Invoke(card);
    }
}

/// <summary>Resizes the window, clicks through the X server, then saves the screenshot and closes.</summary>
internal sealed class SliceDriver : Component
{
    public void Start(WindowHost host, Camera camera, SceneObject target, string outputFolder, List<string> result) =>
        StartRoutine(Drive(host, camera, target, outputFolder, result));

    private static IEnumerator Drive(WindowHost host, Camera camera, SceneObject target, string outputFolder, List<string> result)
    {
        yield return new WaitSeconds(0.5f);
        // Wider than the picture: bars left and right, so the letterbox mapping matters.
        host.Resize(480, 400);
        yield return new WaitSeconds(0.5f);
        var box = host.Letterbox;
        result.Add($"window {host.GraphicsDevice.PresentationParameters.BackBufferWidth}x{host.GraphicsDevice.PresentationParameters.BackBufferHeight} picture {box.Destination}");
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var inWindow = box.TargetToWindow(screen.X, camera.PixelHeight - screen.Y);
        result.Add($"expected {target.Name}");
        using (var pointer = XPointer.Open())
        {
            if (pointer is null)
            {
                result.Add("no XTest");
                host.RequestExit();
                yield break;
            }
            // Another test's window on the shared display may have taken the focus meanwhile.
            WindowFocus.Take(host.Window.Handle);
            yield return new WaitSeconds(0.1f);
            foreach (var step in Click(pointer, host, (int)MathF.Round(inWindow.X), (int)MathF.Round(inWindow.Y), result))
                yield return step;
            result.Add("bar click");
            foreach (var step in Click(pointer, host, box.Destination.X / 2, box.Destination.Height / 2, result))
                yield return step;
        }
        yield return new WaitSeconds(0.2f);
        result.Add("done");
        host.RequestScreenshot(Path.Combine(outputFolder, "table.png"), exitAfter: true);
    }

    /// <summary>
    /// Moves to a point of the window, presses and releases there, each step only once the game read
    /// the one before: the window reads the pointer once a frame and X delivers late on a loaded
    /// machine, so a press and a release sent a frame apart can reach one frame together and the
    /// click is lost. The point is given in the window, so the move needs no window position.
    /// </summary>
    internal static IEnumerable<object?> Click(XPointer pointer, WindowHost host, int x, int y, List<string> result)
    {
        var input = GameRuntime.Current!.Input;
        var seen = host.Letterbox.WindowToScreen(x, y);
        XPointer.MoveInWindow(host.Window.Handle, x, y);
        foreach (var step in Until(() => Vector2.Distance(input.PointerPosition, seen) < 0.5f, () => $"the pointer at {seen}, at {input.PointerPosition}", result))
            yield return step;
        yield return new WaitSeconds(0.15f);
        pointer.Button(pressed: true);
        foreach (var step in Until(() => input.PointerPressed, () => "the press", result))
            yield return step;
        yield return new WaitSeconds(0.15f);
        pointer.Button(pressed: false);
        foreach (var step in Until(() => !input.PointerPressed, () => "the release", result))
            yield return step;
        yield return new WaitSeconds(0.15f);
    }

    /// <summary>Waits frame by frame until <paramref name="condition"/> holds, within the tests' patience; a wait that runs out is written to the result.</summary>
    internal static IEnumerable<object?> Until(Func<bool> condition, Func<string> what, List<string> result)
    {
        var time = GameRuntime.Current!.Time;
        var since = time.RealtimeSinceStartupAsDouble;
        // A quarter of the patience: the window's watchdog closes it at half.
        while (!condition())
        {
            if (time.RealtimeSinceStartupAsDouble - since > Wait.Patience.TotalSeconds / 4)
            {
                result.Add($"not seen: {what()}");
                yield break;
            }
            yield return null;
        }
    }
}
