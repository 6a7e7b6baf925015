using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>One end of a transform tween: world position, world rotation, local scale and the parent when it ends.</summary>
public sealed class TweenTransformParams
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    /// <summary>The object's parent when the tween ends, used only with <see cref="TweenTransform.parentWhenFinished"/>.</summary>
    public Transform? parent;

    public TweenTransformParams() { }

    public TweenTransformParams(Vector3 position, Quaternion rotation, Vector3 localScale, Transform? parent = null)
    {
        this.position = position;
        this.rotation = rotation;
        this.localScale = localScale;
        this.parent = parent;
    }

    /// <summary>The placement of <paramref name="t"/> now, with <paramref name="t"/> itself as the parent.</summary>
    public static TweenTransformParams ToTweenParams(Transform t) => new(t.Position, t.Rotation, t.LocalScale, t);

    /// <summary>Puts <paramref name="t"/> at this placement (the parent is not changed).</summary>
    public void ApplyTo(Transform t)
    {
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = localScale;
    }
}
