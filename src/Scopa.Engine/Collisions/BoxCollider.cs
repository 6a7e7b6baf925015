using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Collisions;

/// <summary>
/// A box that rays hit, in its object's local space (so it turns and scales with the object). A
/// flat box (size 0 on one axis) fits a quad. Only enabled colliders on active objects are hit.
/// </summary>
public sealed class BoxCollider : Component
{
    private static long _created;

    internal long Sequence { get; } = Interlocked.Increment(ref _created);

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; } = Vector3.Zero;

    /// <summary>Size of the box in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The distance along <paramref name="ray"/> at which it enters this box, if it does within <paramref name="maxDistance"/>.</summary>
    public bool Intersects(Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal))
            return false;
        // Not renormalised: a parameter along the local ray is the same world distance.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var near = 0f;
        var far = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
                return false;
        }
        distance = near;
        return true;
    }

    protected internal override void OnEnable() => Runtime.World.Add(this);

    protected internal override void OnDisable() => Runtime.World.Remove(this);
}
