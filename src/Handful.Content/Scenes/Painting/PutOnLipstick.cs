using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Levels 7 and 101, "putonlipstick": the hand holds a lipstick whose tip (a body part named "Sphere")
/// touches a woman's lips; the lips are one painted surface. Once a fifth of them is red her face goes
/// blank, then smiles, and the level is won (<see cref="PaintCounter"/>, <see cref="FaceController"/>).
/// Level 101 is a second customer whose lips are wider apart.
/// </summary>
public static class PutOnLipstick
{
    public const int Index = 7;
    public const int SecondIndex = 101;

    static readonly Color Bare = Color.Hex("#E8B0A4");
    static readonly Color Lipstick = Color.Hex("#D0103A");
    public static readonly Vector3 Camera = new(0f, 2.1f, 9.5f);
    public static readonly Vector3 Look = new(0f, 2.1f, 0f);
    const float Scale = 1.8f;
    const float LipsX = 0f, LipsY = 1.6f;
    const float LipDepth = 0.05f;
    const float TipRadius = 0.1f;
    /// <summary>How much lower than the kit's usual tool tip the lipstick's tip hangs.</summary>
    const float Reach = 0.75f;
    const float StickLength = 0.9f;

    /// <summary>Half the gap between the lips' centres: close for level 7, apart for level 101.</summary>
    static float Gap(bool apart) => apart ? 0.13f : 0.058f;

    public static void BuildFirst() => BuildLevel(Character.Girl, apart: false, wall: Color.Hex("#FFE1EA"));

    public static void BuildSecond() => BuildLevel(Character.Ex, apart: true, wall: Color.Hex("#E6E0FF"));

    static void BuildLevel(Character.Look look, bool apart, Color wall)
    {
        var ctx = PaintKit.Stage("putonlipstick", wall, Camera, Look);

        // The lipstick: a long tube hanging under the fingers, so the hand stays above her face; its red
        // tip (the part named "Sphere") is the brush point, Reach below the kit's usual tip.
        var tipAt = PaintKit.TipFromHand - new Vector3(0, Reach, 0);
        var stick = PaintKit.Tool(ctx, "Lipstick", PrimitiveMeshes.CreateCylinder(StickLength, 0.16f, 20), Palette.Metal, Vector3.One, 0f, TipRadius, Lipstick);
        stick.Transform.LocalPosition = tipAt + new Vector3(0, StickLength / 2f + 0.05f, 0);
        stick.TipOffset = new Vector3(0, -StickLength / 2f - 0.05f, 0);
        Handful.Content.Build.Prop("Cap", PrimitiveMeshes.CreateCylinder(0.3f, 0.2f, 20), Color.Hex("#2A2A33"), Vector3.Zero, Vector3.One, stick.Transform)
            .Transform.LocalPosition = new Vector3(0, StickLength / 2f - 0.15f, 0);
        var tip = Handful.Content.Build.Prop("Sphere", PrimitiveMeshes.Sphere, Lipstick, Vector3.Zero, Vector3.One, ctx.Hand.Hand.Transform);
        tip.Transform.LocalPosition = tipAt + new Vector3(0, 0.04f, 0);
        tip.Transform.LocalScale = new Vector3(0.13f, 0.2f, 0.13f);
        tip.Sphere(0.5f);

        // The lips: upper and lower lip in one painted surface, their fronts at the tip's depth.
        float z = PaintKit.SurfaceZ - LipDepth;
        float gap = Gap(apart);
        var lips = Handful.Content.Build.Prop("Lips", LipsMesh(gap), Color.White, new Vector3(LipsX, LipsY, z), Vector3.One);
        var paintable = lips.AddComponent<Paintable>();
        paintable.TextureWidth = 128;
        paintable.TextureHeight = 64;
        paintable.BaseColor = Bare;
        var counter = lips.AddComponent<PaintChangeCounter>();
        counter.TargetColor = Lipstick;
        lips.Box(new Vector3(0.7f, 2f * gap + 0.3f, 0.4f), trigger: true);

        // The woman, grown so her face fills the view, standing with her lips there.
        var headScale = Character.HeadSize * Scale;
        var lipsOnHead = new Vector3(0, -0.16f, 0.5f) * headScale;
        var headAt = new Vector3(LipsX, LipsY, z + LipDepth * 0.3f) - lipsOnHead;
        var woman = Character.Create(look, headAt - new Vector3(0, Character.HeadHeight * Scale, 0));
        woman.Root.Transform.LocalScale = Vector3.One * Scale;
        woman.ArmL.Transform.LocalRotation = Rot.Euler(0, 0, -6f);
        woman.ArmR.Transform.LocalRotation = Rot.Euler(0, 0, 6f);
        lips.Add<PaintCounter>(p => p.faceController = woman.Face);

        // The mirror and the make-up table behind the hand's reach.
        Handful.Content.Build.Prop("Mirror", PrimitiveMeshes.CreateCylinder(0.06f, 1.6f, 32), Color.Hex("#CFEAF7"), new Vector3(-2.3f, 3.2f, z - 1.4f), Vector3.One).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("Lamp", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(2.3f, 3.6f, z - 1.4f), Vector3.One * 0.4f);
    }

    /// <summary>Two flattened ellipsoids, <paramref name="gap"/> above and below the centre, each on its own half of the texture.</summary>
    static Mesh LipsMesh(float gap) => PaintShapes.Merge("Lips",
        (PrimitiveMeshes.CreateSphere(1f, 28, 14), new Vector3(0.27f, 0.065f, LipDepth), new Vector3(0, gap, 0)),
        (PrimitiveMeshes.CreateSphere(1f, 28, 14), new Vector3(0.25f, 0.075f, LipDepth), new Vector3(0, -gap, 0)));

    static ILevelSolution Paint(bool apart) => new Solution(() => PaintKit.Sweep(0.3f, 0.45f, new[]
    {
        PaintKit.HandFor(LipsX - 0.2f, LipsY + Gap(apart) + Reach),
        PaintKit.HandFor(LipsX + 0.2f, LipsY + Gap(apart) + Reach),
        PaintKit.HandFor(LipsX + 0.2f, LipsY - Gap(apart) + Reach),
        PaintKit.HandFor(LipsX - 0.2f, LipsY - Gap(apart) + Reach),
    }, hold: 3.5f));

    public static readonly ILevelSolution Solution = Paint(apart: false);
    public static readonly ILevelSolution SecondSolution = Paint(apart: true);
}

/// <summary>Meshes for painted body parts.</summary>
public static class PaintShapes
{
    /// <summary>
    /// Joins unit meshes, each scaled by its radii (diameter 1 becomes 2 × radius) and moved by its offset;
    /// the k-th of n parts keeps its texture coordinates inside the k-th vertical strip of the texture.
    /// </summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Vector3 Radii, Vector3 Offset)[] parts)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        for (int k = 0; k < parts.Length; k++)
        {
            var (m, radii, offset) = parts[k];
            int start = verts.Count;
            var scale = radii * 2f;
            for (int i = 0; i < m.VertexCount; i++)
            {
                verts.Add(m.Vertices[i] * scale + offset);
                normals.Add(i < m.Normals.Length ? Vector3.Normalize(m.Normals[i] / scale) : Vector3.UnitZ);
                var t = i < m.Uv.Length ? m.Uv[i] : Vector2.Zero;
                uv.Add(new Vector2((k + Math.Clamp(t.X, 0f, 1f)) / parts.Length, t.Y));
            }
            foreach (int i in m.Triangles) tris.Add(start + i);
        }
        var mesh = new Mesh(name) { Vertices = verts.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray(), Triangles = tris.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }
}
