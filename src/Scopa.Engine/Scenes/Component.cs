namespace Scopa.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks run in this order: Awake, OnEnable,
/// Start (before the first update), then Update / LateUpdate / FixedUpdate each frame, OnDisable
/// and OnDestroy.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
