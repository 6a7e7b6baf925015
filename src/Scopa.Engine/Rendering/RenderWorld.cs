using Scopa.Engine.Collisions;
using Scopa.Engine.Drawing;

namespace Scopa.Engine.Rendering;

// What a runtime has to draw and to hit: its renderers (all that woke, enabled or not), its
// enabled cameras and its enabled colliders, each in the order they joined.
internal sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<BoxCollider> _colliders = [];

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    public void Add(Renderer renderer) => _renderers.Add(renderer);
    public void Remove(Renderer renderer) => _renderers.Remove(renderer);
    public void Add(Camera camera) => _cameras.Add(camera);
    public void Remove(Camera camera) => _cameras.Remove(camera);
    public void Add(BoxCollider collider) => _colliders.Add(collider);
    public void Remove(BoxCollider collider) => _colliders.Remove(collider);

    // The pictures that some renderer not yet destroyed still points at.
    public HashSet<Picture> PicturesInUse()
    {
        var used = new HashSet<Picture>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in _renderers)
            if (!renderer.IsDestroyed && renderer.Material.MainTexture is { } picture)
                used.Add(picture);
        return used;
    }
}
