/*
 * Turns the bytes of a PNG into an array of Color32, bottom row first. TryDecode walks the chunks
 * to gather header, palette and compressed data, checks the format, then inflates the picture into
 * one buffer. Row by row, Unfilter restores the bytes in place and Pixel converts them, looking
 * indexed colours up through FromPalette. Rows have to be restored from the top down, because a
 * filter may refer to the row above. No state survives between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Handful.Engine;

/// <summary>
/// Decodes non-interlaced PNG pictures (grey, grey with alpha, RGB, RGBA, palette; 1 to 16 bits)
/// into pixels, bottom row first, so textures loaded from files can be read and painted.
/// </summary>
public static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False with a reason when the data is not a PNG this decoder reads.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out Color32[] pixels, out string error)
    {
        width = height = 0;
        pixels = Array.Empty<Color32>();
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return false; }
        int bitDepth = 0, colorType = 0, interlace = 0;
        byte[] palette = Array.Empty<byte>();
        byte[] paletteAlpha = Array.Empty<byte>();
        // Picture data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        var idat = new MemoryStream();
        int at = 8;
        bool header = false;
        while (at + 8 <= data.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
            var type = data.Slice(at + 4, 4);
            // The 12 bytes are length, type and checksum, 4 each. A length of 2^31 or more turns
            // negative in the cast and is refused here.
            if (length < 0 || at + 12 + length > data.Length) { error = "truncated chunk"; return false; }
            var body = data.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
                header = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        // The product is taken as long so that large sides cannot wrap past the limit of
        // 67,108,864 pixels.
        if (!header || width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) { error = "missing or bad header"; return false; }
        if (interlace != 0) { error = "interlaced pictures are not supported"; return false; }
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16) || (bitDepth < 8 && colorType is not (0 or 3)) || (bitDepth == 16 && colorType == 3))
        {
            error = $"colour type {colorType} with {bitDepth} bits is not supported";
            return false;
        }
        int bitsPerPixel = channels * bitDepth;
        // Rounds up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Distance in bytes to the matching byte of the pixel on the left; 1 when pixels are
        // smaller than a byte, 6 for 16-bit RGB.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        // Each row is preceded by one filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            // Read may return fewer bytes than asked for; only 0 means the end.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length) { error = "picture data is truncated"; return false; }
        }
        catch (InvalidDataException) { error = "picture data is corrupt"; return false; }

        // Starts as zeros, which is what the filters expect above the first row; afterwards the
        // two buffers swap roles.
        var prev = new byte[stride];
        var cur = new byte[stride];
        pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            Array.Copy(raw, rowStart + 1, cur, 0, stride);
            if (!Unfilter(filter, cur, prev, bpp)) { error = $"unknown row filter {filter}"; return false; }
            int outRow = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
                pixels[outRow + x] = Pixel(cur, x, colorType, bitDepth, palette, paletteAlpha);
            (prev, cur) = (cur, prev);
        }
        error = "";
        return true;
    }

    static bool Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return true;
            case 1:
                // Runs left to right because each byte needs its restored left neighbour; sums
                // wrap modulo 256.
                for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp];
                return true;
            case 2:
                for (int i = 0; i < cur.Length; i++) cur[i] += prev[i];
                return true;
            case 3:
                // The sum is an int, so it can reach 510 without wrapping before it is halved.
                for (int i = 0; i < cur.Length; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) / 2);
                return true;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Picks the neighbour closest to p, ties going to a, then b. With a=10, b=20,
                    // c=12, p is 18 and the distances 8, 2, 6 choose b.
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default:
                return false;
        }
    }

    static Color32 Pixel(byte[] row, int x, int colorType, int depth, byte[] palette, byte[] alpha)
    {
        if (depth < 8)
        {
            int perByte = 8 / depth;
            // The leftmost pixel sits in the highest bits: at depth 2, x = 1 shifts by 4.
            int shift = 8 - depth * (x % perByte + 1);
            int v = (row[x / perByte] >> shift) & ((1 << depth) - 1);
            if (colorType == 3) return FromPalette(v, palette, alpha);
            // Stretches to the full range: 2 of 3 becomes 170.
            byte g = (byte)(v * 255 / ((1 << depth) - 1));
            return new Color32(g, g, g, 255);
        }
        int step = depth / 8;
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int i = x * channels * step;
        // 16-bit samples are stored high byte first, so this keeps the high byte and drops the low
        // one.
        byte C(int k) => row[i + k * step];
        return colorType switch
        {
            0 => new Color32(C(0), C(0), C(0), 255),
            2 => new Color32(C(0), C(1), C(2), 255),
            3 => FromPalette(C(0), palette, alpha),
            4 => new Color32(C(0), C(0), C(0), C(1)),
            _ => new Color32(C(0), C(1), C(2), C(3)),
        };
    }

    static Color32 FromPalette(int index, byte[] palette, byte[] alpha)
    {
        // An index beyond the palette gives opaque black.
        if (index * 3 + 2 >= palette.Length) return new Color32(0, 0, 0, 255);
        // The alpha table may be shorter than the palette; the remaining entries are opaque.
        byte a = index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }
}
