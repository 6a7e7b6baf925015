namespace Scopa.Engine.Scenes;

/// <summary>Objects and components marked for destruction, destroyed together at the end of the frame.</summary>
internal sealed class DestroyQueue
{
    private List<object> _pending = [];
    private List<object> _flushing = [];

    public int Count => _pending.Count;

    public void Enqueue(SceneObject target) => _pending.Add(target);

    public void Enqueue(Component target) => _pending.Add(target);

    /// <summary>Destroys everything marked so far, and what OnDestroy hooks mark on the way.</summary>
    public void Flush()
    {
        while (_pending.Count > 0)
        {
            (_pending, _flushing) = (_flushing, _pending);
            foreach (var target in _flushing)
            {
                if (target is SceneObject item)
                    item.DestroyNow();
                else
                    ((Component)target).DestroyNow();
            }
            _flushing.Clear();
        }
    }

    public void Clear() => _pending.Clear();
}
