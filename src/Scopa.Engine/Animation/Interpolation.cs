using System.Numerics;

namespace Scopa.Engine.Animation;

/// <summary>The interpolations of transform tweens.</summary>
public static class Interpolation
{
    /// <summary>Straight-line interpolation, <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical interpolation of rotations along the shorter arc, <paramref name="t"/> clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) => SlerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Spherical interpolation at constant angular speed along the shorter arc; <paramref name="t"/>
    /// may leave 0..1 (an overshooting easing curve). The result is normalised.
    /// </summary>
    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        from = Quaternion.Normalize(from);
        to = Quaternion.Normalize(to);
        var cos = Quaternion.Dot(from, to);
        // q and -q are one rotation: take the nearer one.
        if (cos < 0f)
        {
            to = Quaternion.Negate(to);
            cos = -cos;
        }
        if (cos > 0.9995f)
            return Quaternion.Normalize(from + (to - from) * t);
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        var sin = MathF.Sin(angle);
        var a = MathF.Sin((1f - t) * angle) / sin;
        var b = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(new Quaternion(
            a * from.X + b * to.X, a * from.Y + b * to.Y, a * from.Z + b * to.Z, a * from.W + b * to.W));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Math.Min(1f, dot)) * 180f / MathF.PI;
    }
}
