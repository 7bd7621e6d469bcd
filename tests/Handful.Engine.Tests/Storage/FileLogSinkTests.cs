/*
 * Exercises the file log sink against real temp folders, covering rotation by size and symbolic
 * links on the log path. A sink is opened in a using block and closed before its files are read
 * back. The root argument marks the folder that writes must stay in, and maxBytes sets the size
 * that triggers rotation.
 */
using Handful.Engine;

namespace Handful.Engine.Tests.Storage;

public class FileLogSinkTests
{
    static LogEntry Line(string text) => new(LogLevel.Info, text, 0);

    [Fact]
    public void The_log_rotates_past_its_size_limit_and_keeps_one_older_file()
    {
        var dir = Directory.CreateTempSubdirectory("handful-log-").FullName;
        var path = Path.Combine(dir, "logs", "handful.log");
        // Each text is at least 47 characters, so 200 of them pass 2000 bytes several times over.
        // Only the current file and one older file may remain.
        using (var sink = new FileLogSink(path, root: dir, maxBytes: 2000))
            for (int i = 0; i < 200; i++) sink.Write(Line($"line {i} " + new string('x', 40)));
        var rotated = Path.Combine(dir, "logs", "handful.1.log");
        Assert.True(File.Exists(rotated));
        Assert.InRange(new FileInfo(path).Length, 1, 2200);
        // The older file must have reached the limit before it was moved. The extra 200 bytes
        // leave room for the line that crossed it.
        Assert.InRange(new FileInfo(rotated).Length, 2000, 2200);
        Assert.Contains("line 199 ", File.ReadAllText(path));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(dir, "logs")).Length);

        // A new run appends to a file already past the limit only after rotating it.
        File.AppendAllText(path, new string('y', 3000));
        using (var sink = new FileLogSink(path, root: dir, maxBytes: 2000)) sink.Write(Line("next run"));
        Assert.StartsWith("20", File.ReadAllText(path));
        Assert.Contains("next run", File.ReadAllText(path));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("file-out", false)]
    [InlineData("folder-out", false)]
    [InlineData("file-in", true)]
    public void Appends_never_follow_a_symbolic_link_out_of_the_data_folder(string link, bool written)
    {
        var dir = Directory.CreateTempSubdirectory("handful-log-").FullName;
        var outside = Directory.CreateTempSubdirectory("handful-outside-").FullName;
        var target = Path.Combine(outside, "victim.txt");
        File.WriteAllText(target, "keep");
        var logs = Path.Combine(dir, "logs");
        var path = Path.Combine(logs, "handful.log");
        switch (link)
        {
            case "file-out":
                Directory.CreateDirectory(logs);
                File.CreateSymbolicLink(path, target);
                break;
            case "folder-out":
                Directory.CreateSymbolicLink(logs, outside);
                // The victim takes the log's own name, so a write through the linked folder would
                // land in it.
                File.Move(target, Path.Combine(outside, "handful.log"));
                target = Path.Combine(outside, "handful.log");
                break;
            // Here the link's target lies under the root, so the line is expected to arrive
            // through it.
            default:
                Directory.CreateDirectory(logs);
                var inside = Path.Combine(dir, "real.log");
                File.WriteAllText(inside, "");
                File.CreateSymbolicLink(path, inside);
                target = inside;
                break;
        }
        using (var sink = new FileLogSink(path, root: dir)) sink.Write(Line("hello"));
        Assert.Equal(written, File.ReadAllText(target).Contains("hello"));
        // The exact match also catches a target that was emptied without being written to.
        if (!written) Assert.Equal("keep", File.ReadAllText(target));
        Directory.Delete(dir, true);
        Directory.Delete(outside, true);
    }
}
