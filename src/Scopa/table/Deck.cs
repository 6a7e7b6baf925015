using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>The deck pile of the single-play table: it holds the tween of its slide, on the game clock.</summary>
public sealed class Deck : Component
{
    public TweenTransform? tween;

    // At once, not at the first frame: the deck may slide in the frame it is made.
    protected override void Awake()
    {
        tween = GetComponent<TweenTransform>();
        if (tween is null)
        {
            tween = SceneObject.AddComponent<TweenTransform>();
            tween.Enabled = false;
        }
        tween.ignoreTimeScale = false;
    }
}
