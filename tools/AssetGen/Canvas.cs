using Blockwell.Platform;

namespace Blockwell.AssetGen;

/// <summary>An RGBA picture being painted, row 0 at the top, with its own random source.</summary>
public sealed class Canvas
{
    public readonly int w, h;
    public readonly byte[] rgba;
    public readonly Rng rng;

    public Canvas(int w, int h, Rng rng)
    {
        this.w = w;
        this.h = h;
        this.rng = rng;
        rgba = new byte[w * h * 4];
    }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public void flip_vertical()
    {
        int row = w * 4;
        var tmp = new byte[row];
        for (int y = 0; y < h / 2; y++)
        {
            Array.Copy(rgba, y * row, tmp, 0, row);
            Array.Copy(rgba, (h - 1 - y) * row, rgba, y * row, row);
            Array.Copy(tmp, 0, rgba, (h - 1 - y) * row, row);
        }
    }

    public bool inside(int x, int y) => x >= 0 && y >= 0 && x < w && y < h;

    public Px get(int x, int y)
    {
        if (!inside(x, y)) return Px.clear;
        int o = (y * w + x) * 4;
        return new Px(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
    }

    /// <summary>Replaces a pixel; outside the picture nothing happens.</summary>
    public void set(int x, int y, Px c)
    {
        if (!inside(x, y)) return;
        int o = (y * w + x) * 4;
        rgba[o] = c.r;
        rgba[o + 1] = c.g;
        rgba[o + 2] = c.b;
        rgba[o + 3] = c.a;
    }

    /// <summary>Paints <paramref name="c"/> over the pixel by its alpha.</summary>
    public void blend(int x, int y, Px c)
    {
        if (!inside(x, y)) return;
        var d = get(x, y);
        float a = c.a / 255f, da = d.a / 255f, oa = a + da * (1 - a);
        if (oa <= 0)
        {
            set(x, y, Px.clear);
            return;
        }
        byte mix(byte s, byte t) => (byte)Math.Clamp((int)MathF.Round((s * a + t * da * (1 - a)) / oa), 0, 255);
        set(x, y, new Px(mix(c.r, d.r), mix(c.g, d.g), mix(c.b, d.b), (byte)MathF.Round(oa * 255)));
    }

    /// <summary>Scales the colour of a pixel (shading), keeping its alpha.</summary>
    public void shade(int x, int y, float f)
    {
        if (inside(x, y)) set(x, y, get(x, y).mul(f));
    }

    public void fill(Px c) => rect(0, 0, w, h, c);

    public void rect(int x0, int y0, int rw, int rh, Px c)
    {
        for (int y = y0; y < y0 + rh; y++)
            for (int x = x0; x < x0 + rw; x++) set(x, y, c);
    }

    /// <summary>A one-pixel outline of the rectangle.</summary>
    public void frame(int x0, int y0, int rw, int rh, Px c)
    {
        hline(x0, x0 + rw - 1, y0, c);
        hline(x0, x0 + rw - 1, y0 + rh - 1, c);
        vline(x0, y0, y0 + rh - 1, c);
        vline(x0 + rw - 1, y0, y0 + rh - 1, c);
    }

    public void hline(int x0, int x1, int y, Px c)
    {
        for (int x = x0; x <= x1; x++) set(x, y, c);
    }

    public void vline(int x, int y0, int y1, Px c)
    {
        for (int y = y0; y <= y1; y++) set(x, y, c);
    }

    /// <summary>Light top and left edges, dark bottom and right edges: a raised face.</summary>
    public void bevel(int x0, int y0, int rw, int rh, float light, float dark)
    {
        for (int x = x0; x < x0 + rw; x++)
        {
            shade(x, y0, light);
            shade(x, y0 + rh - 1, dark);
        }
        for (int y = y0 + 1; y < y0 + rh - 1; y++)
        {
            shade(x0, y, light);
            shade(x0 + rw - 1, y, dark);
        }
    }

    /// <summary>Every pixel a random pick from <paramref name="palette"/>; repeated entries weigh more.</summary>
    public void scatter(Px[] palette)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) set(x, y, rng.pick(palette));
    }

    /// <summary>
    /// Maps a 0..1 field onto the palette (dark to light), with a little per-pixel jitter so bands break up into
    /// pixel-art dither instead of smooth gradients.
    /// </summary>
    public void paint_field(float[,] f, Px[] dark_to_light, float jitter = 0.12f)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = Math.Clamp(f[x, y] + (rng.unit() - 0.5f) * jitter, 0, 0.9999f);
                set(x, y, dark_to_light[(int)(v * dark_to_light.Length)]);
            }
    }

    /// <summary>Draws rows of text where '.' or ' ' is skipped and any other character is looked up in
    /// <paramref name="keys"/>.</summary>
    public void stamp(int x0, int y0, string[] rows, Dictionary<char, Px> keys)
    {
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (keys.TryGetValue(rows[r][c], out var px)) set(x0 + c, y0 + r, px);
    }

    public ImageData image() => new(w, h, (byte[])rgba.Clone());

    public byte[] png() => PngCodec.encode(w, h, rgba);
}
