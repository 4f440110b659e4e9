using Blockwell.Platform;

namespace Blockwell.Desktop.Tests;

// The changed rectangles of a pixel texture reach the GPU as tightly packed rows of exactly those texels.
public sealed class TextureRegionUploadTests
{
    /// <summary>A 5 × 4 texture whose texel (x, y) holds the bytes (x, y, 7, 9).</summary>
    static TextureRef texture()
    {
        var px = new byte[5 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
            {
                int i = (y * 5 + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)x, (byte)y, 7, 9);
            }
        return new TextureRef("t", 5, 4) { pixels = px, dirty = new DirtyRects() };
    }

    [Theory]
    // A rectangle inside, one on the edge, and one reaching past the texture (clipped).
    [InlineData(1, 1, 2, 2, 1, 1, 2, 2)]
    [InlineData(4, 0, 1, 4, 4, 0, 1, 4)]
    [InlineData(3, 2, 5, 5, 3, 2, 2, 2)]
    public void a_rectangle_is_packed_row_by_row(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var t = texture();
        t.dirty!.add(x, y, w, h);
        var buffer = new byte[4];
        var at = TextureRegionUpload.pack(t, 0, ref buffer);
        Assert.Equal((ex, ey, ew, eh), at);
        for (int j = 0; j < eh; j++)
            for (int i = 0; i < ew; i++)
            {
                int o = (j * ew + i) * 4;
                Assert.Equal(new byte[] { (byte)(ex + i), (byte)(ey + j), 7, 9 }, buffer[o..(o + 4)]);
            }
    }

    [Fact]
    public void nearby_changes_merge_and_far_ones_stay_apart()
    {
        var d = new DirtyRects();
        d.add(0, 0, 1, 1);
        d.add(1, 0, 1, 1);
        d.add(200, 300, 9, 9);
        Assert.Equal(2, d.count);
        Assert.Equal(2 + 81, d.texels());
        // A texel inside a rectangle already noted changes nothing.
        d.add(204, 304, 1, 1);
        Assert.Equal(2 + 81, d.texels());
        for (int i = 0; i < 100; i++) d.add(i * 3, 500, 1, 1);
        Assert.Equal(DirtyRects.max, d.count);
    }
}
