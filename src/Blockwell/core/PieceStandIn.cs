namespace Blockwell;

/// <summary>
/// A minimal piece controller for watching moves, kicks and locks: arrows move, Z / X / A rotate, Down
/// drops a row, Space drops and locks, pieces fall one row a second and lock after resting half a second.
/// Real piece control replaces it.
/// </summary>
internal sealed class PieceStandIn
{
    readonly BlockGroup group = new();
    int next_type;
    float fall, rest;

    public PieceStandIn() => BlockCore.Instance!.container.add(group.node!);

    public void spawn()
    {
        group.build(next_type);
        next_type = (next_type + 1) % 7;
        group.x = GameBase.W / 2 - 1;
        group.y = GameBase.viewH + 1;
        if (!group.move_check(0, 0, true))
        {
            // Topped out: empty the well and go on.
            BlockCore.Instance!.game_over();
            group.move_check(0, 0, true);
        }
        fall = rest = 0;
    }

    public void frame()
    {
        if (!group.active) spawn();
        if (InputCore.GetKeyDown(InputKey.MoveLeft)) group.move_check(-1, 0, true);
        if (InputCore.GetKeyDown(InputKey.MoveRight)) group.move_check(1, 0, true);
        if (InputCore.GetKeyDown(InputKey.RotateLeft)) group.SRS(true);
        if (InputCore.GetKeyDown(InputKey.RotateRight)) group.SRS(false);
        if (InputCore.GetKeyDown(InputKey.Rotate180)) group.spin_180();
        if (InputCore.GetKeyDown(InputKey.SoftDrop)) group.move_check(0, -1, true);
        if (InputCore.GetKeyDown(InputKey.HardDrop))
        {
            while (group.move_check(0, -1, true)) { }
            group.lock_block();
            return;
        }
        fall += GameBase.delta_time;
        if (fall >= 1)
        {
            fall = 0;
            group.move_check(0, -1, true);
        }
        if (group.move_check(0, -1, false)) rest = 0;
        else if ((rest += GameBase.delta_time) >= 0.5f) group.lock_block();
    }
}
