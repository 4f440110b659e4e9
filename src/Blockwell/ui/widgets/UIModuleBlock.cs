using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A grid of block pictures (the materials a rule's pieces are made of); the pointer over a picture shows
/// the block's name in a tip beside it.
/// </summary>
public sealed class UIModuleBlock : Singleton<UIModuleBlock>
{
    public readonly RectNode grid = new("module_block") { visible = false };
    public readonly List<RectNode> images = new();
    public readonly UITipBox tip = new("module_tip", 10, 26);
    public float size = 60;
    public int width = 6, height = 8;
    public int select = -1;
    int shown;

    public UIModuleBlock()
    {
        if (destroyed) return;
        UIManager.Instance?.overlay.add(tip.box);
    }

    /// <summary>Moves the grid under <paramref name="parent"/> with <paramref name="w"/> columns of cells <paramref name="s"/> wide.</summary>
    public void build(Node parent, int w, float s)
    {
        grid.attach_to(parent);
        if (w == width && s == size) return;
        width = Math.Max(1, w);
        size = s;
        height = (48 + width - 1) / width;
        lay_out();
    }

    /// <summary>Shows the materials of block-material rule <paramref name="id"/>.</summary>
    public void build(int id) => build(BlockGen.Instance?.get_preview_block(id) ?? Array.Empty<BlockId>());

    public void build(BlockId[] list)
    {
        while (images.Count < list.Length) images.Add(grid.add(new RectNode("block_") { roundness = 0.1f }));
        for (int j = 0; j < images.Count; j++)
        {
            var img = images[j];
            img.active = j < list.Length;
            if (j >= list.Length) continue;
            img.name = "block_" + list[j];
            img.picture = BlockCore.Instance != null ? BlockCore.id2sprite(list[j]) : null;
        }
        shown = list.Length;
        lay_out();
    }

    /// <summary>Rows actually used, for laying out what comes below the grid.</summary>
    public float used_height => shown == 0 ? 0 : (shown + width - 1) / width * size;

    void lay_out()
    {
        grid.size = new Vector2(width * size, height * size);
        for (int k = 0; k < images.Count; k++)
            images[k].at(k % width * size, k / width * size, size - 6, size - 6);
    }

    /// <summary>Shows the tip for the picture under the pointer, or hides it.</summary>
    public void update_tip(Vector2 pointer)
    {
        select = -1;
        if (grid.active_in_tree)
        {
            for (int k = 0; k < shown; k++)
            {
                if (!ScreenRect.of(images[k]).contains(pointer)) continue;
                select = k;
                break;
            }
        }
        if (select < 0)
        {
            tip.hide();
            return;
        }
        tip.set_text(TextManage.get(images[select].name));
        // Beside the pointer, on the side that has room.
        bool left = pointer.X > Scene.canvas_width / 2;
        tip.box.anchor = Vector2.Zero;
        tip.box.pivot = new Vector2(left ? 1 : 0, 1);
        tip.box.position = new Vector3(pointer.X + (left ? -10 : 10), pointer.Y - 10, 0);
    }

    public void hide_tip()
    {
        select = -1;
        tip.hide();
    }
}
