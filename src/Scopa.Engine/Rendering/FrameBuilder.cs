using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Scopa.Engine.Drawing;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Scopa.Engine.Rendering;

/// <summary>A run of consecutive quads that share one picture (or one glyph atlas page).</summary>
public readonly record struct DrawBatch(Picture? Picture, Texture2D? Texture, int FirstQuad, int QuadCount);

/// <summary>
/// One frame's geometry, built on the CPU without touching the GPU: the visible renderers in draw
/// order and their quads in world space, premultiplied colours, batched by picture. Text needs a
/// graphics device to render its glyphs into the font atlas; without one texts are sorted but add
/// no quads.
/// </summary>
public sealed class FrameBuilder
{
    // Distances closer than this count as equal, so rounding noise never reorders a fan of cards.
    private const float DistanceStep = 1e-4f;

    private readonly List<DrawItem> _items = [];
    private readonly List<Renderer> _order = [];
    private readonly List<DrawBatch> _batches = [];
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[256];
    private int _quadCount;
    private Vector3 _cameraPosition;

    /// <summary>The camera the frame was built for, or null when there was none.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>World to camera space.</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The visible renderers in the order they draw.</summary>
    public IReadOnlyList<Renderer> DrawOrder => _order;

    /// <summary>The batches, in draw order.</summary>
    public IReadOnlyList<DrawBatch> Batches => _batches;

    /// <summary>Quads in this frame.</summary>
    public int QuadCount => _quadCount;

    /// <summary>Four vertices a quad: bottom-left, bottom-right, top-left, top-right.</summary>
    public ReadOnlySpan<VertexPositionColorTexture> Vertices => _vertices.AsSpan(0, _quadCount * 4);

    internal GraphicsDevice? Device { get; private set; }

    // The vertex storage itself (longer than the frame), for the GPU upload without a copy.
    internal VertexPositionColorTexture[] VertexArray => _vertices;

    /// <summary>Builds the frame of <paramref name="renderers"/> as <paramref name="camera"/> sees it.</summary>
    internal void Build(Camera? camera, IReadOnlyList<Renderer> renderers, GraphicsDevice? device)
    {
        _items.Clear();
        _order.Clear();
        _batches.Clear();
        _quadCount = 0;
        Camera = camera;
        Device = device;
        if (camera is null)
            return;
        _cameraPosition = camera.Transform.Position;
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsVisible)
                continue;
            var distance = Vector3.Distance(_cameraPosition, renderer.Transform.Position);
            _items.Add(new DrawItem(renderer, renderer.RenderQueue, (long)MathF.Round(distance / DistanceStep), renderer.Sequence));
        }
        _items.Sort(DrawItemOrder.Instance);
        foreach (var item in _items)
        {
            _order.Add(item.Renderer);
            item.Renderer.Emit(this);
        }
    }

    // True when the quad's front (the side its local -Z faces) is turned towards the camera.
    internal bool FacesCamera(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft)
    {
        var back = Vector3.Cross(bottomRight - bottomLeft, topLeft - bottomLeft);
        return Vector3.Dot(back, _cameraPosition - bottomLeft) < 0f;
    }

    // A quad whose texture coordinates span uvMin..uvMax with the origin at the bottom-left.
    internal void AddQuad(Picture? picture, Texture2D? texture, XnaColor tint,
        Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft, Vector3 topRight, Vector2 uvMin, Vector2 uvMax) =>
        AddQuad(picture, texture, tint, bottomLeft, bottomRight, topLeft, topRight,
            new XnaVector2(uvMin.X, 1f - uvMin.Y), new XnaVector2(uvMax.X, 1f - uvMin.Y),
            new XnaVector2(uvMin.X, 1f - uvMax.Y), new XnaVector2(uvMax.X, 1f - uvMax.Y));

    // A quad with texture coordinates as the GPU reads them (origin at the top-left).
    internal void AddQuad(Picture? picture, Texture2D? texture, XnaColor tint,
        Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft, Vector3 topRight,
        XnaVector2 uvBottomLeft, XnaVector2 uvBottomRight, XnaVector2 uvTopLeft, XnaVector2 uvTopRight)
    {
        if (picture is { IsReleased: true })
            return;
        var colour = XnaColor.FromNonPremultiplied(tint.R, tint.G, tint.B, tint.A);
        if (colour.A == 0)
            return;
        EnsureRoom(_quadCount + 1);
        var at = _quadCount * 4;
        _vertices[at] = new VertexPositionColorTexture(ToXna(bottomLeft), colour, uvBottomLeft);
        _vertices[at + 1] = new VertexPositionColorTexture(ToXna(bottomRight), colour, uvBottomRight);
        _vertices[at + 2] = new VertexPositionColorTexture(ToXna(topLeft), colour, uvTopLeft);
        _vertices[at + 3] = new VertexPositionColorTexture(ToXna(topRight), colour, uvTopRight);
        if (_batches.Count > 0 && _batches[^1] is var last && last.Picture == picture && last.Texture == texture)
            _batches[^1] = last with { QuadCount = last.QuadCount + 1 };
        else
            _batches.Add(new DrawBatch(picture, texture, _quadCount, 1));
        _quadCount++;
    }

    private void EnsureRoom(int quads)
    {
        if (quads * 4 > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(quads * 4, _vertices.Length * 2));
    }

    private static XnaVector3 ToXna(Vector3 v) => new(v.X, v.Y, v.Z);

    private readonly record struct DrawItem(Renderer Renderer, int Queue, long Distance, long Sequence);

    private sealed class DrawItemOrder : IComparer<DrawItem>
    {
        public static readonly DrawItemOrder Instance = new();

        public int Compare(DrawItem x, DrawItem y)
        {
            var byQueue = x.Queue.CompareTo(y.Queue);
            if (byQueue != 0)
                return byQueue;
            // Farther first, so nearer quads blend over them.
            var byDistance = y.Distance.CompareTo(x.Distance);
            return byDistance != 0 ? byDistance : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
