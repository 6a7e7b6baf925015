using System.Collections;
using Scopa.Engine.Hosting;
using Scopa.Engine.Timing;

namespace Scopa.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks run in this order: Awake, OnEnable,
/// Start (before the first update), then Update / LateUpdate / FixedUpdate each frame, OnDisable
/// and OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _destroyPending;
    private bool _destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the object this component is attached to.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The tag of the object this component is attached to.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>Whether the per-frame hooks run; switching it calls OnEnable or OnDisable on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (value)
                Activate();
            else if (IsInEnabledState)
                Disable();
        }
    }

    /// <summary>True when the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsInEnabledState && !IsDestroyed;

    /// <summary>True once the component or its object was destroyed or marked for destruction.</summary>
    public bool IsDestroyed => _destroyPending || _destroyed || SceneObject.IsDestroyed;

    internal GameRuntime Runtime => SceneObject.Runtime;
    // Finished destruction: OnDestroy has run (or was not due) and the loop may drop it.
    internal bool IsGone => _destroyed;
    internal bool IsAwake { get; private set; }
    internal bool IsStarted { get; private set; }
    // OnEnable ran and OnDisable has not yet.
    internal bool IsInEnabledState { get; private set; }
    internal bool RunsFrameHooks => IsStarted && IsInEnabledState && !IsDestroyed;
    internal List<ScheduledCall>? PendingCalls { get; set; }
    internal List<Routine>? RunningRoutines { get; set; }

    /// <summary>Once, when the object is first active and fully built (even if the component is disabled).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame in which the component is enabled, before its first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled, after the fixed steps.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame while enabled, after Update, named calls and routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Every fixed step while enabled (zero or more times a frame).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>When the component is disabled, its object deactivated, or before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the component or its object is destroyed, if it ever woke.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Asks for the next frame to be drawn, for a change to what this component shows.</summary>
    protected internal void RequestRedraw()
    {
        if (SceneObject is { } owner)
            owner.Runtime.Redraw.Request();
    }

    /// <summary>Sets a field that changes what is drawn, asking for a frame when the value differs.</summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        RequestRedraw();
    }

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>True and the component when the same object has one of type T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>All components of type T on the same object.</summary>
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>The first component of type T on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type T on the object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>All components of type T on the object and its ancestors.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Calls an operation by name on every component of this object; see <see cref="SceneObject.SendMessage"/>.</summary>
    public bool SendMessage(string operation, object? argument = null) => SceneObject.SendMessage(operation, argument);

    /// <summary>
    /// Calls this component's parameterless operation <paramref name="operation"/> (name it with
    /// nameof) after <paramref name="delaySeconds"/> of game time; a negative delay means the next
    /// frame. The call also runs while the object is inactive; destroying it cancels the call.
    /// </summary>
    public void Invoke(string operation, float delaySeconds) => Runtime.Calls.ScheduleNamed(this, operation, delaySeconds, repeatSeconds: null);

    /// <summary>Calls the operation after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds) =>
        Runtime.Calls.ScheduleNamed(this, operation, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => Runtime.Calls.Cancel(this, operation: null);

    /// <summary>Cancels every pending call of this component to the named operation.</summary>
    public void CancelInvoke(string operation) => Runtime.Calls.Cancel(this, operation);

    /// <summary>True when this component has any pending call.</summary>
    public bool IsInvoking() => Runtime.Calls.IsPending(this, operation: null);

    /// <summary>True when this component has a pending call to the named operation.</summary>
    public bool IsInvoking(string operation) => Runtime.Calls.IsPending(this, operation);

    /// <summary>
    /// Starts a routine owned by this component: it runs at once up to its first wait, then resumes
    /// in later frames. It stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops a routine; stopping one that already ended does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            Runtime.Routines.Stop(routine);
    }

    /// <summary>Stops every routine owned by this component.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Destroys an object and its descendants at the end of the frame; lookups skip it at once.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        target.MarkForDestroy();
        target.Runtime.Destroys.Enqueue(target);
    }

    /// <summary>Destroys an object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed)
            return;
        target.Runtime.Calls.ScheduleAction(() => Destroy(target), delaySeconds);
    }

    /// <summary>Removes a component at the end of the frame; lookups skip it at once.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        target._destroyPending = true;
        target.Runtime.Destroys.Enqueue(target);
    }

    /// <summary>Destroys an object and its descendants now: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(SceneObject? target) => target?.DestroyNow();

    /// <summary>Removes a component now: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(Component? target) => target?.DestroyNow();

    /// <summary>Builds the template registered under <paramref name="path"/> under a parent.</summary>
    public static SceneObject Instantiate(string path, Transform? parent = null) =>
        GameRuntime.Require().Templates.Instantiate(path, parent);

    /// <summary>The first component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => GameRuntime.Require().Scenes.FindComponents<T>().FirstOrDefault();

    /// <summary>Every component of type T on active objects in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => [.. GameRuntime.Require().Scenes.FindComponents<T>()];

    /// <summary>Keeps an object (moved to the root) and its descendants alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => target.Runtime.Scenes.KeepAcrossLoads(target);

    public override string ToString() => $"{SceneObject?.Name}({GetType().Name})";

    internal void Attach(SceneObject owner) => SceneObject = owner;

    // Awake (once) and OnEnable, when the object is live and active in the hierarchy.
    internal void Activate()
    {
        if (!CanRunHooks)
            return;
        if (!IsAwake)
        {
            IsAwake = true;
            Runtime.Guard(Awake, this, nameof(Awake));
        }
        if (_enabled && !IsInEnabledState && CanRunHooks)
        {
            IsInEnabledState = true;
            RequestRedraw();
            Runtime.Guard(OnEnable, this, nameof(OnEnable));
            if (!IsStarted)
                Runtime.Components.AwaitStart(this);
        }
    }

    // The object left the active hierarchy: OnDisable, and routines end.
    internal void Deactivate()
    {
        if (SceneObject.ActiveInHierarchy)
            return;
        if (IsInEnabledState)
            Disable();
        Runtime.Routines.StopAll(this);
    }

    internal void RunStart()
    {
        IsStarted = true;
        Runtime.Guard(Start, this, nameof(Start));
    }

    // First half of a destruction: OnDisable; routines and pending calls end.
    internal void Leave()
    {
        _destroyPending = true;
        if (IsInEnabledState)
            Disable();
        Runtime.Routines.StopAll(this);
        Runtime.Calls.Cancel(this, operation: null);
    }

    // Second half: OnDestroy for a component that ever woke.
    internal void Finish()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        RequestRedraw();
        if (IsAwake)
            Runtime.Guard(OnDestroy, this, nameof(OnDestroy));
        Runtime.Components.NoteGone();
    }

    internal void DestroyNow()
    {
        if (_destroyed)
            return;
        Leave();
        Finish();
        SceneObject.RemoveComponent(this);
    }

    private bool CanRunHooks => SceneObject.Live && SceneObject.ActiveInHierarchy && !IsDestroyed;

    private void Disable()
    {
        IsInEnabledState = false;
        RequestRedraw();
        Runtime.Guard(OnDisable, this, nameof(OnDisable));
    }
}
