using System.Numerics;
using System.Runtime.InteropServices;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Turns the cream sheet's density grid into meshes: the surface by marching squares at density 0.7 in
/// the object's local x-y plane (facing local -z), and side walls hanging from the surface's outlines
/// along local +z, which are also the sheet's collision mesh. Every call rebuilds both from the whole
/// grid; the meshes and all working buffers are kept between calls, so a rebuild that does not change
/// the vertex and triangle counts allocates nothing.
/// </summary>
public sealed class IceCreamMeshGenerator : MonoBehaviour
{
    public const float isoLevel = 0.7f;

    /// <summary>The grid of squares built from the last map.</summary>
    public SquareGrid? squareGrid;

    /// <summary>The filter that shows the side walls (scene value).</summary>
    public MeshFilter? walls;

    /// <summary>Depth of the walls along local +z.</summary>
    public float wallHeight = 0.5f;

    /// <summary>The closed outlines of the surface; each starts and ends with the same vertex index.</summary>
    public List<List<int>> outlines = new();

    /// <summary>The surface vertices and triangles (three indices each).</summary>
    public List<Vector3> vertices = new();
    public List<int> triangles = new();

    // The triangles that use each vertex, in the order they were recorded: those of vertex v are
    // triangleOfVertex[triangleStart[v] .. triangleStart[v + 1]).
    int[] triangleStart = Array.Empty<int>();
    int[] triangleOfVertex = Array.Empty<int>();
    int[] cursor = Array.Empty<int>();

    // Vertices already placed on an outline or known to be inside the surface.
    bool[] checkedVertices = Array.Empty<bool>();

    List<Vector3> wallVertices = new();
    List<int> wallTriangles = new();
    List<List<int>> spareOutlines = new();
    Mesh? surfaceMesh;
    Mesh? wallMesh;
    int buffersOwner;

    /// <summary>The surface mesh; the same object across rebuilds (its <see cref="Mesh.Version"/> changes).</summary>
    public Mesh SurfaceMesh => OwnBuffers().surfaceMesh!;

    /// <summary>The side walls; the same object across rebuilds.</summary>
    public Mesh WallMesh => OwnBuffers().wallMesh!;

    /// <summary>The collider that takes the side walls as its mesh after every rebuild (scene value).</summary>
    public MeshCollider? meshCollider;

    /// <summary>The sheet's collision mesh: the side walls.</summary>
    public Mesh CollisionMesh => WallMesh;

    /// <summary>Raised after every rebuild with the collision mesh, for the collider that uses it.</summary>
    public event Action<Mesh>? CollisionMeshChanged;

    /// <summary>Rebuilds the surface mesh (on this object's filter) and the wall mesh from a density grid.</summary>
    public void GenerateMesh(float[,] map, float squareSize)
    {
        OwnBuffers();
        foreach (var o in outlines)
        {
            o.Clear();
            spareOutlines.Add(o);
        }
        outlines.Clear();
        vertices.Clear();
        triangles.Clear();

        int w = map.GetLength(0), h = map.GetLength(1);
        if (squareGrid is null || squareGrid.Width != w || squareGrid.Height != h) squareGrid = new SquareGrid(map, squareSize);
        else squareGrid.Update(map, squareSize);
        // Every control node gives at most three vertices: its own and one on each of its two edges.
        MeshArrays.Ensure(ref checkedVertices, 3 * w * h);

        var squares = squareGrid.squares;
        for (int x = 0; x < squares.GetLength(0); x++)
            for (int y = 0; y < squares.GetLength(1); y++)
                TriangulateSquare(squares[x, y]);

        IndexTriangles();
        MeshArrays.Write(surfaceMesh!, CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(triangles));
        if (TryGetComponent<MeshFilter>(out var filter) && filter.SharedMesh != surfaceMesh) filter.SharedMesh = surfaceMesh;

        CreateWallMesh();
        Array.Clear(checkedVertices, 0, vertices.Count);
    }

    /// <summary>The triangles that use a vertex, in the order they were made.</summary>
    public ReadOnlySpan<int> TrianglesOf(int vertexIndex) =>
        triangleOfVertex.AsSpan(triangleStart[vertexIndex], triangleStart[vertexIndex + 1] - triangleStart[vertexIndex]);

