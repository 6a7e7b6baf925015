using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Scopa.Engine.Collisions;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Rules;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Scopa.Benchmarks;

/// <summary>
/// The CPU time of one frame of the card table: 40 cards (each a front and a back quad, one of
/// them turned away), 20 texts and the background, seen by the perspective camera. Prepare is the
/// engine's own work (sorting, culling, vertices, glyph quads); Draw adds handing the batches to
/// OpenGL, measured against only clearing the target (under Mesa's software rasteriser the pixel
/// work itself is CPU time too). Needs a display (run under xvfb-run): the glyph atlas and the draw need a device.
/// </summary>
[MemoryDiagnoser]
public class TableFrameBenchmark
{
    private DeviceGame _game = null!;
    private GameRuntime _runtime = null!;
    private SceneRenderer _renderer = null!;
    private RenderTarget2D _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new DeviceGame();
        _game.RunOneFrame();
        _runtime = new GameRuntime(new VirtualClock()) { Log = _ => { } };
        BuildTable();
        _renderer = new SceneRenderer(_runtime);
        _target = new RenderTarget2D(_game.GraphicsDevice, 1080, 1920);
        // The first frame uploads the pictures and renders the glyphs; measure the frames after it.
        Draw();
        var frame = _renderer.Frame;
        Console.WriteLine($"// table frame: {frame.DrawOrder.Count} renderers drawn, {frame.QuadCount} quads in {frame.Batches.Count} batches");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _target.Dispose();
        _renderer.Dispose();
        _game.Dispose();
    }

    [Benchmark]
    public int Prepare() => _renderer.Prepare(_game.GraphicsDevice).QuadCount;

    /// <summary>The same target cleared and nothing drawn: what the software rasteriser costs before any quad.</summary>
    [Benchmark(Baseline = true)]
    public void ClearOnly()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(_target);
        device.Clear(Color.DarkGreen);
        device.SetRenderTarget(null);
    }

    [Benchmark]
    public void Draw()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(_target);
        device.Clear(Color.DarkGreen);
        _renderer.Draw(device, _target);
        device.SetRenderTarget(null);
    }

    private static void BuildTable()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var atlas = Pictures.Load("LocalCards/napoletane_atlas") ?? throw new FileNotFoundException("deck atlas");
        var table = new SceneObject("table").AddComponent<QuadRenderer>();
        table.Material.MainTexture = Pictures.Load("LocalBackground/Verde");
        table.RenderQueue = RenderQueues.Background;
        table.Transform.Position = new Vector3(0f, 0f, 30f);
        table.Transform.LocalScale = new Vector3(20f, 35f, 1f);

        var deal = new HandleDataDeck(CardNames.All(), new Random(7)).GenerateDeck();
        for (var i = 0; i < deal.Count; i++)
        {
            var card = new SceneObject(deal[i]);
            var viewport = new Vector2(0.1f + 0.02f * i, 0.1f + 0.02f * i);
            card.Transform.Position = camera.ViewportToWorldPoint(new Vector3(viewport, 10f));
            card.Transform.LocalScale = new Vector3(1.37f, 2.1f, 1f);
            card.Transform.LocalEulerAngles = new Vector3(0f, i % 2 == 0 ? 0f : 180f, i * 3f);
            Face(card, atlas, 8 + 170 * (i % 10), 4 + 256 * (i / 10), depth: i, turned: false).AddComponent<BoxCollider>();
            Face(card, atlas, 1708, 4, depth: i, turned: true);
        }
        for (var i = 0; i < 20; i++)
        {
            var item = new SceneObject($"text {i}");
            item.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.2f + 0.03f * i, 0.9f - 0.04f * i, 10f));
            var text = item.AddComponent<TextRenderer>();
            text.Text = i % 2 == 0 ? $"Giocatore {i}" : $"Punti: {i * 3}";
            text.Size = 0.4f;
            text.RenderQueue = RenderQueues.Transparent + 60;
        }
    }

    private static SceneObject Face(SceneObject card, Picture atlas, int x, int y, int depth, bool turned)
    {
        var face = new SceneObject(turned ? "back" : "front");
        face.Transform.SetParent(card.Transform, worldPositionStays: false);
        if (turned)
            face.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var quad = face.AddComponent<QuadRenderer>();
        quad.Material.MainTexture = atlas;
        quad.Material.TextureOffset = new Vector2(x / 2048f, (1024f - (y + 248)) / 1024f);
        quad.Material.TextureScale = new Vector2(162f / 2048, 248f / 1024);
        quad.RenderQueue = RenderQueues.Transparent + depth;
        return face;
    }

    // Only the graphics device is wanted: a hidden window that never runs its loop.
    private sealed class DeviceGame : Game
    {
        public DeviceGame() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }
}
