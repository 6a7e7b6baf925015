using Scopa.Engine.Scenes;

namespace Scopa.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameter values of its own, the current
/// state and its time. Each update advances the state's clip (its events call named operations on
/// this object through SendMessage), then takes at most one transition: those from any state
/// first, then the current state's, in the order added; a trigger is consumed by the transition
/// that used it. A disabled animator stands still.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private float _enteredAt;
    /// <summary>The state machine; setting it resets the parameters and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _floats.Clear();
            _flags.Clear();
            _state = null;
            if (value is null)
                return;
            foreach (var parameter in value.Parameters)
            {
                if (parameter.Type == AnimatorParameterType.Float)
                    _floats[parameter.Name] = parameter.DefaultFloat;
                else
                    _flags[parameter.Name] = parameter.Type == AnimatorParameterType.Bool && parameter.DefaultBool;
            }
            if (value.DefaultState is { } start)
                Enter(value.State(start), 0f);
        }
    }

    /// <summary>Factor on the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The parameters of the controller, in the order defined.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? [];

    /// <summary>The name of the current state, or null without a controller.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => _time;

    /// <summary>Time in the current state in clip lengths (seconds when the state has no clip).</summary>
    public float NormalizedTime => _state?.Clip is { } clip ? _time / clip.Length : _time;

    /// <summary>True when the current state has this name.</summary>
    public bool IsInState(string name) => _state?.Name == name;

    public bool GetBool(string name) => Flag(name, AnimatorParameterType.Bool);

    public void SetBool(string name, bool value) => SetFlag(name, AnimatorParameterType.Bool, value);

    public float GetFloat(string name) => Check(name, AnimatorParameterType.Float) ? _floats[name] : 0f;

    public void SetFloat(string name, float value)
    {
        if (Check(name, AnimatorParameterType.Float))
            _floats[name] = value;
    }

    /// <summary>True while a trigger is set and not consumed.</summary>
    public bool GetTrigger(string name) => Flag(name, AnimatorParameterType.Trigger);

    /// <summary>Sets a trigger until a transition consumes it.</summary>
    public void SetTrigger(string name) => SetFlag(name, AnimatorParameterType.Trigger, true);

    /// <summary>Clears a trigger that no transition consumed.</summary>
    public void ResetTrigger(string name) => SetFlag(name, AnimatorParameterType.Trigger, false);

    /// <summary>Jumps to a state now: the current one is left, the new one entered at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            Runtime.ReportMisuse(new InvalidOperationException($"{this} has no controller to play '{stateName}' on."));
            return;
        }
        if (!_controller.HasState(stateName))
        {
            Runtime.ReportMisuse(new KeyNotFoundException($"{this}: the controller '{_controller.Name}' has no state '{stateName}'."));
            return;
        }
        var state = _controller.State(stateName);
        if (_state is { } current)
            current.OnExit?.Invoke(this);
        Enter(state, normalizedTime * (state.Clip?.Length ?? 1f));
    }

    /// <summary>Advances the animator by <paramref name="seconds"/>; the frame loop calls it with each frame's time.</summary>
    public void Advance(float seconds)
    {
        if (_state is not { } state)
            return;
        var previous = _time;
        _time += seconds * Speed * state.Speed;
        if (state.Clip is { } clip)
        {
            FireEvents(clip, previous, _time);
            if (_state != state)
                return;
            // A clip that samples its object changes what is drawn until it has played out.
            if (clip.Sample is not null && (clip.Loop || previous < clip.Length))
                RequestRedraw();
            clip.Sample?.Invoke(SceneObject, clip.Loop ? _time % clip.Length : Math.Min(_time, clip.Length));
        }
        TryTransition();
    }

    protected internal override void Update() => Advance(Runtime.Time.DeltaTime);

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _enteredAt = time;
        RequestRedraw();
        state.OnEnter?.Invoke(this);
    }

    // Events whose time lies in (from, to]; those at the entry time fire on the first update.
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from)
            return;
        var state = _state;
        if (from <= _enteredAt)
            from = _enteredAt - 1e-6f;
        if (!clip.Loop)
        {
            Fire(clip, from, Math.Min(to, clip.Length), state);
            return;
        }
        var length = clip.Length;
        var lap = MathF.Max(0f, MathF.Floor(from / length));
        // A long frame plays at most a few laps of events, never an unbounded burst.
        for (var laps = 0; laps < 4 && lap * length <= to && _state == state; laps++, lap++)
            Fire(clip, from - lap * length, Math.Min(to - lap * length, length), state);
    }

    private void Fire(AnimationClip clip, float from, float to, AnimatorState? state)
    {
        foreach (var animationEvent in clip.Events)
        {
            if (_state != state)
                return;
            if (animationEvent.Time > from && animationEvent.Time <= to
                && !SceneObject.SendMessage(animationEvent.FunctionName, animationEvent.Argument))
                Runtime.ReportMisuse(new MissingMethodException(
                    $"The event '{animationEvent.FunctionName}' of the clip '{clip.Name}' has no receiver on '{Name}'."));
        }
    }

    private void TryTransition()
    {
        if (_controller is null || _state is not { } state)
            return;
        foreach (var transition in _controller.AnyStateTransitions)
            if ((transition.CanTransitionToSelf || transition.To != state.Name) && Take(transition))
                return;
        foreach (var transition in state.Transitions)
            if (Take(transition))
                return;
    }

    private bool Take(AnimatorTransition transition)
    {
        if (transition.HasExitTime && NormalizedTime < transition.ExitTime)
            return false;
        foreach (var condition in transition.Conditions)
            if (!Holds(condition))
                return false;
        foreach (var condition in transition.Conditions)
            if (_controller!.Parameter(condition.Parameter)!.Type == AnimatorParameterType.Trigger)
                _flags[condition.Parameter] = false;
        _state!.OnExit?.Invoke(this);
        Enter(_controller!.State(transition.To), 0f);
        return true;
    }

    private bool Holds(AnimatorCondition condition) => condition.Mode switch
    {
        ConditionMode.If => _flags[condition.Parameter],
        ConditionMode.IfNot => !_flags[condition.Parameter],
        ConditionMode.Greater => _floats[condition.Parameter] > condition.Threshold,
        _ => _floats[condition.Parameter] < condition.Threshold,
    };

    private bool Flag(string name, AnimatorParameterType type) => Check(name, type) && _flags[name];

    private void SetFlag(string name, AnimatorParameterType type, bool value)
    {
        if (Check(name, type))
            _flags[name] = value;
    }

    // An unknown name or a wrong kind is the caller's mistake: thrown in strict mode, logged otherwise.
    private bool Check(string name, AnimatorParameterType type)
    {
        var parameter = _controller?.Parameter(name);
        if (parameter?.Type == type)
            return true;
        Runtime.ReportMisuse(new ArgumentException(parameter is null
            ? $"{this} has no parameter '{name}'."
            : $"{this}: '{name}' is a {parameter.Type} parameter, not a {type}."));
        return false;
    }
}
