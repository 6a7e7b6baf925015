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
}
