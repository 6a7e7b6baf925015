/*
 * Checks the numeric side of animation: curves evaluated against known formulas, edits to their
 * keys, and quaternion interpolation measured in degrees. The tests need no host, since they only
 * call functions and compare results within a tolerance.
 */
using System.Numerics;
using Scopa.Engine.Animation;

namespace Scopa.Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void TheDefaultTweenCurveChangesNothingInsideAndHoldsOutside(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void FlatEndsGiveTheSmoothStep(float t)
    {
        // The expected value is 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(3 * t * t - 2 * t * t * t, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);
    }

    [Fact]
    public void KeysCanBeAddedMovedAndRemovedAndStayInTimeOrder()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        var middle = curve.AddKey(0.5f, 2f);
        Assert.Equal(1, middle);
        // A second key at the same time is refused with -1, and the value 2 stays.
        Assert.Equal(-1, curve.AddKey(0.5f, 5f));
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);

        // The key moves from 0.5 to 0.9 but keeps index 1, still lying between the ends.
        Assert.Equal(1, curve.MoveKey(middle, new Keyframe(0.9f, -1f)));
        Assert.Equal([0f, 0.9f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(-1f, curve.Evaluate(0.9f), 5);

        curve.RemoveKey(1);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void SlerpTurnsAtConstantSpeedAlongTheShorterArc()
    {
        var from = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f);
        // 270 degrees one way is 90 the other: the negated form must not send it the long way round.
        var to = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
        {
            var q = Interpolation.Slerp(from, to, t);
            Assert.Equal(90f * t, Interpolation.Angle(from, q), 2);
            Assert.Equal(1f, q.Length(), 5);
        }
        // Slerp clamps 3 to the end, while the unclamped form carries on: 1.5 × 90 = 135 degrees.
        Assert.Equal(0f, Interpolation.Angle(Interpolation.Slerp(from, to, 3f), to), 2);
        Assert.Equal(135f, Interpolation.Angle(from, Interpolation.SlerpUnclamped(from, to, 1.5f)), 2);
    }
}
