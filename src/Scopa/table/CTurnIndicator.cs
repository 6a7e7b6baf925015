using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>The turn text, drawn twice: a shadow and the caption over it.</summary>
public sealed class CTurnIndicator : Component
{
    public TextRenderer? shadow;
    public TextRenderer? caption;

    /// <summary>Shows <paramref name="text"/> on both; an empty text leaves the old one.</summary>
    public void setCaption(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        if (shadow is not null)
            shadow.Text = text;
        if (caption is not null)
            caption.Text = text;
    }

    protected override void Start()
    {
        if (shadow is not null)
            shadow.RenderQueue = RenderQueues.Transparent;
        if (caption is not null)
            caption.RenderQueue = RenderQueues.Transparent + 1;
    }
}
