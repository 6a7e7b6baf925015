using Scopa.Engine.Scenes;

namespace Scopa.Engine.Animation;

/// <summary>
/// Advances the tweens of its object once a frame, in the order they started; a tween never moves
/// in the frame it was started. Added by <see cref="Tweens"/> when an object gets its first tween.
/// </summary>
public sealed class TweenDriver : Component
{
    private readonly List<Tween> _tweens = [];

    /// <summary>The tweens of this object that are still playing.</summary>
    public IReadOnlyList<Tween> Playing => _tweens;

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal int CancelAll()
    {
        var count = 0;
        foreach (var tween in _tweens)
            if (tween.IsPlaying)
            {
                tween.Cancel();
                count++;
            }
        _tweens.Clear();
        return count;
    }

    protected internal override void Update()
    {
        var time = Runtime.Time;
        // A tween's end callback may start or cancel tweens: work on a copy.
        foreach (var tween in _tweens.ToArray())
        {
            if (!tween.IsPlaying || tween.StartFrame == time.FrameCount)
                continue;
            // A tween may drive anything (a number a component draws from): each step is a frame to draw.
            RequestRedraw();
            try
            {
                tween.Advance(tween.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception error)
            {
                tween.Cancel();
                Runtime.ReportFault(error, this, "tween");
            }
        }
        _tweens.RemoveAll(tween => !tween.IsPlaying);
    }
}
