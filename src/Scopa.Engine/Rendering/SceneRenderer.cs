using Microsoft.Xna.Framework.Graphics;
using Scopa.Engine.Hosting;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Scopa.Engine.Rendering;

/// <summary>
/// Draws the scene of a runtime as its main camera sees it: the frame is built on the CPU
/// (<see cref="Prepare"/>), then each batch goes to the GPU with premultiplied alpha blending and no
/// depth test, so the draw order alone decides what covers what. Main thread only.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private const int MaxQuadsPerDraw = short.MaxValue / 4;

    private readonly GameRuntime _runtime;
    private readonly short[] _indices = BuildIndices();
    private BasicEffect? _effect;
    private Texture2D? _white;
    private long _preparedFrame = -1;

    /// <summary>A renderer of <paramref name="runtime"/>'s scene.</summary>
    public SceneRenderer(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The geometry of the last frame prepared.</summary>
    public FrameBuilder Frame { get; } = new();

    /// <summary>Builds the frame's geometry; the device (when given) renders new glyphs into the font atlas.</summary>
    public FrameBuilder Prepare(GraphicsDevice? device)
    {
        Frame.Build(Camera.MainOf(_runtime.World), _runtime.World.Renderers, device);
        return Frame;
    }

    /// <summary>Prepares the frame; true when it has quads to draw.</summary>
    public bool HasContent(GraphicsDevice device)
    {
        _preparedFrame = Time();
        return Prepare(device) is { Camera: not null, QuadCount: > 0 };
    }

    /// <summary>Prepares the frame (unless <see cref="HasContent"/> just did) and draws it into the current render target.</summary>
    public void Draw(GraphicsDevice device, RenderTarget2D target)
    {
        var frame = _preparedFrame == Time() ? Frame : Prepare(device);
        _preparedFrame = -1;
        if (frame.Camera is null || frame.QuadCount == 0)
            return;
        _effect ??= new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _white ??= CreateWhite(device);
        _effect.World = XnaMatrix.Identity;
        _effect.View = ToXna(frame.View);
        _effect.Projection = ToXna(frame.Projection);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        var vertices = frame.VertexArray;
        foreach (var batch in frame.Batches)
        {
            var texture = batch.Texture ?? (batch.Picture is { } picture ? picture.GetTexture(device) : _white);
            if (texture is null)
                continue;
            _effect.Texture = texture;
            for (var first = 0; first < batch.QuadCount; first += MaxQuadsPerDraw)
            {
                var quads = Math.Min(MaxQuadsPerDraw, batch.QuadCount - first);
                foreach (var pass in _effect.CurrentTechnique.Passes)
                {
                    pass.Apply();
                    device.SamplerStates[0] = SamplerState.LinearClamp;
                    device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, (batch.FirstQuad + first) * 4, quads * 4,
                        _indices, 0, quads * 2);
                }
            }
        }
    }

    // The frame a preparation belongs to, so a screenshot drawn later in the same frame reuses it too.
    private long Time() => _runtime.Time.FrameCount;

    public void Dispose()
    {
        _effect?.Dispose();
        _white?.Dispose();
    }

    private static Texture2D CreateWhite(GraphicsDevice device)
    {
        var white = new Texture2D(device, 1, 1);
        white.SetData([Microsoft.Xna.Framework.Color.White]);
        return white;
    }

    // Two triangles a quad over its bottom-left, bottom-right, top-left and top-right vertices.
    private static short[] BuildIndices()
    {
        var indices = new short[MaxQuadsPerDraw * 6];
        for (var quad = 0; quad < MaxQuadsPerDraw; quad++)
        {
            var v = (short)(quad * 4);
            var at = quad * 6;
            indices[at] = v;
            indices[at + 1] = (short)(v + 2);
            indices[at + 2] = (short)(v + 1);
            indices[at + 3] = (short)(v + 1);
            indices[at + 4] = (short)(v + 2);
            indices[at + 5] = (short)(v + 3);
        }
        return indices;
    }

    private static XnaMatrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
