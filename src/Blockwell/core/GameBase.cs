using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The board-side component base. Its static members are the one world state of the program: board size,
/// the grids of blocks, liquid sub-cells and light, the weather, the game status and the game clock.
/// Board cells are x = 1..W, y = 1..H (row 1 at the bottom); column 0, column W + 1, row 0 and row H + 1
/// are the border, holding the one shared side block.
/// </summary>
[WorldState]
public abstract class GameBase
{
    /// <summary>Neighbour offsets in direction order: 0 up, 1 left, 2 down, 3 right.</summary>
    public static readonly int2[] OUTSIDE_4 = { new(0, 1), new(-1, 0), new(0, -1), new(1, 0) };

    public static int W;
    /// <summary>Board height in rows, 8 hidden rows above the visible ones: H = viewH + 8.</summary>
    public static int H;
    public static int viewH;
    /// <summary>Sub-levels of one liquid cell.</summary>
    public const int z_unit = 16;
    public static Block?[,] blocks = new Block?[0, 0];
    public static Liquid?[,,] liquids = new Liquid?[0, 0, 0];
    public static int[,] lights = new int[0, 0];
    public static WeatherType weather_type;
    public static GameStatus game_status = GameStatus.sleep;
    /// <summary>Game clock in seconds; advances only in frames that play.</summary>
    public static float run_time;
    /// <summary>How far <see cref="run_time"/> advanced this frame; 0 in frames that do not play.</summary>
    public static float delta_time;
    /// <summary>Hidden parent under which pooled objects wait for reuse.</summary>
    public static Node pool_cache = new("pool_cache") { active = false };
    /// <summary>Hidden parent of object templates.</summary>
    public static Node pool_prefab = new("pool_prefab") { active = false };

    /// <summary>The component's display node; null for components that draw nothing.</summary>
    public Node? node;

    /// <summary>Puts the world state back to its start-of-program values (the game controller makes new holders).</summary>
    static void reset_world()
    {
        pool_cache = new Node("pool_cache") { active = false };
        pool_prefab = new Node("pool_prefab") { active = false };
        W = H = viewH = 0;
        blocks = new Block?[0, 0];
        liquids = new Liquid?[0, 0, 0];
        lights = new int[0, 0];
        weather_type = WeatherType.no;
        game_status = GameStatus.sleep;
        run_time = delta_time = 0;
    }

    /// <summary>True when (x, y) is a playable cell.</summary>
    public static bool in_board(int x, int y) => x >= 1 && x <= W && y >= 1 && y <= H;
}
