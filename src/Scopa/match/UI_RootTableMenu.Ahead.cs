using Scopa.Engine.Scenes;

namespace Scopa.Match;

/// <summary>The scene root of "table" and "tableSingle". This part stands in for the screen framework's root until it lands.</summary>
public partial class UI_RootTableMenu : Component
{
    /// <summary>The root of the table scene while it is loaded.</summary>
    public static UI_RootTableMenu? instance { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
