using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 84, "fixthetoilet": the hand holds a plunger ("Plunger") over a blocked toilet. Each pull out of
/// the bowl, at least 1.5 s after the last one, works the clog up the see-through pipe; the third clears it.
/// </summary>
public static class FixTheToilet
{
    public const int Index = 84;
    public const float PlungerDown = 0.9f;
    public const float BowlUp = -1.6f;
    static readonly Color Porcelain = Color.Hex("#F5F7FA");
    static readonly Color Waste = Color.Hex("#7A4A24");

    public static void Build()
    {
        var ctx = LevelScene.Standard("fixthetoilet", wall: Color.Hex("#CDE7F5"));
        HeistKit.PlaneAnchor(ctx);
        var cam = ctx.Director.Transform;
        // The plunger hangs in front of the heel of the palm: the toilet stands under the plunger, not under the hand.
        var bowlAt = ctx.InHandPlane(0, BowlUp) + HandRig.HeldInFront;

        // The toilet: bowl, seat and tank; the pipe runs up the wall behind it.
        Handful.Content.Build.Prop("Bowl", PrimitiveMeshes.CreateCylinder(0.9f, 1.3f, 32), Porcelain, bowlAt - Vector3.UnitY * 0.55f, Vector3.One);
        Handful.Content.Build.Prop("Seat", PrimitiveMeshes.CreateTorus(0.55f, 0.1f), Porcelain, bowlAt - Vector3.UnitY * 0.08f, Vector3.One);
        Handful.Content.Build.Prop("Water", PrimitiveMeshes.CreateCylinder(0.02f, 1.0f, 32), Color.Hex("#8FC9E8"), bowlAt - Vector3.UnitY * 0.15f, Vector3.One);
        var back = bowlAt + cam.Forward * 1.1f;
        Handful.Content.Build.Prop("Tank", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.3f, 1.1f, 0.5f), 0.08f), Porcelain, back + Vector3.UnitY * 0.2f, Vector3.One);
        var pipeBase = back + cam.Right * 1.1f - Vector3.UnitY * 0.6f;
        Handful.Content.Build.Prop("Pipe", PrimitiveMeshes.Cylinder, Color.Hex("#BFD8E4"), pipeBase + Vector3.UnitY * 1.5f, new Vector3(0.4f, 1.5f, 0.4f));

        var points = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var p = Handful.Content.Build.Obj($"ClogPoint{i}");
            p.Transform.Position = pipeBase + cam.Forward * -0.25f + Vector3.UnitY * (0.3f + 1.1f * i);
            points[i] = p.Transform;
        }
        var clog = Handful.Content.Build.Prop("Clog", PrimitiveMeshes.Sphere, Waste, points[0].Position, Vector3.One * 0.34f);
        var spout = Handful.Content.Build.Obj("WasteSpout");
        spout.Transform.Position = bowlAt;
        spout.Transform.Rotation = cam.Rotation;
        var templates = new GameObject[5];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = Handful.Content.Build.Prop($"Waste{i}", PrimitiveMeshes.Sphere, Waste, bowlAt, Vector3.One * (0.18f + 0.03f * i))
                .Sphere(0.5f).Body(0.2f);
            templates[i].SetActive(false);
        }
        var change = clog.Add<PipelineScaleChange>(c =>
        {
            c.change_locations = points;
            c.poops = templates;
            c.poop_create_location = spout.Transform;
        });

        var volume = Handful.Content.Build.Obj("ToiletVolume");
        volume.Transform.Position = bowlAt;
        volume.Transform.Rotation = cam.Rotation;
        volume.Box(new Vector3(1.0f, 0.6f, 1.0f), trigger: true);
        volume.Add<ToiletTrigger>(t => t.scaleChange = change);

        // The plunger under the hand and in front of it: a red cup on a wooden stick.
        var plunger = StoryCast.Tool(ctx, ToiletTrigger.PlungerName, -PlungerDown);
        plunger.Transform.Position += HandRig.HeldInFront;
        plunger.Transform.Rotation = cam.Rotation;
        PropKit.Look("Cup", plunger.Transform, PrimitiveMeshes.CreateCone(0.3f, 0.45f, 20), Palette.Red, new Vector3(0, -0.05f, 0), Vector3.One);
        PropKit.Look("Stick", plunger.Transform, PrimitiveMeshes.Cylinder, Palette.Wood, new Vector3(0, 0.45f, 0), new Vector3(0.07f, 0.4f, 0.07f));
        plunger.Box(new Vector3(0.3f, 0.3f, 0.6f), trigger: true);
    }

    /// <summary>Three pumps, two seconds apart.</summary>
    public static readonly ILevelSolution Solution = new Solution(Pump);

    static IEnumerator Pump()
    {
        yield return Player.Wait(0.5f);
        var down = HeistKit.Plane(0, BowlUp + PlungerDown);
        var up = HeistKit.Plane(0, 0.2f);
        yield return Player.DragHand(0.4f, down, up);
        for (int i = 0; i < 2; i++)
        {
            yield return Player.Wait(1.4f);
            yield return Player.MoveTo(Player.ScreenOf(down), 0.4f);
            yield return Player.MoveTo(Player.ScreenOf(up), 0.4f);
        }
        yield return Player.Wait(1f);
    }
}
