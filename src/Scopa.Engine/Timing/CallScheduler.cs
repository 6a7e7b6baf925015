using System.Reflection;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Timing;

/// <summary>One pending delayed or repeating call.</summary>
internal sealed class ScheduledCall(Component? owner, string? operation, Action action, double due, double? interval, int frame)
{
    public Component? Owner { get; } = owner;
    public string? Operation { get; } = operation;
    public Action Action { get; } = action;
    public double Due { get; set; } = due;
    public double? Interval { get; } = interval;
    // The frame in which the call was (re)scheduled: it never runs in that same frame.
    public int Frame { get; set; } = frame;
    public bool Done { get; set; }
}

/// <summary>
/// Delayed and repeating calls on game time, by operation name for components. A call runs in the
/// first frame after the one it was scheduled in whose game time reaches its due time, so a
/// negative or zero delay means the next frame. A repeating call runs at most once a frame; periods
/// missed by a long frame are skipped, not replayed.
/// </summary>
internal sealed class CallScheduler(GameRuntime runtime)
{
    private const double Tolerance = 1e-6;

    private readonly PriorityQueue<ScheduledCall, (double Due, long Order)> _queue = new();
    private long _order;

    public int Count => _queue.Count;

    public void ScheduleNamed(Component owner, string operation, float delaySeconds, float? repeatSeconds)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (owner.IsDestroyed)
            return;
        var method = NamedOperations.FindParameterless(owner.GetType(), operation);
        if (method is null)
        {
            runtime.ReportMisuse(new MissingMethodException($"{owner.GetType().Name} has no operation '{operation}' without parameters to call by name."));
            return;
        }
        Action action = method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(owner)
            : () => method.Invoke(owner, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
        var call = new ScheduledCall(owner, operation, action, DueAfter(delaySeconds), repeatSeconds, runtime.Time.FrameCount);
        (owner.PendingCalls ??= []).Add(call);
        Enqueue(call);
    }

    /// <summary>Schedules engine work that belongs to no component.</summary>
    public void ScheduleAction(Action action, float delaySeconds) =>
        Enqueue(new ScheduledCall(null, null, action, DueAfter(delaySeconds), null, runtime.Time.FrameCount));

    public void RunDue()
    {
        var now = runtime.Time.FrameGameTime;
        var frame = runtime.Time.FrameCount;
        List<ScheduledCall>? nextFrame = null;
        while (_queue.TryPeek(out var call, out var key) && key.Due <= now + Tolerance)
        {
            _queue.Dequeue();
            if (call.Done)
                continue;
            if (call.Owner is { IsDestroyed: true })
            {
                Finish(call);
                continue;
            }
            if (call.Frame >= frame)
            {
                (nextFrame ??= []).Add(call);
                continue;
            }
            // Rescheduled before it runs, so that the call may cancel its own repeat.
            if (call.Interval is { } interval)
            {
                call.Due = NextDue(call.Due, interval, now);
                call.Frame = frame;
                Enqueue(call);
            }
            else
            {
                Finish(call);
            }
            try
            {
                call.Action();
            }
            catch (Exception error)
            {
                if (call.Owner is { } owner)
                    runtime.ReportFault(error, owner, call.Operation!);
                else
                    runtime.ReportFault(error, "a scheduled call");
            }
        }
        if (nextFrame is not null)
            foreach (var call in nextFrame)
                Enqueue(call);
    }

    public void Cancel(Component owner, string? operation)
    {
        if (owner.PendingCalls is not { Count: > 0 } calls)
            return;
        calls.RemoveAll(call =>
        {
            if (operation is not null && call.Operation != operation)
                return false;
            call.Done = true;
            return true;
        });
    }

    public bool IsPending(Component owner, string? operation) =>
        owner.PendingCalls is { Count: > 0 } calls && calls.Exists(call => operation is null || call.Operation == operation);

    public void Clear() => _queue.Clear();

    private double DueAfter(float delaySeconds) => runtime.Time.FrameGameTime + Math.Max(0, delaySeconds);

    private static double NextDue(double due, double interval, double now)
    {
        if (interval <= 0)
            return now;
        var next = due + interval;
        if (next <= now + Tolerance)
            next = due + interval * (Math.Floor((now - due) / interval) + 1);
        // The division may round down to a period ending right now, which this frame already covered.
        if (next <= now + Tolerance)
            next += interval;
        return next;
    }

    private void Enqueue(ScheduledCall call) => _queue.Enqueue(call, (call.Due, _order++));

    private static void Finish(ScheduledCall call)
    {
        call.Done = true;
        call.Owner?.PendingCalls?.Remove(call);
    }
}
