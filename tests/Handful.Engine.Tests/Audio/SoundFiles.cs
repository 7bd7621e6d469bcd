using System.Buffers.Binary;
using System.Text;

namespace Handful.Engine.Tests.Audio;

/// <summary>Builds small sound files byte by byte, so the header readers are tested without binary fixtures.</summary>
public static class WavFile
{
    /// <summary>A 16-bit PCM WAV of silence; a LIST chunk sits before the data chunk, as many editors write it.</summary>
    public static byte[] Make(double seconds, int channels, int rate)
    {
        int frames = (int)Math.Round(seconds * rate);
        int dataBytes = frames * channels * 2;
        var list = Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0sox!\0\0");
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(4 + (8 + 16) + (8 + list.Length) + (8 + dataBytes));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("LIST"u8);
        w.Write(list.Length);
        w.Write(list);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }
}

public static class OggFile
{
    /// <summary>
    /// An Ogg Vorbis stream as far as the header reader looks: the identification page, a filler page,
    /// and a last page whose granule position is the total sample count.
    /// </summary>
    public static byte[] Make(long totalSamples, int channels, int rate)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        var ms = new MemoryStream();
        Page(ms, 0x02, 0, 0, id);
        Page(ms, 0x00, totalSamples / 2, 1, new byte[200]);
        Page(ms, 0x04, totalSamples, 2, new byte[100]);
        return ms.ToArray();
    }

    static void Page(Stream s, byte type, long granule, int sequence, byte[] packet)
    {
        var h = new byte[27];
        "OggS"u8.CopyTo(h);
        h[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(14), 0x1234);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(18), sequence);
        h[26] = 1;
        s.Write(h);
        s.WriteByte((byte)packet.Length);
        s.Write(packet);
    }
}

public static class Mp3File
{
    /// <summary>Constant bit rate MPEG-1 Layer III frames at 128 kbit/s, 44.1 kHz, stereo, behind an ID3v2 tag.</summary>
    public static byte[] Make(int frames)
    {
        const int frameBytes = 144 * 128000 / 44100; // 417 bytes, no padding
        var ms = new MemoryStream();
        ms.Write("ID3"u8);
        ms.Write(new byte[] { 3, 0, 0, 0, 0, 0, 20 });
        ms.Write(new byte[20]);
        for (int i = 0; i < frames; i++)
        {
            var f = new byte[frameBytes];
            f[0] = 0xFF; f[1] = 0xFB; f[2] = 0x90; f[3] = 0x00;
            ms.Write(f);
        }
        return ms.ToArray();
    }
}
