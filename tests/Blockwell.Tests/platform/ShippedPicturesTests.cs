using Blockwell.Platform;

namespace Blockwell.Tests.platform;

/// <summary>The pictures that ship in assets/Texture: the block set must match the block kinds one to one.</summary>
public sealed class ShippedPicturesTests
{
    static string texture => Path.Combine(AssetLocator.find(), "Texture");

    [Fact]
    public void block_set_names_exactly_every_kind()
    {
        var files = Directory.GetFiles(Path.Combine(texture, "blocks")).Select(Path.GetFileName).ToHashSet();
        var expected = Enum.GetNames<BlockId>().Select(n => n + ".png").ToHashSet();
        Assert.Empty(expected.Except(files));   // a kind without a picture shows as magenta in play
        Assert.Empty(files.Except(expected!));  // a stray file would be a picture no kind can use
        Assert.Equal(68, expected.Count);
    }

    [Fact]
    public void every_block_picture_decodes_as_16_by_16()
    {
        var bad = new List<string>();
        foreach (var name in Enum.GetNames<BlockId>())
        {
            var img = PngCodec.decode(File.ReadAllBytes(Path.Combine(texture, "blocks", name + ".png")));
            if (img == null || img.width != 16 || img.height != 16) bad.Add($"{name}: {(img == null ? "undecodable" : $"{img.width}x{img.height}")}");
        }
        Assert.Empty(bad);
    }

    [Fact]
    public void golem_pictures_exist_and_decode_as_squares()
    {
        var files = Directory.GetFiles(Path.Combine(texture, "iron_golem"), "*.png");
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var img = PngCodec.decode(File.ReadAllBytes(f));
            Assert.True(img != null && img.width == img.height && img.width >= 16, Path.GetFileName(f));
        }
    }

    /// <summary>Opaque materials must have no see-through pixels, else the board behind shows as holes.</summary>
    [Theory]
    [InlineData(BlockId.dirt)]
    [InlineData(BlockId.stone)]
    [InlineData(BlockId.cobble)]
    [InlineData(BlockId.outline)]
    [InlineData(BlockId.white)]
    public void opaque_materials_have_no_clear_pixels(BlockId id)
    {
        var img = PngCodec.decode(File.ReadAllBytes(Path.Combine(texture, "blocks", id + ".png")))!;
        for (int i = 3; i < img.rgba.Length; i += 4) Assert.Equal(255, img.rgba[i]);
    }
}
