using Scopa.Engine.Scenes;

namespace Scopa.Online;

/// <summary>The online tab of the home screen; its lobby and own-table handling come with the home screen issue.</summary>
public partial class MultiPlayerTab : Component
{
    /// <summary>Puts the tab back to its first state before the side menu opens over it.</summary>
    public virtual void ResetMenu() { }
}
