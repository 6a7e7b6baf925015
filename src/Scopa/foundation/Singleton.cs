using Scopa.Engine.Scenes;

namespace Scopa.Foundation;

/// <summary>
/// Base of a scene component that exists once, reached through <c>Instance</c>; a second copy
/// destroys its whole object when it wakes.
/// </summary>
public abstract class Singleton<T> : SingletonComponent<T> where T : Singleton<T>, new()
{
    /// <summary>Set on the template: the instance survives scene loads.</summary>
    public bool dontDestroy
    {
        get => DontDestroy;
        set => DontDestroy = value;
    }

    /// <summary>The registered instance, or null when none lives.</summary>
    public static T? m_instance => Registered;
}
