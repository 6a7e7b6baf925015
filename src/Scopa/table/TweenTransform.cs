using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>
/// Moves an object from one placement to another: world position and local scale straight, world
/// rotation along the shorter arc. Every card and deck movement of the tables is one.
/// </summary>
public sealed class TweenTransform : UITweener
{
    /// <summary>The start; when empty, the placement the object had when the tween first ran.</summary>
    public TweenTransformParams? from;

    public TweenTransformParams? to;

    /// <summary>When set, the object moves under <c>to.parent</c> as the tween ends.</summary>
    public bool parentWhenFinished;

    public Transform? mTrans;
    public Vector3 mPos;
    public Quaternion mRot;
    public Vector3 mScale;

    /// <summary>
    /// Starts a tween of <paramref name="go"/> to <paramref name="to"/>, ending with the operation
    /// <paramref name="cwf"/> on its components. With no positive duration the object jumps to
    /// <paramref name="to"/> at once and no end callback is sent.
    /// </summary>
    public static TweenTransform Begin(SceneObject go, float duration, TweenTransformParams? from, TweenTransformParams to, float delay, string? cwf)
    {
        var comp = Begin<TweenTransform>(go, duration);
        comp.from = from;
        comp.to = to;
        comp.delay = delay;
        comp.eventReceiver = go;
        comp.callWhenFinished = cwf;
        if (duration <= 0f)
        {
            comp.Sample(1f, isFinished: true);
            comp.Enabled = false;
        }
        return comp;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to is null)
            return;
        if (mTrans is null)
        {
            mTrans = Transform;
            mPos = mTrans.Position;
            mRot = mTrans.Rotation;
            mScale = mTrans.LocalScale;
        }
        var (position, rotation, scale) = from is { } start ? (start.position, start.rotation, start.localScale) : (mPos, mRot, mScale);
        mTrans.Position = position * (1f - factor) + to.position * factor;
        mTrans.LocalScale = scale * (1f - factor) + to.localScale * factor;
        mTrans.Rotation = Interpolation.Slerp(rotation, to.rotation, factor);
        if (isFinished && parentWhenFinished)
            mTrans.SetParent(to.parent, worldPositionStays: true);
    }
}
