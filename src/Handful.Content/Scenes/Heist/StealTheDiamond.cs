using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "stealthediamond", the laser rooms. Level 15: fixed red bars guard the diamond on its stand; the hand
/// must go over the bar in front of it and come down on the gem. Level 83: the same room with a bar that
/// sweeps up and down above the stand (2 s each way); the hand waits beside it and slips in
/// under it while it is at the top.
/// </summary>
public static class StealTheDiamond
{
    public const int Fixed = 15;
    public const int Sweeping = 83;
    public const float DiamondRight = 1.6f;
    public const float DiamondUp = -0.7f;
    /// <summary>Height of the path over the front bar.</summary>
    public const float OverUp = 0.9f;
    public const float SweepLow = 1.2f;
    public const float SweepHigh = 2.7f;

    public const int Thief1 = 111;
    public const float ZoneRight = -1.4f;
    public const float ZoneUp = -1.0f;

    public static void BuildFixed() => BuildRoom(sweeping: false);

    /// <summary>Thief_1: the fixed room with a pressure zone under a flashing lamp to the hand's left.</summary>
    public static void BuildThief1()
    {
        var ctx = BuildRoom(sweeping: false, withLeftBar: false);
        var at = ctx.InHandPlane(ZoneRight, ZoneUp);
        var lampGo = Build.Obj("WarningLamp");
        lampGo.Transform.Position = at + Vector3.UnitY * 1.6f;
        var lamp = lampGo.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.White;
        lamp.Range = 4f;
        Build.Prop("WarningPlate", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.2f, 0.1f, 1.2f), 0.03f), Color.Hex("#FFB020"), at - Vector3.UnitY * 0.55f, Vector3.One);
        var zone = Build.Obj("RedWarning");
        zone.Transform.Position = at;
        zone.Transform.Rotation = ctx.Director.Transform.Rotation;
        zone.Box(new Vector3(1.2f, 1.0f, 1.2f), trigger: true);
        zone.Add<RedWarning>(w => w.dlight = lamp);
    }
    public static void BuildSweeping() => BuildRoom(sweeping: true);

    static LevelContext BuildRoom(bool sweeping, bool withLeftBar = true)
    {
        var ctx = LevelScene.Standard("stealthediamond", wall: HeistKit.Vault);
        // The view takes in every bar of the room, from the one at the left to the frame at the top.
        ctx.MoveCamera(0.05f, 0.5f, 2.6f);
        var group = HeistKit.Room(ctx);
        // The bar in front of the stand, and the frame of the room.
        HeistKit.Laser(ctx, "RedLine", new Vector2(0.75f, -1.6f), new Vector2(0.75f, 0.3f), group);
        HeistKit.Laser(ctx, "RedLine", new Vector2(2.5f, -1.6f), new Vector2(2.5f, 0.4f), group);
        HeistKit.Laser(ctx, "RedLine", new Vector2(-1.2f, 2.9f), new Vector2(2.5f, 2.9f), group);
        if (sweeping)
        {
            var bar = HeistKit.Laser(ctx, "SweepLine", new Vector2(0.95f, SweepHigh), new Vector2(2.4f, SweepHigh), group);
            var far = Build.Obj("SweepEnd");
            far.Transform.Position = bar.Transform.Position - ctx.Director.Transform.Up * (SweepHigh - SweepLow);
            bar.Add<RedLineMove>(m => m.moveTransform = far.Transform);
        }
        else if (withLeftBar)
        {
            HeistKit.Laser(ctx, "RedLine", new Vector2(-2.4f, -1.6f), new Vector2(-0.9f, 0.9f), group);
        }
        HeistKit.Diamond(ctx, new Vector2(DiamondRight, DiamondUp), group);
        return ctx;
    }

    /// <summary>Over the front bar and down onto the gem.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Take(waitForSweep: false));

    /// <summary>Waits for the sweeping bar at the top, then the same path under it.</summary>
    public static readonly ILevelSolution SweepSolution = new Solution(() => Take(waitForSweep: true));

    /// <summary>Straight to the right into the front bar.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Straight());

    static IEnumerator Take(bool waitForSweep)
    {
        yield return Player.Wait(1.1f);
        yield return Player.DragHand(0.35f, HeistKit.Plane(0, OverUp));
        if (waitForSweep)
        {
            var bar = GameObject.Find("SweepLine")!.GetComponent<RedLineMove>()!;
            var top = bar.originV3;
            // Wait for a descent to begin: the bar just left the top.
            yield return new WaitUntil(() => Vector3.Distance(bar.Transform.Position, top) > 0.3f);
            yield return new WaitUntil(() => Vector3.Distance(bar.Transform.Position, top) < 0.02f);
        }
        foreach (var p in new[] { HeistKit.Plane(DiamondRight, OverUp), HeistKit.Plane(DiamondRight, DiamondUp + 0.45f), HeistKit.Plane(DiamondRight, DiamondUp + 0.1f) })
            yield return Player.MoveTo(Player.ScreenOf(p), 0.35f);
        yield return Player.Wait(1f);
        yield return Player.Release();
        yield return Player.Wait(1.5f);
    }

    /// <summary>Down to the left onto the pressure plate.</summary>
    public static readonly ILevelSolution ZoneLoser = new Solution(OntoThePlate);

    static IEnumerator OntoThePlate()
    {
        yield return Player.Wait(1.1f);
        yield return Player.DragHand(0.6f, HeistKit.Plane(ZoneRight, ZoneUp));
        yield return Player.Wait(1.5f);
    }

    static IEnumerator Straight()
    {
        yield return Player.Wait(1.1f);
        yield return Player.DragHand(0.6f, HeistKit.Plane(0, -0.2f), HeistKit.Plane(DiamondRight, -0.2f));
        yield return Player.Wait(1f);
        yield return Player.Release();
        yield return Player.Wait(1f);
    }
}
