using System.Numerics;
using Scopa.Engine.Collisions;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's position, looking along its local +Z with +Y up. Viewport
/// coordinates run from (0, 0) at the bottom-left of the screen to (1, 1) at the top-right; screen
/// coordinates are render-target pixels with the same origin; a z coordinate is the distance in
/// front of the camera along its view direction, in world units.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private float? _aspectOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => SetDrawn(ref _fieldOfView, value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Between 0 and 180 degrees."));
    }

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => SetDrawn(ref _nearClipPlane, value);
    }

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => SetDrawn(ref _farClipPlane, value);
    }

    /// <summary>When set, the aspect used instead of the screen's.</summary>
    public float? AspectOverride
    {
        get => _aspectOverride;
        set => SetDrawn(ref _aspectOverride, value);
    }

    /// <summary>Width divided by height of what the camera shows (the screen's unless overridden).</summary>
    public float Aspect => AspectOverride ?? Runtime.Display.Aspect;

    /// <summary>Width of the screen in pixels.</summary>
    public int PixelWidth => Runtime.Display.Width;

    /// <summary>Height of the screen in pixels.</summary>
    public int PixelHeight => Runtime.Display.Height;

    /// <summary>
    /// The enabled camera tagged <see cref="MainCameraTag"/> on an active object, else the first
    /// enabled camera, else null.
    /// </summary>
    public static Camera? Main => MainOf(Hosting.GameRuntime.Require().World);

    /// <summary>World space to camera space (x right, y up, z forward), scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.Invert(CameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Camera space to clip space: a perspective whose depth runs 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var yScale = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            var near = NearClipPlane;
            var far = FarClipPlane;
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, far / (far - near), 1f,
                0f, 0f, -near * far / (far - near), 0f);
        }
    }

    private Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private float HalfHeightAtUnitDistance => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = HalfHeightAtUnitDistance * viewport.Z;
        var local = new Vector3((2f * viewport.X - 1f) * halfHeight * Aspect, (2f * viewport.Y - 1f) * halfHeight, viewport.Z);
        return Vector3.Transform(local, CameraToWorld);
    }

    /// <summary>The viewport point (x, y) and distance in front of the camera (z) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        if (MathF.Abs(local.Z) < 1e-12f)
            return new Vector3(0.5f, 0.5f, 0f);
        var halfHeight = HalfHeightAtUnitDistance * local.Z;
        return new Vector3(local.X / (halfHeight * Aspect) * 0.5f + 0.5f, local.Y / halfHeight * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The screen point (pixels from the bottom-left) and distance in front of the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at screen pixel (x, y) and distance z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport coordinates; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>Viewport coordinates to screen pixels; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the near plane through a screen pixel, as a touch casts it.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    internal static Camera? MainOf(RenderWorld world)
    {
        foreach (var camera in world.Cameras)
            if (camera.SceneObject.CompareTag(MainCameraTag))
                return camera;
        return world.Cameras.Count > 0 ? world.Cameras[0] : null;
    }

    protected internal override void OnEnable() => Runtime.World.Add(this);

    protected internal override void OnDisable() => Runtime.World.Remove(this);
}
