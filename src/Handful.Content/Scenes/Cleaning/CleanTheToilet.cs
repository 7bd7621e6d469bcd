using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 85, "cleanthetoilet": the hand holds a hose nozzle that runs all the time (<see cref="ToiletSprinkler"/>,
/// its drops pulled down steeply by <see cref="ToiletWater"/>). Three lumps of dirt sit in the bowl
/// (<see cref="ToiletPoop"/>); each takes at most one counted hit a second, shrinks with the first four and drops
/// down the drain at the fifth. When the third lump is gone the group (<see cref="ToiletPoopGroup"/>) wins.
/// </summary>
public static class CleanTheToilet
{
    public const int Index = 85;
    /// <summary>The hand-plane height of the spot from which the hose is aimed at the lumps.</summary>
    public const float AimUp = -0.2f;
    /// <summary>The lumps' positions across the bowl, as hand-plane offsets from the rest point (the bowl is to its left, clear of the arm).</summary>
    public static readonly float[] LumpsRight = [-0.75f, -1.3f, -1.85f];
    /// <summary>The nozzle just ahead of the palm; it points forwards and down, away from the camera and the arm.</summary>
    static readonly Vector3 Nozzle = new(0f, -0.35f, -0.6f);
    static readonly Vector3 Aim = Vector3.Normalize(new Vector3(0f, -0.45f, -1f));
    const float FallHeight = 1.3f;

    /// <summary>
    /// Where a drop shot from the nozzle comes down <see cref="FallHeight"/> lower: it leaves at the hose's
    /// push along <see cref="Aim"/> and falls under gravity and its own downward pull.
    /// </summary>
    static Vector3 Landing()
    {
        var v = Aim * ToiletSprinkler.Shot;
        float a = 9.81f + MathF.Abs(ToiletWater.Pull.Y);
        // FallHeight = −v.Y t + a t² / 2
        float t = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * a * FallHeight)) / a;
        return new Vector3(v.X * t, -FallHeight, v.Z * t);
    }
    static readonly Color Porcelain = Color.Hex("#F5F7FA");
    static readonly Color Dirt = Color.Hex("#6B4423");

    public static void Build()
    {
        PropKit.PrepareServices();
        // A low camera in front of the toilet, so the stream and the lumps show below the hand.
        var ctx = LevelScene.Standard("cleanthetoilet", handRest: new Vector3(1.4f, 3.4f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, 0.4f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.6f, 0),
            wall: Color.Hex("#CFEAD9"));
        HeistKit.PlaneAnchor(ctx);

        // The lumps lie straight below the nozzle's aiming spots.
        var lumps = LumpsRight.Select(r => ctx.InHandPlane(r, AimUp) + Nozzle + Landing()).ToArray();
        var centre = (lumps[0] + lumps[^1]) / 2f;
        float rim = centre.Y + 0.25f;
        Handful.Content.Build.Prop("Bowl", PrimitiveMeshes.CreateCylinder(0.9f, 1.5f, 32), Porcelain, new Vector3(centre.X, rim - 0.45f, centre.Z), Vector3.One);
        Handful.Content.Build.Prop("Seat", PrimitiveMeshes.CreateTorus(0.68f, 0.1f), Porcelain, new Vector3(centre.X, rim + 0.02f, centre.Z), Vector3.One);
        Handful.Content.Build.Prop("BowlWater", PrimitiveMeshes.CreateCylinder(0.02f, 1.2f, 32), Color.Hex("#9CCFE6"), new Vector3(centre.X, centre.Y - 0.12f, centre.Z), Vector3.One);
        var group = Handful.Content.Build.Obj("Poops").Add<ToiletPoopGroup>();
        for (int i = 0; i < lumps.Length; i++)
        {
            var lump = Handful.Content.Build.Obj($"Poop{i}", group.Transform).At(lumps[i]);
            lump.Transform.LocalScale = Vector3.One * 0.6f;
            PropKit.Look("Look", lump.Transform, PrimitiveMeshes.Sphere, Dirt, Vector3.Zero, new Vector3(1f, 0.7f, 1f), smoothness: 0.2f);
            PropKit.Look("Top", lump.Transform, PrimitiveMeshes.Sphere, Dirt, new Vector3(0.1f, 0.35f, 0), Vector3.One * 0.55f, smoothness: 0.2f);
            lump.Sphere(0.55f, trigger: true).Body(0.5f, kinematic: true, gravity: false);
            lump.Add<ToiletPoop>(p => p.group = group);
        }

        // The hose: a green nozzle gripped under the palm, its hose trailing off towards the camera.
        var hand = ctx.Hand.Hand;
        var hose = Handful.Content.Build.Obj("Hose", hand.Transform);
        hose.Transform.Position = hand.Transform.Position;
        PropKit.Look("Grip", hose.Transform, PrimitiveMeshes.CreateCapsule(0.4f, 0.09f), Palette.Green, new Vector3(0, -0.3f, 0), Vector3.One);
        PropKit.Look("Barrel", hose.Transform, PrimitiveMeshes.CreateCapsule(0.7f, 0.06f), Palette.Green, new Vector3(0, -0.32f, -0.3f), Vector3.One, Rot.FromToRotation(Vector3.UnitY, -Aim));
        PropKit.Look("Head", hose.Transform, PrimitiveMeshes.CreateCone(0.1f, 0.2f, 16), Palette.Yellow, Nozzle, Vector3.One, Rot.FromToRotation(Vector3.UnitY, -Aim));
        PropKit.Look("Pipe", hose.Transform, PrimitiveMeshes.CreateCapsule(1.4f, 0.07f), Color.Hex("#2E7D32"), new Vector3(0.5f, -0.25f, 0.1f), Vector3.One, Rot.Euler(0, 0, -70f));
        var nozzle = Handful.Content.Build.Obj("Nozzle", hand.Transform);
        nozzle.Transform.Position = hand.Transform.Position + Nozzle;
        // The hose shoots along its down axis.
        nozzle.Transform.Rotation = Rot.FromToRotation(-Vector3.UnitY, Aim);
        // The stream passes through the hand and the toilet (drops are volumes) and only the lumps use it up;
        // the hose doubles each drop, so the template is half a pooled drop's size.
        var drop = LiquidKit.DropTemplate("HoseDrop", Color.Hex("#4FC3F7"));
        drop.Transform.LocalScale *= 0.5f;
        drop.GetComponent<SphereCollider>()!.IsTrigger = true;
        nozzle.Add<ToiletSprinkler>(s =>
        {
            s.createTransform = nozzle.Transform;
            s.water = drop;
        });
    }

    /// <summary>Hold the running hose over each lump in turn until it has dropped away.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var first = HeistKit.Plane(LumpsRight[0], AimUp);
        yield return Player.DragHand(0.6f, first);
        for (int i = 0; i < LumpsRight.Length; i++)
        {
            var aim = HeistKit.Plane(LumpsRight[i], AimUp);
            yield return Player.MoveTo(Player.ScreenOf(aim), 0.4f);
            var lump = GameObject.Find($"Poop{i}")!.GetComponent<ToiletPoop>()!;
            // Five hits a second apart; a person holds the stream on the lump until it goes.
            float waited = 0f;
            while (!lump.isBeClean && waited < 8f)
            {
                yield return Player.Hold(0.25f);
                waited += 0.25f;
            }
        }
        yield return Player.Wait(2.5f);
    }
}
