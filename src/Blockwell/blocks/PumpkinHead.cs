namespace Blockwell;

/// <summary>
/// Pumpkin head: the fourth arm of a plus-shaped cross of iron blocks, in any orientation, turns the cross
/// into an iron golem.
/// </summary>
public class PumpkinHead : Block
{
    public const int golem_score = 1000;
    /// <summary>Seconds of the white fade left at each consumed cell.</summary>
    public const float golem_fade_time = 0.3f;

    // reaction: pumpkin_head + block_iron -> iron golem (a plus of four irons and the head)
    // Many resting blocks wake at once when a clear's slide ends: compiled fully from the first call, not run as
    // slow unoptimised code through that burst and recompiled in the middle of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void updater()
    {
        if (check(x, y - 1, 0)) return;
        if (check(x + 1, y, 1)) return;
        if (check(x, y + 1, 2)) return;
        if (check(x - 1, y, 3)) return;
        // With no iron beside it no cross can form until one of those four cells changes.
        if (!iron_beside()) BlockCore.settle(this);
    }

    static bool is_iron(int cx, int cy) => blocks[cx, cy] is { id: BlockId.block_iron };

    bool iron_beside() => is_iron(x, y - 1) || is_iron(x + 1, y) || is_iron(x, y + 1) || is_iron(x - 1, y);

    // No iron beside it: every check fails at its centre and the head settles.
    internal override bool only_settles() => !iron_beside();

    /// <summary>Builds a golem whose body is centred at (cx, cy) with the pumpkin in direction d of the centre.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static bool check(int cx, int cy, int d)
    {
        // The centre is tested first: a border centre ends the test before any neighbour off the grid is read.
        if (!is_iron(cx, cy)) return false;
        if (d != 0 && !is_iron(cx, cy + 1)) return false;
        if (d != 1 && !is_iron(cx - 1, cy)) return false;
        if (d != 2 && !is_iron(cx, cy - 1)) return false;
        if (d != 3 && !is_iron(cx + 1, cy)) return false;
        blocks[cx, cy]!.delete();
        blocks[cx, cy - 1]!.delete();
        blocks[cx, cy + 1]!.delete();
        blocks[cx - 1, cy]!.delete();
        blocks[cx + 1, cy]!.delete();
        FadeWhiteBlock.run(cx, cy, golem_fade_time);
        FadeWhiteBlock.run(cx, cy - 1, golem_fade_time);
        FadeWhiteBlock.run(cx, cy + 1, golem_fade_time);
        FadeWhiteBlock.run(cx - 1, cy, golem_fade_time);
        FadeWhiteBlock.run(cx + 1, cy, golem_fade_time);
        GameCount.add(CountKey.iron_golem);
        IronGolem.run(cx, cy);
        AudioCore.shot(AudioCore.run.anvil, 0.5f);
        MainGame.Instance!.add_score(golem_score);
        return true;
    }
}
