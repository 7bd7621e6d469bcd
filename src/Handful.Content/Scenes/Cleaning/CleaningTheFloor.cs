using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 65, "cleaningthefloor": the hand holds a vacuum cleaner's nozzle just below it; six bits of
/// rubbish lie along the rug in front of the sofa. Sweeping the nozzle along the rug draws each one in.
/// </summary>
public static class CleaningTheFloor
{
    public const int Index = 65;
    public const float NozzleDown = 0.8f;
    public const float TrashUp = -1.9f;
    static readonly float[] Spots = { -1.6f, -1.0f, -0.4f, 0.3f, 0.9f, 1.5f };

    public static void Build()
    {
        var ctx = LevelScene.Standard("cleaningthefloor", wall: Color.Hex("#D9F0E3"));
        HeistKit.PlaneAnchor(ctx);
        var cam = ctx.Director.Transform;

        // The rug the rubbish lies on (looks only: the pieces are fixed until drawn in). The nozzle hangs in front
        // of the heel of the palm, so the rug and the rubbish lie under the nozzle, not under the hand.
        var rugAt = ctx.InHandPlane(0, TrashUp - 0.2f) + HandRig.HeldInFront;
        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateRoundedBox(new Vector3(4.6f, 0.06f, 1.6f), 0.03f), Color.Hex("#E9A8C8"), rugAt, Vector3.One);
        Handful.Content.Build.Prop("Sofa", PrimitiveMeshes.CreateRoundedBox(new Vector3(4f, 1.2f, 1.1f), 0.25f), Palette.Blue, rugAt + cam.Forward * 2.2f + Vector3.UnitY * 0.4f, Vector3.One);

        var trash = Handful.Content.Build.Obj("Trash");
        var looks = new (Mesh Mesh, Color Colour, Vector3 Scale)[]
        {
            (PrimitiveMeshes.Sphere, Color.Hex("#F4F1E8"), Vector3.One * 0.28f),
            (PrimitiveMeshes.Cube, Palette.Orange, new Vector3(0.3f, 0.12f, 0.22f)),
            (PrimitiveMeshes.Cylinder, Palette.Green, new Vector3(0.12f, 0.16f, 0.12f)),
        };
        var armShape = ctx.Hand.Arm.GetComponent<Collider>();
        var handShapes = ctx.Hand.Hand.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < Spots.Length; i++)
        {
            var (mesh, colour, scale) = looks[i % looks.Length];
            var piece = Handful.Content.Build.Prop($"Rubbish{i}", mesh, colour, ctx.InHandPlane(Spots[i], TrashUp) + HandRig.HeldInFront, scale, trash.Transform)
                .Box(Vector3.One).Body(0.2f, kinematic: true, gravity: false).OnLayer(Layers.Ragdoll);
            piece.Transform.Position = ctx.InHandPlane(Spots[i], TrashUp) + HandRig.HeldInFront;
            var shape = piece.GetComponent<Collider>()!;
            foreach (var h in handShapes) Physics.IgnoreCollision(shape, h, true);
            if (armShape is not null) Physics.IgnoreCollision(shape, armShape, true);
        }

        // The nozzle under the hand and in front of the heel of its palm, with its hose going up out of the picture.
        var nozzle = StoryCast.Tool(ctx, "Nozzle", -NozzleDown);
        nozzle.Transform.Position += HandRig.HeldInFront;
        nozzle.Transform.Rotation = cam.Rotation;
        PropKit.Look("Mouth", nozzle.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.14f, 0.4f), 0.05f), Palette.Dark, new Vector3(0, -0.1f, 0), Vector3.One);
        PropKit.Look("Pipe", nozzle.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, 0.35f, 0), new Vector3(0.1f, 0.35f, 0.1f));
        nozzle.Box(new Vector3(0.8f, 0.4f, 0.9f), trigger: true);
        if (nozzle.GetComponent<Collider>() is { } mouth && armShape is not null) Physics.IgnoreCollision(mouth, armShape, true);
        nozzle.Add<VacuumTrigger>();
    }

    /// <summary>Waits for the motor, then runs the nozzle along the rug from left to right.</summary>
    public static readonly ILevelSolution Solution = new Solution(Sweep);

    static IEnumerator Sweep()
    {
        yield return Player.Wait(2.2f);
        float up = TrashUp + NozzleDown;
        yield return Player.DragHand(1.2f, HeistKit.Plane(-2.1f, up + 0.3f), HeistKit.Plane(-2.1f, up), HeistKit.Plane(2.0f, up));
        yield return Player.Wait(2.5f);
    }
}
