using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>A player's name on the table.</summary>
public sealed class CName : Component
{
    /// <summary>Names draw over the cards.</summary>
    public const int RenderQueue = RenderQueues.Transparent + 10;

    public TextRenderer? Text;

    public void SetName(string text)
    {
        if (Text is null)
            return;
        Text.Text = text;
        Text.RenderQueue = RenderQueue;
    }
}
