using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>A row of the levels screen; the screen fills its two texts.</summary>
public sealed class LevelsRow : Component
{
    public UiText? level;
    public UiText? text;
}
