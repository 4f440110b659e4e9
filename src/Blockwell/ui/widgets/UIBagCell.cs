using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A square cell of the bag editor showing one entry: a block's picture, or the bag picture with the number of
/// the bag it names. The editor decides what a press, a release, Enter and left/right do.
/// </summary>
public sealed class UIBagCell : UISelectable
{
    public int value;
    public int index;
    public readonly RectNode pic;
    public readonly LabelNode label;
    public Action<UIBagCell, Vector2>? on_down, on_up;
    public Action<UIBagCell>? on_press;
    public Func<UIBagCell, int, bool>? on_move;

    public UIBagCell(string name, float size) : base(name, size, size, Rgba.grey(0.2f, 0.9f))
    {
        node.roundness = 0.12f;
        pic = node.add(new RectNode(name + "_pic") { roundness = 0.08f });
        pic.at(0, 0, size - 10, size - 10, 0.5f, 0.5f, 0.5f, 0.5f);
        label = node.add(new LabelNode(name + "_ref")
        {
            font_size = size * 0.36f,
            align = TextAlign.center,
            v_pivot = 0.5f,
            position = new Vector3(size / 2, size / 2, 0),
            color = Rgba.white,
            shadow = true,
        });
    }

    /// <summary>Shows <paramref name="v"/>: a block kind by its place among the usable blocks, or −n for bag n.</summary>
    public void set(int v)
    {
        value = v;
        set_picture(pic, label, v);
    }

    /// <summary>The picture and label of an entry, shared by the rows and the cells.</summary>
    public static void set_picture(RectNode pic, LabelNode label, int v)
    {
        bool have = BlockCore.Instance != null;
        if (v < 0)
        {
            pic.picture = have ? BlockCore.id2sprite(BlockId.pack) : null;
            label.text = "[" + (-(long)v) + "]";
        }
        else
        {
            pic.picture = have && v < BlockData.use_block.Length ? BlockCore.id2sprite(BlockData.use_block[v]) : null;
            label.text = "";
        }
        pic.color = pic.picture == null ? Rgba.grey(0.4f) : Rgba.white;
    }

    public override void pointer_down(Vector2 p)
    {
        base.pointer_down(p);
        on_down?.Invoke(this, p);
    }

    public override void pointer_up(Vector2 p)
    {
        base.pointer_up(p);
        on_up?.Invoke(this, p);
    }

    public override void click(Vector2 p) => on_press?.Invoke(this);

    public override bool key_move(int step) => on_move != null && on_move(this, step);
}
