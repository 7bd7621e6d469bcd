/*
 * Checks how names given by game code are turned into paths under the data folder, and what is
 * refused or deleted there. The DataFolder calls take no folder argument, so a test first builds a
 * world and sets its DataPath, then calls DataFolder. Refusals show up as a null or false result,
 * with a logged warning or a reason text where the test looks for one. Real temp folders stand on
 * both sides of the boundary, so a path that escapes would touch a file the test can check.
 */
namespace Handful.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("prefs.json", "prefs.json")]
    [InlineData("sub/save.txt", "sub/save.txt")]
    [InlineData("sub\\save.txt", "sub/save.txt")]
    [InlineData("./save.txt", "save.txt")]
    [InlineData("..hidden", "..hidden")]
    [InlineData("a..b/c", "a..b/c")]
    public void Names_inside_resolve_into_the_folder(string name, string expected)
    {
        using var w = new StorageWorld();
        var full = DataFolder.Resolve(name);
        // The expected name is written with '/', so it is switched to the platform separator
        // before the exact comparison. The backslash row must therefore give a nested path on
        // every platform.
        Assert.Equal(w.Data[expected.Replace('/', Path.DirectorySeparatorChar)], full);
        Assert.Empty(w.Warnings);
    }

    /// <summary>
    /// A ".." segment is refused even when the path would end up inside, as in
    /// "sub/../inside-but-climbing.txt", while "..hidden" is accepted because its dots are only
    /// part of a name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("..")]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("sub/../inside-but-climbing.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:relative")]
    [InlineData(".")]
    [InlineData("a\0b")]
    public void Names_that_leave_the_folder_are_refused_and_logged(string? name)
    {
        using var w = new StorageWorld();
        Assert.Null(DataFolder.Resolve(name));
        Assert.Single(w.Warnings);
    }

    [Fact]
    public void Folder_is_created_on_demand()
    {
        using var w = new StorageWorld();
        var nested = Path.Combine(w.Data.Path, "not", "yet");
        w.Runtime.Environment.DataPath = nested;
        // Reading FullPath is what creates the folder, with both missing levels.
        Assert.Equal(nested, DataFolder.FullPath);
        Assert.True(Directory.Exists(nested));
    }

    [Fact]
    public void Delete_removes_files_and_folders_inside_and_refuses_outside()
    {
        using var outside = new TempDir();
        var victim = outside.Write("victim.txt", "stay");
        using var w = new StorageWorld();
        w.Data.Write("a.txt", "x");
        w.Data.Write("dir/b.txt", "y");

        Assert.True(DataFolder.Delete("a.txt"));
        Assert.True(DataFolder.Delete("dir"));
        Assert.False(DataFolder.Delete("missing.txt"));
        // The same victim is tried as a climbing relative path and then as a full path.
        Assert.False(DataFolder.Delete(Path.GetRelativePath(w.Data.Path, victim)));
        Assert.False(DataFolder.Delete(victim));

        Assert.Empty(w.Data.Files());
        Assert.True(File.Exists(victim));
    }

    [Fact]
    public void Delete_all_inside_empties_the_folder_but_keeps_it_and_follows_no_links()
    {
        using var outside = new TempDir();
        outside.Write("keep.txt", "keep");
        using var w = new StorageWorld();
        w.Data.Write("GameLevelSave.txt", "{}");
        w.Data.Write("sub/deeper/file.bin", "x");
        // The link has to be removed as an entry of its own. Descending through it would delete
        // keep.txt outside.
        Directory.CreateSymbolicLink(w.Data["link"], outside.Path);

        Assert.Equal(3, DataFolder.DeleteAllInside());

        Assert.True(Directory.Exists(w.Data.Path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(w.Data.Path));
        Assert.True(File.Exists(outside["keep.txt"]));
    }
}

public class DataFolderResolveInsideTests
{
    [Theory]
    [InlineData("dl/a.bin", true)]
    [InlineData("a.bin", true)]
    [InlineData("../a.bin", false)]
    [InlineData("dl/../../a.bin", false)]
    [InlineData("", false)]
    public void Relative_names_stay_inside(string name, bool inside)
    {
        using var dir = new TempDir();
        var w = new TestWorld(_ => { });
        w.Runtime.Environment.DataPath = dir.Path;
        // In "dl/../../a.bin" the first ".." only cancels "dl" and the second one leaves the
        // folder.
        var full = DataFolder.ResolveInside(name, out var reason);
        Assert.Equal(inside, full is not null);
        if (inside) Assert.StartsWith(dir.Path + Path.DirectorySeparatorChar, full);
        else Assert.NotEmpty(reason);
    }

    [Fact]
    public void Full_paths_are_taken_only_inside_the_folder()
    {
        using var dir = new TempDir();
        using var other = new TempDir();
        var w = new TestWorld(_ => { });
        w.Runtime.Environment.DataPath = dir.Path;
        Assert.Equal(dir["x/y.bin"], DataFolder.ResolveInside(dir["x/y.bin"], out _));
        Assert.Null(DataFolder.ResolveInside(other["y.bin"], out _));
        // The sibling path begins with the same characters as the folder, so a prefix check
        // without the trailing separator would let it in.
        Assert.Null(DataFolder.ResolveInside(dir.Path + "-sibling/y.bin", out _));
        Assert.Null(DataFolder.ResolveInside(dir.Path, out _));
        Assert.Null(DataFolder.ResolveInside(Path.Combine(dir.Path, "..", "y.bin"), out _));
    }
}
