using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The cream sheet as a grid of densities (1 = full cream, 0 = none): filled when the level starts,
/// lowered around the tool when it scrapes, and turned into meshes by the <see cref="IceCreamMeshGenerator"/>
/// on the same object after every change. The grid's first axis runs along world x and its second along
/// world z, one cell above the sheet's origin.
/// </summary>
public sealed class RegionGenerator : MonoBehaviour
{
    /// <summary>Largest grid edge accepted; a sheet is a few dozen cells across.</summary>
    public const int MaxCells = 1024;

    /// <summary>Edge length of one cell in world units; also the square size of the mesh.</summary>
    public float scale = 1f;
    public int width;
    public int height;

    /// <summary>Place one of <see cref="obstacleSets"/>, drawn at random, on the sheet when it is made.</summary>
    public bool randomObstacle;
    public GameObject[] obstacleSets = Array.Empty<GameObject>();

    /// <summary>Density per cell, <see cref="width"/> × <see cref="height"/>.</summary>
    public float[,] map = new float[0, 0];
    public IceCreamMeshGenerator? meshGenerator;

    /// <summary>From the sheet's origin to cell (0, 0), reversed.</summary>
    public Vector3 offset;

    bool toldNoGenerator;

    /// <summary>The resource folder the obstacle sets are loaded from.</summary>
    public const string ObstacleFolder = "Prebuilds";

    protected override void Awake()
    {
        meshGenerator = GetComponent<IceCreamMeshGenerator>();
        offset = CellOffset();
        if (randomObstacle) obstacleSets = Resources.LoadAll<GameObject>(ObstacleFolder);
    }

    protected override void Start() => GenerateMap();

    public void GenerateMap()
    {
        if (width < 0 || height < 0 || width > MaxCells || height > MaxCells)
        {
            Log.Warning($"Cream sheet \"{Name}\" has a grid of {width} x {height} cells; using {Math.Clamp(width, 0, MaxCells)} x {Math.Clamp(height, 0, MaxCells)}");
            width = Math.Clamp(width, 0, MaxCells);
            height = Math.Clamp(height, 0, MaxCells);
        }
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            Log.Warning($"Cream sheet \"{Name}\" has cell size {scale}; using 1");
            scale = 1f;
        }
        offset = CellOffset();
        map = new float[width, height];
        FillMap();
        Rebuild();
        if (randomObstacle) SpawnObstacles();
    }

    /// <summary>Full cream everywhere but on the border cells, so the surface always ends inside the grid.</summary>
    public void FillMap()
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                map[x, y] = x == 0 || y == 0 || x == w - 1 || y == h - 1 ? 0f : 1f;
    }

    public void SpawnObstacles()
    {
        if (obstacleSets.Length == 0)
        {
            Log.Warning($"Cream sheet \"{Name}\" should place an obstacle set but has none");
            return;
        }
        var template = obstacleSets[GameRandom.Range(0, obstacleSets.Length)];
        if (!template)
        {
            Log.Warning($"Cream sheet \"{Name}\" drew an obstacle set that is missing");
            return;
        }
        Instantiate(template, Transform.Position, Quaternion.Identity, Transform);
    }

    /// <summary>
    /// Scrapes around a world point: a cell at distance d &lt; radius drops to d / radius unless it is
    /// already lower, so the surface's edge ends up 0.7 × radius from the point. Then rebuilds the meshes.
    /// </summary>
    public void Cut(Vector3 position, float radius)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        var origin = Transform.Position - offset;
        if (radius > 0f && float.IsFinite(radius) && float.IsFinite(position.X) && float.IsFinite(position.Z) && w > 0 && h > 0)
        {
            // Only cells within the radius can change.
            int x0 = CellIndex((position.X - radius - origin.X) / scale, w), x1 = CellIndex((position.X + radius - origin.X) / scale + 1f, w);
            int y0 = CellIndex((position.Z - radius - origin.Z) / scale, h), y1 = CellIndex((position.Z + radius - origin.Z) / scale + 1f, h);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    var cell = origin + new Vector3(scale * x, 0f, scale * y);
                    float d = Vector3.Distance(cell, position);
                    if (d >= radius) continue;
                    float k = d / radius;
                    if (k < map[x, y]) map[x, y] = k;
                }
        }
        Rebuild();
    }

    /// <summary>Clears every cell whose point lies inside the four-cornered area a-b-c-d (corners in order, seen from above), then rebuilds.</summary>
    public void Cut(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        var origin = Transform.Position - offset;
        float area = RectangleArea(a, b, c, d);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var p = origin + new Vector3(scale * x, 0f, scale * y);
                float around = TriangleArea(p, a, b) + TriangleArea(p, b, c) + TriangleArea(p, c, d) + TriangleArea(p, d, a);
                if (around <= area * (1f + 1e-4f) + 1e-6f) map[x, y] = 0f;
            }
        Rebuild();
    }

    /// <summary>Area of the four-cornered shape a-b-c-d on the ground plane (x-z).</summary>
    public static float RectangleArea(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => TriangleArea(a, b, c) + TriangleArea(a, c, d);

    static float TriangleArea(Vector3 p, Vector3 q, Vector3 r) =>
        MathF.Abs((q.X - p.X) * (r.Z - p.Z) - (r.X - p.X) * (q.Z - p.Z)) * 0.5f;

    static int CellIndex(float f, int count) => f <= 0f ? 0 : f >= count - 1 ? count - 1 : (int)f;

    Vector3 CellOffset() => new(scale * (width - 1) / 2f, -scale, scale * (height - 1) / 2f);

    void Rebuild()
    {
        meshGenerator ??= GetComponent<IceCreamMeshGenerator>();
        if (meshGenerator is null)
        {
            if (!toldNoGenerator) Log.Warning($"Cream sheet \"{Name}\" has no mesh generator; its cream is not shown");
            toldNoGenerator = true;
            return;
        }
        meshGenerator.GenerateMesh(map, scale);
    }
}
