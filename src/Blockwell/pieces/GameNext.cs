namespace Blockwell;

/// <summary>The next queue and the hold slot (a minimal form: a plain 7-bag, no previews shown).</summary>
public sealed class GameNext : Singleton<GameNext>
{
    readonly Queue<int> next_type = new();
    readonly Stack<BlockGroup> cache_list = new();
    public BlockGroup? group_hold;
    public BlockGroup? group_now;

    public int bag7()
    {
        while (next_type.Count < 8)
        {
            int[] bag = { 0, 1, 2, 3, 4, 5, 6 };
            for (int i = 0; i < 7; i++)
            {
                int j = GameRandom.range(0, 7);
                (bag[i], bag[j]) = (bag[j], bag[i]);
            }
            foreach (int t in bag) next_type.Enqueue(t);
        }
        return next_type.Dequeue();
    }

    public int get_next_type() => next_type.Count > 0 ? next_type.Peek() : 0;

    public BlockGroup get_new_group() => cache_list.Count > 0 ? cache_list.Pop() : new BlockGroup();

    public BlockGroup get_next()
    {
        var g = get_new_group().build(bag7());
        group_now = g;
        return g;
    }

    public BlockGroup hold(BlockGroup group)
    {
        group.d = 0;
        group.match_block();
        var old = group_hold;
        group_hold = group;
        group.node!.attach_to(BlockCore.Instance!.container);
        group.node.position = new System.Numerics.Vector3(-4, GameBase.viewH - 3, 0);
        return old ?? get_next();
    }

    public void free_group(BlockGroup group)
    {
        if (group.active) group.free_blocks();
        group.node!.attach_to(null);
        cache_list.Push(group);
    }

    public static void free(BlockGroup group) => Instance!.free_group(group);

    public void game_start(bool resize)
    {
        next_type.Clear();
        group_now = null;
    }

    public void game_over()
    {
        next_type.Clear();
        if (group_hold != null) free_group(group_hold);
        group_hold = null;
    }
}