    public Triangle TriangleAt(int triangle) =>
        new(triangles[3 * triangle], triangles[3 * triangle + 1], triangles[3 * triangle + 2]);

    void TriangulateSquare(Square s)
    {
        switch (s.configuration)
        {
            case 0:
                break;
            case 1:
                MeshFromPoints(s.centreBottom, s.bottomLeft, s.centreLeft);
                break;
            case 2:
                MeshFromPoints(s.centreRight, s.bottomRight, s.centreBottom);
                break;
            case 4:
                MeshFromPoints(s.centreTop, s.topRight, s.centreRight);
                break;
            case 8:
                MeshFromPoints(s.topLeft, s.centreTop, s.centreLeft);
                break;
            case 3:
                MeshFromPoints(s.centreRight, s.bottomRight, s.bottomLeft, s.centreLeft);
                break;
            case 6:
                MeshFromPoints(s.centreTop, s.topRight, s.bottomRight, s.centreBottom);
                break;
            case 9:
                MeshFromPoints(s.topLeft, s.centreTop, s.centreBottom, s.bottomLeft);
                break;
            case 12:
                MeshFromPoints(s.topLeft, s.topRight, s.centreRight, s.centreLeft);
                break;
            case 5:
                MeshFromPoints(s.centreTop, s.topRight, s.centreRight, s.centreBottom, s.bottomLeft, s.centreLeft);
                break;
            case 10:
                MeshFromPoints(s.topLeft, s.centreTop, s.centreRight, s.bottomRight, s.centreBottom, s.centreLeft);
                break;
            case 7:
                MeshFromPoints(s.centreTop, s.topRight, s.bottomRight, s.bottomLeft, s.centreLeft);
                break;
            case 11:
                MeshFromPoints(s.topLeft, s.centreTop, s.centreRight, s.bottomRight, s.bottomLeft);
                break;
            case 13:
                MeshFromPoints(s.topLeft, s.topRight, s.centreRight, s.centreBottom, s.bottomLeft);
                break;
            case 14:
                MeshFromPoints(s.topLeft, s.topRight, s.bottomRight, s.centreBottom, s.centreLeft);
                break;
            case 15:
                MeshFromPoints(s.topLeft, s.topRight, s.bottomRight, s.bottomLeft);
                checkedVertices[s.topLeft.vertexIndex] = true;
                checkedVertices[s.topRight.vertexIndex] = true;
                checkedVertices[s.bottomRight.vertexIndex] = true;
                checkedVertices[s.bottomLeft.vertexIndex] = true;
                break;
        }
    }

    // A polygon becomes a fan of triangles from its first point; nodes shared with neighbouring squares
    // keep the vertex they were given there.
    void MeshFromPoints(Node a, Node b, Node c)
    {
        Assign(a); Assign(b); Assign(c);
        AddTriangle(a, b, c);
    }

