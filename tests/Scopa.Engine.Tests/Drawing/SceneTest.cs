/*
 * Sets up a headless host, a camera tagged as the main one and a renderer on the same runtime, so
 * draw order can be checked with no graphics device. Tests place objects with Quad, then call
 * DrawOrder, which prepares a frame and returns the item names in drawing order.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Drawing;

/// <summary>A headless host with a main camera at the origin looking along +Z, and helpers to place quads.</summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest()
    {
        Host = new HeadlessHost();
        Host.Runtime.Log = message => Logged.Add(message);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = camera.AddComponent<Camera>();
        Renderer = new SceneRenderer(Host.Runtime);
    }

    protected HeadlessHost Host { get; }
    protected Camera Camera { get; }
    protected SceneRenderer Renderer { get; }
    protected List<string> Logged { get; } = [];

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static QuadRenderer Quad(string name, Vector3 position, int queue = RenderQueues.Transparent, SceneObject? parent = null)
    {
        var item = new SceneObject(name);
        if (parent is not null)
            item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the position is relative to the parent: z 1 under a parent at z
        // 5 ends up at z 6 if the parent is neither rotated nor scaled.
        item.Transform.LocalPosition = position;
        var quad = item.AddComponent<QuadRenderer>();
        quad.RenderQueue = queue;
        return quad;
    }

    protected string[] DrawOrder() => [.. Renderer.Prepare(device: null).DrawOrder.Select(r => r.Name)];
}
