/*
 * Cross-checks the level data held in several places: the rows of LevelManifest, the scene
 * catalog, the Levels.Built table, the table in docs/levels.md and the title table. No level is
 * played, and the tests share nothing but RepoRoot, which finds the folder with Handful.slnx.
 */
using System.Text.RegularExpressions;
using Handful.Engine;

namespace Handful.Content.Tests;

/// <summary>The level manifest (docs/levels.md and levels.json) and the scene catalog tell the same story.</summary>
public class ManifestTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Handful.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }

    [Fact]
    public void Every_build_index_has_one_row_and_one_scene()
    {
        // Comparing the sorted keys with 0 to 156 catches a gap as well as an extra row.
        Assert.Equal(Enumerable.Range(0, 157), LevelManifest.Rows.Keys.Order());
        var catalog = HandfulContent.CreateCatalog();
        foreach (var i in Enumerable.Range(0, 157)) Assert.True(catalog.Contains(i), $"scene {i} is not in the catalog");
    }

    [Fact]
    public void The_built_flags_match_the_built_scenes_in_both_files()
    {
        var md = File.ReadAllLines(Path.Combine(RepoRoot(), "docs", "levels.md"));
        // Header and separator lines have no number in the first cell, so they do not match.
        var rowRe = new Regex(@"^\| (\d+) \|");
        var mdBuilt = new Dictionary<int, bool>();
        foreach (var line in md)
        {
            var m = rowRe.Match(line);
            if (!m.Success) continue;
            // The outer pipes go first so that the last cell is the flag: "| 7 | x | yes |" ends
            // in " yes ", not in an empty cell.
            var cells = line.Trim().Trim('|').Split('|');
            mdBuilt[int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)] = cells[^1].Trim() == "yes";
        }
        Assert.Equal(157, mdBuilt.Count);
        foreach (var (index, row) in LevelManifest.Rows)
        {
            bool built = index == 0 || Levels.Built.ContainsKey(index);
            // Scene 0 needs a row, but its flag is not compared.
            if (index == 0) continue;
            Assert.True(row.built == built, $"levels.json says scene {index} built={row.built}, the catalog says {built}");
            Assert.True(mdBuilt[index] == built, $"docs/levels.md says scene {index} built={mdBuilt[index]}, the catalog says {built}");
        }
    }

    [Fact]
    public void Title_keys_of_the_manifest_are_in_the_title_table()
    {
        foreach (var row in LevelManifest.Rows.Values.Where(r => r.titleKey is { Length: > 0 }))
            Assert.Contains(row.titleKey!, Handful.Game.TipText.parE);
    }
}
