using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "milkthecow": teats (tag "Nipple") hang on springs under the cow's udder. The first teat the hand's
/// side touches is held by it with a fixed joint (<see cref="NippleTrigger"/>); pushed up into the udder
/// volume (<see cref="MilkTrigger"/>) it squeezes a 2 s stream of milk (<see cref="Milk"/>) into the bucket
/// below (<see cref="WaterTrigger"/>). Level 38: one teat, 6 drops; level 141: two teats, a bigger bucket, 12 drops.
/// </summary>
public static class MilkTheCow
{
    public sealed record Shape(int Teats, int Drops, float BucketRadius);

    public static readonly Shape One = new(1, 6, 0.45f);
    public static readonly Shape Two = new(2, 12, 0.6f);

    /// <summary>Where the hand's catching volume sits: at the thumb side of the palm.</summary>
    static readonly Vector3 CatchAt = new(-0.6f, 0f, -0.2f);
    const float TeatLength = 0.36f, TeatRadius = 0.08f;
    /// <summary>How far a teat goes up into the udder for a squeeze.</summary>
    const float Squeeze = 0.65f;

    public static void Build(Shape shape)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("milkthecow", handRest: new Vector3(0.4f, 2.6f, 3.2f), wall: Color.Hex("#DFF3C8"));
        var first = ctx.InHandPlane(-1.3f, -0.5f);
        float udderBottom = first.Y + TeatLength / 2f + TeatRadius + 0.06f;
        var udderAt = new Vector3(first.X + (shape.Teats - 1) * 0.2f, udderBottom + 0.3f, first.Z);

