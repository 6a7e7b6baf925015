using Scopa.Engine.Hosting;

namespace Scopa.Engine.Scenes;

/// <summary>
/// Scenes registered by name as builders and loaded one at a time, never stacked. A load takes
/// effect at the end of the frame in which it was asked for: every object of the active scene is
/// destroyed, then the new scene is built; objects kept with DontDestroyOnLoad stay.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private List<SceneObject> _built = [];
    private int _buildDepth;
    private Scene? _building;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("");
    }

    /// <summary>The scene that new objects join; an empty unnamed scene before the first load.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive scene loads.</summary>
    public Scene Survivors { get; } = new(Scene.SurvivorsName);

    /// <summary>The active scene, then the survivors.</summary>
    public IReadOnlyList<Scene> LoadedScenes => [ActiveScene, Survivors];

    /// <summary>The scene asked for by <see cref="Load"/> and not built yet, or null.</summary>
    public string? PendingLoad { get; private set; }

    /// <summary>The names that can be loaded.</summary>
    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised once a loaded scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the builder of a scene; it creates the scene's objects when the scene loads.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(name, build))
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
    }

    /// <summary>True when a scene of this name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Replaces the active scene with the named one at the end of the current frame (a later call in
    /// the same frame wins). An unknown name is an error in strict mode and a logged warning otherwise.
    /// </summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.ReportMisuse(new KeyNotFoundException($"No scene named '{name}' is registered."));
            return;
        }
        PendingLoad = name;
    }

    internal Scene Adopt(SceneObject item)
    {
        var scene = _building ?? ActiveScene;
        scene.AddRoot(item);
        item.Live = _buildDepth == 0;
        if (_buildDepth > 0)
            _built.Add(item);
        return scene;
    }

    // Objects created while a builder runs wake together when the outermost builder returns, so
    // their Awake sees the fields the builder set and the children it added.
    internal T Build<T>(Func<T> build)
    {
        _buildDepth++;
        try
        {
            return build();
        }
        finally
        {
            if (--_buildDepth == 0)
                WakeBuilt();
        }
    }

    internal void ApplyPendingLoad()
    {
        if (PendingLoad is not { } name)
            return;
        PendingLoad = null;
        var previous = ActiveScene;
        foreach (var root in previous.Roots.ToArray())
            root.DestroyNow();
        previous.IsLoaded = false;

        var scene = new Scene(name);
        ActiveScene = scene;
        _building = scene;
        try
        {
            Build(() =>
            {
                _runtime.Guard(() => _builders[name](scene), $"building scene '{name}'");
                return scene;
            });
        }
        finally
        {
            _building = null;
        }
        _runtime.Guard(() => SceneLoaded?.Invoke(scene), $"SceneLoaded of '{name}'");
    }

    internal void DestroyAll()
    {
        PendingLoad = null;
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                root.DestroyNow();
    }

    internal void KeepAcrossLoads(SceneObject item)
    {
        if (!item.IsDestroyed)
            item.MoveToScene(Survivors);
    }

    internal SceneObject? Find(string name)
    {
        var rooted = name.StartsWith('/');
        var parts = name.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var candidate in ActiveObjects())
        {
            if (candidate.Name != parts[0] || (rooted && candidate.Transform.Parent is not null))
                continue;
            if (parts.Length == 1)
                return candidate;
            if (candidate.Transform.Find(parts[1]) is { SceneObject: { ActiveInHierarchy: true } found })
                return found;
        }
        return null;
    }

    internal IEnumerable<SceneObject> FindAllWithTag(string tag) => ActiveObjects().Where(item => item.Tag == tag);

    internal IEnumerable<T> FindComponents<T>() where T : class => ActiveObjects().SelectMany(item => item.GetComponents<T>());

    // Active objects of the active scene, then of the survivors, parents before children.
    private IEnumerable<SceneObject> ActiveObjects()
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                if (root.ActiveInHierarchy && !root.IsDestroyed)
                    foreach (var item in root.SelfAndDescendants())
                        if (item.ActiveInHierarchy)
                            yield return item;
    }

    private void WakeBuilt()
    {
        var built = _built;
        _built = [];
        foreach (var item in built)
            item.Live = true;
        foreach (var item in built)
            if (!item.IsDestroyed)
                item.Wake();
    }
}
