using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Cat level "breakthemall": four plates (tag "Fork") stand in a rack on the table; paw them off the edge.
/// Each that lands on the floor shatters there (<see cref="CatFloor"/>); the fourth off the table wins.
/// </summary>
public static class PlatesOffTableLevel
{
    public const int Index = 110;
    public const float TableTop = 1.3f;
    public const float TableLeft = -1.25f, TableRight = 1.0f;
    public const int Plates = 4;
    public const float PlateRadius = 0.34f;
    const float FirstPlateX = -0.75f;
    static readonly Color[] Rims = { Palette.Blue, Palette.Red, Palette.Green, Palette.Purple };

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("breakthemall", handRest: new Vector3(-1.8f, 2.05f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.55f, 0.3f, 1.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.55f, -0.5f, 0),
            wall: Color.Hex("#D6E4F7"));
        float plateY = TableTop + PlateRadius + 0.01f;
        float z = ctx.AtHeight(0, TableTop + 0.3f).Z;

        var table = Room.Table(new Vector3((TableLeft + TableRight) / 2f, 0, z), new Vector3(TableRight - TableLeft, 0.12f, 1.4f), TableTop);
        Handful.Content.Build.Prop("Tablecloth", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft + 0.04f, 0.02f, 1.44f), 0.01f),
            Color.Hex("#FFF8E6"), new Vector3(0, TableTop + 0.005f, 0), Vector3.One, table.Transform);
        var counter = Handful.Content.Build.Obj("TableTopVolume").At(new Vector3((TableLeft + TableRight) / 2f, TableTop + 0.6f, z))
            .Box(new Vector3(TableRight - TableLeft, 1.2f, 1.4f), trigger: true);
        counter.Add<CatWinCounter>(c => c.counter = Plates);
        foreach (var t in ctx.Room.Transform.Children)
            if (t.GameObject.CompareTag("Floor")) t.GameObject.AddComponent<CatFloor>();

        // The plates stand on edge, facing the camera.
        for (int i = 0; i < Plates; i++)
            Plate($"Plate{i}", new Vector3(FirstPlateX + i * 0.5f, plateY, z), Rims[i], i);
        // A rack of two low rails keeps them standing until the paw shoves them along it.
        foreach (float dz in new[] { -0.12f, 0.12f })
            Handful.Content.Build.Prop("Rail", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.0f, 0.08f, 0.06f), 0.02f), Palette.WoodDark, new Vector3(FirstPlateX + 0.7f, TableTop + 0.04f, z + dz), Vector3.One)
                .Box(new Vector3(2.0f, 0.08f, 0.06f));
        CupsOffTableLevel.CatPoster(new Vector3(0.4f, 3.9f, -9.7f));
    }

    static void Plate(string name, Vector3 at, Color rim, int seed)
    {
        var plate = Handful.Content.Build.Obj(name).Tagged("Fork").At(at);
        plate.Transform.Rotation = Rot.Euler(90f, 0, 0);
        plate.Mesh(PrimitiveMeshes.CreateCylinder(0.06f, PlateRadius * 2f, 28), Palette.White, 0.7f);
        PropKit.Look("Rim", plate.Transform, PrimitiveMeshes.CreateTorus(PlateRadius * 0.8f, 0.025f, 32, 6), rim, new Vector3(0, 0.035f, 0), Vector3.One);
        plate.Box(new Vector3(PlateRadius * 1.7f, 0.06f, PlateRadius * 1.7f)).Body(0.5f);
        plate.Add<Fracturable>(f => { f.Pieces = 6; f.Seed = seed + 1; f.ScatterSpeed = 1.2f; f.FragmentLifetime = 6f; });
    }

    /// <summary>One sweep to the right along the table carries the plates over the edge.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        var table = GameObject.Find("TableTopVolume")!.Transform.Position;
        var first = new Vector3(FirstPlateX, TableTop + PlateRadius, table.Z);
        yield return Player.DragHand(0.4f, first + new Vector3(-0.8f, 0, 0));
        yield return Player.MoveTo(Player.ScreenOf(first + new Vector3(2.6f, 0, 0)), 1.6f);
        yield return Player.Wait(2f);
    }
}
