using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Scopa.Rules;

/// <summary>
/// The numbers of <c>new Random(seed)</c>, draw for draw, from a generator that can be seeded
/// again in place. A seeded <see cref="Random"/> builds its 56-entry table on the heap at every
/// construction and reaches each draw through two virtual calls; the rules seed three per round
/// and draw hundreds of times per deal. A derived <see cref="Random"/> made with the parameterless
/// base constructor builds its own generator only when a member left to the base needs it, and
/// every member is overridden here.
/// </summary>
public sealed class SeededRandom : Random
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;
    private const int Size = 55;

    // Slot i of the table is written at step Fill[i] of the first pass (Knuth's 21 * i mod 55).
    private static readonly byte[] Fill = FillOrder();

    private Table _table;
    private int _next, _nextp;

    [InlineArray(Size + 1)]
    private struct Table
    {
        private int _first;
    }

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>Starts over as <c>new Random(seed)</c> would.</summary>
    public void Reseed(int seed)
    {
        Span<int> t = _table;
        var subtraction = seed == int.MinValue ? Big : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        t[Size] = mj;
        var mk = 1;
        var fill = Fill;
        for (var i = 1; i < Size; i++)
        {
            var slot = fill[i];
            t[slot] = mk;
            var previous = mk;
            mk = mj - mk;
            mk += (mk >> 31) & Big;
            mj = previous;
        }
        // Each pass subtracts slot 1 + (i + 30) % 55 from slot i. Slots 1-24 read 32-55, not yet
        // changed in the pass; 25-48 read 1-24 and 49-55 read 25-31, both changed just before:
        // three runs of independent subtractions.
        for (var pass = 0; pass < 4; pass++)
        {
            SubtractRun(t.Slice(1, 24), t.Slice(32, 24));
            SubtractRun(t.Slice(25, 24), t.Slice(1, 24));
            SubtractRun(t.Slice(49, 7), t.Slice(25, 7));
        }
        _next = 0;
        _nextp = 21;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SubtractRun(Span<int> into, ReadOnlySpan<int> from)
    {
        for (var i = 0; i < into.Length; i++)
        {
            var v = into[i] - from[i];
            into[i] = v + ((v >> 31) & Big);
        }
    }

    private static byte[] FillOrder()
    {
        var order = new byte[Size];
        var ii = 0;
        for (var i = 1; i < Size; i++)
        {
            if ((ii += 21) >= Size)
                ii -= Size;
            order[i] = (byte)ii;
        }
        return order;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int InternalSample()
    {
        var n = _next + 1;
        if (n >= Size + 1)
            n = 1;
        var p = _nextp + 1;
        if (p >= Size + 1)
            p = 1;
        ref var first = ref Unsafe.As<Table, int>(ref _table);
        var v = Unsafe.Add(ref first, n) - Unsafe.Add(ref first, p);
        if (v == Big)
            v--;
        // Without a branch: the sign is a coin toss the processor would guess wrong half the time.
        v += (v >> 31) & Big;
        Unsafe.Add(ref first, n) = v;
        _next = n;
        _nextp = p;
        return v;
    }

    /// <summary>
    /// Fills <paramref name="order"/> with 0 to its length less one in the order that repeated
    /// <c>Next(0, length)</c> first draws each of them (a repeat is drawn again): the same draws as
    /// that loop over the base generator, with the generator's position kept in registers.
    /// </summary>
    internal void FillFirstDrawn(Span<byte> order)
    {
        var range = order.Length;
        if (range > 64)
            throw new ArgumentOutOfRangeException(nameof(order), "At most 64 entries are drawn.");
        ref var t = ref Unsafe.As<Table, int>(ref _table);
        int n = _next, p = _nextp;
        var used = 0UL;
        for (var count = 0; count < range;)
        {
            if (++n >= Size + 1)
                n = 1;
            if (++p >= Size + 1)
                p = 1;
            var v = Unsafe.Add(ref t, n) - Unsafe.Add(ref t, p);
            if (v == Big)
                v--;
            v += (v >> 31) & Big;
            Unsafe.Add(ref t, n) = v;
            var index = (int)(v * (1.0 / Big) * range);
            // About three draws in four repeat an entry; a repeat is written and then overwritten.
            var fresh = (int)(~(used >> index) & 1);
            used |= 1UL << index;
            order[count] = (byte)index;
            count += fresh;
        }
        _next = n;
        _nextp = p;
    }

    /// <summary><see cref="Next(int, int)"/> from 0, without its checks: <paramref name="range"/> must be 0 or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int NextBelow(int range) => (int)(InternalSample() * (1.0 / Big) * range);

    protected override double Sample() => InternalSample() * (1.0 / Big);

    public override double NextDouble() => Sample();

    public override float NextSingle() => (float)Sample();

    public override int Next() => InternalSample();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minValue
            : (int)((long)(LargeRangeSample() * range) + minValue);
    }

    public override long NextInt64() => throw new NotSupportedException("Only the draws of the seeded generator are reproduced.");

    public override long NextInt64(long maxValue) => NextInt64();

    public override long NextInt64(long minValue, long maxValue) => NextInt64();

    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = (byte)InternalSample();
    }

    private double LargeRangeSample()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0)
            result = -result;
        double d = result;
        d += Big - 1;
        d /= 2.0 * Big - 1;
        return d;
    }
}
