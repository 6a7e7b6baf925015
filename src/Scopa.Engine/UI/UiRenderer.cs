using Microsoft.Xna.Framework.Graphics;
using Scopa.Engine.Hosting;

namespace Scopa.Engine.UI;

/// <summary>Draws a runtime's UI into the render target, after the scene, through a <see cref="UiView"/>.</summary>
public sealed class UiRenderer(GameRuntime runtime) : IFrameRenderer, IDisposable
{
    private UiView? _view;

    /// <summary>The view, made at the first frame drawn with a canvas (the toolkit loads its fonts and styles then); null before.</summary>
    public UiView? View => _view;

    /// <summary>Queues a typed character for the field being edited (none can be before the first frame); safe from any thread.</summary>
    public void Type(char character)
    {
        _view?.Type(character);
        runtime.Redraw.Request();
    }

    /// <summary>True once a canvas was shown: from then on the toolkit draws every frame it is asked for.</summary>
    public bool HasContent(GraphicsDevice device) => _view is not null || runtime.Ui.HasCanvases;

    public void Draw(GraphicsDevice device, RenderTarget2D target)
    {
        if (_view is null && !runtime.Ui.HasCanvases)
            return;
        _view ??= new UiView(runtime);
        _view.Render(target.Width, target.Height);
    }

    public void Dispose()
    {
        _view?.Dispose();
        _view = null;
    }
}
