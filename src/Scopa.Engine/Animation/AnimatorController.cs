namespace Scopa.Engine.Animation;

/// <summary>The kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    Float,
    Bool,
    /// <summary>A flag that stays set until a transition consumes it or it is reset.</summary>
    Trigger,
}

/// <summary>A parameter of an animator and its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false);

/// <summary>How a condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float is above the threshold.</summary>
    Greater,
    /// <summary>A float is below the threshold.</summary>
    Less,
}

/// <summary>One test of a transition.</summary>
public readonly record struct AnimatorCondition(ConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(ConditionMode.If, parameter);
    public static AnimatorCondition IfNot(string parameter) => new(ConditionMode.IfNot, parameter);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(ConditionMode.Greater, parameter, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(ConditionMode.Less, parameter, threshold);
}

/// <summary>
/// A way from one state to another, taken when all its conditions hold (and, with an exit time,
/// once the state's normalised time reached it). Transitions are immediate: no blending.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition> conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? From { get; }

    /// <summary>The state it enters.</summary>
    public string To { get; }

    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>When set, the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The normalised time of the state (1 is one clip length) from which it may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For a transition from any state: whether it may re-enter the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
}

/// <summary>A state: the clip it plays, its speed, and the callbacks run when it is entered and left.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip) => (Name, Clip) = (name, clip);

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>What the state plays; null for a state that only waits.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Factor on the time of the clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Called with the animator when the state is entered.</summary>
    public Action<Animator>? OnEnter { get; set; }

    /// <summary>Called with the animator when the state is left.</summary>
    public Action<Animator>? OnExit { get; set; }

    internal List<AnimatorTransition> Transitions { get; } = [];
}

/// <summary>
/// The definition of an animator's state machine, shared by every animator that uses it:
/// parameters, states, transitions and the state it starts in (the first added unless set).
/// </summary>
public sealed class AnimatorController(string name = "")
{
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameterOrder = [];
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = [];
    private string? _defaultState;

    /// <summary>The controller's name.</summary>
    public string Name { get; } = name;

    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameterOrder;

    /// <summary>The states.</summary>
    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>The transitions from any state, tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value is null || _states.ContainsKey(value) ? value : throw new KeyNotFoundException($"No state '{value}'.");
    }

    /// <summary>Adds a parameter.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultFloat = 0f, bool defaultBool = false)
    {
        var parameter = new AnimatorParameter(name, type, defaultFloat, defaultBool);
        if (!_parameters.TryAdd(name, parameter))
            throw new ArgumentException($"The parameter '{name}' already exists.", nameof(name));
        _parameterOrder.Add(parameter);
        return this;
    }

    /// <summary>Adds a state; the first one becomes the default.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        if (!_states.TryAdd(name, state))
            throw new ArgumentException($"The state '{name}' already exists.", nameof(name));
        _defaultState ??= name;
        return state;
    }

    /// <summary>Adds a transition between two states.</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(from, to, Checked(conditions, to));
        State(from).Transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(null, to, Checked(conditions, to));
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The state of this name.</summary>
    public AnimatorState State(string name) =>
        _states.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"The controller '{Name}' has no state '{name}'.");

    /// <summary>True when a state of this name exists.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);

    internal AnimatorParameter? Parameter(string name) => _parameters.GetValueOrDefault(name);

    private AnimatorCondition[] Checked(AnimatorCondition[] conditions, string to)
    {
        State(to);
        foreach (var condition in conditions)
        {
            var parameter = Parameter(condition.Parameter)
                ?? throw new KeyNotFoundException($"A condition names the unknown parameter '{condition.Parameter}'.");
            var fits = condition.Mode switch
            {
                ConditionMode.If => parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => parameter.Type is AnimatorParameterType.Bool,
                _ => parameter.Type is AnimatorParameterType.Float,
            };
            if (!fits)
                throw new ArgumentException($"{condition.Mode} cannot test the {parameter.Type} parameter '{parameter.Name}'.", nameof(conditions));
        }
        return [.. conditions];
    }
}
