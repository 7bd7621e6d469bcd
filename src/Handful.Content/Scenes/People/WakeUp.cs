using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 58, "wakeup": a sleeper dozes in bed, eyes shut, while the alarm phone on the nightstand rings.
/// The player's ring finger wears a ring (tag "ring"); pressing the phone with it (<see cref="ClickPhone"/>)
/// puts the phone away, and the sleeper opens his eyes with a smile.
/// </summary>
public static class WakeUp
{
    public const int Index = 58;
    const float MattressTop = 1.0f;
    const float NightstandTop = 1.2f;
    /// <summary>The hand waits over the sleeper's feet, so its arm hides neither his face nor the phone.</summary>
    static readonly Vector3 HandRest = new(-1.3f, 2.7f, 3.2f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("wakeup", handRest: HandRest, wall: Color.Hex("#C9C3F2"));
        var ring = PutRingOn(ctx.Hand);

        // Where the ring is when the hand rests on the nightstand: there the phone waits.
        var ringOffset = ctx.Hand.Hand.Transform.InverseTransformPoint(ring.Transform.Position);
        const float phoneX = 1.62f;
        var handOnStand = ctx.PlaneAt(phoneX - ringOffset.X, NightstandTop + 0.18f);
        var phoneAt = new Vector3(phoneX, NightstandTop, handOnStand.Z + ringOffset.Z);

        // The nightstand and the ringing phone.
        var stand = Handful.Content.Build.Prop("Nightstand", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.95f, NightstandTop, 1.0f), 0.05f), Palette.Wood,
            new Vector3(phoneX + 0.05f, NightstandTop / 2f, phoneAt.Z + 0.1f), Vector3.One).Box(new Vector3(0.95f, NightstandTop, 1.0f));
        Handful.Content.Build.Prop("Drawer", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.75f, 0.35f, 0.04f), 0.02f), Palette.WoodDark,
            new Vector3(0, 0.15f, 0.5f), Vector3.One, stand.Transform);
        var phone = Handful.Content.Build.Obj("PhoneTrigger");
        phone.Transform.Position = phoneAt;
        phone.Box(new Vector3(0.75f, 0.55f, 1.0f), trigger: true, center: new Vector3(0, 0.27f, 0));
        phone.AddComponent<ClickPhone>();
        var body = Handful.Content.Build.Prop("PhoneBody", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.24f, 0.36f), 0.08f), Palette.Red,
            new Vector3(0, 0.12f, 0), Vector3.One, phone.Transform);
        Handful.Content.Build.Prop("Handset", PrimitiveMeshes.CreateCapsule(0.62f, 0.07f), Palette.Dark, new Vector3(0, 0.3f, 0), Vector3.One, body.Transform)
            .Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Dial", PrimitiveMeshes.CreateCylinder(0.02f, 0.2f, 20), Palette.White, new Vector3(0, 0.05f, 0.18f), Vector3.One, body.Transform)
            .Turned(90f, 0, 0);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Bell", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(side * 0.16f, 0.2f, -0.06f), Vector3.One * 0.16f, body.Transform);
        body.Transform.ShakeRotation(0.6f, new Vector3(0, 0, 14f), 14, 0f, fadeOut: false).SetLoops(-1);

        // The bed and the sleeper on his side, facing the camera, head on the pillow.
        const float bedZ = 2.75f;
        Handful.Content.Build.Prop("BedFrame", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.1f, 0.55f, 1.6f), 0.08f), Palette.WoodDark, new Vector3(-0.45f, 0.45f, bedZ), Vector3.One).Box(new Vector3(3.1f, 0.55f, 1.6f));
        Handful.Content.Build.Prop("Mattress", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.0f, 0.3f, 1.5f), 0.12f), Palette.White, new Vector3(-0.45f, MattressTop - 0.15f, bedZ), Vector3.One).Box(new Vector3(3.0f, 0.3f, 1.5f));
        Handful.Content.Build.Prop("Headboard", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 1.6f, 1.6f), 0.06f), Palette.Wood, new Vector3(1.08f, 0.95f, bedZ), Vector3.One).Box(new Vector3(0.14f, 1.6f, 1.6f));
        Handful.Content.Build.Prop("Pillow", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.26f, 1.0f), 0.12f), Color.Hex("#DDEBFF"), new Vector3(0.55f, MattressTop + 0.1f, bedZ), Vector3.One);
        var sleeper = Character.Create(Character.Sleeper, new Vector3(0.55f - Character.HeadHeight, MattressTop + 0.58f, bedZ + 0.05f));
        sleeper.Root.Transform.Rotation = Rot.Euler(0, 0, -90f);
        sleeper.Head.Transform.LocalRotation = Rot.Euler(0, 0, 8f);
        Handful.Content.Build.Prop("Blanket", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.2f, 1.25f, 1.35f), 0.4f), Color.Hex("#FF9BB3"),
            new Vector3(-0.9f, MattressTop + 0.55f, bedZ), Vector3.One);
        var snores = new List<GameObject>();
        for (int i = 0; i < 3; i++)
            snores.Add(PeopleProps.Bobbing("Snore", PrimitiveMeshes.Sphere, Color.Hex("#9EDCFF"), new Vector3(0.7f + i * 0.25f, 2.35f + i * 0.32f, bedZ + 0.2f),
                Vector3.One * (0.14f + i * 0.06f), 0.18f, 1.1f + i * 0.2f));
        sleeper.Face.ReactWhen(() => !phone.ActiveSelf, "smile", () =>
        {
            foreach (var s in snores) s.SetActive(false);
            sleeper.Head.Transform.PunchPosition(new Vector3(0, 0.25f, 0), 0.5f, 4);
        });

        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateCylinder(0.04f, 3f, 40), Palette.Yellow, new Vector3(-0.6f, 0.02f, 4.6f), new Vector3(1f, 1f, 0.5f));
        Handful.Content.Build.Prop("Window", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.2f, 1.6f, 0.06f), 0.06f), Color.Hex("#1F2A5A"), new Vector3(-1.6f, 2.6f, -9.7f), Vector3.One);
        Handful.Content.Build.Prop("Moon", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(-1.2f, 2.9f, -9.62f), new Vector3(0.5f, 0.5f, 0.06f));
    }

    /// <summary>A gold ring with a gem on the hand's ring finger; its shape (tag "ring") is what the phone answers to.</summary>
    public static GameObject PutRingOn(HandRig.Parts hand)
    {
        var finger = hand.Hand.Transform.FindDeep("Finger2") ?? hand.Hand.Transform;
        var ring = Handful.Content.Build.Obj("Ring", finger, new Vector3(0, 0, -0.12f)).Tagged("ring").OnLayer(Layers.Ragdoll);
        Handful.Content.Build.Prop("Band", PrimitiveMeshes.CreateTorus(0.09f, 0.028f, 24, 8), Palette.Yellow, Vector3.Zero, Vector3.One, ring.Transform).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("Gem", PrimitiveMeshes.Sphere, Color.Hex("#7FE3FF"), new Vector3(0, 0.11f, 0), Vector3.One * 0.09f, ring.Transform);
        ring.Sphere(0.14f, trigger: true);
        return ring;
    }

    /// <summary>Bring the hand down onto the ringing phone.</summary>
    public static readonly ILevelSolution Solution = new Solution(Press);

    static IEnumerator Press()
    {
        var phone = GameObject.Find("PhoneTrigger")!.Transform.Position;
        float x = phone.X - 0.11f;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(x, NightstandTop + 0.7f), PeopleProps.HandPlane(x, NightstandTop + 0.1f));
        yield return Player.Hold(1f);
    }
}
