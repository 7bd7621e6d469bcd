using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 20, "plug": a phone with a flat battery lies on a desk beside an upright power strip whose socket
/// faces left. The hand holds the charger plug ("Plug"), pins to the right; pushing it into the volume in
/// front of the socket (<see cref="SocketTrigger"/>) after the first two seconds seats it
/// (<see cref="Socket"/>): the phone lights up, pops and the level is won. Scene 145 plays it with a desk
/// lamp whose plug goes into a power strip lying on the floor: seated, the lamp switches on and pops.
/// </summary>
public static class Plug
{
    public const int Index = 20, LampIndex = 145;
    public const float DeskTop = 1.2f;
    public const float SocketHeight = 1.75f;
    /// <summary>The floor strip's socket, low on its left end.</summary>
    public const float FloorSocketHeight = 0.3f;
    static readonly Vector3 HandRest = new(-1.2f, 2.6f, 3.2f);
    static readonly Vector3 LampHandRest = new(-1.4f, 1.7f, 3.2f);
    /// <summary>The plug hangs in front of the palm, pins to the right, the arm coming in from the left.</summary>
    static readonly Vector3 PlugGrip = new Vector3(0f, -0.42f, 0f) + HandRig.HeldInFrontRight;
    /// <summary>From the hand to the tips of the pins.</summary>
    public static readonly float PinReach = PlugGrip.X + 0.42f;
    const float SocketX = 0.9f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("plug", handRest: HandRest, wall: Color.Hex("#E4ECFF"));
        ctx.ArmFrom(HandRig.ArmFromLeft);
        float z = ctx.PlaneAt(SocketX - PinReach, SocketHeight - PlugGrip.Y).Z + PlugGrip.Z;
        var phone = Desk(z);
        var animator = phone.AddComponent<Animator>();
        var socketAt = new Vector3(SocketX, SocketHeight, z);
        var strip = Handful.Content.Build.Prop("PowerStrip", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 1.2f, 0.4f), 0.06f), Palette.White,
            new Vector3(SocketX + 0.15f, DeskTop + 0.6f, z), Vector3.One).Box(new Vector3(0.3f, 1.2f, 0.4f));
        Handful.Content.Build.Prop("Led", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(SocketX - 0.01f, DeskTop + 1.1f, z), Vector3.One * 0.06f);
        SocketOn(strip, socketAt, phone, animator);
        PlugOnHand(ctx.Hand);
    }

    /// <summary>The lamp version: the desk stands at the right with the lamp on it; the strip lies on the floor.</summary>
    public static void BuildLamp()
    {
        // A lower camera and hand: the work is down at the floor.
        var ctx = LevelScene.Standard("plug", handRest: LampHandRest, cameraPosition: new Vector3(0.3f, 4.4f, 10.5f), lookAt: new Vector3(0.6f, 0.8f, -1f),
            wall: Color.Hex("#F3E9DA"));
        float z = ctx.PlaneAt(SocketX - PinReach, FloorSocketHeight - PlugGrip.Y).Z + PlugGrip.Z;
        var desk = Handful.Content.Build.Prop("Desk", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.2f, 0.14f, 1.4f), 0.05f), Palette.WoodDark, new Vector3(2.0f, DeskTop - 0.07f, z - 1.4f), Vector3.One)
            .Box(new Vector3(2.2f, 0.14f, 1.4f));
        foreach (float lx in new[] { 1.1f, 2.9f })
            Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(lx, (DeskTop - 0.14f) / 2f, z - 1.4f), new Vector3(0.1f, (DeskTop - 0.14f) / 2f, 0.1f));
        var (lamp, animator) = DeskLamp(new Vector3(1.6f, DeskTop, z - 1.3f));

        // The strip lies along the floor; its socket face is its left end.
        var strip = Handful.Content.Build.Prop("PowerStrip", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.2f, 0.3f, 0.42f), 0.06f), Palette.White,
            new Vector3(SocketX + 0.6f, 0.15f + 0.15f, z), Vector3.One).Box(new Vector3(1.2f, 0.3f, 0.42f));
        Handful.Content.Build.Prop("StripFoot", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.1f, 0.15f, 0.36f), 0.04f), Palette.Grey, new Vector3(SocketX + 0.6f, 0.075f, z), Vector3.One);
        for (int i = 0; i < 3; i++)
            Handful.Content.Build.Prop("Outlet", PrimitiveMeshes.CreateCylinder(0.02f, 0.22f, 20), Color.Hex("#D5D9E0"), new Vector3(SocketX + 0.35f + i * 0.3f, 0.46f, z), Vector3.One);
        Handful.Content.Build.Prop("Switch", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.05f, 0.2f), 0.02f), Palette.Red, new Vector3(SocketX + 1.05f, 0.46f, z), Vector3.One);
        SocketOn(strip, new Vector3(SocketX, FloorSocketHeight, z), lamp, animator);
        // The lamp's cable runs down the desk leg to the floor.
        Handful.Content.Build.Prop("LampCable", PrimitiveMeshes.CreateCapsule(DeskTop, 0.03f), Palette.Dark, new Vector3(1.05f, DeskTop / 2f, z - 1.0f), Vector3.One);
        PlugOnHand(ctx.Hand);
    }

    /// <summary>The desk with the flat-battery phone on it; returns the phone.</summary>
    static GameObject Desk(float z)
    {

        Handful.Content.Build.Prop("Desk", PrimitiveMeshes.CreateRoundedBox(new Vector3(4f, 0.14f, 1.6f), 0.05f), Palette.WoodDark, new Vector3(0.3f, DeskTop - 0.07f, z - 0.2f), Vector3.One)
            .Box(new Vector3(4f, 0.14f, 1.6f));
        foreach (float lx in new[] { -1.5f, 2.1f })
            Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(lx, (DeskTop - 0.14f) / 2f, z - 0.2f), new Vector3(0.1f, (DeskTop - 0.14f) / 2f, 0.1f));
        var phone = Handful.Content.Build.Prop("Phone", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.06f, 0.9f), 0.05f), Palette.Dark, new Vector3(-0.6f, DeskTop + 0.03f, z - 0.5f), Vector3.One);
        Handful.Content.Build.Prop("Screen", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.01f, 0.78f), 0.02f), Color.Hex("#20262E"), new Vector3(0, 0.035f, 0), Vector3.One, phone.Transform);
        return phone;
    }

    /// <summary>
    /// The socket on the strip's left face at <paramref name="socketAt"/>, with its seat and the volume in
    /// front of it (<see cref="SocketTrigger"/>); <paramref name="device"/> reacts once the plug is in.
    /// </summary>
    static void SocketOn(GameObject strip, Vector3 socketAt, GameObject device, Animator animator)
    {
        var socketObj = Handful.Content.Build.Prop("Socket", PrimitiveMeshes.CreateCylinder(0.03f, 0.3f, 24), Color.Hex("#D5D9E0"), socketAt, Vector3.One).Turned(0, 0, 90f);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Hole", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.005f, 0, side * 0.07f), new Vector3(0.02f, 0.05f, 0.03f), strip.Transform).At(socketAt + new Vector3(-0.02f, 0, side * 0.07f));
        // The seat: the plug's body just left of the face, pins in.
        var seat = Handful.Content.Build.Obj("PlugSeat", null, socketAt + new Vector3(-0.42f + 0.05f, 0, 0));
        var socket = socketObj.Add<Socket>(s =>
        {
            s.item = device;
            s.plugInTransform = seat.Transform;
            s.animator = animator;
        });
        var volume = Handful.Content.Build.Obj("SocketVolume", socketObj.Transform).Box(new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        volume.Transform.Position = socketAt + new Vector3(-0.15f, 0, 0);
        volume.Add<SocketTrigger>(t => t.socket = socket);
    }

    /// <summary>
    /// A desk lamp standing at <paramref name="foot"/>: base, two arm pieces and a shade over a dark bulb.
    /// Its animator flickers the bulb on "Er" and lights it for good on "Ed".
    /// </summary>
    static (GameObject Lamp, Animator Animator) DeskLamp(Vector3 foot)
    {
        var lamp = Handful.Content.Build.Obj("DeskLamp").At(foot);
        Handful.Content.Build.Prop("LampBase", PrimitiveMeshes.CreateCylinder(0.08f, 0.6f, 28), Palette.Teal, new Vector3(0, 0.04f, 0), Vector3.One, lamp.Transform);
        Handful.Content.Build.Prop("LowerArm", PrimitiveMeshes.CreateCapsule(0.9f, 0.04f), Palette.Metal, new Vector3(0.12f, 0.45f, 0), Vector3.One, lamp.Transform).Turned(0, 0, -15f);
        Handful.Content.Build.Prop("UpperArm", PrimitiveMeshes.CreateCapsule(0.8f, 0.04f), Palette.Metal, new Vector3(-0.05f, 1.05f, 0), Vector3.One, lamp.Transform).Turned(0, 0, 60f);
        var head = Handful.Content.Build.Obj("LampHead", lamp.Transform, new Vector3(-0.42f, 1.2f, 0));
        head.Transform.LocalRotation = Rot.Euler(0, 0, 25f);
        Handful.Content.Build.Prop("Shade", PrimitiveMeshes.CreateCone(0.42f, 0.45f, 28), Palette.Teal, Vector3.Zero, Vector3.One, head.Transform);
        Handful.Content.Build.Prop("Bulb", PrimitiveMeshes.Sphere, Color.Hex("#8A8A80"), new Vector3(0, -0.2f, 0), Vector3.One * 0.2f, head.Transform);
        var glow = Handful.Content.Build.Prop("Glow", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(0, -0.3f, 0), Vector3.One * 0.34f, head.Transform);
        glow.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#FFE27A");
        glow.SetActive(false);

        var flicker = new AnimationClip("Flicker");
        flicker.SetCurve("LampHead/Glow", AnimatedProperty.Active, AnimationCurve.Polyline((0f, 1f), (0.15f, 1f), (0.16f, 0f), (0.35f, 0f), (0.36f, 1f), (0.5f, 1f), (0.51f, 0f), (1f, 0f)));
        var on = new AnimationClip("On") { WrapMode = WrapMode.Loop };
        on.SetCurve("LampHead/Glow", AnimatedProperty.Active, AnimationCurve.Polyline((0f, 1f), (1f, 1f)));
        return (lamp, lamp.TriggeredStates("DeskLamp", "Off", ("Er", flicker), ("Ed", on)));
    }

    /// <summary>The charger plug, a body fixed under the hand with its pins to the right, and its cable.</summary>
    static GameObject PlugOnHand(HandRig.Parts hand)
    {
        var plug = Handful.Content.Build.Obj(SocketTrigger.PlugName);
        plug.Transform.Position = hand.Hand.Transform.Position + PlugGrip;
        Handful.Content.Build.Prop("Housing", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.44f, 0.3f, 0.3f), 0.06f), Palette.White, Vector3.Zero, Vector3.One, plug.Transform);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Pin", PrimitiveMeshes.CreateCapsule(0.2f, 0.018f), Palette.Metal, new Vector3(0.3f, 0, side * 0.07f), Vector3.One, plug.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Cable", PrimitiveMeshes.CreateCapsule(0.6f, 0.04f), Palette.White, new Vector3(-0.45f, -0.1f, 0), Vector3.One, plug.Transform).Turned(0, 0, 70f);
        plug.Box(new Vector3(0.64f, 0.3f, 0.3f), center: new Vector3(0.1f, 0, 0));
        plug.Add<Rigidbody>(rb => { rb.Mass = 0.2f; rb.UseGravity = false; rb.AngularDrag = 1f; });
        plug.Add<FixedJoint>(j => j.ConnectedBody = hand.Hand.GetComponent<Rigidbody>());
        var armShape = hand.Arm.GetComponent<Collider>();
        if (armShape is not null)
            foreach (var c in plug.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(armShape, c, true);
        return plug;
    }

    /// <summary>Wait out the socket's first two seconds, then push the plug in from the left.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => PlugItIn(SocketHeight));
    public static readonly ILevelSolution LampSolution = new Solution(() => PlugItIn(FloorSocketHeight));

    static IEnumerator PlugItIn(float socketHeight)
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        float y = socketHeight - PlugGrip.Y;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, y), PeopleProps.HandPlane(SocketX - PinReach - 0.5f, y));
        yield return Player.Hold(2.2f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(SocketX - PinReach + 0.1f, y)), 0.5f);
        yield return Player.Hold(4f);
    }
}
