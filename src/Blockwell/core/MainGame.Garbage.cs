namespace Blockwell;

// Garbage, marathon and the spawn preview. Nothing rises and gravity keeps its speed until they land.
public sealed partial class MainGame
{
    /// <summary>Garbage rows, once per playing frame.</summary>
    public void garbage_func() { }

    /// <summary>Raises <paramref name="count"/> garbage rows.</summary>
    public void add_bin(int count, bool fade, bool rebound) { }

    /// <summary>The marathon speed-up after rows clear.</summary>
    public void marathon_step() { }

    /// <summary>Places the spawn preview of the next piece.</summary>
    public void update_danger_block() { }

    /// <summary>Test keys of test-enabled rule sets.</summary>
    void test_keys() { }
}
