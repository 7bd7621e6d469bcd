using System.Numerics;
using Handful.Engine;
using Handful.Testing;

namespace Handful.Game.Tests.IceCream;

public class IceCreamSheetTests
{
    // Sheet at the origin: cell (x, y) sits at world (x - (w - 1) / 2, 1, y - (h - 1) / 2) and at local (x, y) of
    // the mesh, shifted by the same amount, so a world point (X, 1, Z) is the mesh point (X, Z).
    static Vector3 World(float meshX, float meshY) => new(meshX, 1f, meshY);

    [Fact]
    public void A_fresh_sheet_has_one_outline_a_strip_beyond_the_interior_and_one_closed_wall_band()
    {
        var (_, _, gen) = IceCreamWorld.Sheet(8, 8);

        // Interior nodes run from -2.5 to 2.5; the edge lies 0.3 of a cell beyond them.
        var outline = Assert.Single(gen.outlines);
        Assert.Equal(outline[0], outline[^1]);
        // The edge crosses one grid line beside each interior node on a side: four sides with 6
        // nodes each give 24 points. The list has 25 entries because the first point is repeated
        // to close the loop.
        Assert.Equal(24, outline.Distinct().Count());
        Assert.Equal(25, outline.Count);
        foreach (int v in outline)
        {
            var p = gen.vertices[v];
            Assert.True(Near(MathF.Abs(p.X), 2.8f) || Near(MathF.Abs(p.Y), 2.8f), $"outline point {p}");
            // The line above puts each point on one of the sides; this one makes sure that none
            // lies out past a corner.
            Assert.True(MathF.Abs(p.X) <= 2.8f + 1e-4f && MathF.Abs(p.Y) <= 2.8f + 1e-4f, $"outline point {p}");
        }
        var surface = gen.SurfaceMesh;
        AssertVector(new Vector3(-2.8f, -2.8f, 0), surface.Bounds.Min);
        AssertVector(new Vector3(2.8f, 2.8f, 0), surface.Bounds.Max);
        Assert.All(surface.Normals, n => Assert.Equal(-Vector3.UnitZ, n));

        Assert.Equal(1, ClosedBands(gen.WallMesh, 0.5f));
        Assert.Same(gen.WallMesh, gen.CollisionMesh);
    }

    [Fact]
    public void A_cut_in_the_middle_makes_a_round_hole_with_its_own_outline_and_wall_band()
    {
        var (_, region, gen) = IceCreamWorld.Sheet(16, 16);

        region.Cut(World(0, 0), 2f);

        Assert.Equal(2, gen.outlines.Count);
        Assert.All(gen.outlines, o => Assert.Equal(o[0], o[^1]));
        // The edge runs at 0.7 of the radius from the tool, up to the straight steps between grid nodes.
        var hole = gen.outlines.Single(o => o.All(v => gen.vertices[v].Length() < 3f));
        Assert.All(hole, v => Assert.InRange(new Vector2(gen.vertices[v].X, gen.vertices[v].Y).Length(), 1.2f, 1.6f));
        Assert.Equal(2, ClosedBands(gen.WallMesh, 0.5f));
        // Each outline step has its own four wall vertices, shared with no neighbour. The closing
        // entry adds no step, hence the minus one: an outline of 25 entries would need 96
        // vertices.
        Assert.Equal(4 * gen.outlines.Sum(o => o.Count - 1), gen.WallMesh.VertexCount);
    }

