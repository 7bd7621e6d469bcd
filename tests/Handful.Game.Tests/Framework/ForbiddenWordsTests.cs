/*
 * Checks ForbiddenWords against a small list registered as a resource and against the list that
 * ships with the game. Each test builds its own world through World, registers a list or leaves it
 * out, and then asks about names. The matching rules are covered by the small list, and the
 * shipped file is only sampled.
 */
using System.Text;
using Handful.Engine;

namespace Handful.Game.Tests.Framework;

public class ForbiddenWordsTests
{
    /// <summary>
    /// Lines starting with -- are notes, and both 、 and line ends separate words. With spaces
    /// removed the words are 坏词, BadWord, spaced and xyz. The blank line and the doubled 、 must not
    /// yield an empty word, since every name contains the empty string.
    /// </summary>
    const string List = "-- a note line、with a comma\n坏词、BadWord\n\n  spa ced 、、\r\n--坏人\nx y z\n";

    static TestWorld World(string? list)
    {
        var w = new TestWorld(_ => { });
        // Points the asset path into the test's own data directory, so the result does not rest on
        // the shipped assets. A null list registers nothing.
        w.Runtime.Environment.AssetPath = Path.Combine(w.DataDir, "assets");
        if (list is not null) Resources.Register(ForbiddenWords.ResourcePath, new TextAsset("ForbiddenWords", Encoding.UTF8.GetBytes(list)));
        return w;
    }

    /// <summary>
    /// The name has to contain a whole listed word: "badwor" passes, while "xBADWORDx" does not.
    /// Tabs are ignored like spaces, and 坏人 passes because it stands only in a note line.
    /// </summary>
    [Theory]
    [InlineData("坏词", true)]
    [InlineData("我是坏词大王", true)]
    [InlineData("badword", true)]
    [InlineData("xBADWORDx", true)]
    [InlineData("b a d w o r d", true)]
    [InlineData("spaced", true)]
    [InlineData("xyz", true)]
    [InlineData("x  y\tz", true)]
    [InlineData("坏人", false)]
    [InlineData("a note line", false)]
    [InlineData("with a comma", false)]
    [InlineData("bad word", true)]
    [InlineData("badwor", false)]
    [InlineData("好人", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Words_match_anywhere_without_spaces_or_case(string? name, bool forbidden)
    {
        using var w = World(List);
        Assert.Equal(forbidden, ForbiddenWords.isForbidden(name));
        // A permitted name comes back unchanged, except that null becomes an empty string.
        Assert.Equal(forbidden ? "****" : name ?? "", ForbiddenWords.CheckedName(name));
    }

    [Fact]
    public void The_replacement_name_can_be_chosen()
    {
        using var w = World(List);
        Assert.Equal("玩家", ForbiddenWords.CheckedName("BadWord007", "玩家"));
    }

    [Fact]
    public void A_missing_list_forbids_nothing_and_is_looked_for_again()
    {
        using var w = World(null);
        Assert.False(ForbiddenWords.isForbidden("坏词"));
        Resources.Register(ForbiddenWords.ResourcePath, new TextAsset("ForbiddenWords", Encoding.UTF8.GetBytes(List)));
        // Same world, second question: the earlier failure to find a list must not be remembered
        // as an empty list.
        Assert.True(ForbiddenWords.isForbidden("坏词"));
    }

    [Fact]
    public void The_shipped_list_loads_and_catches_its_words()
    {
        var file = Path.Combine(RepoRoot(), "src", "Handful.Content", "Assets", "Resources", "ForbiddenWords.txt");
        using var w = World(File.ReadAllText(file, Encoding.UTF8));
        Assert.True(ForbiddenWords.isForbidden("官 方 客 服"));
        Assert.True(ForbiddenWords.isForbidden("FUCKer"));
        Assert.False(ForbiddenWords.isForbidden("小明"));
        Assert.False(ForbiddenWords.isForbidden("Badminton Ace"));
        Assert.DoesNotContain(ForbiddenWords.Words, x => x.StartsWith("--", StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Handful.slnx, and throws once
    /// there is no parent left.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Handful.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }
}
