/*
 * Covers textures painted in code, textures named by an asset path, and the PNG decoder behind
 * readable ones. The file tests point the AssetPath of a TestWorld at a temp folder before
 * loading, and delete that folder in a finally block. Decoder tests build their pictures in memory
 * with the Png helper, which takes rows that are already filtered, so a test controls the exact
 * bytes to be decoded.
 */
namespace Handful.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Follows one red pixel in a 4 by 2 texture through publishing, wrapping and a rejected bulk
    /// write, then checks how asset paths are cleaned or refused.
    /// </summary>
    [Fact]
    public void PaintedTexturesPublishEditsAndFileTexturesStayInTheAssetFolder()
    {
        var w = new TestWorld(_ => { });
        var t = new Texture2D(4, 2);
        t.SetPixel(3, 1, Color.Red);
        // Both coordinates lie outside the texture, and the call must not throw.
        t.SetPixel(9, 9, Color.Blue);
        int before = t.Version;
        t.Apply();
        Assert.True(t.Version > before);
        Assert.Equal(Color.Red, t.GetPixel(3, 1));
        // The default wrap mode repeats, so x = -1 reads column 3, the red pixel.
        Assert.Equal(Color.Red, t.GetPixel(-1, 1));
        t.WrapMode = TextureWrapMode.Clamp;
        // Clamping turns x = -1 into column 0, which was not painted and is still white.
        Assert.Equal(Color.White, t.GetPixel(-1, 1));
        // Three colours cannot fill 4 * 2 = 8 pixels, so the call must leave the present pixels as
        // they are.
        t.SetPixels(new Color[3]);
        Assert.Equal(Color.Red, t.GetPixel(3, 1));

        // A path that climbs out of the asset folder still yields a texture object, one pixel wide
        // and without a source path, and the refused path is logged.
        var escaping = Texture2D.FromAsset("../../etc/passwd");
        Assert.Null(escaping.SourcePath);
        Assert.Equal(1, escaping.Width);
        Assert.Contains(w.Runtime.Log.Recent, e => e.Message.Contains("../../etc/passwd"));
        // Backslashes become slashes and "." segments are dropped.
        Assert.Equal("Resources/Textures/a.png", Texture2D.FromAsset("Resources\\Textures/./a.png").SourcePath);
    }

    [Fact]
    public void FileTexturesTakeTheirSizeFromThePictureHeader()
    {
        var dir = Directory.CreateTempSubdirectory("handful-tex");
        try
        {
            // Only the signature and the start of the header chunk, with no pixel data at all.
            // Width and height are big-endian: 0, 0, 1, 0 is 256 and 0, 0, 0, 64 is 64. The size
            // must therefore come from the header alone.
            var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0 };
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Pics"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Pics", "p.png"), png);
            var w = new TestWorld(_ => { });
            w.Runtime.Environment.AssetPath = dir.FullName;
            var t = Texture2D.FromAsset("Pics/p.png");
            Assert.Equal((256, 64), (t.Width, t.Height));
            Assert.False(t.IsReadable);
            // A file texture that is not readable answers white instead of throwing.
            Assert.Equal(Color.White, t.GetPixel(0, 0));
            // A missing file gives width 0, unlike the refused path above, which gives 1.
            Assert.Equal(0, Texture2D.FromAsset("Pics/none.png").Width);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Assembles a PNG from rows that each start with their filter byte. The palette and alpha
    /// chunks are written only when given, and both come before the image data, as the format
    /// demands.
    /// </summary>
    static byte[] Png(int w, int h, byte colorType, byte depth, byte[][] filteredRows, byte[]? palette = null, byte[]? alpha = null)
    {
        static void Chunk(MemoryStream s, string type, byte[] body)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            s.Write(len);
            s.Write(System.Text.Encoding.ASCII.GetBytes(type));
            s.Write(body);
            // The checksum is left as four zero bytes, so these tests pass only while the decoder
            // does not reject a wrong checksum.
            s.Write(new byte[4]);
        }
        // The last three header bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        var data = new MemoryStream();
        // The compressor must be disposed before data is read, because closing it writes the last
        // compressed bytes.
        using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            foreach (var row in filteredRows) z.Write(row);
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Chunk(png, "IHDR", ihdr);
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (alpha is not null) Chunk(png, "tRNS", alpha);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    [Fact]
    public void RgbaRowsWithSubAndUpFiltersComeOutBottomRowFirst()
    {
        // Top row: red, green (Sub filter: the second pixel is stored as its difference to the first).
        // Bottom row: blue, white (Up filter: stored as the difference to the row above).
        var top = new byte[] { 1, 255, 0, 0, 255, unchecked((byte)(0 - 255)), 255, 0, 0 };
        // Sums wrap at 256. The stored 0 - 255 is 1 as a byte, and added to the 255 above it gives
        // 0, which removes the red. In the second pixel, 255 is added to the 0 above for red and
        // blue, while green keeps its 255, giving white.
        var bottom = new byte[] { 2, unchecked((byte)(0 - 255)), 0, 255, 0, 255, 0, 255, 0 };
        Assert.True(PngDecoder.TryDecode(Png(2, 2, 6, 8, [top, bottom]), out int w, out int h, out var px, out var error), error);
        Assert.Equal((2, 2), (w, h));
        // The decoder returns the bottom row first, so index 0 is the blue pixel that was stored
        // last.
        Assert.Equal(new Color32(0, 0, 255, 255), px[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), px[1]);
        Assert.Equal(new Color32(255, 0, 0, 255), px[2]);
        Assert.Equal(new Color32(0, 255, 0, 255), px[3]);
    }

    [Fact]
    public void TwoBitPaletteWithTransparency()
    {
        byte[] palette = [10, 20, 30, 200, 100, 50, 0, 0, 0];
        byte[] alpha = [255, 128];
        // After filter byte 0, four 2-bit indices share one byte, highest bits first: 0, 1, 2, 0.
        // The alpha table has only two entries, so index 2 must come out opaque.
        var row = new byte[] { 0, 0b00_01_10_00 };
        Assert.True(PngDecoder.TryDecode(Png(4, 1, 3, 2, [row], palette, alpha), out _, out _, out var px, out var error), error);
        Assert.Equal([new Color32(10, 20, 30, 255), new Color32(200, 100, 50, 128), new Color32(0, 0, 0, 255), new Color32(10, 20, 30, 255)], px);
    }

    /// <summary>
    /// One input has no signature and the other stops inside the header chunk. Both must return
    /// false without throwing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48 })]
    public void BadDataIsRefused(byte[] data) =>
        Assert.False(PngDecoder.TryDecode(data, out _, out _, out _, out _));

    [Fact]
    public void ReadableFileTexturesCanBePainted()
    {
        var dir = Directory.CreateTempSubdirectory("handful-png");
        try
        {
            var w = new TestWorld(_ => { });
            w.Runtime.Environment.AssetPath = dir.FullName;
            // A single grey pixel: filter byte 0, then the value 128, which must reach the red
            // channel unchanged.
            File.WriteAllBytes(Path.Combine(dir.FullName, "dirt.png"), Png(1, 1, 0, 8, [[0, 128]]));
            var t = Texture2D.LoadReadable("dirt.png");
            Assert.True(t.IsReadable);
            Assert.Equal(128, ((Color32)t.GetPixel(0, 0)).R);
            t.SetPixel(0, 0, Color.Red);
            Assert.Equal(Color.Red, t.GetPixel(0, 0));
            // A missing file still gives a texture whose first pixel can be read, and it is white.
            Assert.Equal(Color.White, Texture2D.LoadReadable("none.png").GetPixel(0, 0));
        }
        finally { dir.Delete(true); }
    }
}
