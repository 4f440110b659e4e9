namespace Blockwell;

// Garbage, marathon and the spawn preview. Garbage rows do not rise yet; those steps are hooks.
public sealed partial class MainGame
{
    /// <summary>Garbage rows, once per playing frame.</summary>
    public void garbage_func() { }

    /// <summary>Raises <paramref name="count"/> garbage rows.</summary>
    public void add_bin(int count, bool fade, bool rebound) { }

    /// <summary>Marathon: gravity gains a row per second at every tenth cleared row.</summary>
    public void marathon_step()
    {
        if (!is_marathon) return;
        while (total_line >= marathon_value)
        {
            fall_speed += 1;
            marathon_value += 10;
        }
    }

    /// <summary>The spawn preview: the soonest next piece in state 0 at its spawn place.</summary>
    public void update_danger_block()
    {
        var g = group_danger;
        var next = GameNext.Instance;
        if (g == null || next == null) return;
        g.t = next.get_next_type();
        g.d = 0;
        g.x = W / 2 - 1;
        g.y = g.t == 1 ? viewH - 1 : viewH;
        g.match_block();
        show_danger_block();
    }

    /// <summary>The spawn preview stands in the hidden rows; it shows only while the stack is in danger.</summary>
    void show_danger_block()
    {
        if (group_danger != null) group_danger.node!.active = danger_shown && MainCamera.chromatic;
    }

    bool danger_shown;

    /// <summary>Test keys of test-enabled rule sets.</summary>
    void test_keys() { }
}
