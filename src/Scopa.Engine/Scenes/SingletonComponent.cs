using Scopa.Engine.Hosting;

namespace Scopa.Engine.Scenes;

/// <summary>
/// A component of which one instance lives: the first to wake registers itself as
/// <see cref="Instance"/>; a later copy (brought by another scene, say) destroys its whole object.
/// Subclasses that extend Awake call the base first and stop when <see cref="IsDuplicate"/>.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? _registered;

    /// <summary>
    /// The registered instance; when there is none, the first active one in the loaded scenes, else
    /// a new object named after T carrying a new T.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (Registered is { } registered)
                return registered;
            var found = FindObjectOfType<T>();
            if (found is not null)
            {
                _registered = found;
                return found;
            }
            // Registered at once: inside a builder the new component wakes only later.
            var created = new SceneObject(typeof(T).Name).AddComponent<T>();
            _registered ??= created;
            return created;
        }
    }

    /// <summary>The registered instance, or null when none lives.</summary>
    public static T? Registered =>
        _registered is { IsDestroyed: false } registered && registered.Runtime == GameRuntime.Current ? registered : null;

    /// <summary>When set before it wakes, the instance is moved to the root and survives scene loads.</summary>
    public bool DontDestroy { get; set; }

    /// <summary>True when another instance was registered first and this one is going away.</summary>
    protected bool IsDuplicate { get; private set; }

    protected internal override void Awake()
    {
        if (Registered is { } registered && registered != this)
        {
            IsDuplicate = true;
            Destroy(SceneObject);
            return;
        }
        _registered = (T)this;
        if (DontDestroy)
            DontDestroyOnLoad(SceneObject);
    }

    protected internal override void OnDestroy()
    {
        if (_registered == this)
            _registered = null;
    }
}
