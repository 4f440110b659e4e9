using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Tells the board's tile map which block stands in each cell: a block placed and at rest, or busy only with
/// shared slides (drawn shifted by the slide's <see cref="SlideMotion"/>), is drawn by the tile map; one with a
/// slide or fade of its own is left to its own sprite. Fed by <see cref="RowCounts.cell_changed"/>, which every
/// change of a cell already passes through.
/// </summary>
[WorldState]
public static class BoardTiles
{
    static TileLayer? layer;

    static void reset_world() => layer = null;

    /// <summary>The layer of the running board, if any.</summary>
    public static TileLayer? current => layer;

    /// <summary>A fresh, empty tile map for a board of the current size, in the block holder.</summary>
    public static void allocate()
    {
        var holder = BlockCore.Instance?.container;
        if (holder == null) return;
        layer ??= new TileLayer("board_tiles");
        // A hair behind the blocks' own depth, so every sprite of the holder draws over the tiles.
        layer.position = new System.Numerics.Vector3(0, 0, 0.001f);
        if (layer.parent != holder) holder.add(layer);
        layer.resize(GameBase.W, GameBase.H);
    }

    /// <summary>Re-reads playable cell (x, y).</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void cell_changed(int x, int y)
    {
        var l = layer;
        if (l == null || x < 1 || y < 1 || x > l.width || y > l.height) return;
        var b = GameBase.blocks[x, y];
        l.set(x, y, b != null && shown(b) ? b.sr : null);
    }

    /// <summary><paramref name="b"/> moved within its column from row <paramref name="from"/>, which it left empty.</summary>
    // On the path of a clear, once per block: compiled fully at once, not first as slow unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void dropped(Block b, int from)
    {
        var l = layer;
        if (l == null) return;
        l.drop(b.x, from, b.y, shown(b) ? b.sr : null);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static bool shown(Block b) => b.actionCount == b.shared_slides;
}
