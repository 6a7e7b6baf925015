using System.Globalization;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>A number on the table: a side's scope count or the cards left in the deck.</summary>
public sealed class CPoints : Component
{
    public QuadRenderer? background;
    public TextRenderer? text;
    public int depth;

    /// <summary>Shows <paramref name="value"/> in decimal.</summary>
    public void SetPoint(int value)
    {
        if (text is not null)
            text.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        if (background is not null)
            background.RenderQueue = RenderQueues.Transparent + depth;
        if (text is not null)
            text.RenderQueue = RenderQueues.Transparent + 1 + depth;
    }
}
