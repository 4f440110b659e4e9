/*
 * Checks how block pictures are tinted, replaced from a folder of PNG files and restored, how
 * colour texts parse, and how stray blocks are swept off the board holder. The tests that touch
 * blocks build a TestWorld board first, then drive the static BlockCore and compare its raw and
 * current sprite tables. The shared collection keeps them from running in parallel with other
 * users of that static state.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.blocks;

[Collection("world")]
public sealed class PictureAndDyeTests
{
    [Fact]
    public void Dye_colour_follows_the_second_unless_standard_colours_are_on()
    {
        using var w = new TestWorld().board();
        var sr = new SpriteNode();
        BlockCore.std_color = false;
        GameBase.run_time = 3.5f;
        // The same argument gives index 1 during second 3 and index 2 during second 4; the tint
        // must be the colour at the index returned.
        int a = BlockCore.block_dyeing_2(sr, 12);
        GameBase.run_time = 4.2f;
        int b = BlockCore.block_dyeing_2(sr, 12);
        Assert.Equal(1, a);
        Assert.Equal(2, b);
        Assert.Equal(BlockCore.colors[2], sr.tint);
        // With standard colours on, the index passed in comes back unchanged, whatever the clock
        // says.
        BlockCore.std_color = true;
        Assert.Equal(5, BlockCore.block_dyeing_2(sr, 5));
        BlockCore.std_color = false;
    }

    /// <summary>
    /// Each channel is two hex digits divided by 255, so f2 gives 242 / 255. Six digits mean alpha
    /// 1; a trailing 80 gives 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("fff200", 1f, 242 / 255f, 0f, 1f)]
    [InlineData("#fff200", 1f, 242 / 255f, 0f, 1f)]
    [InlineData("3F48CCff", 63 / 255f, 72 / 255f, 204 / 255f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128 / 255f)]
    public void Colour_texts_parse_with_or_without_hash_and_alpha(string text, float r, float g, float b, float a)
    {
        var c = Tool.str2rgb(text);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Custom_textures_replace_named_kinds_and_can_be_undone()
    {
        using var w = new TestWorld().board();
        // Placed before the swap, to show that blocks already on the board change picture too.
        var placed = BlockCore.get(BlockId.stone).start(1, 1)!;
        var raw = BlockCore.id2sprite(BlockId.stone);
        string dir = Path.Combine(w.data, "custom", "zip");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "stone.png"), PngCodec.encode(32, 32, new byte[32 * 32 * 4]));
        File.WriteAllBytes(Path.Combine(dir, "not_a_kind.png"), PngCodec.encode(4, 4, new byte[64]));
        // The name is a real kind but the content does not decode, so dirt has to keep its raw
        // sprite.
        File.WriteAllText(Path.Combine(dir, "dirt.png"), "not a picture");
        BlockCore.Instance!.set_custom_tex(dir);
        var custom = BlockCore.id2sprite(BlockId.stone)!;
        Assert.NotSame(raw, custom);
        Assert.Equal(32f, custom.pixels_per_unit);
        Assert.Same(custom, placed.sr.picture);
        Assert.Same(BlockCore.Instance.raw_block_sprite[(int)BlockId.dirt], BlockCore.id2sprite(BlockId.dirt));
        // A folder that does not exist leaves no custom pictures, which is how a swap is undone.
        BlockCore.Instance.set_custom_tex(Path.Combine(w.data, "missing"));
        Assert.Same(raw, placed.sr.picture);
    }

    [Theory]
    [InlineData("tnt.png", BlockId.tnt)]
    [InlineData("glass", BlockId.glass)]
    // Names that Enum.TryParse would take: a number, a list of names, another case, spaces.
    [InlineData("3.png", null)]
    [InlineData("dirt, send.png", null)]
    [InlineData("Stone.png", null)]
    [InlineData(" stone.png", null)]
    [InlineData("stone .png", null)]
    public void Custom_pictures_replace_only_the_kind_named_exactly(string file, BlockId? replaced)
    {
        using var w = new TestWorld().board();
        string dir = Path.Combine(w.data, "custom", "zip");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, file), PngCodec.encode(8, 8, new byte[8 * 8 * 4]));
        var core = BlockCore.Instance!;
        core.set_custom_tex(dir);
        for (int i = 0; i < core.block_sprite.Length; i++)
        {
            // When no kind is expected, the comparison with null is false for each index, so the
            // whole table must still be raw.
            if ((BlockId)i == replaced) Assert.NotSame(core.raw_block_sprite[i], core.block_sprite[i]);
            else Assert.Same(core.raw_block_sprite[i], core.block_sprite[i]);
        }
    }

    [Fact]
    public void Stray_blocks_under_the_board_holder_are_reported_and_removed()
    {
        using var w = new TestWorld().board();
        var group = new BlockGroup();
        BlockCore.Instance!.container.add(group.node!);
        group.build(6);
        BlockCore.get(BlockId.stone);
        BlockCore.get(BlockId.dirt);
        PopupText.shown.Clear();
        BlockCore.Instance.clear_ghost_block();
        // Sorted first, so the test does not depend on the order of the sweep.
        Assert.Equal(new[] { "ghost block: dirt", "ghost block: stone" }, PopupText.shown.OrderBy(s => s).ToArray());
        Assert.Contains(group.node!, BlockCore.Instance.container.children);
        Assert.DoesNotContain(BlockCore.Instance.container.children, c => c.owner is Block);
    }
}
