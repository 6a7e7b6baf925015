/*
 * Runs an iterator in slices spread over frames. Step advances the enumerator on top of a stack
 * until it yields a wait, which BeginWait stores as a kind plus the one value that kind needs;
 * IsReady tests that wait in later frames, and Step follows once it holds. A yielded IEnumerator
 * is pushed and runs first, and the one below continues when it ends. Finishing, throwing and Stop
 * lead to the same end: IsRunning turns false and the stack is emptied with its enumerators
 * disposed.
 */
using System.Collections;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Timing;

/// <summary>A running routine: a C# iterator resumed by the frame loop at each of its waits.</summary>
public sealed class Routine
{
    private const double Tolerance = 1e-6;

    /// <summary>
    /// The innermost nested iterator is on top; the routine ends when the stack is empty.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private int _waitFrame;
    private double _resumeAt;
    private Func<bool>? _condition;
    private Routine? _awaited;
    private Task? _task;
    /// <summary>
    /// True while Step is on the call stack, so that Stop leaves disposal to Step's finally block.
    /// </summary>
    private bool _executing;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        IsRunning = true;
    }

    private enum WaitKind { Frame, Seconds, Realtime, Until, While, Routine, Task }

    /// <summary>The component whose routine this is.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine ended, failed or was stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    internal void Step()
    {
        _executing = true;
        try
        {
            while (IsRunning && _stack.TryPeek(out var top))
            {
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception error)
                {
                    Owner.Runtime.ReportFault(error, Owner, "a routine");
                    break;
                }
                // The iterator may have stopped its own routine during MoveNext; what it yielded
                // is then ignored.
                if (!IsRunning)
                    break;
                if (!moved)
                {
                    (_stack.Pop() as IDisposable)?.Dispose();
                    // The enclosing iterator goes on in the same frame, so a nested one that ends
                    // costs no extra wait.
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }
                BeginWait(top.Current, Owner.Runtime.Time);
                return;
            }
            Stop();
        }
        finally
        {
            _executing = false;
            if (!IsRunning)
                DisposeAll();
        }
    }

    internal bool IsReady(FrameTime time)
    {
        // Holds back even a wait of zero seconds or a completed task until a later frame.
        if (time.FrameCount <= _waitFrame)
            return false;
        try
        {
            return _wait switch
            {
                WaitKind.Seconds => time.FrameGameTime + Tolerance >= _resumeAt,
                WaitKind.Realtime => time.RealtimeSinceStartupAsDouble + Tolerance >= _resumeAt,
                WaitKind.Until => _condition!(),
                WaitKind.While => !_condition!(),
                WaitKind.Routine => !_awaited!.IsRunning,
                WaitKind.Task => _task!.IsCompleted,
                _ => true,
            };
        }
        catch (Exception error)
        {
            // A throwing condition ends the routine, as an exception in its body does.
            Owner.Runtime.ReportFault(error, Owner, "a routine's wait condition");
            Stop();
            return false;
        }
    }

    /// <summary>Ends the routine; an iterator that is running right now is disposed once it yields.</summary>
    internal void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        // Null when the routine was refused at its start, before the owner's list existed.
        Owner.RunningRoutines?.Remove(this);
        if (!_executing)
            DisposeAll();
    }

    /// <summary>
    /// Turns a yielded value into wait state, overwriting all fields so nothing of the previous
    /// wait lingers. At game time 2.0, WaitSeconds(0.5) gives a resume time of 2.5.
    /// </summary>
    private void BeginWait(object? instruction, FrameTime time)
    {
        _waitFrame = time.FrameCount;
        (_wait, _resumeAt, _condition, _awaited, _task) = instruction switch
        {
            WaitSeconds wait => (WaitKind.Seconds, time.FrameGameTime + wait.Seconds, null, null, null),
            WaitSecondsRealtime wait => (WaitKind.Realtime, time.RealtimeSinceStartupAsDouble + wait.Seconds, null, null, null),
            WaitUntil wait => (WaitKind.Until, 0d, wait.Condition, null, null),
            WaitWhile wait => (WaitKind.While, 0d, wait.Condition, null, null),
            Routine other => (WaitKind.Routine, 0d, null, other, null),
            Task task => (WaitKind.Task, 0d, null, null, task),
            // null and anything else: one frame.
            _ => (WaitKind.Frame, 0d, (Func<bool>?)null, (Routine?)null, (Task?)null),
        };
    }

    /// <summary>
    /// Pops from the innermost outwards, so nested finally blocks run before those of the iterators
    /// enclosing them.
    /// </summary>
    private void DisposeAll()
    {
        while (_stack.TryPop(out var enumerator))
            (enumerator as IDisposable)?.Dispose();
    }
}
