namespace Scopa.Engine.Scenes;

/// <summary>
/// Every component of a runtime in the order it was added, and the per-frame passes over them:
/// Start for newly enabled ones, then FixedUpdate, Update and LateUpdate for started ones.
/// </summary>
internal sealed class ComponentLoop
{
    private readonly List<Component> _all = [];
    private List<Component> _awaitingStart = [];
    private List<Component> _spare = [];
    private bool _hasGone;

    public int Count => _all.Count;

    public void Register(Component component) => _all.Add(component);

    public void AwaitStart(Component component) => _awaitingStart.Add(component);

    public void NoteGone() => _hasGone = true;

    /// <summary>Starts every component that was enabled since the last pass and has not started.</summary>
    public void RunStarts()
    {
        // Components enabled by a Start go to the fresh list and start in the next pass.
        (_awaitingStart, _spare) = (_spare, _awaitingStart);
        foreach (var component in _spare)
            if (!component.IsStarted && component.IsInEnabledState && !component.IsDestroyed)
                component.RunStart();
        _spare.Clear();
    }

    public void RunFixedUpdate() => RunFrameHook(static component => component.FixedUpdate(), nameof(Component.FixedUpdate));

    public void RunUpdate() => RunFrameHook(static component => component.Update(), nameof(Component.Update));

    public void RunLateUpdate() => RunFrameHook(static component => component.LateUpdate(), nameof(Component.LateUpdate));

    /// <summary>Drops the components whose destruction finished.</summary>
    public void Compact()
    {
        if (!_hasGone)
            return;
        _hasGone = false;
        _all.RemoveAll(component => component.IsGone);
    }

    private void RunFrameHook(Action<Component> hook, string name)
    {
        // Components added during the pass are not in range: they have not started yet anyway.
        var count = _all.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _all[i];
            if (!component.RunsFrameHooks)
                continue;
            try
            {
                hook(component);
            }
            catch (Exception error)
            {
                component.Runtime.ReportFault(error, component, name);
            }
        }
    }
}