        var cow = Cow(udderAt);
        var udder = Handful.Content.Build.Obj("Udder", cow.Transform);
        udder.Transform.Position = udderAt;
        PropKit.Look("Bag", udder.Transform, PrimitiveMeshes.Sphere, Palette.Pink, Vector3.Zero, new Vector3(0.8f + 0.3f * (shape.Teats - 1), 0.62f, 0.7f), smoothness: 0.5f);
        udder.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });

        var milkDrop = LiquidKit.DropTemplate("MilkDrop", Color.Hex("#FFFDF4"));
        float bucketX = first.X + (shape.Teats - 1) * 0.2f;
        LiquidKit.Receiver("Bucket", new Vector3(bucketX, 0f, first.Z), shape.BucketRadius, 0.7f, Palette.Metal, Palette.White, shape.Drops, transparent: false);

        for (int i = 0; i < shape.Teats; i++)
        {
            var at = first + new Vector3(0.4f * i, 0, 0);
            var teat = Handful.Content.Build.Obj($"Teat{i}").Tagged("Nipple").At(at);
            PropKit.Look("Look", teat.Transform, PrimitiveMeshes.CreateCapsule(TeatLength, TeatRadius), Color.Hex("#F48FB1"), Vector3.Zero, Vector3.One);
            teat.Capsule(TeatRadius, TeatLength);
            // A soft teat that floats at its rest place: the spring brings it back, the hand moves it easily.
            teat.Add<Rigidbody>(rb => { rb.Mass = 0.2f; rb.AngularDrag = 2f; rb.Drag = 1f; rb.UseGravity = false; });
            teat.Add<SpringJoint>(j =>
            {
                j.ConnectedBody = udder.GetComponent<Rigidbody>();
                j.Anchor = new Vector3(0, TeatLength / 2f, 0);
                j.Spring = 10f;
                j.Damper = 1f;
            });
            var stream = Handful.Content.Build.Obj("Milk", teat.Transform, new Vector3(0, -TeatLength / 2f - TeatRadius - 0.1f, 0));
            var milk = stream.Add<Milk>(m => m.water = milkDrop);
            // The squeeze volume inside the udder, just above the teat's top. It is not part of the udder's body:
            // bodies joined to each other do not meet, volumes included.
            var squeeze = Handful.Content.Build.Obj($"UdderVolume{i}", cow.Transform);
            squeeze.Transform.Position = new Vector3(at.X, udderBottom + 0.2f, at.Z);
            squeeze.Box(new Vector3(0.3f, 0.5f, 0.5f), trigger: true);
            squeeze.Add<MilkTrigger>(t => t.milk = milk);
        }

        var grip = Handful.Content.Build.Obj("NippleCatch", ctx.Hand.Hand.Transform, CatchAt).OnLayer(Layers.Ragdoll).Sphere(0.2f, trigger: true);
        grip.AddComponent<NippleTrigger>();
    }

    /// <summary>A standing cow seen from its side (no colliders: only the udder and teats take part).</summary>
    static GameObject Cow(Vector3 udder)
    {
        var cow = Handful.Content.Build.Obj("Cow").At(new Vector3(udder.X + 0.3f, 0, udder.Z - 0.5f));
        float belly = udder.Y + 0.35f;
        var white = Palette.White;
        var spot = Palette.Dark;
        PropKit.Look("Body", cow.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(3.2f, 1.3f, 1.5f), 0.45f), white, new Vector3(0, belly + 0.65f, 0), Vector3.One);
        PropKit.Look("Spot", cow.Transform, PrimitiveMeshes.Sphere, spot, new Vector3(0.6f, belly + 0.95f, 0.7f), new Vector3(0.8f, 0.6f, 0.15f));
        PropKit.Look("Spot", cow.Transform, PrimitiveMeshes.Sphere, spot, new Vector3(-0.8f, belly + 0.5f, 0.72f), new Vector3(0.5f, 0.45f, 0.12f));
        foreach (float lx in new[] { -1.25f, 1.25f })
            foreach (float lz in new[] { -0.5f, 0.5f })
            {
                PropKit.Look("Leg", cow.Transform, PrimitiveMeshes.Cylinder, white, new Vector3(lx, belly / 2f, lz), new Vector3(0.3f, belly / 2f, 0.3f));
                PropKit.Look("Hoof", cow.Transform, PrimitiveMeshes.Cylinder, spot, new Vector3(lx, 0.08f, lz), new Vector3(0.34f, 0.08f, 0.34f));
            }
        var head = Handful.Content.Build.Obj("Head", cow.Transform, new Vector3(-1.9f, belly + 1.2f, 0.2f));
        PropKit.Look("Skull", head.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.9f, 0.75f), 0.3f), white, Vector3.Zero, Vector3.One);
        PropKit.Look("Muzzle", head.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.6f, 0.4f, 0.8f), 0.18f), Palette.Pink, new Vector3(-0.2f, -0.35f, 0.1f), Vector3.One);
        foreach (float s in new[] { -1f, 1f })
        {
            PropKit.Look("Horn", head.Transform, PrimitiveMeshes.CreateCone(0.3f, 0.12f, 12), Color.Hex("#F5E6C8"), new Vector3(0, 0.55f, s * 0.25f), Vector3.One);
            PropKit.Look("Eye", head.Transform, PrimitiveMeshes.Sphere, spot, new Vector3(-0.25f, 0.15f, s * 0.2f + 0.2f), Vector3.One * 0.12f);
        }
        PropKit.Look("Tail", cow.Transform, PrimitiveMeshes.CreateCapsule(1.1f, 0.05f), white, new Vector3(1.7f, belly + 0.6f, 0), Vector3.One, Rot.Euler(0, 0, 20f));
        return cow;
    }

    /// <summary>Take the first teat from the side, push it up into the udder, and hold it there while the milk runs.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.3f);
        var teat = GameObject.Find("Teat0")!.Transform.Position;
        var handAt = HandPlane.Through(teat + new Vector3(-CatchAt.X + 0.1f, 0, 0));
        var up = Camera.Main!.Transform.Up;
        yield return Player.DragHand(0.8f, handAt + new Vector3(0.4f, 0, 0), handAt);
        yield return Player.Hold(0.3f);
        for (int squeeze = 0; squeeze < 4 && MainCamera.Live is not { isEnd: true }; squeeze++)
        {
            yield return Player.MoveTo(Player.ScreenOf(handAt + up * Squeeze), 0.4f);
            yield return Player.Hold(0.4f);
            yield return Player.MoveTo(Player.ScreenOf(handAt), 0.4f);
            yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 2f);
        }
        yield return Player.Hold(0.5f);
    }
}
