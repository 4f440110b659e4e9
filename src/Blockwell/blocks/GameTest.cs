using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The test commands of test-enabled rule sets: the pointer places and removes blocks and pours liquid, the
/// function keys fill, clear and raise the board, rain liquid, ignite and power everything, and five on-screen
/// buttons repeat the first five commands. Starting and restarting a game also go through here to
/// <see cref="GameStart"/>.
/// </summary>
public sealed class GameTest : GameBaseSingleton<GameTest>
{
    /// <summary>Holds the five test buttons (set by the play screen that shows them).</summary>
    public Node? test_parent;
    /// <summary>The liquid the secondary button pours; keys 1 to 5 choose it.</summary>
    public LiquidId liquid_id = LiquidId.water;

    /// <summary>Seconds the command popups stay.</summary>
    const float popup_time = 3;
    static readonly KeyCode[] liquid_choice = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };
    readonly List<Node> hits = new();

    /// <summary>Sizes the board and starts a game (<see cref="GameStart.init_game"/>).</summary>
    public void init_game(int w, int h) => GameStart.Instance!.init_game(w, h);

    /// <summary>Ends the running game and starts a new one on the same board (<see cref="GameStart.restart_game"/>).</summary>
    public void restart_game() => GameStart.Instance!.restart_game();

    /// <summary>The keys and the pointer, once per playing frame in test mode.</summary>
    public void test_func()
    {
        var input = GameApp.platform.input;
        if (input.key_down(KeyCode.F1)) test_func_f1();
        if (input.key_down(KeyCode.F2)) test_func_f2();
        if (input.key_down(KeyCode.F3)) test_func_f3();
        if (input.key_down(KeyCode.F4)) test_func_f4();
        if (input.key_down(KeyCode.F5)) test_func_f5();
        if (input.key(KeyCode.F9)) test_func_l(LiquidId.water);
        if (input.key(KeyCode.F10)) test_func_l(LiquidId.lava);
        if (input.key_down(KeyCode.F11)) ignite_first();
        if (input.key(KeyCode.F12)) power_all();
        for (int i = 0; i < liquid_choice.Length; i++)
            if (input.key_down(liquid_choice[i]))
            {
                liquid_id = (LiquidId)i;
                break;
            }

        bool primary = input.button_pressed[0], secondary = input.button_pressed[1];
        if (!primary && !secondary) return;
        if (input.touch_count > 1) return;
        // A press on a button or panel of the screen belongs to it, not to the board under it.
        if (over_interface(input.pointer)) return;
        if (!pointer_cell(input.pointer, out var p)) return;
        int x = (int)p.X, y = (int)p.Y;
        if (x < 1 || x > W + 1 || y < 1 || y > H + 1) return;
        if (primary) test_toggle_block(x, y);
        else if (x <= W && y <= H) test_liquid(x, y, (int)((p.Y - y) * z_unit));
    }

    bool over_interface(Vector2 canvas)
    {
        var ui = UIManager.Instance;
        if (ui == null) return false;
        hits.Clear();
        ui.touch_hit(canvas, hits);
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].owner is UISelectable or UISolid) return true;
        return false;
    }

    /// <summary>
    /// A point of the screen canvas in the board's cell frame shifted by half a cell, so that the whole parts
    /// name the cell under it: the canvas is fitted into the window, the window shows the world through the
    /// board camera, and the block holder places the cells in the world.
    /// </summary>
    public static bool pointer_cell(Vector2 canvas, out Vector2 cell)
    {
        cell = default;
        var holder = BlockCore.Instance?.container;
        if (holder == null || holder.scale.X == 0 || holder.scale.Y == 0) return false;
        var scene = GameApp.scene;
        var window = ViewFit.canvas_to_window(canvas, scene.window_width, scene.window_height);
        var world = ViewFit.of(scene, scene.window_width, scene.window_height).to_world(window);
        var local = (world - new Vector2(holder.position.X, holder.position.Y)) / holder.scale;
        cell = local + new Vector2(0.5f, 0.5f);
        return cell.X >= 0 && cell.Y >= 0 && float.IsFinite(cell.X) && float.IsFinite(cell.Y);
    }

    /// <summary>Removes the block at (x, y), or places one of the next material there; the border stays.</summary>
    public void test_toggle_block(int x, int y)
    {
        if ((uint)x >= (uint)blocks.GetLength(0) || (uint)y >= (uint)blocks.GetLength(1)) return;
        var b = blocks[x, y];
        if (b != null)
        {
            b.delete();
            return;
        }
        var n = BlockCore.get(BlockGen.get());
        n.enable(GameRandom.range(0, 7));
        n.start(x, y);
    }

    /// <summary>
    /// The secondary button at sub-level <paramref name="z"/> of (x, y): in a wet cell, removes the column there
    /// or adds one unit; in a dry cell, pours up to the pointer's height from the cell's floor.
    /// </summary>
    public void test_liquid(int x, int y, int z)
    {
        if (x < 1 || x > W || y < 1 || y > H) return;
        z = Math.Clamp(z, 0, z_unit - 1);
        if (liquids[x, y, 0] != null)
        {
            var li = liquids[x, y, z];
            if (li != null)
            {
                li.delete();
                return;
            }
            LiquidCore.add(x, y, z, 1, liquid_id);
            return;
        }
        LiquidCore.add(x, y, 0, Math.Max(1, z), liquid_id);
    }

    /// <summary>Liquid rain while the key is held: one unit at the top of every second column, the columns
    /// changing every half second.</summary>
    public void test_func_l(LiquidId id)
    {
        if (viewH < 1 || viewH > H) return;
        int first = run_time - MathF.Floor(run_time) < 0.5f ? 2 : 1;
        if (first > W || liquids[first, viewH, z_unit - 1] != null) return;
        for (int x = first; x < W; x += 2)
            if (liquids[x, viewH, z_unit - 1] == null) LiquidCore.add(x, viewH, z_unit - 1, 1, id);
    }

    /// <summary>A checkerboard of new blocks in the empty cells of the visible rows.</summary>
    public void test_func_f1()
    {
        PopupText.add("test.chess()", PopupColor.gray, popup_time);
        for (int y = viewH; y >= 1; y--)
            for (int x = y % 2; x <= W; x += 2)
                if (blocks[x, y] == null) test_toggle_block(x, y);
    }

    /// <summary>Every visible row full but for one random hole (never in the last column).</summary>
    public void test_func_f2()
    {
        PopupText.add("test.hole()", PopupColor.gray, popup_time);
        for (int y = viewH; y >= 0; y--)
        {
            int hole = GameRandom.range(1, Math.Max(2, W));
            for (int x = 1; x <= W; x++)
            {
                bool full = x != hole;
                if ((blocks[x, y] != null) != full) test_toggle_block(x, y);
            }
        }
    }

    /// <summary>An empty board: no blocks, no liquid, no stored board waiting to come back.</summary>
    public void test_func_f3()
    {
        PopupText.add("test.clear()", PopupColor.gray, popup_time);
        BlockCore.Instance?.game_over();
        LiquidCore.Instance?.game_over();
        DataStructure.get();
    }

    /// <summary>One garbage row rising from below.</summary>
    public void test_func_f4()
    {
        PopupText.add("test.garbage()", PopupColor.gray, popup_time);
        MainGame.Instance?.add_bin(1, true, false);
    }

    /// <summary>The weather one step on: none, light, strong, none again.</summary>
    public void test_func_f5()
    {
        var weather = WeatherCore.Instance;
        weather?.update_weather(true);
        PopupText.add("test.weather() => " + weather_type, PopupColor.gray, popup_time);
    }

    /// <summary>Sets fire to the first block that can burn, column by column from the left, bottom to top.</summary>
    public void ignite_first()
    {
        int w = blocks.GetLength(0), h = blocks.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var b = blocks[x, y];
                if (b == null || !b.canFire) continue;
                b.catch_fire();
                return;
            }
    }

    /// <summary>A signal with no direction to every block of the grid, busy or not.</summary>
    public void power_all()
    {
        int w = blocks.GetLength(0), h = blocks.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                blocks[x, y]?.play(4);
    }
}
