using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Collisions;

/// <summary>Where a ray hit a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, System.Numerics.Vector3 Point, float Distance)
{
    /// <summary>The transform of the object hit.</summary>
    public Transform Transform => Collider.Transform;
}

/// <summary>Ray casts against the enabled colliders of the current <see cref="GameRuntime"/>.</summary>
public static class Physics
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/>; false when the ray hits nothing.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var hits = RaycastAll(ray, maxDistance);
        hit = hits.Length > 0 ? hits[0] : default;
        return hits.Length > 0;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/>, nearest first (ties in the order the colliders were created).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<(RaycastHit Hit, long Sequence)>();
        foreach (var collider in GameRuntime.Require().World.Colliders)
            if (collider.IsActiveAndEnabled && collider.Intersects(ray, maxDistance, out var distance))
                hits.Add((new RaycastHit(collider, ray.GetPoint(distance), distance), collider.Sequence));
        return [.. hits.OrderBy(h => h.Hit.Distance).ThenBy(h => h.Sequence).Select(h => h.Hit)];
    }
}
