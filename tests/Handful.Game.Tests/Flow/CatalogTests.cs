/*
 * Checks fixed lookups that need no scene: GameParameter's challenge names and jump rules by scene
 * index, and TipText's translation of level titles in both directions.
 */
namespace Handful.Game.Tests.Flow;

public class CatalogTests
{
    /// <summary>
    /// A name is the group plus the place in it, so 106 is Cat_1 and 108 is Cat_3. An index without
    /// a name gives null.
    /// </summary>
    [Theory]
    [InlineData(103, "Golf_1")]
    [InlineData(106, "Cat_1")]
    [InlineData(108, "Cat_3")]
    [InlineData(134, "Hagy_3")]
    [InlineData(125, null)]
    [InlineData(50, null)]
    public void Challenge_names(int index, string? name) => Assert.Equal(name, GameParameter.GetIGameNameByIndex(index));

    [Theory]
    [InlineData(50, true)]
    [InlineData(140, true)]
    [InlineData(121, false)]
    [InlineData(125, false)]
    [InlineData(131, false)]
    [InlineData(134, false)]
    public void Level_jump_legality(int index, bool legal) => Assert.Equal(legal, GameParameter.GetIdxIsLegal(index));

    /// <summary>
    /// Colour tags, spaces and capitals are removed before the lookup, so "destroy tower" is found
    /// under "destroytower". A miss gives an empty string and sets idx to -1.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>Red</color> Blue", "红线蓝线")]
    [InlineData("Nail the box", "钉牢钉子")]
    [InlineData("destroy tower", "摧毁杯塔")]
    [InlineData("Light the match", "点火柴")]
    [InlineData("no such level", "")]
    public void Title_lookup(string written, string shown)
    {
        var tip = new TipText();
        Assert.Equal(shown, tip.NameStrChange(TipText.InitUpperString(written), true));
        if (shown.Length == 0) Assert.Equal(-1, tip.idx);
    }

    [Fact]
    public void Reverse_lookup_of_a_second_title_gives_the_shared_key()
    {
        var tip = new TipText();
        Assert.Equal("destroytower", tip.NameStrChange("推到杯塔", false));
        Assert.Equal("lightthematch", tip.NameStrChange("点燃蜡烛", false));
        // Both title tables must stay equally long. A new title means extending both and raising
        // these two numbers.
        Assert.Equal(111, TipText.parE.Length);
        Assert.Equal(111, TipText.parC.Length);
    }
}
