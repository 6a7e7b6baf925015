using System.Numerics;

namespace Scopa.Engine.Rendering;

/// <summary>
/// A flat quad of one unit a side, centred on its object and lying in its local XY plane, facing
/// local -Z (towards a camera that looks along +Z); the transform's scale gives it its size.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    // Bottom-left, bottom-right, top-left, top-right.
    internal static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f),
    ];

    internal override void Emit(FrameBuilder frame)
    {
        var world = Transform.LocalToWorldMatrix;
        var bl = Vector3.Transform(Corners[0], world);
        var br = Vector3.Transform(Corners[1], world);
        var tl = Vector3.Transform(Corners[2], world);
        var tr = Vector3.Transform(Corners[3], world);
        if (Material.Cull == CullMode.Back && !frame.FacesCamera(bl, br, tl))
            return;
        var offset = Material.TextureOffset;
        var scale = Material.TextureScale;
        frame.AddQuad(Material.MainTexture, null, Material.Color, bl, br, tl, tr,
            offset, offset + scale);
    }
}
