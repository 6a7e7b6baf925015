using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.UI;

/// <summary>A billboard: after every frame's updates the object faces the way the main camera faces.</summary>
public sealed class UILookAt : Component
{
    // Looking at its own position plus the camera's forward, with the camera's up, is the camera's own rotation.
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
