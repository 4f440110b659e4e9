/*
 * Converts between raw RGBA bytes and PNG files, holding the whole image in memory both ways. For
 * writing, encode compresses the rows and hands each part to write_chunk, which adds the length
 * and the crc32 checksum. For reading, decode walks the chunks, gathers header, palette and image
 * data, inflates it, then restores each row through unfilter (with paeth) and widens its pixels to
 * four bytes. The checksum table is the one piece of state kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Blockwell.Platform;

/// <summary>
/// Minimal PNG reading and writing over System.IO.Compression, for the pictures the game makes and for
/// headless runs. Reads 8-bit grey, grey+alpha, RGB, RGBA and palette images, not interlaced; anything else
/// answers null. The desktop host decodes with its own library.
/// </summary>
public static class PngCodec
{
    static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Takes rows from the top with no padding, so rgba must hold at least width * height * 4
    /// bytes.
    /// </summary>
    public static byte[] encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // This block must end before raw is read: disposing the ZLibStream writes the last
        // compressed bytes and the trailer.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // A PNG row begins with its filter number; 0 means the bytes follow unchanged.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write(signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per channel and colour type 6 (RGBA); the last three bytes stay 0 for
        // deflate, standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        write_chunk(png, "IHDR", ihdr);
        write_chunk(png, "IDAT", raw.ToArray());
        write_chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data, so both are joined
    /// in typed first.
    /// </summary>
    static void write_chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b4 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b4, data.Length);
        s.Write(b4);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(b4, crc32(typed));
        s.Write(b4);
    }

    [KeptAcrossWorlds("a constant table built on first use")]
    static uint[]? crc_table;

    /// <summary>
    /// Entry n of the table is the remainder of byte n after eight shifts, so the loop below
    /// handles a whole byte per lookup.
    /// </summary>
    static uint crc32(byte[] data)
    {
        if (crc_table == null)
        {
            crc_table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                crc_table[n] = c;
            }
        }
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data) crc = crc_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    public static ImageData? decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) return null;
        int pos = 8, width = 0, height = 0, color = 0, depth = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // The 12 bytes are length, type and checksum, four each; a chunk reaching past the end
            // of the file gives null.
            if (len < 0 || pos + 12 + len > file.Length) return null;
            var data = file.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    color = data[9];
                    interlace = data[12];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": trns = data.ToArray(); break;
                // One compressed stream may be split over several IDAT chunks, so they are joined
                // in file order before inflating.
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || depth != 8 || interlace != 0) return null;
        // Bytes per pixel in the file; a palette pixel is a single index, and 0 marks an
        // unsupported colour type.
        int channels = color switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (color == 3 && palette == null)) return null;
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return less than asked, so it repeats until raw is full; running dry
            // earlier gives null.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }
        // Starts as zeros, standing for the row above the first. The buffers swap after each row
        // because filters refer to restored bytes.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                switch (color)
                {
                    case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[i]; rgba[o + 3] = 255; break;
                    case 2: rgba[o] = cur[i]; rgba[o + 1] = cur[i + 1]; rgba[o + 2] = cur[i + 2]; rgba[o + 3] = 255; break;
                    case 3:
                        int p = cur[i];
                        if (p * 3 + 2 >= palette!.Length) return null;
                        rgba[o] = palette[p * 3]; rgba[o + 1] = palette[p * 3 + 1]; rgba[o + 2] = palette[p * 3 + 2];
                        // The transparency list may be shorter than the palette; entries beyond it
                        // are opaque.
                        rgba[o + 3] = trns != null && p < trns.Length ? trns[p] : (byte)255;
                        break;
                    case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[i]; rgba[o + 3] = cur[i + 1]; break;
                    default: rgba[o] = cur[i]; rgba[o + 1] = cur[i + 1]; rgba[o + 2] = cur[i + 2]; rgba[o + 3] = cur[i + 3]; break;
                }
            }
            (prev, cur) = (cur, prev);
        }
        return new ImageData(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, so cur[i - bpp] is already restored when used. Neighbours
    /// left of the row count as 0.
    /// </summary>
    static void unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => paeth(a, b, c),
                _ => 0,
            };
            // The cast wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
            cur[i] = (byte)(cur[i] + add);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    static int paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
