using Scopa.Engine.UI;

namespace Scopa.Foundation;

/// <summary>One substitution of a looked-up text: every <see cref="marker"/> becomes <see cref="text"/>.</summary>
public sealed class LMarker
{
    /// <summary>The text to find, such as "[%price]".</summary>
    public string marker;
    /// <summary>What replaces it; null removes the marker.</summary>
    public string? text;

    public LMarker(string m, string? t)
    {
        marker = m;
        text = t;
    }

    /// <summary>A substitution by text from outside (a player's name, a backend text): its markup is made inert, since the texts are shown as rich text.</summary>
    public static LMarker Outside(string m, string? t) => new(m, RichText.Escape(t));
}
