using Scopa.Engine.Scenes;

namespace Scopa.Engine.Rendering;

/// <summary>
/// A component that draws its object with its own <see cref="Material"/>. It draws while it is
/// enabled and its object is active; the order is render queue, then distance from the camera
/// (farther first), then creation order, so renderers with equal keys never swap between frames.
/// </summary>
public abstract class Renderer : Component
{
    private static long _created;

    // Creation order: the last sort key, fixed for the renderer's life.
    internal long Sequence { get; } = Interlocked.Increment(ref _created);

    private Material _material;

    protected Renderer() => _material = new Material { Owner = this };

    /// <summary>This renderer's own material; a change of it or of its settings is drawn in the next frame.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _material)
                return;
            _material = value;
            value.Owner = this;
            RequestRedraw();
        }
    }

    /// <summary>The material's render queue.</summary>
    public int RenderQueue
    {
        get => Material.RenderQueue;
        set => Material.RenderQueue = value;
    }

    /// <summary>True when the renderer draws this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal sealed override void Awake() => Runtime.World.Add(this);

    protected internal sealed override void OnDestroy() => Runtime.World.Remove(this);

    // Adds this renderer's quads to the frame.
    internal abstract void Emit(FrameBuilder frame);
}
