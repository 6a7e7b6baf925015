using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>
/// A picture layer of the character drawn as a quad in the table scene: the sprite at its own size in
/// pixels (one local unit a pixel) on a child quad, so the object's transform stays free for the
/// placement that the character's data gives it. Disabling it hides the picture.
/// </summary>
public sealed class SpriteImage : Component
{
    private QuadRenderer? _quad;
    private Sprite? _sprite;
    private int _renderQueue = RenderQueues.Geometry;

    /// <summary>The picture shown; null shows nothing.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
                return;
            _sprite = value;
            Apply();
        }
    }

    /// <summary>Render queue of the layer: higher queues draw over lower ones.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            if (_quad is not null)
                _quad.RenderQueue = value;
        }
    }

    /// <summary>The quad that draws the sprite.</summary>
    public QuadRenderer Quad => _quad ?? Build();

    protected override void Awake() => Build();

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (_quad is not null)
            _quad.Enabled = false;
    }

    private QuadRenderer Build()
    {
        if (_quad is not null)
            return _quad;
        var child = new SceneObject(Name + " quad");
        child.Transform.SetParent(Transform, worldPositionStays: false);
        _quad = child.AddComponent<QuadRenderer>();
        _quad.RenderQueue = _renderQueue;
        Apply();
        return _quad;
    }

    private void Apply()
    {
        if (_quad is null)
            return;
        _quad.Enabled = Enabled && _sprite is not null;
        if (_sprite is null)
            return;
        var (offset, scale) = _sprite.TextureRect;
        _quad.Material.MainTexture = _sprite.Texture;
        _quad.Material.TextureOffset = offset;
        _quad.Material.TextureScale = scale;
        _quad.Transform.LocalScale = new Vector3(_sprite.Rect.Width, _sprite.Rect.Height, 1f);
    }
}
