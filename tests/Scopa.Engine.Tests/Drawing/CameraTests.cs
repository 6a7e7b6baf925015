/*
 * Checks the camera's conversions between viewport, screen, world and ray, and the choice of the
 * main camera. The inherited camera starts at the origin looking along +Z, with a view of 1080 by
 * 1920 pixels. Expected positions come from the 60 degree frustum, or from converting a point
 * there and back.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Drawing;

public sealed class CameraTests : SceneTest
{
    // At distance d a 60 degree camera shows 2 d tan 30 in height and aspect times that in width.
    private static readonly float HalfHeightAt10 = 10f * MathF.Tan(MathF.PI / 6);

    /// <summary>
    /// The fractions are 2v - 1, running from -1 to 1 across the view: 0.93 gives 0.86, which at
    /// distance 10 is about 4.97 units up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.93f, 0f, 0.86f)]
    [InlineData(0.25f, 0.75f, -0.5f, 0.5f)]
    public void ViewportPointsLandOnTheFrustumAtTheirDistance(float vx, float vy, float xFraction, float yFraction)
    {
        var aspect = 1080f / 1920f;

        var world = Camera.ViewportToWorldPoint(new Vector3(vx, vy, 10f));

        Assert.Equal(xFraction * HalfHeightAt10 * aspect, world.X, 4);
        Assert.Equal(yFraction * HalfHeightAt10, world.Y, 4);
        Assert.Equal(10f, world.Z, 4);
    }

    [Fact]
    public void AMovedAndTurnedCameraMapsViewportAndScreenBothWays()
    {
        Camera.Transform.Position = new Vector3(3f, -2f, 1f);
        Camera.Transform.LocalEulerAngles = new Vector3(20f, 35f, 10f);
        var viewport = new Vector3(0.3f, 0.8f, 7.5f);

        var world = Camera.ViewportToWorldPoint(viewport);
        var screen = Camera.WorldToScreenPoint(world);

        Assert.Equal(viewport.X, Camera.WorldToViewportPoint(world).X, 4);
        Assert.Equal(viewport.Y, Camera.WorldToViewportPoint(world).Y, 4);
        Assert.Equal(7.5f, Camera.WorldToViewportPoint(world).Z, 3);
        // Pixels get a looser tolerance because the factor of 1080 or 1920 also enlarges the
        // rounding error.
        Assert.Equal(0.3f * 1080, screen.X, 1);
        Assert.Equal(0.8f * 1920, screen.Y, 1);
        // The distance is measured along the view direction, not as a straight line.
        Assert.Equal(7.5f, Vector3.Dot(world - Camera.Transform.Position, Camera.Transform.TransformDirection(Vector3.UnitZ)), 3);
    }

    [Fact]
    public void ARayFromAScreenPixelPassesThroughTheWorldPointsOfThatPixel()
    {
        Camera.Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        var pixel = new Vector2(200f, 1500f);

        var ray = Camera.ScreenPointToRay(pixel);

        foreach (var distance in new[] { 2f, 10f, 40f })
        {
            var onPixel = Camera.ScreenToWorldPoint(new Vector3(pixel, distance));
            var toPoint = Vector3.Normalize(onPixel - ray.Origin);
            // The dot product of two unit vectors is the cosine of their angle, so this allows
            // about a quarter of a degree.
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, $"off the ray at distance {distance}");
        }
        // The ray starts on the near plane and not at the camera's position.
        Assert.Equal(Camera.NearClipPlane, Camera.WorldToViewportPoint(ray.Origin).Z, 4);
    }

    [Fact]
    public void TheTaggedCameraIsMainEvenWhenAnotherCameFirst()
    {
        Camera.SceneObject.Tag = "Untagged";
        var other = new SceneObject("other").AddComponent<Camera>();
        // With no camera tagged, the first one serves as main.
        Assert.Same(Camera, Camera.Main);

        other.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
        // A disabled camera loses its claim despite the tag, and the choice falls back to the
        // first.
        other.Enabled = false;
        Assert.Same(Camera, Camera.Main);
    }
}
