namespace Scopa.Engine.Scenes;

/// <summary>
/// Object templates: builders registered under resource paths ("Prefabs/..."), instantiated under a
/// parent. The built objects wake (Awake, OnEnable) only after the builder returned and the root
/// was placed under its parent.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly SceneManager _scenes;
    private readonly Dictionary<string, Func<SceneObject>> _builders = new(StringComparer.Ordinal);

    internal TemplateRegistry(SceneManager scenes) => _scenes = scenes;

    /// <summary>The registered paths.</summary>
    public IReadOnlyCollection<string> Paths => _builders.Keys;

    /// <summary>Registers the builder of a template under a resource path.</summary>
    public void Register(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(path, build))
            throw new ArgumentException($"A template is already registered under '{path}'.", nameof(path));
    }

    /// <summary>True when a template is registered under this path.</summary>
    public bool Contains(string path) => _builders.ContainsKey(path);

    /// <summary>
    /// Builds the template under <paramref name="parent"/> (null: the root of the active scene),
    /// keeping the template's local placement, and returns its root once it woke.
    /// </summary>
    public SceneObject Instantiate(string path, Transform? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build))
            throw new KeyNotFoundException($"No template is registered under '{path}'.");
        return _scenes.Build(() =>
        {
            var root = build() ?? throw new InvalidOperationException($"The template '{path}' built nothing.");
            root.Transform.SetParent(parent, worldPositionStays: false);
            return root;
        });
    }
}
