namespace Scopa.Rules;

/// <summary>
/// The captures found by one capture search, each a run of table positions in the search's order.
/// One set is reused from search to search: it grows once to its work and then allocates nothing.
/// </summary>
public sealed class CaptureSet
{
    /// <summary>The most table cards a search takes: more than the deck holds.</summary>
    public const int MaxTable = 64;

    private byte[] _positions = new byte[32];
    private int[] _ends = new int[8];
    private int _length;

    /// <summary>The number of captures.</summary>
    public int Count { get; private set; }

    /// <summary>The table positions of capture <paramref name="index"/>, in the capture's order.</summary>
    public ReadOnlySpan<byte> this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            var start = index == 0 ? 0 : _ends[index - 1];
            return _positions.AsSpan(start, _ends[index] - start);
        }
    }

    public void Clear()
    {
        Count = 0;
        _length = 0;
    }

    internal static int CheckTable(int count) => count <= MaxTable
        ? count
        : throw new ArgumentOutOfRangeException(nameof(count), count, $"A capture search takes at most {MaxTable} table cards.");

    internal void Add(int a)
    {
        Append(a);
        End();
    }

    internal void Add(int a, int b)
    {
        Append(a);
        Append(b);
        End();
    }

    internal void Add(int a, int b, int c)
    {
        Append(a);
        Append(b);
        Append(c);
        End();
    }

    internal void Add(int a, int b, int c, int d)
    {
        Append(a);
        Append(b);
        Append(c);
        Append(d);
        End();
    }

    internal void Append(int position)
    {
        if (_length == _positions.Length)
            Array.Resize(ref _positions, _positions.Length * 2);
        _positions[_length++] = (byte)position;
    }

    /// <summary>Closes the capture made of the positions appended since the last one.</summary>
    internal void End()
    {
        if (Count == _ends.Length)
            Array.Resize(ref _ends, _ends.Length * 2);
        _ends[Count++] = _length;
    }
}
