using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.UI;

/// <summary>Gives its renderer's material a drawing order when it starts.</summary>
public sealed class ChangeRenderQueue : Component
{
    public int valueRenderQueue = 3000;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer)
            renderer.Material.RenderQueue = valueRenderQueue;
    }
}