    void MeshFromPoints(Node a, Node b, Node c, Node d)
    {
        Assign(a); Assign(b); Assign(c); Assign(d);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    void MeshFromPoints(Node a, Node b, Node c, Node d, Node e)
    {
        Assign(a); Assign(b); Assign(c); Assign(d); Assign(e);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
        AddTriangle(a, d, e);
    }

    void MeshFromPoints(Node a, Node b, Node c, Node d, Node e, Node f)
    {
        Assign(a); Assign(b); Assign(c); Assign(d); Assign(e); Assign(f);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
        AddTriangle(a, d, e);
        AddTriangle(a, e, f);
    }

    void Assign(Node n)
    {
        if (n.vertexIndex >= 0) return;
        n.vertexIndex = vertices.Count;
        vertices.Add(n.position);
    }

    void AddTriangle(Node a, Node b, Node c)
    {
        triangles.Add(a.vertexIndex);
        triangles.Add(b.vertexIndex);
        triangles.Add(c.vertexIndex);
    }

    void IndexTriangles()
    {
        int vc = vertices.Count;
        MeshArrays.Ensure(ref triangleStart, vc + 1);
        MeshArrays.Ensure(ref cursor, vc);
        MeshArrays.Ensure(ref triangleOfVertex, triangles.Count);
        Array.Clear(triangleStart, 0, vc + 1);
        foreach (int v in triangles) triangleStart[v + 1]++;
        for (int v = 0; v < vc; v++) triangleStart[v + 1] += triangleStart[v];
        Array.Copy(triangleStart, cursor, vc);
        for (int i = 0; i < triangles.Count; i++) triangleOfVertex[cursor[triangles[i]]++] = i / 3;
    }

    void CalculateMeshOutlines()
    {
        for (int v = 0; v < vertices.Count; v++)
        {
            if (checkedVertices[v]) continue;
            int next = GetConnectedOutlineVertex(v);
            if (next < 0) continue;
            checkedVertices[v] = true;
            var outline = spareOutlines.Count > 0 ? spareOutlines[^1] : new List<int>();
            if (spareOutlines.Count > 0) spareOutlines.RemoveAt(spareOutlines.Count - 1);
            outline.Add(v);
            outlines.Add(outline);
            while (next >= 0)
            {
                outline.Add(next);
                checkedVertices[next] = true;
                next = GetConnectedOutlineVertex(next);
            }
            outline.Add(v);
        }
    }

    int GetConnectedOutlineVertex(int v)
    {
        foreach (int t in TrianglesOf(v))
        {
            var tri = TriangleAt(t);
            for (int k = 0; k < 3; k++)
            {
                int b = tri[k];
                if (b != v && !checkedVertices[b] && IsOutlineEdge(v, b)) return b;
            }
        }
        return -1;
    }

    // An edge on the outline belongs to exactly one triangle.
    bool IsOutlineEdge(int a, int b)
    {
        int shared = 0;
        foreach (int t in TrianglesOf(a))
            if (TriangleAt(t).Contains(b) && ++shared > 1) return false;
        return shared == 1;
    }

    void CreateWallMesh()
    {
        CalculateMeshOutlines();
        wallVertices.Clear();
        wallTriangles.Clear();
        var depth = Vector3.UnitZ * wallHeight;
        foreach (var outline in outlines)
            for (int i = 0; i < outline.Count - 1; i++)
            {
                int n = wallVertices.Count;
                var a = vertices[outline[i]];
                var b = vertices[outline[i + 1]];
                wallVertices.Add(a);
                wallVertices.Add(b);
                wallVertices.Add(a + depth);
                wallVertices.Add(b + depth);
                wallTriangles.Add(n);
                wallTriangles.Add(n + 2);
                wallTriangles.Add(n + 3);
                wallTriangles.Add(n + 3);
                wallTriangles.Add(n + 1);
                wallTriangles.Add(n);
            }
        // The walls are seen from outside the cream: flip every triangle.
        wallTriangles.Reverse();
        MeshArrays.Write(wallMesh!, CollectionsMarshal.AsSpan(wallVertices), CollectionsMarshal.AsSpan(wallTriangles));
        if (walls is { IsDestroyed: false } && walls.SharedMesh != wallMesh) walls.SharedMesh = wallMesh;
        // Setting the mesh again tells the collider that its triangles changed.
        if (meshCollider is { IsDestroyed: false }) meshCollider.SharedMesh = wallMesh;
        CollisionMeshChanged?.Invoke(wallMesh!);
    }

    // A copy made by Instantiate starts with the original's buffers; it gets its own before writing.
    IceCreamMeshGenerator OwnBuffers()
    {
        if (buffersOwner == InstanceId) return this;
        buffersOwner = InstanceId;
        surfaceMesh = new Mesh("IceCream") { IsDynamic = true };
        wallMesh = new Mesh("IceCreamWalls") { IsDynamic = true };
        squareGrid = null;
        outlines = new List<List<int>>();
        vertices = new List<Vector3>();
        triangles = new List<int>();
        wallVertices = new List<Vector3>();
        wallTriangles = new List<int>();
        spareOutlines = new List<List<int>>();
        triangleStart = Array.Empty<int>();
        triangleOfVertex = Array.Empty<int>();
        cursor = Array.Empty<int>();
        checkedVertices = Array.Empty<bool>();
        return this;
    }

    /// <summary>A point of the grid that can carry a surface vertex.</summary>
    public class Node
    {
        public Vector3 position;
        public int vertexIndex = -1;
    }

    /// <summary>A node at a grid cell, with the nodes on its edges towards the next cells along the second (above) and first (right) axis.</summary>
    public sealed class ControlNode : Node
    {
        public float surface;
        public readonly Node above = new();
        public readonly Node right = new();

        public bool active => surface >= isoLevel;
    }

    /// <summary>One cell of the marching squares: four corners, four edge nodes, and which corners are inside.</summary>
    public sealed class Square
    {
        public readonly ControlNode topLeft, topRight, bottomRight, bottomLeft;
        public readonly Node centreTop, centreRight, centreBottom, centreLeft;
        public int configuration;

        public Square(ControlNode topLeft, ControlNode topRight, ControlNode bottomRight, ControlNode bottomLeft)
        {
            this.topLeft = topLeft;
            this.topRight = topRight;
            this.bottomRight = bottomRight;
            this.bottomLeft = bottomLeft;
            centreTop = topLeft.right;
            centreRight = bottomRight.above;
            centreBottom = bottomLeft.right;
            centreLeft = bottomLeft.above;
        }

        internal void UpdateConfiguration() =>
            configuration = (topLeft.active ? 8 : 0) + (topRight.active ? 4 : 0) + (bottomRight.active ? 2 : 0) + (bottomLeft.active ? 1 : 0);
    }

    /// <summary>The squares of a map, (width - 1) × (height - 1); refreshed in place when a map of the same size comes again.</summary>
    public sealed class SquareGrid
    {
        public readonly Square[,] squares;
        readonly ControlNode[,] nodes;

        public SquareGrid(float[,] map, float squareSize)
        {
            int w = map.GetLength(0), h = map.GetLength(1);
            nodes = new ControlNode[w, h];
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                    nodes[x, y] = new ControlNode();
            squares = new Square[Math.Max(w - 1, 0), Math.Max(h - 1, 0)];
            for (int x = 0; x < w - 1; x++)
                for (int y = 0; y < h - 1; y++)
                    squares[x, y] = new Square(nodes[x, y + 1], nodes[x + 1, y + 1], nodes[x + 1, y], nodes[x, y]);
            Update(map, squareSize);
        }

        public int Width => nodes.GetLength(0);
        public int Height => nodes.GetLength(1);

        public void Update(float[,] map, float squareSize)
        {
            int w = Width, h = Height;
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                {
                    var n = nodes[x, y];
                    float s = map[x, y];
                    n.surface = s;
                    n.position = new Vector3(squareSize * (x + 0.5f - w / 2f), squareSize * (y + 0.5f - h / 2f), 0f);
                    n.vertexIndex = -1;
                    float up = y + 1 < h ? map[x, y + 1] : 0f;
                    float right = x + 1 < w ? map[x + 1, y] : 0f;
                    n.above.position = n.position + new Vector3(0f, squareSize * Crossing(s, up), 0f);
                    n.above.vertexIndex = -1;
                    n.right.position = n.position + new Vector3(squareSize * Crossing(s, right), 0f, 0f);
                    n.right.vertexIndex = -1;
                }
            for (int x = 0; x < squares.GetLength(0); x++)
                for (int y = 0; y < squares.GetLength(1); y++)
                    squares[x, y].UpdateConfiguration();
        }

        // Where along the edge from density s to density next the iso level is crossed (0 at s, 1 at next).
        static float Crossing(float s, float next) => next == s ? 0f : Mathf.Clamp01((isoLevel - s) / (next - s));
    }

    /// <summary>Three vertex indices of the surface.</summary>
    public readonly record struct Triangle(int vertexIndexA, int vertexIndexB, int vertexIndexC)
    {
        public int this[int i] => i switch { 0 => vertexIndexA, 1 => vertexIndexB, _ => vertexIndexC };

        public bool Contains(int vertexIndex) => vertexIndex == vertexIndexA || vertexIndex == vertexIndexB || vertexIndex == vertexIndexC;
    }
}
