using Blockwell.Platform;

namespace Blockwell;

// The ghost piece: where the piece in play would land, in one of four looks.
public sealed partial class MainGame
{
    public const string ghost_look = "Custom/Ghost";
    static readonly Rgba ghost_grey = new(0.66f, 0.66f, 0.66f, 0.5f);
    bool ghost_shown = true;

    /// <summary>Ghost look: 0 grey white blocks, 1 the piece's blocks in the ghost look, 2 the piece's blocks
    /// greyed, 3 and above invisible.</summary>
    public void set_ghost_style(int i)
    {
        if (i == ghost_style) return;
        if (i == 1) ghost_mat = new Material(ghost_look) { color = Rgba.white };
        else
        {
            if (ghost_style == 1) ghost_mat = new Material(Material.default_look);
            ghost_mat!.color = i <= 2 ? ghost_grey : Rgba.clear;
            var g = group_ghost;
            if (g != null)
                for (int k = 0; k < 4; k++)
                    if (g.sub[k] != null)
                    {
                        g.sub[k]!.sr.picture = BlockCore.id2sprite(BlockId.white);
                        g.sub[k]!.sr.tint = Rgba.white;
                        g.sub[k]!.sr.rotation = 0;
                    }
        }
        ghost_style = i;
        apply_ghost_material();
    }

    void apply_ghost_material()
    {
        var g = group_ghost;
        if (g == null) return;
        for (int k = 0; k < 4; k++)
            if (g.sub[k] != null) g.sub[k]!.sr.material = ghost_mat;
    }

    /// <summary>Styles 1 and 2 copy the picture, colour and rotation of the piece's blocks.</summary>
    public void update_ghost_show()
    {
        var g = group_ghost;
        var f = group_float;
        if (g == null || f == null || (ghost_style != 1 && ghost_style != 2)) return;
        for (int k = 0; k < 4; k++)
        {
            var gb = g.sub[k];
            var fb = f.sub[k];
            if (gb == null || fb == null) continue;
            gb.sr.picture = fb.sr.picture;
            gb.sr.tint = fb.sr.tint;
            gb.sr.rotation = fb.sr.rotation;
        }
    }

    /// <summary>Drops the ghost from the piece's place as far as it fits; shown only below the piece.</summary>
    public void update_ghost_block()
    {
        var g = group_ghost;
        var f = group_float;
        if (g == null) return;
        if (f == null)
        {
            g.node!.active = false;
            return;
        }
        g.x = f.x;
        g.y = f.y;
        g.t = f.t;
        g.d = f.d;
        g.match_block();
        while (g.move_check(0, -1, true)) { }
        g.node!.active = ghost_shown && g.y < f.y;
    }

    public void set_ghost(bool show)
    {
        ghost_shown = show;
        if (group_ghost != null) group_ghost.node!.active = show;
    }
}
