using Scopa.Engine.Scenes;

namespace Scopa.Engine.Animation;

/// <summary>
/// A call that a clip makes when its time passes <see cref="Time"/>: the named operation on the
/// animator's object, with a text or an integer argument (or none).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, int? IntParameter = null)
{
    internal object? Argument => StringParameter ?? (object?)IntParameter;
}

/// <summary>
/// What a state of an animator plays: a length, whether it loops, the events it calls and what it
/// does to its object as its time goes on (<see cref="Sample"/>, given the object and the seconds
/// into the clip).
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationEvent> _events = [];

    /// <summary>The clip's name.</summary>
    public string Name { get; } = name;

    /// <summary>Length in seconds.</summary>
    public float Length { get; } = length > 0f && float.IsFinite(length) ? length : throw new ArgumentOutOfRangeException(nameof(length), length, "A positive length.");

    /// <summary>True when the clip starts over at its end.</summary>
    public bool Loop { get; } = loop;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Applies the clip to its object at a time in seconds; null when it only calls events.</summary>
    public Action<SceneObject, float>? Sample { get; init; }

    /// <summary>Adds an event (kept in time order).</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var index = _events.FindIndex(e => e.Time > animationEvent.Time);
        _events.Insert(index < 0 ? _events.Count : index, animationEvent);
        return this;
    }
}
