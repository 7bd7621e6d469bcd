/*
 * Reads just enough of a sound file to report its length, channel count and sample rate without
 * decoding it. Read loads up to the first 64 KiB and hands those bytes to the parser for the
 * file's extension; the Ogg parser also goes back to the open stream for the file's tail. Each
 * parser checks its format's marker bytes through Tag before it trusts the numbers at fixed
 * offsets behind them. Unusable input and I/O errors come back as a Problem text, which is null
 * only on success.
 */
using System.Buffers.Binary;

namespace Handful.Engine;

/// <summary>
/// What the header of a WAV, Ogg Vorbis or MP3 file says about its sound. WAV lengths are exact;
/// Ogg lengths come from the last page's sample position; MP3 lengths from a Xing/Info frame count,
/// else from the bit rate and file size.
/// </summary>
internal readonly record struct AudioFileInfo(float Seconds, int Channels, int SampleRate, string? Problem)
{
    static AudioFileInfo Fail(string problem) => new(0, 0, 0, problem);

    public static AudioFileInfo Read(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A file shorter than 64 KiB is read whole, so the parsers must check offsets against
            // the array's length, not assume a full buffer.
            var head = new byte[Math.Min(fs.Length, 64 * 1024)];
            fs.ReadExactly(head);
            return System.IO.Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".wav" => ReadWav(head, fs.Length),
                ".ogg" => ReadOgg(fs, head),
                ".mp3" => ReadMp3(head, fs.Length),
                var ext => Fail($"\"{ext}\" is not a known sound format"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that shrinks while being read lands here too, since the end-of-stream
            // exception is an IOException.
            return Fail($"could not be read ({e.Message})");
        }
    }

    // ---- WAV: RIFF chunks "fmt " and "data" ------------------------------------------------------

    static AudioFileInfo ReadWav(byte[] b, long fileLength)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return Fail("not a RIFF/WAVE file");
        int channels = 0, rate = 0, byteRate = 0;
        long pos = 12;
        while (pos + 8 <= b.Length)
        {
            int at = (int)pos;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            if (Tag(b, at, "fmt "))
            {
                // The fields used lie in the first 16 bytes of the chunk's body, which starts 8
                // bytes after its tag, hence the check up to at + 24.
                if (size < 16 || at + 24 > b.Length) return Fail("its fmt chunk is too short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 12));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 16));
            }
            else if (Tag(b, at, "data"))
            {
                // Chunks are taken in file order and byteRate is the divisor below, so a usable
                // fmt chunk must have been seen by now.
                if (byteRate <= 0 || rate <= 0 || channels <= 0) return Fail("its data chunk comes before a usable fmt chunk");
                // Files written while streaming carry a placeholder size; what is on disk counts then.
                long available = fileLength - (pos + 8);
                // A size beyond the end of the file is cut to what is there. With a byteRate of
                // 176400, 88200 available bytes give 0.5 seconds.
                long dataBytes = size == 0 || size == uint.MaxValue || size > available ? available : size;
                return new AudioFileInfo((float)((double)dataBytes / byteRate), channels, rate, null);
            }
            // Chunk bodies are padded to an even length that the size field leaves out: a size of
            // 5 moves on by 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        return Fail("it has no data chunk in its first 64 KiB");
    }

    // ---- Ogg Vorbis: identification header, then the granule position of the last page ------------

    static AudioFileInfo ReadOgg(FileStream fs, byte[] head)
    {
        if (head.Length < 28 || !Tag(head, 0, "OggS")) return Fail("not an Ogg file");
        int segments = head[26];
        // The page header is 27 bytes plus one length byte per segment. With one segment the
        // packet starts at 28, its channel count is at 39 and its sample rate at 40.
        int packet = 27 + segments;
        if (packet + 16 > head.Length || head[packet] != 1 || !Tag(head, packet + 1, "vorbis")) return Fail("not an Ogg Vorbis file");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(14));
        int channels = head[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
        if (channels <= 0 || rate <= 0) return Fail("its Vorbis header gives no channels or sample rate");

        // The last page of the stream holds the total sample count; search the file's tail for it.
        int tailLength = (int)Math.Min(fs.Length, 64 * 1024);
        var tail = new byte[tailLength];
        fs.Seek(-tailLength, SeekOrigin.End);
        fs.ReadExactly(tail);
        // Walking backwards finds the last page first; starting 27 bytes before the end keeps a
        // whole page header inside the array.
        for (int i = tailLength - 27; i >= 0; i--)
        {
            if (!Tag(tail, i, "OggS") || tail[i + 4] != 0) continue;
            // Another logical stream in the same file counts on its own clock, so only pages with
            // the first page's serial number are used.
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            // A position of -1 marks a page on which no packet ends, so the search goes on to an
            // earlier page. A position of 441000 at 44100 Hz gives 10 seconds.
            if (granule < 0) continue;
            return new AudioFileInfo((float)((double)granule / rate), channels, rate, null);
        }
        // Unlike the other failures, this one keeps the channels and sample rate already found;
        // only the length is unknown.
        return new AudioFileInfo(0, channels, rate, "no final Ogg page with a sample position was found");
    }

    // ---- MP3: the first frame header ----------------------------------------------------------

    static readonly int[] Mpeg1Layer3Kbps = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0 };
    static readonly int[] Mpeg2Layer3Kbps = { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0 };
    static readonly int[] Mpeg1Rates = { 44100, 48000, 32000, 0 };

    static AudioFileInfo ReadMp3(byte[] b, long fileLength)
    {
        int start = 0;
        if (b.Length >= 10 && Tag(b, 0, "ID3"))
            start = 10 + ((b[6] & 0x7F) << 21 | (b[7] & 0x7F) << 14 | (b[8] & 0x7F) << 7 | (b[9] & 0x7F));
        for (int i = start; i + 4 <= b.Length; i++)
        {
            if (b[i] != 0xFF || (b[i + 1] & 0xE0) != 0xE0) continue;
            int version = (b[i + 1] >> 3) & 3;   // 3 = MPEG-1, 2 = MPEG-2, 0 = MPEG-2.5
            int layer = (b[i + 1] >> 1) & 3;     // 1 = Layer III
            int bitrateIndex = b[i + 2] >> 4;
            int rateIndex = (b[i + 2] >> 2) & 3;
            // Eleven set bits can also turn up in other data, so reserved or unsupported field
            // values send the scan on to the next byte.
            if (version == 1 || layer != 1 || rateIndex == 3 || bitrateIndex is 0 or 15) continue;
            bool mpeg1 = version == 3;
            // The lower versions use the same rates halved or quartered: 44100 becomes 22050 or
            // 11025.
            int rate = Mpeg1Rates[rateIndex] / (mpeg1 ? 1 : version == 2 ? 2 : 4);
            int kbps = (mpeg1 ? Mpeg1Layer3Kbps : Mpeg2Layer3Kbps)[bitrateIndex];
            bool mono = (b[i + 3] >> 6) == 3;
            int channels = mono ? 1 : 2;
            int samplesPerFrame = mpeg1 ? 1152 : 576;

            // The Xing/Info tag sits behind the 4-byte frame header and the side information,
            // whose size depends on version and channel mode; for MPEG-1 stereo that is i + 36.
            int xing = i + 4 + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
            if (xing + 12 <= b.Length && (Tag(b, xing, "Xing") || Tag(b, xing, "Info")) && (b[xing + 7] & 1) != 0)
            {
                uint frames = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(xing + 8));
                // For example, 1000 frames of 1152 samples at 44100 Hz last about 26.1 seconds.
                return new AudioFileInfo((float)((double)frames * samplesPerFrame / rate), channels, rate, null);
            }
            long audioBytes = fileLength - i;
            // A closing 128-byte ID3v1 tag is not sound, but it can be checked for only when the
            // whole file is in the array.
            if (fileLength >= 128 && b.Length == fileLength && Tag(b, (int)fileLength - 128, "TAG")) audioBytes -= 128;
            return new AudioFileInfo((float)(audioBytes * 8.0 / (kbps * 1000.0)), channels, rate, null);
        }
        return Fail("no MP3 frame header was found");
    }

    /// <summary>
    /// Returns false when the tag would run outside the array, so callers may probe an offset
    /// without checking it first.
    /// </summary>
    static bool Tag(byte[] b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (b[at + i] != tag[i]) return false;
        return true;
    }
}
