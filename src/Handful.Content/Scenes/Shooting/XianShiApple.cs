using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge board 3 (build index 156), shoot the apple: the gun in the hand fires every 1.5 s; each
/// apple shot off the man's head scores 2 and a new one appears a second later. Hitting the man ends
/// the run at once.
/// </summary>
public static class XianShiApple
{
    public const int Index = 156;

    static readonly Vector3 ManAt = new(0.3f, 0, -3.0f);

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("shoottheapple", new Vector3(1.0f, 1.7f, 3f), ShootingKit.LevelCamera, ShootingKit.LevelLookAt, Color.Hex("#E3DDF5"));
        var templates = ShootingKit.Templates();
        ShootingKit.TargetBoard(new Vector3(ManAt.X, 2.6f, -9.7f), templates);
        ShootingKit.Man(ManAt);

        // The apple on his head, and the spawner that puts up the next one.
        var spot = Build.Obj("AppleSpot", null, ManAt + new Vector3(0, 3.15f, 0));
        var apple = ShootingKit.Apple("Apple", Vector3.Zero, templates).GameObject;
        var spawner = Build.Obj("GunShootApple").AddComponent<GunShootApple>();
        spawner.appleGo = apple;
        spawner.orgTrans = spot.Transform;
        var first = EngineObject.Instantiate(apple, spot.Transform.Position, Quaternion.Identity);
        first.Name = "cloneApple";
        ShootingKit.Gun(ctx, templates);
    }

    /// <summary>Holds the muzzle level with the apple spot for the whole run.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Aim(GameObject.Find("AppleSpot")!.Transform.Position));

    /// <summary>Aims at his chest: the first bullet ends the run.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Aim(ManAt + new Vector3(0, 1.5f, 0)));

    static IEnumerator Aim(Vector3 target)
    {
        yield return XianShiLevels.UntilRunning();
        yield return ShootingKit.KeepAiming(() => target, () => XianShiLevels.Running);
        yield return XianShiLevels.Finish();
    }
}
