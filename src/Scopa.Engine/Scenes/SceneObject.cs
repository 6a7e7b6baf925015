using System.Reflection;
using Scopa.Engine.Hosting;

namespace Scopa.Engine.Scenes;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private bool _destroyPending;
    private bool _destroyed;

    /// <summary>Creates an object at the root of the active scene (or of the scene being built).</summary>
    public SceneObject(string name = "SceneObject")
    {
        Runtime = GameRuntime.Current
            ?? throw new InvalidOperationException("Scene objects live in a running GameRuntime; create one (or a HeadlessHost) first.");
        Name = name;
        Transform = new Transform(this);
        Scene = Runtime.Scenes.Adopt(this);
    }

    /// <summary>The object's name, used by <see cref="Find"/>.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, used by <see cref="FindWithTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's placement and its place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that holds this object.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object was destroyed or marked for destruction at the end of the frame.</summary>
    public bool IsDestroyed => _destroyPending || _destroyed;

    /// <summary>The components, those being destroyed excluded.</summary>
    public IEnumerable<Component> Components => _components.Where(component => !component.IsDestroyed);

    internal GameRuntime Runtime { get; }

    // The component list itself, those being destroyed included: for hot paths that must not allocate.
    internal IReadOnlyList<Component> ComponentList => _components;

    // False while a scene or template builder is still assembling the object: hooks wait until it is done.
    internal bool Live { get; set; }

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; hooks of it and its descendants follow.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed)
            return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Adds a component; it wakes at once when the object is active and fully built.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (_destroyed)
            throw new InvalidOperationException($"'{Name}' was destroyed; no component can be added to it.");
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Runtime.Components.Register(component);
        component.Activate();
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    /// <summary>True and the component when this object has one of type T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type T, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class => [.. _components.Where(c => !c.IsDestroyed).OfType<T>()];

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var item in SelfAndDescendants())
        {
            if (!includeInactive && !item.ActiveInHierarchy)
                continue;
            if (item.GetComponent<T>() is { } match)
                return match;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        [.. SelfAndDescendants().Where(item => includeInactive || item.ActiveInHierarchy).SelectMany(item => item.GetComponents<T>())];

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        foreach (var item in SelfAndAncestors())
        {
            if (!includeInactive && !item.ActiveInHierarchy)
                continue;
            if (item.GetComponent<T>() is { } match)
                return match;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its ancestors, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        [.. SelfAndAncestors().Where(item => includeInactive || item.ActiveInHierarchy).SelectMany(item => item.GetComponents<T>())];

    /// <summary>
    /// Calls the operation named <paramref name="operation"/> on every component of this object: the
    /// one that takes one parameter fitting <paramref name="argument"/>, else the one without
    /// parameters; components that have neither are skipped, disabled ones are not. True when at
    /// least one was called.
    /// </summary>
    public bool SendMessage(string operation, object? argument = null)
    {
        var received = false;
        foreach (var component in _components.ToArray())
        {
            if (component.IsDestroyed)
                continue;
            var call = NamedOperations.FindMessageTarget(component.GetType(), operation, argument);
            if (call is null)
                continue;
            received = true;
            object?[]? arguments = call.GetParameters().Length == 0 ? null : [argument];
            Runtime.Guard(() => call.Invoke(component, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null), component, operation);
        }
        return received;
    }

    /// <summary>The first active object with this name in the active scene, then among the survivors; '/' separates a path of children.</summary>
    public static SceneObject? Find(string name) => GameRuntime.Require().Scenes.Find(name);

    /// <summary>The first active object with this tag in the active scene, then among the survivors.</summary>
    public static SceneObject? FindWithTag(string tag) => GameRuntime.Require().Scenes.FindAllWithTag(tag).FirstOrDefault();

    /// <summary>Every active object with this tag, active scene first.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => [.. GameRuntime.Require().Scenes.FindAllWithTag(tag)];

    public override string ToString() => Name;

    /// <summary>This object and everything below it, parents before children.</summary>
    internal IEnumerable<SceneObject> SelfAndDescendants()
    {
        var pending = new Stack<SceneObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var item = pending.Pop();
            yield return item;
            var children = item.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                if (!children[i].SceneObject.IsDestroyed)
                    pending.Push(children[i].SceneObject);
        }
    }

    private IEnumerable<SceneObject> SelfAndAncestors()
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
            yield return transform.SceneObject;
    }

    internal void ChangeParent(SceneObject? parent)
    {
        if (Transform.Parent is null)
            Scene.RemoveRoot(this);
        Transform.Attach(parent?.Transform);
        var scene = parent?.Scene ?? Scene;
        if (parent is null)
            scene.AddRoot(this);
        if (scene != Scene)
            foreach (var item in SelfAndDescendants())
                item.Scene = scene;
        RefreshActivation();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null, worldPositionStays: true);
        if (scene == Scene)
            return;
        Scene.RemoveRoot(this);
        scene.AddRoot(this);
        foreach (var item in SelfAndDescendants())
            item.Scene = scene;
    }

    // Runs Awake/OnEnable of an object whose builder finished, when it is active.
    internal void Wake()
    {
        Live = true;
        if (_activeInHierarchy && !IsDestroyed)
            foreach (var component in _components.ToArray())
                component.Activate();
    }

    internal void MarkForDestroy()
    {
        foreach (var item in SelfAndDescendants())
            item._destroyPending = true;
    }

    internal void DestroyNow()
    {
        if (_destroyed)
            return;
        var tree = SelfAndDescendantsIncludingPending();
        foreach (var item in tree)
            item._destroyPending = true;
        foreach (var item in tree)
            foreach (var component in item._components.ToArray())
                component.Leave();
        foreach (var item in tree)
            foreach (var component in item._components.ToArray())
                component.Finish();
        if (Transform.Parent is null)
            Scene.RemoveRoot(this);
        else
            Transform.Attach(null);
        foreach (var item in tree)
        {
            item._destroyed = true;
            item._components.Clear();
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private List<SceneObject> SelfAndDescendantsIncludingPending()
    {
        var result = new List<SceneObject>();
        var pending = new Stack<SceneObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var item = pending.Pop();
            if (item._destroyed)
                continue;
            result.Add(item);
            var children = item.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                pending.Push(children[i].SceneObject);
        }
        return result;
    }

    private void RefreshActivation()
    {
        var parent = Transform.Parent?.SceneObject;
        var active = _activeSelf && (parent is null || parent._activeInHierarchy);
        if (active == _activeInHierarchy)
            return;
        _activeInHierarchy = active;
        if (Live && !_destroyed)
            foreach (var component in _components.ToArray())
            {
                if (active)
                    component.Activate();
                else
                    component.Deactivate();
            }
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.RefreshActivation();
    }
}
