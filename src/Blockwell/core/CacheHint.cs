using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Blockwell;

/// <summary>
/// Asks the processor to start loading memory that a loop reads a few steps later, so that the waits of many steps
/// overlap instead of coming one after another. A plain read ahead does not do this: the processor holds every
/// later instruction until a read that misses the cache completes. A hint reads and writes nothing the program
/// sees and never waits; a stale or wrong address costs only the wasted load (it cannot fault). Processors
/// without the instruction get no hint.
/// </summary>
public static class CacheHint
{
    /// <summary>Off: no hints (for measuring what they gain).</summary>
    [KeptAcrossWorlds("a switch for measuring; the game never changes it")]
    internal static bool enabled = true;

    /// <summary>Bytes <paramref name="from"/> to <paramref name="to"/> of object <paramref name="o"/>, counted from
    /// the start of the object (the field offsets the runtime gave its layout).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void obj(object? o, int from, int to)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = (byte*)Unsafe.As<object?, nint>(ref o);
        for (int b = from; b < to; b += 64) Sse.Prefetch0(p + b);
        Sse.Prefetch0(p + to);
    }

    /// <summary>Where <paramref name="field"/>, a field of <paramref name="o"/>, begins, in bytes from the start of
    /// the object (the runtime chooses the layout).</summary>
    public static int offset<T>(object o, ref T field) =>
        (int)Unsafe.ByteOffset(ref Unsafe.As<Fields>(o).first, ref Unsafe.As<T, byte>(ref field)) + IntPtr.Size;

    /// <summary>Widens <paramref name="from"/>..<paramref name="to"/> (bytes of an object) to hold
    /// <paramref name="field"/>.</summary>
    public static void cover<T>(object o, ref T field, ref int from, ref int to)
    {
        int b = offset(o, ref field), e = b + Unsafe.SizeOf<T>() - 1;
        if (to == 0 || b < from) from = b;
        if (e > to) to = e;
    }

    /// <summary>Any object seen as its fields' memory: the first byte after the type pointer.</summary>
    sealed class Fields
    {
        public byte first = 1;
    }

    /// <summary>The memory of <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void at<T>(ref T r)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref r));
    }

    /// <summary>Sub-cell (x, y, z) of <paramref name="grid"/>; nothing for a sub-cell outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void cell(Liquid?[,,] grid, int x, int y, int z)
    {
        if (!Sse.IsSupported) return;
        int h = grid.GetLength(1), d = grid.GetLength(2);
        if ((uint)x >= (uint)grid.GetLength(0) || (uint)y >= (uint)h || (uint)z >= (uint)d) return;
        ref var first = ref Unsafe.As<byte, Liquid?>(ref MemoryMarshal.GetArrayDataReference(grid));
        at(ref Unsafe.Add(ref first, ((nint)x * h + y) * d + z));
    }
}
