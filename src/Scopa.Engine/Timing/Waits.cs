namespace Scopa.Engine.Timing;

// What a routine may yield: null waits one frame, an IEnumerator runs as a nested routine at once,
// a Routine waits for that routine to end, a Task for that task to complete, and these:

/// <summary>Waits this many seconds of scaled game time (at least until the next frame).</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Waits this many real seconds, whatever the time scale (at least until the next frame).</summary>
public sealed record WaitSecondsRealtime(float Seconds);

/// <summary>Waits until the condition holds, checked once a frame from the next frame on.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Waits while the condition holds, checked once a frame from the next frame on.</summary>
public sealed record WaitWhile(Func<bool> Condition);
