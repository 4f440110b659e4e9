using System.Numerics;

namespace Blockwell;

// Piece control: auto-repeat, rotation, hard drop, hold, gravity and the lock delay.
public sealed partial class MainGame
{
    /// <summary>Auto-repeat timing from the control settings, which are in six-hundredths of a second.</summary>
    public void load_control()
    {
        var c = ConfigDataControl.Instance;
        moveDAS = c.moveDAS / 600f;
        moveARR = c.moveARR / 600f;
        softDAS = c.softDAS / 600f;
        softARR = c.softARR / 600f;
    }

    /// <summary>Makes <paramref name="next"/> the piece in play at the spawn place above the visible rows.</summary>
    public void add_group(BlockGroup next)
    {
        BlockGroupOutLine.build(next);
        BlockGroupOutLine.set_width(1);
        next.x = W / 2 - 1;
        next.y = next.t == 1 ? viewH - 1 : viewH;
        // The piece rides on the effects holder, in front of the light overlay, so it stays lit at night.
        next.node!.attach_to(EffectCore.Instance?.node ?? BlockCore.Instance!.container);
        next.node.scale = Vector2.One;
        next.match_block();
        group_float = next;
        // The queue moved on (a landing, a hold, a resume): the spawn preview shows the new soonest piece.
        update_danger_block();
    }

    public void add_group() => add_group(GameNext.Instance!.get_next());

    /// <summary>One auto-repeat direction: first step at once, then after the delay one per interval.</summary>
    void auto_repeat(float h, float delay, float interval, int dx, int dy, ref float s)
    {
        var g = group_float!;
        if (s == -1)
        {
            g.move_check(dx, dy, true);
            GameCount.add(CountKey.i_move);
            s = delay;
        }
        while (h - s >= interval)
        {
            if (!g.move_check(dx, dy, true))
            {
                s = h;
                return;
            }
            s += interval;
            // With no interval the piece goes as far as it can in this frame; the failed step above ends it.
        }
    }

    /// <summary>Piece control for one playing frame.</summary>
    public void input_func()
    {
        var g = group_float;
        if (g == null) return;
        int sx = g.x, sy = g.y, sd = g.d;

        float l = InputCore.GetKey(InputKey.MoveLeft), r = InputCore.GetKey(InputKey.MoveRight);
        if (l == 0) i_left_total = -1;
        else if (r == 0 || l <= r) auto_repeat(l, moveDAS, moveARR, -1, 0, ref i_left_total);
        else i_left_total = l + moveDAS;
        if (r == 0) i_right_total = -1;
        else if (l == 0 || l > r) auto_repeat(r, moveDAS, moveARR, 1, 0, ref i_right_total);
        else i_right_total = r + moveDAS;

        if (InputCore.GetKeyDown(InputKey.RotateLeft))
        {
            g.SRS(true);
            GameCount.add(CountKey.i_spin);
        }
        if (InputCore.GetKeyDown(InputKey.RotateRight))
        {
            g.SRS(false);
            GameCount.add(CountKey.i_spin);
        }
        if (InputCore.GetKeyDown(InputKey.Rotate180))
        {
            g.spin_check(0, 0, 2);
            GameCount.add(CountKey.i_spin);
        }

        float s = InputCore.GetKey(InputKey.SoftDrop);
        if (s > 0) auto_repeat(s, softDAS, softARR, 0, -1, ref i_down_total);
        else i_down_total = -1;

        if (InputCore.GetKeyDown(InputKey.HardDrop))
        {
            hard_drop(g);
            GameCount.add(CountKey.i_move);
        }
        if (InputCore.GetKeyDown(InputKey.Hold))
        {
            hold();
            GameCount.add(CountKey.i_hold);
        }

        g = group_float;
        if (g == null) return;
        if (g.d != sd)
        {
            BlockGroupOutLine.build(g);
            AudioCore.shot(AudioCore.opt.rotate);
        }
        if (touch_down && (g.x != sx || g.y != sy || g.d != sd)) touch_down_check(true);
    }

    void hard_drop(BlockGroup g)
    {
        int start = g.y;
        while (g.move_check(0, -1, true)) { }
        int rows = start - g.y;
        if (rows > 0) add_score(1);
        if (rows > 5)
        {
            // One streak per distinct column of the piece, at the first of its blocks met in that column.
            for (int i = 0; i < 4; i++)
            {
                var c = BlockGroup.n[g.t, g.d, i];
                bool seen = false;
                for (int j = 0; j < i; j++) seen |= BlockGroup.n[g.t, g.d, j].x == c.x;
                if (seen) continue;
                trace?.Invoke("streak");
                WhiteBlock.hard_drop_effect(g.x + c.x, g.y + c.y);
            }
        }
        fall();
    }

    /// <summary>Swaps the piece in play with the hold slot, when holding is allowed.</summary>
    public void hold()
    {
        if (one_hold && !can_hold) return;
        can_hold = false;
        var g = group_float;
        if (g == null) return;
        add_group(GameNext.Instance!.hold(g));
        update_ghost_show();
        AudioCore.shot(AudioCore.opt.hold);
    }

    /// <summary>
    /// Whether the piece can fall again (it then stops resting). With <paramref name="reset"/> a resting piece
    /// that moved or just landed uses one of its lock-delay resets.
    /// </summary>
    public bool touch_down_check(bool reset)
    {
        var g = group_float!;
        if (g.move_check(0, 0, false) && g.move_check(0, -1, false))
        {
            if (LD_reset_count < LD_reset_max)
            {
                LD_time = 0;
                GameView.Instance?.set_lock_delay(1);
                BlockGroupOutLine.set_width(1);
            }
            touch_down = false;
            return true;
        }
        if (!reset) return false;
        if (LD_reset_count < LD_reset_max)
        {
            LD_time = 0;
            LD_reset_count++;
            GameView.Instance?.set_lock_resets(LD_reset_count / (float)LD_reset_max);
        }
        AudioCore.shot(AudioCore.opt.touch);
        return false;
    }

    /// <summary>Gravity and the lock delay, once per playing frame after piece control.</summary>
    public void gravity_func()
    {
        var g = group_float;
        if (g == null) return;
        update_ghost_block();
        if (touch_down)
        {
            if (touch_down_check(false)) return;
            if (fall_speed == 0) return;
            LD_time += delta_time;
            if (LD_time < lock_delay)
            {
                float left = 1 - LD_time / lock_delay;
                GameView.Instance?.set_lock_delay(left);
                BlockGroupOutLine.set_width(left);
                return;
            }
            fall();
            LD_time = 0;
            GameView.Instance?.set_lock_delay(1);
            touch_down = false;
            return;
        }
        fall_speed_total += delta_time;
        float a = fall_speed_total * fall_speed;
        while (a >= 1)
        {
            g.move_check(0, -1, true);
            fall_speed_total = 0;
            a -= 1;
        }
        if (!g.move_check(0, -1, false))
        {
            touch_down = true;
            touch_down_check(true);
        }
    }
}
