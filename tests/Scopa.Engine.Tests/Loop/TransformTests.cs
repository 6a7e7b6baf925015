/*
 * Checks the transform tree: converting between local and world placement when an object changes
 * parent, turning Euler angles into quaternions and back, refusing cycles, and the order of
 * siblings. The placement tests share one parent that is moved, turned and scaled, so an error in
 * any of the three shows up. Results are compared through VectorComparer, which allows for
 * rounding and treats angles a full turn apart as equal.
 */
using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

public sealed class TransformTests : HostedTest
{
    private const float Precision = 1e-3f;

    private static SceneObject Parent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void SetParentKeepingWorldPlacementRecomputesTheLocalOne()
    {
        var parent = Parent();
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);

        AssertClose(new Vector3(1, 2, 3), child.Transform.Position);
        AssertClose(new Vector3(0, 30, 0), child.Transform.EulerAngles);
        AssertClose(Vector3.One, child.Transform.LossyScale);
        // The world turn of 30 less the parent's 90 is -60, which reads as 300 within one turn.
        // The local scale halves in the same way, to cancel the parent's 2.
        AssertClose(new Vector3(0, 300, 0), child.Transform.LocalEulerAngles);
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);
        AssertClose(new Vector3(1, 2, 3), parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void SetParentKeepingLocalPlacementMovesTheObjectWithItsParent()
    {
        var parent = Parent();
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        // Scaled by 2, turned a quarter about Y (x goes to -z), moved by 10 along x.
        AssertClose(new Vector3(10, 0, -2), child.Transform.Position);
        AssertClose(new Vector3(0, 90, 0), child.Transform.EulerAngles);

        // Undoing the parent step by step: less its position, (10, 4, 0) becomes (0, 4, 0), the
        // turn about Y leaves that alone, and dividing by the scale of 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // Without a parent, local and world placement are the same, and the object joins the roots
        // of the active scene.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(10, 4, 0), child.Transform.LocalPosition);
        Assert.Contains(child, Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(330f, 10f, 200f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(80f, 270f, 15f)]
    public void EulerAnglesRoundTripThroughTheQuaternion(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        Assert.Equal(angles, Euler.FromQuaternion(Euler.ToQuaternion(angles)), new VectorComparer(Precision));
    }

    [Fact]
    public void EulerAnglesAreWrappedIntoOneTurn()
    {
        AssertClose(new Vector3(330, 0, 350), Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(-30, 360, -10))));
    }

    [Fact]
    public void EulerAtAQuarterPitchStillGivesTheSameRotation()
    {
        // At a pitch of 90 degrees, yaw and roll turn about the same axis, so many pairs of angles
        // describe one rotation. The angles may come back different; what must match is where the
        // rotation takes the three axes.
        var rotation = Euler.ToQuaternion(new Vector3(90, 40, 25));
        var back = Euler.ToQuaternion(Euler.FromQuaternion(rotation));
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            AssertClose(Vector3.Transform(axis, rotation), Vector3.Transform(axis, back));
    }

    [Fact]
    public void AnObjectCannotBecomeTheChildOfItsOwnDescendant()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(parent.Transform));
        // The refused calls must leave the tree as it was, with the parent still a root.
        Assert.Null(parent.Transform.Parent);
    }

    [Fact]
    public void SiblingOrderFollowsInsertionAndCanBeChanged()
    {
        var parent = new SceneObject("parent");
        var names = new[] { "a", "b", "c" };
        foreach (var name in names)
            new SceneObject(name).Transform.SetParent(parent.Transform);

        // Children are numbered from 0 in the order they were added, so this moves "c" to the
        // front and shifts the other two back by one.
        parent.Transform.GetChild(2).SetAsFirstSibling();

        Assert.Equal(["c", "a", "b"], parent.Transform.Children.Select(child => child.SceneObject.Name));
        Assert.Equal(0, parent.Transform.Find("c")!.GetSiblingIndex());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.Equal(expected, actual, new VectorComparer(Precision));

    /// <summary>
    /// Compares component by component within the tolerance. The full-turn rule also applies when
    /// positions or scales are compared, so two coordinates about 360 apart would pass as equal.
    /// </summary>
    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) =>
            Close(a.X, b.X) && Close(a.Y, b.Y) && Close(a.Z, b.Z);

        /// <summary>
        /// Values that compare equal must share a hash code, and equality within a tolerance allows
        /// no finer hash that guarantees this, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;

        // Angles of 0 and 359.99... are the same turn.
        private bool Close(float a, float b) => MathF.Abs(a - b) <= tolerance || MathF.Abs(MathF.Abs(a - b) - 360f) <= tolerance;
    }
}
