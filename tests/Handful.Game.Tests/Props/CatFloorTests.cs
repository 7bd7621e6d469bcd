/*
 * Drops a Fracturable plate onto a CatFloor and looks at it after the fall. The two rows differ in
 * the plate's tag, which decides whether it shatters; a shattered plate must also end up
 * "Untagged".
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Props;

/// <summary>The cat level's floor breaks the tableware that lands on it, and nothing else.</summary>
public sealed class CatFloorTests
{
    [Theory]
    [InlineData("Fork", true)]
    [InlineData("Untagged", false)]
    public void Tableware_landing_on_the_floor_shatters_and_stops_being_tableware(string tag, bool breaks)
    {
        Fracturable plate = null!;
        GameObject ware = null!;
        using var b = new PeopleBench(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            floor.AddComponent<CatFloor>();
            ware = new GameObject("Plate") { Tag = tag };
            // The floor's top face is at y = 0 and the plate's underside starts at 1.0, so it
            // falls one unit in about 0.45 s, well within the 1.5 s run.
            ware.Transform.Position = new Vector3(0, 1.5f, 0);
            ware.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
            ware.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White);
            ware.AddComponent<BoxCollider>().Size = Vector3.One;
            ware.AddComponent<Rigidbody>().Mass = 0.5f;
            plate = ware.AddComponent<Fracturable>();
            plate.Pieces = 4;
        });
        b.Seconds(1.5f);
        Assert.Equal(breaks, plate.IsShattered);
        Assert.Equal(breaks ? "Untagged" : tag, ware.Tag);
    }
}
