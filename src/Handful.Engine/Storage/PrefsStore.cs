/*
 * Keeps typed key-value preferences in memory and mirrors them to one JSON file. Each public
 * operation calls Load first, which reads the file at most once per store and fills the shared
 * dictionary. Put, Delete and DeleteAll change that dictionary and raise the dirty flag only when
 * something really changed; Flush, run before and after the update, then calls Save. Save
 * serializes the whole dictionary and hands the bytes to AtomicFile, so many changes between two
 * flushes cost one write.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Handful.Engine;

/// <summary>
/// The key-value preferences of one runtime, kept in "prefs.json" in the data folder:
/// <c>{"int":{...},"float":{...},"string":{...}}</c>. Loaded on first use; changes are written
/// (atomically) at the end of the frame's update, or at once by <see cref="Save"/>.
/// </summary>
internal sealed class PrefsStore : IRuntimeSystem
{
    public const string FileName = "prefs.json";

    enum Kind : byte { Int, Float, String }

    /// <summary>
    /// Only the field matching Kind carries data; the others stay 0 or null, so the generated
    /// equality compares exactly type and content.
    /// </summary>
    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Music" and "music" are two entries.
    /// </summary>
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    bool loaded;
    bool dirty;
    string? path;

    /// <summary>How many times this store has written its file.</summary>
    public int SaveCount { get; private set; }

    // A change made in LateUpdate or an end-of-frame routine is caught before the next Update.
    void IRuntimeSystem.BeforeUpdate() => Flush();
    void IRuntimeSystem.AfterUpdate() => Flush();

    void Flush()
    {
        if (dirty) Save();
    }

    public bool TryGet(string key, out int value)
    {
        Load();
        // The stored kind must match as well: a key set to the int 1 is not found by the float
        // overload, and no conversion is tried.
        if (values.TryGetValue(key, out var v) && v.Kind == Kind.Int) { value = v.Int; return true; }
        value = 0;
        return false;
    }

    public bool TryGet(string key, out float value)
    {
        Load();
        if (values.TryGetValue(key, out var v) && v.Kind == Kind.Float) { value = v.Float; return true; }
        value = 0;
        return false;
    }

    public bool TryGet(string key, out string value)
    {
        Load();
        if (values.TryGetValue(key, out var v) && v.Kind == Kind.String) { value = v.Text!; return true; }
        value = "";
        return false;
    }

    public void Set(string key, int value) => Put(key, new Value(Kind.Int, value, 0, null));
    public void Set(string key, float value) => Put(key, new Value(Kind.Float, 0, value, null));
    public void Set(string key, string value) => Put(key, new Value(Kind.String, 0, 0, value));

    void Put(string key, Value value)
    {
        Load();
        // Setting an equal value leaves the store clean and causes no write. Replacing int 1 with
        // float 1 does count as a change, because Kind differs.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public bool Has(string key)
    {
        Load();
        return values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        Load();
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        // Without loading first, the dictionary would look empty, the method would return early,
        // and a later call would bring the file's values back.
        Load();
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes even when nothing is dirty. Load has to come first: it sets the path and brings in
    /// the file's entries, which this full rewrite would otherwise drop.
    /// </summary>
    public bool Save()
    {
        Load();
        dirty = false;
        SaveCount++;
        return AtomicFile.WriteAllBytes(path!, Serialize());
    }

    byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read, since disposal flushes its last
        // bytes.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            WriteSection(w, "int", Kind.Int);
            WriteSection(w, "float", Kind.Float);
            WriteSection(w, "string", Kind.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        // Sorting by key makes the output depend on the contents alone, not on the order in which
        // keys were set.
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, v.Int); break;
                case Kind.Float: w.WriteNumber(key, v.Float); break;
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    void Load()
    {
        if (loaded) return;
        // Set before any reading, so a missing or unusable file is tried, and warned about, only
        // once.
        loaded = true;
        path = Path.Combine(DataFolder.FullPath, FileName);
        // A missing file is normal and passes silently; a folder of that name goes on to the read,
        // which logs it.
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        if (!AtomicFile.TryReadAllText(path, out var text)) return;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning($"Preferences file \"{path}\" is empty; using defaults");
            return;
        }
        // Entries are collected apart and copied over only after the whole file parses, so a fault
        // halfway leaves no partial set.
        var read = new Dictionary<string, Value>(StringComparer.Ordinal);
        string? fault;
        try
        {
            using var doc = JsonDocument.Parse(text);
            fault = Parse(doc.RootElement, read);
        }
        catch (JsonException e)
        {
            fault = $"it is not valid JSON ({e.Message})";
        }
        if (fault is not null)
        {
            Log.Warning($"Preferences file \"{path}\" is unusable, {fault}; using defaults");
            return;
        }
        foreach (var (k, v) in read) values[k] = v;
    }

    /// <summary>Reads the three sections; returns what is wrong with the layout, or null.</summary>
    static string? Parse(JsonElement root, Dictionary<string, Value> into)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"its top level is {Describe(root.ValueKind)}, not an object";
        foreach (var section in root.EnumerateObject())
        {
            Kind kind;
            switch (section.Name)
            {
                case "int": kind = Kind.Int; break;
                case "float": kind = Kind.Float; break;
                case "string": kind = Kind.String; break;
                default: return $"it has an unknown section \"{section.Name}\"";
            }
            if (section.Value.ValueKind != JsonValueKind.Object) return $"its \"{section.Name}\" section is {Describe(section.Value.ValueKind)}, not an object";
            foreach (var entry in section.Value.EnumerateObject())
            {
                var e = entry.Value;
                // One bad entry rejects the whole file: 3000000000 under "int" exceeds the 32-bit
                // range, yields null and becomes the fault text.
                Value? v = kind switch
                {
                    Kind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) => new Value(Kind.Int, i, 0, null),
                    Kind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) => new Value(Kind.Float, 0, f, null),
                    Kind.String when e.ValueKind == JsonValueKind.String => new Value(Kind.String, 0, 0, e.GetString()),
                    _ => null,
                };
                if (v is null) return $"\"{entry.Name}\" in \"{section.Name}\" is not a valid {section.Name} value";
                // A repeated key keeps its last value, even across sections: "a" under "int" and
                // later under "float" ends up a float.
                into[entry.Name] = v.Value;
            }
        }
        return null;
    }

    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "not an object",
    };
}
