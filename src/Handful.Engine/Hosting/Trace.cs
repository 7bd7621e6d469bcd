/*
 * Emit turns a named event and its fields into one line of JSON, stamped with the injected clock,
 * then hands it to the attached writers and, if asked, to a list in memory. Events parses that
 * list back, so it finds nothing emitted while KeepInMemory was off. TraceLog forwards to the
 * current runtime's trace and does nothing when there is no runtime.
 */
using System.Text;
using System.Text.Json;

namespace Handful.Engine;

/// <summary>
/// The run's trace: one JSON object per line, each with "t" (game seconds) and "ev".
/// A debugging aid for people and what end-to-end tests read.
/// </summary>
public sealed class Trace
{
    readonly List<TextWriter> writers = new();
    readonly List<string> memory = new();
    readonly Func<double> clock;
    /// <summary>
    /// Reused by each Emit to save allocations, so two calls must not overlap.
    /// </summary>
    readonly ArrayBufferWriterStream buffer = new();

    public Trace(Func<double> clock) => this.clock = clock;

    public bool Enabled => writers.Count > 0 || KeepInMemory;

    /// <summary>Tests keep the lines to read them back.</summary>
    public bool KeepInMemory { get; set; }
    public IReadOnlyList<string> Lines => memory;

    public void AddWriter(TextWriter writer) => writers.Add(writer);

    public void Emit(string ev, params (string Key, object? Value)[] fields)
    {
        if (!Enabled) return;
        buffer.Reset();
        // The block must end before the buffer is read: disposing the JSON writer flushes its
        // pending bytes into the buffer.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(clock(), 3));
            w.WriteString("ev", ev);
            foreach (var (key, value) in fields)
            {
                w.WritePropertyName(key);
                // The runtime type is passed because the declared type is just object; a null
                // value is written as JSON null.
                JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
            }
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.Written);
        if (KeepInMemory) memory.Add(line);
        foreach (var tw in writers)
        {
            tw.WriteLine(line);
            tw.Flush();
        }
    }

    /// <summary>The lines of one event kind, parsed.</summary>
    public IEnumerable<JsonElement> Events(string ev)
    {
        // Runs lazily over the live list, so an Emit that stores a line during the enumeration
        // makes the next step throw.
        foreach (var line in memory)
        {
            using var doc = JsonDocument.Parse(line);
            // Cloned because the element would be unusable once its document is disposed.
            if (doc.RootElement.GetProperty("ev").GetString() == ev) yield return doc.RootElement.Clone();
        }
    }

    sealed class ArrayBufferWriterStream : Stream
    {
        byte[] data = new byte[512];
        int length;
        public ReadOnlySpan<byte> Written => data.AsSpan(0, length);
        public void Reset() => length = 0;
        public override void Write(byte[] src, int offset, int count)
        {
            // At least doubles, or grows to the exact need if that is larger: 500 bytes held plus
            // 600 new gives 1100, not 1024.
            if (length + count > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, length + count));
            Buffer.BlockCopy(src, offset, data, length, count);
            length += count;
        }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => length;
        public override long Position { get => length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] b, int o, int c) => throw new NotSupportedException();
        public override long Seek(long o, SeekOrigin s) => throw new NotSupportedException();
        public override void SetLength(long v) => throw new NotSupportedException();
    }
}

/// <summary>Static access to the current runtime's trace.</summary>
public static class TraceLog
{
    public static void Emit(string ev, params (string Key, object? Value)[] fields) =>
        GameRuntime.CurrentOrNull?.Trace.Emit(ev, fields);
}