    [Fact]
    public void Repeating_a_cut_changes_nothing_and_reuses_the_mesh_arrays()
    {
        var (_, region, gen) = IceCreamWorld.Sheet(16, 16);
        region.Cut(World(0.3f, -0.6f), 2.5f);
        // The map and the lists are copied because the next cut works on them in place. The mesh
        // arrays below are kept as references on purpose, since the test asks whether the very
        // same arrays are used again.
        var map = (float[,])region.map.Clone();
        var vertices = gen.vertices.ToArray();
        var triangles = gen.triangles.ToArray();
        var surface = gen.SurfaceMesh.Vertices;
        var walls = gen.WallMesh.Vertices;
        int version = gen.SurfaceMesh.Version;

        region.Cut(World(0.3f, -0.6f), 2.5f);

        Assert.Equal(map, region.map);
        Assert.Equal(vertices, gen.vertices);
        Assert.Equal(triangles, gen.triangles);
        Assert.Same(surface, gen.SurfaceMesh.Vertices);
        Assert.Same(walls, gen.WallMesh.Vertices);
        Assert.True(gen.SurfaceMesh.Version > version, "the rebuild still happened");
    }

    [Fact]
    public void A_steady_rebuild_allocates_nothing()
    {
        var (_, region, _) = IceCreamWorld.Sheet(32, 32, 0.5f);
        region.Cut(World(1f, 1f), 1.5f);

        Assert.Equal(0, Allocations.Steady(() => region.Cut(World(1f, 1f), 1.5f)));
    }

    [Fact]
    public void Cut_lowers_densities_by_distance_and_never_raises_them()
    {
        var (_, region, _) = IceCreamWorld.Sheet(16, 16);
        // Cell (8, 8) sits at mesh point (0.5, 0.5).
        region.Cut(World(0.5f, 0.5f), 2f);

        Assert.Equal(0f, region.map[8, 8]);
        // A cell inside the radius gets its distance divided by the radius, if that is lower than
        // what it holds: one unit away with radius 2 gives 0.5, and the diagonal neighbour gives
        // about 0.707.
        Assert.Equal(0.5f, region.map[9, 8], 5);
        Assert.Equal(MathF.Sqrt(2) / 2, region.map[9, 9], 5);
        Assert.Equal(1f, region.map[10, 8]);  // exactly at the radius: untouched
        Assert.Equal(0f, region.map[0, 5]);   // the border stays empty

        region.Cut(World(2.5f, 0.5f), 4f);    // reaches (8, 8) at half its radius
        Assert.Equal(0f, region.map[8, 8]);
        // The second cut is centred on cell (10, 8), so this cell is one unit away and 1 / 4
        // replaces the earlier 0.5. Cell (8, 8) would get 2 / 4, but keeps its lower 0.
        Assert.Equal(0.25f, region.map[9, 8], 5);
    }

    [Theory]
    [InlineData(100f, 1f, 100f, 2f)]    // far away
    [InlineData(0f, 1f, 0f, 0f)]        // no radius
    [InlineData(0f, 1f, 0f, -3f)]
    [InlineData(float.NaN, 1f, 0f, 2f)]
    public void A_cut_that_reaches_no_cell_changes_nothing_but_still_rebuilds(float x, float y, float z, float radius)
    {
        var (_, region, gen) = IceCreamWorld.Sheet(8, 8);
        var map = (float[,])region.map.Clone();
        int version = gen.WallMesh.Version;
        Mesh? told = null;
        // Listeners must hear of the collision mesh after each rebuild, even one that leaves the
        // shape as it was.
        gen.CollisionMeshChanged += m => told = m;

        region.Cut(new Vector3(x, y, z), radius);

        Assert.Equal(map, region.map);
        Assert.True(gen.WallMesh.Version > version);
        Assert.Same(gen.CollisionMesh, told);
        Assert.Single(gen.outlines);
    }

    /// <summary>
    /// A square needs two nodes in each direction, so a grid one cell wide or high has none. Zero
    /// and negative sizes must also survive both creation and a cut without throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(6, 1)]
    [InlineData(0, 0)]
    [InlineData(-4, 5)]
    public void A_grid_without_squares_gives_empty_meshes(int width, int height)
    {
        var (_, region, gen) = IceCreamWorld.Sheet(width, height);

        region.Cut(World(0, 0), 2f);

        Assert.Empty(gen.SurfaceMesh.Vertices);
        Assert.Empty(gen.SurfaceMesh.Triangles);
        Assert.Empty(gen.WallMesh.Triangles);
        Assert.Empty(gen.outlines);
    }

