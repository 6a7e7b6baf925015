namespace Scopa.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    /// <summary>The name of the scene that holds the objects which survive scene loads.</summary>
    public const string SurvivorsName = "DontDestroyOnLoad";

    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was registered under.</summary>
    public string Name { get; }

    /// <summary>False once the scene was replaced by another load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root objects that are not being destroyed.</summary>
    public IEnumerable<SceneObject> RootObjects => _roots.Where(root => !root.IsDestroyed);

    /// <summary>Number of root objects, those being destroyed included.</summary>
    public int RootCount => _roots.Count;

    internal IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject root) => _roots.Add(root);

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!_roots.Remove(root))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => Name;
}
