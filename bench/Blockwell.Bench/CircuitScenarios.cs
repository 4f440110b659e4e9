namespace Blockwell.Bench;

/// <summary>
/// Redstone and light: <c>circuit</c> is a 40 × 80 board of observer pairs that keep pulsing, lamps they light,
/// sticky pistons they drive and redstone blocks; <c>light-max</c> is a 256 × 512 board studded with light
/// sources where a few sources come and go every tick. Each tick is one frame of 0.02 s.
/// </summary>
public static class CircuitScenarios
{
    public static readonly string[] names = { "circuit", "light-max" };

    public static bool run(string name)
    {
        switch (name)
        {
            case "circuit": circuit(); return true;
            case "light-max": light_max(); return true;
            default: return false;
        }
    }

    static Block put(BlockId id, int x, int y, int facing = 0)
    {
        var b = BlockCore.get(id).start(x, y)!;
        if (b is RedStoneMachineRotate r)
        {
            r.z = facing;
            r.rotate();
        }
        return b;
    }

    /// <summary>
    /// One unit per 6 cells of every other row: a trigger cell, an observer facing right, a lamp, a sticky piston
    /// facing right, a stone and the empty cell it is pushed into. The observer's pulse lights the lamp and is
    /// relayed through it into the piston, which pushes and later pulls the stone back. Every tick a few units'
    /// triggers are filled or emptied in turn (as landings would), so each unit cycles about every 60 ticks.
    /// Every third unit row holds redstone blocks beside lamps instead, lit for good.
    /// </summary>
    static void circuit()
    {
        BenchWorld.bare_board(40, 80);
        var triggers = new List<(int x, int y)>();
        for (int y = 1; y <= GameBase.H; y += 2)
        {
            bool steady = y % 6 == 5;
            for (int x = 1; x + 5 <= GameBase.W; x += 6)
            {
                if (steady)
                {
                    put(BlockId.redstone_block, x, y);
                    put(BlockId.lamp, x + 1, y);
                    put(BlockId.lamp, x + 3, y);
                    put(BlockId.redstone_block, x + 4, y);
                    continue;
                }
                triggers.Add((x, y));
                put(BlockId.observer, x + 1, y, 3);
                put(BlockId.lamp, x + 2, y);
                put(BlockId.sticky_piston, x + 3, y, 3);
                put(BlockId.stone, x + 4, y);
            }
        }
        int next = 0, per_tick = Math.Max(1, triggers.Count / 30);
        void step()
        {
            for (int k = 0; k < per_tick; k++)
            {
                var (x, y) = triggers[next];
                next = (next + 1) % triggers.Count;
                var b = GameBase.blocks[x, y];
                if (b != null) b.delete();
                else put(BlockId.stone, x, y);
            }
            GameApp.frame(0.02f);
        }
        int pushes = GameCount.get(CountKey.push), lit = GameCount.get(CountKey.activate);
        Measure.report("circuit", 2000, 20000, step);
        Console.Error.WriteLine($"circuit: {triggers.Count} units; {GameCount.get(CountKey.push) - pushes} pushes and {GameCount.get(CountKey.activate) - lit} activations while measured and warming up, {LightCore.Instance!.B_source.Count} light sources at the end");
        GameApp.destroy();
    }

    /// <summary>
    /// Light alone on the largest board: 256 × 512 with a glow stone every 6th cell of every 4th row (about
    /// 5,500 sources). Every tick one source goes and comes back elsewhere and another moves a cell, then the
    /// light update runs; the overlay changes are counted as the host would upload them.
    /// </summary>
    static void light_max()
    {
        BenchWorld.bare_board(256, 512);
        var movable = new List<Block>();
        for (int y = 1; y <= GameBase.H; y += 4)
            for (int x = 1 + y % 6; x <= GameBase.W; x += 6)
                movable.Add(put(BlockId.glow_stone, x, y));
        var rng = new Random(3);
        var light = LightCore.Instance!;
        var dirty = light.m_tex.dirty!;
        light.update_light();
        long texels = 0;
        int ticks = 0;
        (int, int) empty_cell()
        {
            while (true)
            {
                int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, GameBase.H + 1);
                if (GameBase.blocks[x, y] == null) return (x, y);
            }
        }
        void step()
        {
            int i = rng.Next(movable.Count);
            movable[i].delete();
            var (x, y) = empty_cell();
            movable[i] = put(BlockId.glow_stone, x, y);
            var m = movable[rng.Next(movable.Count)];
            var o = GameBase.OUTSIDE_4[rng.Next(4)];
            if (GameBase.in_board(m.x + o.x, m.y + o.y) && GameBase.blocks[m.x + o.x, m.y + o.y] == null) m.move_block(o.x, o.y, 0);
            dirty.clear();
            light.update_light();
            // The move's slide ends in the frame's action step.
            ActionRunner.step_all();
            texels += dirty.whole ? (long)GameBase.W * GameBase.H : dirty.texels();
            ticks++;
        }
        Measure.report("light-max", 2000, 20000, step);
        if (Environment.GetEnvironmentVariable("BENCH_PROBE") == "1")
            for (int t = 0; t < 20000; t++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                step();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                if (a1 != a0) Console.Error.WriteLine($"tick {t}: {a1 - a0} bytes, {light.B_source.Count} sources");
            }
        Console.Error.WriteLine($"light-max: {movable.Count} sources; overlay upload {texels * 4 / Math.Max(ticks, 1)} bytes per tick on average (whole texture {GameBase.W * GameBase.H * 4} bytes)");
        GameApp.destroy();
    }
}
