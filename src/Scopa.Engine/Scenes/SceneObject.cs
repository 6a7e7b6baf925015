namespace Scopa.Engine.Scenes;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    public SceneObject(string name = "SceneObject") => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
}
