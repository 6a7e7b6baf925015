/*
 * Keeps the running routines in start order and drives them. Start runs a routine to its first
 * wait before returning, and ResumeDue steps those whose wait is over. Stopping only marks a
 * routine as ended and leaves it in the list, so indexes hold during a pass; ResumeDue removes
 * ended ones afterwards.
 */
using System.Collections;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Timing;

/// <summary>The routines of a runtime, resumed once a frame in the order they were started.</summary>
internal sealed class RoutineRunner(GameRuntime runtime)
{
    private readonly List<Routine> _running = [];

    /// <summary>
    /// Includes routines that ended since the last clean-up.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Disposes the body unrun; the caller gets a routine that has already ended, not null.
            routine.Stop();
            runtime.ReportMisuse(new InvalidOperationException(
                $"A routine of {owner} cannot start: its object is {(owner.IsDestroyed ? "destroyed" : "inactive")}."));
            return routine;
        }
        (owner.RunningRoutines ??= []).Add(routine);
        _running.Add(routine);
        routine.Step();
        return routine;
    }

    public void Stop(Routine routine) => routine.Stop();

    public void StopAll(Component owner)
    {
        if (owner.RunningRoutines is { Count: > 0 } routines)
            foreach (var routine in routines.ToArray())
                routine.Stop();
    }

    public void ResumeDue()
    {
        // Routines started during this pass ran up to their first wait already.
        var count = _running.Count;
        // A routine awaiting an earlier one can resume in the pass that ends it; awaiting a later
        // one, it resumes a pass later.
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.IsReady(runtime.Time))
                routine.Step();
        }
        _running.RemoveAll(routine => !routine.IsRunning);
    }

    public void StopEverything()
    {
        foreach (var routine in _running.ToArray())
            routine.Stop();
        _running.Clear();
    }
}
