namespace Blockwell;

/// <summary>Starts games on a board of a given size (and, in test-enabled rule sets, the test keys).</summary>
public sealed class GameTest : GameBaseSingleton<GameTest>
{
    bool first_game = true;
    /// <summary>The well's walls and the grid behind it.</summary>
    public readonly WellFrame frame = new();
    public readonly GameGrid grid = new();

    /// <summary>Sizes the board, allocates the grids with their border, and lays the board out.</summary>
    public void init_game(int w, int h)
    {
        w = Math.Max(w, 4);
        h = Math.Max(h, 8);
        bool resize = first_game || Math.Min(w, h) != W || h != viewH;
        first_game = false;
        W = Math.Min(w, h);
        H = h + 8;
        viewH = h;
        allocate_grids();
        if (resize)
        {
            BoardLayout.place_holders(W, viewH);
            var holder = BlockCore.Instance!.container;
            holder.add(frame.node);
            holder.add(grid.sprite);
            frame.build(W, viewH);
            grid.cover(W, viewH);
        }
    }

    /// <summary>Fresh grids of (W + 2) × (H + 2) cells with the shared side block in every border cell.</summary>
    public static void allocate_grids()
    {
        blocks = new Block?[W + 2, H + 2];
        var side = BlockCore.Instance!.side_block;
        for (int x = 0; x < W + 2; x++)
        {
            blocks[x, 0] = side;
            blocks[x, H + 1] = side;
        }
        for (int y = 0; y < H + 2; y++)
        {
            blocks[0, y] = side;
            blocks[W + 1, y] = side;
        }
        liquids = new Liquid?[W + 2, H + 2, z_unit];
        lights = new int[W + 2, H + 2];
        MainGame.Instance!.full_line = new bool[H + 2];
    }
}
