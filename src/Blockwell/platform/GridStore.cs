using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockwell.Platform;

/// <summary>
/// Stores into arrays of a non-sealed class type without the runtime's covariance check. A plain store into a
/// <c>Block?[,]</c> or <c>Block[]</c> asks the runtime whether the array might really be one of a derived type
/// (a call per store, which shows on the row shift after a clear, once or twice per block). The arrays given here
/// are always created with exactly the element type named, so the check can never fail and is skipped; the
/// bounds are still checked.
/// </summary>
public static class GridStore
{
    /// <summary><c>grid[x, y] = value</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void set<T>(T?[,] grid, int x, int y, T? value) where T : class
    {
        System.Diagnostics.Debug.Assert(grid.GetType() == typeof(T[,]), "an array of a derived element type");
        int h = grid.GetLength(1);
        if ((uint)x >= (uint)grid.GetLength(0) || (uint)y >= (uint)h) out_of_range();
        Unsafe.Add(ref Unsafe.As<byte, T?>(ref MemoryMarshal.GetArrayDataReference(grid)), x * h + y) = value;
    }

    /// <summary><c>array[i] = value</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void set<T>(T?[] array, int i, T? value) where T : class
    {
        System.Diagnostics.Debug.Assert(array.GetType() == typeof(T[]), "an array of a derived element type");
        if ((uint)i >= (uint)array.Length) out_of_range();
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), i) = value;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void out_of_range() => throw new IndexOutOfRangeException();
}