    [Fact]
    public void The_area_cut_clears_the_cells_inside_the_four_corners()
    {
        var (_, region, gen) = IceCreamWorld.Sheet(16, 16);

        // Cells (6..9, 6..9), at mesh points -1.5 .. 1.5, fall inside.
        region.Cut(World(-1.8f, -1.8f), World(1.8f, -1.8f), World(1.8f, 1.8f), World(-1.8f, 1.8f));

        // The loops leave out the border cells, which are empty with or without a cut. With
        // corners at 1.8, cells at 1.5 are cleared and those at 2.5 keep their full density.
        for (int x = 1; x < 15; x++)
            for (int y = 1; y < 15; y++)
                Assert.Equal(x is >= 6 and <= 9 && y is >= 6 and <= 9 ? 0f : 1f, region.map[x, y]);
        Assert.Equal(2, gen.outlines.Count);
        // Four corners with sides of 4 give an area of 16.
        Assert.Equal(16f, RegionGenerator.RectangleArea(World(0, 0), World(4, 0), World(4, 4), World(0, 4)));
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Counts the wall bands and fails unless each is closed: every edge running down the wall is shared by
    /// two triangles, every rim edge (at depth 0 or at the full depth) by one, and the rims join up.
    /// </summary>
    static int ClosedBands(Mesh walls, float depth)
    {
        var v = walls.Vertices;
        Assert.All(v, p => Assert.True(Near(p.Z, 0) || Near(p.Z, depth), $"wall vertex {p}"));
        var ids = new Dictionary<Vector3, int>();
        // Wall vertices are not shared between steps, so corners are matched by exact position:
        // equal positions get the same number, counted up from 0.
        int Id(int i) { if (!ids.TryGetValue(v[i], out int id)) ids[v[i]] = id = ids.Count; return id; }
        var edges = new Dictionary<(int, int), int>();
        var t = walls.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Id(t[i]), b = Id(t[i + 1]), c = Id(t[i + 2]);
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // The smaller number goes first, so that two triangles running along an edge in
                // opposite directions count towards the same entry.
                var key = p < q ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        var rim = new Dictionary<int, List<int>>();
        var pos = ids.ToDictionary(kv => kv.Value, kv => kv.Key);
        foreach (var ((a, b), count) in edges)
        {
            // An edge with both ends at the same depth belongs to a rim. The others, upright or
            // diagonal, join two depths and must have a triangle on either side; a count of 1
            // there would mean a gap in the wall.
            bool onRim = Near(pos[a].Z, pos[b].Z);
            Assert.Equal(onRim ? 1 : 2, count);
            // Only the rim at depth 0 is followed further; the deeper one has had its edge counts
            // checked and would give the same loops again.
            if (!onRim || !Near(pos[a].Z, 0)) continue;
            (rim.TryGetValue(a, out var la) ? la : rim[a] = new()).Add(b);
            (rim.TryGetValue(b, out var lb) ? lb : rim[b] = new()).Add(a);
        }
        // Each top-rim point joins exactly two rim edges; the rims then split into closed loops.
        Assert.All(rim.Values, l => Assert.Equal(2, l.Count));
        var seen = new HashSet<int>();
        int loops = 0;
        foreach (int start in rim.Keys)
        {
            // A point not reached from an earlier start belongs to a new loop. The stack then
            // marks everything connected to it, so the number of fresh starts is the number of
            // bands.
            if (!seen.Add(start)) continue;
            loops++;
            var stack = new Stack<int>([start]);
            while (stack.Count > 0)
                foreach (int n in rim[stack.Pop()])
                    if (seen.Add(n)) stack.Push(n);
        }
        return loops;
    }
}
