/*
 * Checks ray casts from the camera against flat box colliders: nearest hit, full hit list,
 * distance limit and misses. Card builds a collider on its own scene object, and Nearest reduces a
 * cast to a name. Casts follow changes to transforms, enabled flags and active objects directly,
 * with no frame stepped in between.
 */
using System.Numerics;
using Scopa.Engine.Collisions;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Drawing;

public sealed class RaycastTests : SceneTest
{
    [Fact]
    public void TheRayHitsTheNearestEnabledColliderUnderThePointer()
    {
        // Created from far to near, so the expected order cannot come from creation. The offsets
        // are at most 0.2 and the cards reach 0.5 from their centres, so all three cover the ray.
        var far = Card("far", new Vector3(0.2f, 0f, 12f));
        var middle = Card("middle", new Vector3(0f, 0.1f, 11f));
        var near = Card("near", new Vector3(-0.1f, 0f, 10f));
        var ray = Camera.ScreenPointToRay(Camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).AsVector2());

        Assert.Equal(["near", "middle", "far"], Physics.RaycastAll(ray).Select(hit => hit.Collider.Name));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(10f, Vector3.Dot(hit.Point, Vector3.UnitZ), 3);

        near.Enabled = false;
        Assert.Equal("middle", Nearest(ray));
        middle.SceneObject.SetActive(false);
        Assert.Equal("far", Nearest(ray));
        near.Enabled = true;
        Assert.Equal("near", Nearest(ray));
        // Middle is still inactive here, so the limit only has to shut out far, at depth 12.
        Assert.Equal(["near"], Physics.RaycastAll(ray, maxDistance: 11f).Select(h => h.Collider.Name));
        _ = far;
    }

    [Fact]
    public void AColliderTurnsAndScalesWithItsObject()
    {
        // A card 0.5 wide and 1 high, then turned a quarter about the view axis: 1 wide and 0.5 high.
        var card = Card("card", new Vector3(0f, 0f, 10f));
        card.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        // 0.4 lies within the half height of 0.5 but outside the half width of 0.25; the quarter
        // turn swaps the two. The rays are kept, so only the card changes.
        var aboveCentre = Camera.ScreenPointToRay(Camera.WorldToScreenPoint(new Vector3(0f, 0.4f, 10f)).AsVector2());
        var rightOfCentre = Camera.ScreenPointToRay(Camera.WorldToScreenPoint(new Vector3(0.4f, 0f, 10f)).AsVector2());

        Assert.True(Physics.Raycast(aboveCentre, out _));
        Assert.False(Physics.Raycast(rightOfCentre, out _));

        card.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.False(Physics.Raycast(aboveCentre, out _));
        Assert.True(Physics.Raycast(rightOfCentre, out _));
    }

    [Fact]
    public void ARayBesideEveryCardHitsNothing()
    {
        Card("card", new Vector3(0f, 0f, 10f));

        // At distance 10 this ray is about 2.9 to the right and 5.2 down, far outside the card's
        // half unit.
        var ray = Camera.ViewportPointToRay(new Vector2(0.95f, 0.05f));

        Assert.False(Physics.Raycast(ray, out var hit));
        Assert.Null(hit.Collider);
    }

    // A flat collider one unit square, as the front of a card carries it.
    private static BoxCollider Card(string name, Vector3 position)
    {
        var item = new SceneObject(name);
        item.Transform.Position = position;
        var collider = item.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 1f, 0f);
        return collider;
    }

    /// <summary>
    /// Gives null on a miss, so a failing test reports a wrong name instead of a null reference.
    /// </summary>
    private static string? Nearest(Ray ray) => Physics.Raycast(ray, out var hit) ? hit.Collider.Name : null;
}
