/*
 * Checks that AtomicFile replaces a file as a whole or leaves the old entry alone, and how its
 * reads report trouble. Each test works in the data folder of its own StorageWorld. The folder
 * listing shows whether temp files remain, and the captured log shows what was reported.
 */
namespace Handful.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Write_replaces_content_and_leaves_only_the_target(bool existing)
    {
        using var w = new StorageWorld();
        var path = w.Data["save.txt"];
        // The old text is longer than the new one, so writing over it in place without shortening
        // the file would leave a visible tail.
        if (existing) File.WriteAllText(path, "old content that is longer than the new one");

        Assert.True(AtomicFile.WriteAllText(path, "新的 content"));

        Assert.Equal("新的 content", File.ReadAllText(path));
        Assert.Equal(new[] { "save.txt" }, w.Data.Files());
        // Warnings also holds entries of higher levels, so this rules out errors too.
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void Write_bytes_creates_missing_folders()
    {
        using var w = new StorageWorld();
        var path = w.Data["a/b/blob.bin"];
        Assert.True(AtomicFile.WriteAllBytes(path, new byte[] { 0, 1, 2, 255 }));
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "a/b/blob.bin" }, w.Data.Files());
    }

    [Fact]
    public void Failed_replace_keeps_the_old_entry_removes_the_temp_file_and_logs_the_path()
    {
        using var w = new StorageWorld();
        // A folder where the file should go: the rename over it fails.
        var path = w.Data["taken"];
        Directory.CreateDirectory(path);
        // The listing shows files only, so this one is needed to prove that the folder survived.
        File.WriteAllText(Path.Combine(path, "inside.txt"), "keep");

        Assert.False(AtomicFile.WriteAllText(path, "new"));

        Assert.Equal(new[] { "taken/inside.txt" }, w.Data.Files());
        Assert.Contains(w.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }

    /// <summary>
    /// A leftover is recognised by a dot, the full target name, a further part and ".tmp". Only
    /// those of the file being written are removed, since another file's temp may still be in use.
    /// </summary>
    [Fact]
    public void Temp_files_left_by_a_crash_are_swept_by_the_next_write()
    {
        using var w = new StorageWorld();
        var path = w.Data["prefs.json"];
        w.Data.Write(".prefs.json.0123abcd.tmp", "{\"half");
        w.Data.Write(".other.json.0123abcd.tmp", "not ours");

        Assert.True(AtomicFile.WriteAllText(path, "{}"));

        Assert.Equal(new[] { ".other.json.0123abcd.tmp", "prefs.json" }, w.Data.Files());
    }

    /// <summary>
    /// A missing file is a normal case: the result is false, the text is empty rather than null,
    /// and nothing is logged.
    /// </summary>
    [Fact]
    public void Reading_a_missing_file_is_false_and_quiet()
    {
        using var w = new StorageWorld();
        Assert.False(AtomicFile.TryReadAllText(w.Data["none.txt"], out var text));
        Assert.Equal("", text);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void Reading_an_unreadable_entry_is_false_with_one_warning_naming_it()
    {
        using var w = new StorageWorld();
        var path = w.Data["folder.txt"];
        // A folder under the file's name exists but cannot be read as text, which makes this a
        // failure worth a warning, unlike a missing file.
        Directory.CreateDirectory(path);

        Assert.False(AtomicFile.TryReadAllText(path, out _));

        var warning = Assert.Single(w.Warnings);
        Assert.Contains(path, warning.Message);
    }

    [Fact]
    public void Reading_drops_a_byte_order_mark()
    {
        using var w = new StorageWorld();
        // The first three bytes are the UTF-8 mark. Left in, they would put an invisible character
        // before "hi".
        var path = w.Data.Write("bom.txt", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });
        Assert.True(AtomicFile.TryReadAllText(path, out var text));
        Assert.Equal("hi", text);
    }
}
