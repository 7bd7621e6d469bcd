/*
 * Maps a normal level position to a replacement scene according to three remote A/B values. Rows
 * holds the rules; Substitute takes a position's row and returns the scene of the first rule that
 * matches. The lookup is a single step: with the Cast21 value 2, position 1 gives 6 and position 6
 * gives 1, and neither result is looked up again.
 */
namespace Handful.Game;

/// <summary>
/// The A/B substitution of normal positions: for each listed position, rules tried left to right;
/// the first whose variable has one of the values gives the scene played instead.
/// </summary>
public static class AbTable
{
    public enum Var { Cast2, Cast3, Cast21 }

    public readonly record struct Rule(Var Variable, int[] Values, int Scene);

    /// <summary>
    /// The scene comes first so that the matching values can follow as a list: C21(102, 1, 2, 4)
    /// plays scene 102 when Cast21 is 1, 2 or 4.
    /// </summary>
    static Rule C21(int scene, params int[] v) => new(Var.Cast21, v, scene);
    static Rule C3(int scene, params int[] v) => new(Var.Cast3, v, scene);
    static Rule C2(int scene, params int[] v) => new(Var.Cast2, v, scene);

    /// <summary>
    /// Rule order decides when two variables match: in row 6, Cast21 = 2 and Cast3 = 2 give scene
    /// 1, because C21(1, 2) stands before C3(41, 2). Entries are set through the indexer, so a
    /// position listed twice would silently keep only its later row.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, Rule[]> Rows = new Dictionary<int, Rule[]>
    {
        [1] = new[] { new Rule(Var.Cast3, new[] { 2 }, 6), C21(6, 2) },
        [2] = new[] { C21(17, 2), C3(27, 2) },
        [5] = new[] { C21(78, 4) },
        [6] = new[] { C21(147, 4), C21(1, 2), C3(41, 2) },
        [7] = new[] { C21(144, 4) },
        [8] = new[] { C3(31, 2) },
        [10] = new[] { C21(102, 1, 2, 4) },
        [11] = new[] { C21(142, 4), C21(22, 3), C21(31, 1, 2) },
        [12] = new[] { C21(135, 4), C3(40, 2), C2(135, 1) },
        [14] = new[] { C21(136, 4), C21(24, 3), C21(43, 1, 2), C2(136, 1) },
        [15] = new[] { C21(141, 4), C21(26, 3), C21(49, 1, 2) },
        [16] = new[] { C21(34, 4), C21(102, 3), C21(34, 1, 2) },
        [17] = new[] { C21(34, 3), C21(2, 2) },
        [18] = new[] { C21(137, 4), C21(39, 3), C21(41, 1, 2), C2(137, 1) },
        [19] = new[] { C21(138, 4), C21(46, 3), C21(40, 2), C21(22, 1) },
        [20] = new[] { C21(145, 4), C21(37, 3), C21(26, 1, 2), C2(145, 1) },
        [22] = new[] { C21(19, 4), C21(11, 3), C21(19, 1), C2(138, 1) },
        [24] = new[] { C21(14, 3) },
        [26] = new[] { C21(15, 3), C21(20, 1, 2) },
        [27] = new[] { C21(15, 4), C21(46, 2), C3(2, 2), C2(139, 1) },
        [30] = new[] { C21(52, 2) },
        [31] = new[] { C21(11, 1, 2), C3(8, 2) },
        [33] = new[] { C21(37, 2) },
        [34] = new[] { C21(17, 3), C21(16, 1, 2) },
        [37] = new[] { C21(20, 3), C21(33, 2), C2(140, 1) },
        [38] = new[] { C2(141, 1) },
        [39] = new[] { C21(18, 3) },
        [40] = new[] { C21(19, 2), C3(12, 2) },
        [41] = new[] { C21(18, 1, 2), C3(1, 2) },
        [42] = new[] { C21(45, 2) },
        [43] = new[] { C21(14, 1, 2) },
        [45] = new[] { C21(42, 2), C2(149, 1) },
        [46] = new[] { C21(19, 3), C21(27, 2) },
        [49] = new[] { C21(15, 1, 2) },
        [50] = new[] { C2(152, 1) },
        [52] = new[] { C21(30, 2), C2(147, 1) },
        [57] = new[] { C2(150, 1) },
        [62] = new[] { C2(143, 1) },
        [68] = new[] { C2(151, 1) },
        [75] = new[] { C2(144, 1) },
        [76] = new[] { C2(146, 1) },
        [80] = new[] { C2(142, 1) },
        [83] = new[] { C2(148, 1) },
    };

    /// <summary>The substitute scene for a normal position, or null when none applies.</summary>
    public static int? Substitute(int position, int abCast2, int abCast3, int abCast21)
    {
        if (!Rows.TryGetValue(position, out var rules)) return null;
        foreach (var r in rules)
        {
            // The default arm reads Cast21, so a further Var member needs an arm of its own.
            int v = r.Variable switch { Var.Cast2 => abCast2, Var.Cast3 => abCast3, _ => abCast21 };
            if (Array.IndexOf(r.Values, v) >= 0) return r.Scene;
        }
        // Reached when the position has a row but no rule lists the current values, as for
        // position 5 with Cast21 = 2.
        return null;
    }
}
