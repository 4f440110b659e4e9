/*
 * Checks what liquids hand to the renderer: the material of each flowing look with its texture
 * strip, speed and shader file, and the tiled rectangle that a column keeps in step with its
 * position and length until it is deleted.
 */
using System.Numerics;

namespace Blockwell.Tests;

[Collection("world")]
public class DrawingTests
{
    [Theory]
    // Flowing look, frames a second: half the strip's frames, a quarter for oil and acid.
    [InlineData(0, 8)]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void every_liquid_look_plays_its_shipped_strip(int i, int speed)
    {
        using var world = new TestWorld();
        var m = MainResources.get_flow_mat(i);
        Assert.Equal("Custom/dynamic gird", m.look);
        var strip = m.textures["_DynaTex"];
        // Sixteen square frames of 16 pixels stacked in one strip, which is why the height is 16 *
        // 16 and _Count is 16.
        Assert.Equal(16, strip.width);
        Assert.Equal(16 * 16, strip.height);
        Assert.Equal(16, m.floats["_Count"]);
        Assert.Equal(speed, m.floats["_Speed"]);
        Assert.Equal(i == 2 ? 0.9f : 1f, m.color.a);
        // The shader file is named after the look, with the slash replaced by an underscore.
        Assert.True(File.Exists(Path.Combine(GameApp.platform.assets_path, "Shaders", "Custom_dynamic gird.fs")));
    }

    [Fact]
    public void a_column_is_one_rectangle_over_its_sub_cells_that_follows_every_change()
    {
        using var world = new TestWorld().board(6, 8);
        var c = Pour.add(3, 2, 10, 10, LiquidId.water);
        Assert.Same(LiquidCore.Instance!.node, c.sr.parent);
        Assert.True(c.sr.tiled);
        Assert.Same(MainResources.get_flow_mat(0), c.sr.material);
        // Sub-levels become sixteenths of a cell, both for the start height and for the length.
        Assert.Equal(new Vector3(3, 2 + 10 / 16f, 0), c.sr.position);
        Assert.Equal(new Vector2(1, 10 / 16f), c.sr.size);
        c.fall();
        c.set_top(-3);
        // fall lowers the start from sub-level 10 to 9, and set_top(-3) shortens the column from
        // 10 units to 7 without moving its start.
        Assert.Equal(new Vector3(3, 2 + 9 / 16f, 0), c.sr.position);
        Assert.Equal(new Vector2(1, 7 / 16f), c.sr.size);
        c.delete();
        // Deleting moves the node to the pool's parent.
        Assert.Same(GameBase.pool_cache, c.sr.parent);
    }
}
