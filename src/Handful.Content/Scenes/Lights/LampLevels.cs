/*
 * Builds a lamp-shooting scene in one of three variants and supplies the scripted play that wins
 * it. Build sets up the room and gun, then hangs either a row of three lamps driven by
 * LightSpheres or one lamp, with or without a solid hood. Lamp assembles one fixture and wires its
 * bulb and hidden shards to the sun through LightSphere. Aim finds the muzzle and hand by object
 * name and shares BulbAt with Build, so moving that point moves both bulb and aim.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The lamp shooting levels "turnoffthelight": the hand holds a pistol that fires every 1.5 s. Level 24 has
/// one bulb hanging at the back of the room, level 80 a row of three lamps lowered one after another, and
/// level 142 one bulb inside a glass shade whose hood shows every bullet that strikes it.
/// </summary>
public static class LampLevels
{
    public enum Kind { Single, Row, Shade }

    public static readonly Vector3 BulbAt = new(0.9f, 3.7f, -3.2f);
    const float CeilingY = 8f;

    public static void Build(Kind kind)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("turnoffthelight", wall: Color.Hex("#EADFCB"));
        var sun = ctx.Sun;

        var templates = Handful.Content.Build.Obj("Templates");
        // Switched off before anything is put in it, so objects parented here, such as the bullet
        // mark below, stay out of the visible scene.
        templates.SetActive(false);
        ShootingKit.Gun(ctx, templates.Transform, bulletSpeed: 6f);

        if (kind == Kind.Row)
        {
            var row = Handful.Content.Build.Obj("LampRow");
            // The stops are at heights 3.7 + 4.5 = 8.2 and 3.7. Lamp 0 starts active at the low
            // one; lamps 1 and 2 wait inactive at the high one.
            var high = Handful.Content.Build.Obj("HighLocation").At(BulbAt + new Vector3(0, 4.5f, 0));
            var low = Handful.Content.Build.Obj("LowLocation").At(BulbAt);
            var lamps = new GameObject[3];
            Color[] shades = { Palette.Teal, Palette.Orange, Palette.Purple };
            for (int i = 0; i < 3; i++)
            {
                lamps[i] = Lamp(row.Transform, $"Lamp{i}", i == 0 ? BulbAt : high.Transform.Position, shades[i], sun);
                lamps[i].SetActive(i == 0);
            }
            var holder = Ui.At(ctx.Ui.Transform, "ProgressBar", new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(760, 70));
            ProgressBars.Create(holder.Transform, 0f, 100f);
            var bar = holder.AddComponent<ProgressBar>();
            row.Add<LightSpheres>(r =>
            {
                r.hangLights = lamps;
                r.highLocation = high.Transform;
                r.lowLocation = low.Transform;
                r.progressBar = bar;
            });
            // The row has its own lamps, so the single lamp below must not be built as well.
            return;
        }

        var lamp = Lamp(null, "Lamp", BulbAt, Palette.Teal, sun, withShade: kind == Kind.Shade);
        if (kind == Kind.Shade)
        {
            var mark = Handful.Content.Build.Prop("BulletMark", PrimitiveMeshes.Sphere, Palette.Dark, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.04f), templates.Transform);
            mark.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#202020");
            lamp.Transform.Find("Shade")!.GameObject.Add<LightMask>(m => m.bulletEffect = mark);
        }
    }

    /// <summary>A lamp on a flex from the ceiling, its bulb at <paramref name="bulb"/>; the bulb's shards wait hidden.</summary>
    static GameObject Lamp(Transform? parent, string name, Vector3 bulb, Color shadeTint, Light sun, bool withShade = false)
    {
        var lamp = Handful.Content.Build.Obj(name, parent);
        // Set in world space after parenting, so the bulb lands at the given point wherever the
        // parent is; the parts below are offsets from it.
        lamp.Transform.Position = bulb;
        float flex = CeilingY - bulb.Y;
        PropKit.Look("Flex", lamp.Transform, PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(0, flex / 2f + 0.3f, 0), new Vector3(0.04f, flex / 2f, 0.04f));
        PropKit.Look("Socket", lamp.Transform, PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(0, 0.35f, 0), new Vector3(0.2f, 0.12f, 0.2f));
        if (withShade)
        {
            // The glass hood over the bulb: its own shape is solid, open at the front and below.
            var shade = Handful.Content.Build.Prop("Shade", PrimitiveMeshes.CreateCone(0.9f, 1.6f), Palette.Glass, new Vector3(0, 0.35f, 0), Vector3.One, lamp.Transform);
            shade.Box(new Vector3(1.6f, 0.5f, 1.6f), center: new Vector3(0, 0.35f, 0));
        }
        else
            PropKit.Look("Shade", lamp.Transform, PrimitiveMeshes.CreateCone(0.5f, 0.8f), shadeTint, new Vector3(0, 0.55f, 0), Vector3.One);

        var glass = Handful.Content.Build.Prop("Bulb", PrimitiveMeshes.Sphere, Color.Hex("#FFF6C8"), Vector3.Zero, new Vector3(0.5f, 0.6f, 0.5f), lamp.Transform).Sphere(0.5f);
        glass.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#F2D45C");
        var shards = Handful.Content.Build.Obj("Shards", lamp.Transform);
        // Seeding from the name's length repeats the scatter on each build; Lamp0, Lamp1 and Lamp2
        // all give 5 and share one pattern.
        var random = new RandomSource(name.Length);
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(random.Range(-0.2f, 0.2f), random.Range(-0.2f, 0.2f), random.Range(-0.2f, 0.2f));
            Handful.Content.Build.Prop($"Shard{i}", PrimitiveMeshes.Cube, Color.Hex("#FFF6C8"), p, new Vector3(0.08f, 0.02f, 0.06f), shards.Transform)
                .Box().Body(0.02f);
        }
        shards.SetActive(false);
        glass.Add<LightSphere>(s =>
        {
            s.directionLight = sun;
            s.sphRoot = shards;
        });
        // A hood with a collider would catch the shards as they fall, so each pair is ignored. The
        // shards are already inactive here, so the search must include inactive objects to find
        // them.
        if (glass.Transform.Parent?.Find("Shade")?.GetComponent<Collider>() is { } hood)
            foreach (var c in shards.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(hood, c, true);
        return lamp;
    }

    /// <summary>Keeps the muzzle level with the bulb, re-aiming after every kick of the gun.</summary>
    public static ILevelSolution Solution(Kind kind) => new Solution(() => Aim(kind == Kind.Row ? 16f : 8f));

    /// <summary>
    /// The deadline is checked between passes of about 0.3 + 0.2 s, so the last pass can run
    /// slightly past it.
    /// </summary>
    static IEnumerator Aim(float seconds)
    {
        var muzzle = GameObject.Find("Muzzle")!.Transform;
        var hand = GameObject.Find("RightHand")!.Transform;
        Vector3 Target()
        {
            // Solves hand + offset = bulb in x and y, with the offset read afresh because it
            // changes as the hand turns. If the muzzle is 0.8 left of the hand and 0.4 above it,
            // the hand goes to x 0.9 + 0.8 = 1.7 and y 3.7 - 0.4 = 3.3.
            var offset = muzzle.Position - hand.Position;
            return HandPlane.At(BulbAt.X - offset.X, BulbAt.Y - offset.Y);
        }
        yield return Player.DragHand(0.5f, Target());
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
        {
            yield return Player.MoveTo(Player.ScreenOf(Target()), 0.3f);
            yield return Player.Wait(0.2f);
        }
    }
}
