using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.UI;

/// <summary>Shows the landscape background when the screen is wider than high and the portrait one otherwise, checked at each fixed step.</summary>
public sealed class HandleBackground : Component
{
    public const int BackgroundRenderQueue = 3300;

    public SceneObject? portrait;
    public SceneObject? landscape;

    protected override void Start()
    {
        foreach (var background in (SceneObject?[])[portrait, landscape])
            if (background?.GetComponent<Renderer>() is { } renderer)
                renderer.Material.RenderQueue = BackgroundRenderQueue;
    }

    protected override void FixedUpdate()
    {
        var wide = Screen.Width > Screen.Height;
        landscape?.SetActive(wide);
        portrait?.SetActive(!wide);
    }
}
