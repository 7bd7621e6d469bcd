/*
 * Builds static scenery from primitive props under one empty root, which is returned so that the
 * caller can move or remove the set as a whole. The floor surface lies at y = 0, and Table relies
 * on that by standing its legs there.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>The room every level stands in: floor, back wall, side walls, and a table when asked for.</summary>
public static class Room
{
    public static GameObject Create(Color? wall = null, Color? floor = null)
    {
        var root = Build.Obj("Room");
        // The cube is 0.5 high and centred at -0.25, which puts its upper face exactly at y = 0.
        Build.Prop("Ground", PrimitiveMeshes.Cube, floor ?? Palette.Floor, new Vector3(0, -0.25f, -2f), new Vector3(16, 0.5f, 20), root.Transform)
            .Tagged("Floor").Box();
        Build.Prop("BackWall", PrimitiveMeshes.Cube, wall ?? Palette.Wall, new Vector3(0, 6f, -10f), new Vector3(16, 12, 0.5f), root.Transform).Box();
        // Reaches from z = -9.8 to -9.6, so it stands 0.15 proud of the wall's front face at
        // -9.75. It gets no box of its own.
        Build.Prop("Skirting", PrimitiveMeshes.Cube, Palette.WallLow, new Vector3(0, 0.3f, -9.7f), new Vector3(16, 0.6f, 0.2f), root.Transform);
        Build.Prop("LeftWall", PrimitiveMeshes.Cube, wall ?? Palette.Wall, new Vector3(-8f, 6f, -2f), new Vector3(0.5f, 12, 20), root.Transform).Box();
        Build.Prop("RightWall", PrimitiveMeshes.Cube, wall ?? Palette.Wall, new Vector3(8f, 6f, -2f), new Vector3(0.5f, 12, 20), root.Transform).Box();
        return root;
    }

    /// <summary>A wooden table whose top is at <paramref name="height"/>, centred at x/z.</summary>
    public static GameObject Table(Vector3 center, Vector3 topSize, float height = 1.6f, Color? color = null)
    {
        var root = Build.Obj("Table");
        // The Y of center is ignored; height alone decides where the top ends up.
        root.Transform.Position = new Vector3(center.X, 0, center.Z);
        Build.Prop("TableTop", PrimitiveMeshes.CreateRoundedBox(topSize, 0.06f), color ?? Palette.Wood, new Vector3(0, height - topSize.Y / 2, 0), Vector3.One, root.Transform)
            .Box(topSize);
        // Leg centres sit 0.25 in from the edges, so a top 4 wide has them at x = ±1.75. Centre
        // height and Y scale are both half the leg length, which fits a cylinder mesh two units
        // tall: height 1.6 with a 0.2 top gives 0.7 for both.
        float lx = topSize.X / 2 - 0.25f, lz = topSize.Z / 2 - 0.25f;
        foreach (var (x, z) in new[] { (-lx, -lz), (lx, -lz), (-lx, lz), (lx, lz) })
            Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(x, (height - topSize.Y) / 2, z),
                new Vector3(0.25f, (height - topSize.Y) / 2, 0.25f), root.Transform);
        return root;
    }
}
