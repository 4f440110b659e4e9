/*
 * Encodes samples into a big-endian byte stream: a file header, then frames of up to 5120 samples,
 * each with its own header, predictor state and slices. For each slice, encode runs a copy of the
 * predictor through every scale factor and keeps the copy that did best, so the state after one
 * slice starts the next. The predictor learns from rebuilt samples and not from the input, because
 * a decoder has only those and must stay in step.
 */
using System.Buffers.Binary;

namespace Blockwell.AssetGen;

/// <summary>
/// An encoder for the "Quite OK Audio" format (mono): 20-sample slices of 3-bit residuals over a 4-tap
/// sign-sign LMS predictor, about a fifth of the size of 16-bit PCM, which raylib decodes and streams. Each slice
/// tries all 16 scale factors and keeps the one with the least error, so the quality is the format's best.
/// </summary>
public static class Qoa
{
    const int slice_len = 20, frame_slices = 256, frame_len = slice_len * frame_slices;

    static readonly float[] base_tab = { 0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7, -7 };
    static readonly int[,] dequant = build();

    static int[,] build()
    {
        var t = new int[16, 8];
        for (int s = 0; s < 16; s++)
        {
            // Scale factors grow from 1 to 7 for s = 0 and 1. Halves round away from zero, so 2.5
            // at s = 0 becomes 3, where the default rounding would give 2.
            double sf = Math.Round(Math.Pow(s + 1, 2.75), MidpointRounding.AwayFromZero);
            for (int q = 0; q < 8; q++) t[s, q] = (int)Math.Round(sf * base_tab[q], MidpointRounding.AwayFromZero);
        }
        return t;
    }

    struct Lms
    {
        public int h0, h1, h2, h3, w0, w1, w2, w3;

        /// <summary>
        /// Weights are fixed point with 13 fraction bits, so 8192 counts as 1.
        /// </summary>
        public readonly int predict() => (w0 * h0 + w1 * h1 + w2 * h2 + w3 * h3) >> 13;

        public void update(int sample, int residual)
        {
            // The weights must move before the history shifts, since they are judged by the
            // samples that made this prediction.
            int d = residual >> 4;
            w0 += h0 < 0 ? -d : d;
            w1 += h1 < 0 ? -d : d;
            w2 += h2 < 0 ? -d : d;
            w3 += h3 < 0 ? -d : d;
            h0 = h1;
            h1 = h2;
            h2 = h3;
            h3 = sample;
        }

        public readonly long weight_energy() => (long)w0 * w0 + (long)w1 * w1 + (long)w2 * w2 + (long)w3 * w3;
    }

    public static byte[] encode(float[] samples, int rate)
    {
        var pcm = SoundWriter.pcm(samples);
        int n = pcm.Length;
        var o = new MemoryStream();
        var b8 = new byte[8];
        void u64(ulong v)
        {
            BinaryPrimitives.WriteUInt64BigEndian(b8, v);
            o.Write(b8);
        }
        u64((0x716f6166UL << 32) | (uint)n);
        // These weights are -1 and 2, a straight-line guess: after 100 and 110 it predicts 120.
        var lms = new Lms { w2 = -(1 << 13), w3 = 1 << 14 };
        for (int at = 0; at < n; at += frame_len)
        {
            int len = Math.Min(frame_len, n - at), slices = (len + slice_len - 1) / slice_len;
            // Frame header, state and slices in bytes; a full frame is 24 + 8 * 256 = 2072, which
            // fits the 16-bit size field.
            int size = 8 + 16 + 8 * slices;
            u64((1UL << 56) | ((ulong)rate << 32) | ((ulong)len << 16) | (uint)size);
            u64(pack(lms.h0, lms.h1, lms.h2, lms.h3));
            u64(pack(lms.w0, lms.w1, lms.w2, lms.w3));
            for (int s = at; s < at + len; s += slice_len)
            {
                int count = Math.Min(slice_len, at + len - s);
                ulong best_slice = 0;
                long best_error = long.MaxValue;
                Lms best_lms = lms;
                for (int sf = 0; sf < 16; sf++)
                {
                    var l = lms;
                    ulong slice = (ulong)sf;
                    long error = 0;
                    // Stops once this factor can no longer win. The unfinished slice is never
                    // kept, as its error is already too high and the weight penalty only adds to
                    // it.
                    for (int i = s; i < s + count && error < best_error; i++)
                    {
                        int predicted = l.predict(), residual = pcm[i] - predicted;
                        int q = 0, diff = int.MaxValue;
                        for (int c = 0; c < 8; c++)
                        {
                            int d = Math.Abs(residual - dequant[sf, c]);
                            if (d < diff)
                            {
                                diff = d;
                                q = c;
                            }
                        }
                        int dq = dequant[sf, q];
                        int rec = Math.Clamp(predicted + dq, short.MinValue, short.MaxValue);
                        long e = pcm[i] - rec;
                        error += e * e;
                        l.update(rec, dq);
                        slice = (slice << 3) | (uint)q;
                    }
                    // Weights stored in 16 bits must stay small, or the next frame header cannot hold them.
                    long w = l.weight_energy();
                    if (w > 0x2fffffff) error += w - 0x2fffffff;
                    // A strict comparison, so on a tie the lower scale factor stays.
                    if (error < best_error)
                    {
                        best_error = error;
                        best_slice = slice;
                        best_lms = l;
                    }
                }
                lms = best_lms;
                // Moves a short last slice up so the scale factor stays in the top four bits; with
                // 5 samples it shifts by 45.
                u64(best_slice << ((slice_len - count) * 3));
            }
        }
        return o.ToArray();
    }

    /// <summary>
    /// The ushort casts stop a negative value's sign bits from spilling over its neighbours.
    /// </summary>
    static ulong pack(int a, int b, int c, int d) =>
        ((ulong)(ushort)(short)a << 48) | ((ulong)(ushort)(short)b << 32) | ((ulong)(ushort)(short)c << 16) | (ushort)(short)d;
}
