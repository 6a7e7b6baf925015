using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>The deck pile of the single-play table: it holds the tween of its slide, on the game clock.</summary>
public sealed class Deck : Component
{
    public TweenTransform? tween;

    protected override void Start()
    {
        tween = GetComponent<TweenTransform>() ?? SceneObject.AddComponent<TweenTransform>();
        tween.ignoreTimeScale = false;
    }
}
