using Scopa.Engine.Scenes;

namespace Scopa.UI;

/// <summary>Destroys its own object when it is disabled.</summary>
public sealed class DestroyObjectOnDisable : Component
{
    protected override void OnDisable() => Destroy(SceneObject);
}
