using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 20, "plug": a phone with a flat battery lies on a desk beside an upright power strip whose socket
/// faces left. The hand holds the charger plug ("Plug"), pins to the right; pushing it into the volume in
/// front of the socket (<see cref="SocketTrigger"/>) after the first two seconds seats it
/// (<see cref="Socket"/>): the phone lights up, pops and the level is won.
/// </summary>
public static class Plug
{
    public const int Index = 20;
    public const float DeskTop = 1.2f;
    public const float SocketHeight = 1.75f;
    static readonly Vector3 HandRest = new(-1.2f, 2.6f, 3.2f);
    static readonly Vector3 PlugGrip = new(0.15f, -0.42f, 0f);
    /// <summary>From the hand to the tips of the pins.</summary>
    public const float PinReach = PlugGripX + 0.42f;
    const float PlugGripX = 0.15f;
    const float SocketX = 0.9f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("plug", handRest: HandRest, wall: Color.Hex("#E4ECFF"));
        float z = ctx.PlaneAt(SocketX - PinReach, SocketHeight - PlugGrip.Y).Z + PlugGrip.Z;

        Handful.Content.Build.Prop("Desk", PrimitiveMeshes.CreateRoundedBox(new Vector3(4f, 0.14f, 1.6f), 0.05f), Palette.WoodDark, new Vector3(0.3f, DeskTop - 0.07f, z - 0.2f), Vector3.One)
            .Box(new Vector3(4f, 0.14f, 1.6f));
        foreach (float lx in new[] { -1.5f, 2.1f })
            Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(lx, (DeskTop - 0.14f) / 2f, z - 0.2f), new Vector3(0.1f, (DeskTop - 0.14f) / 2f, 0.1f));

        // The power strip stands on its end; its socket face looks left, at the plug.
        var strip = Handful.Content.Build.Prop("PowerStrip", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 1.2f, 0.4f), 0.06f), Palette.White,
            new Vector3(SocketX + 0.15f, DeskTop + 0.6f, z), Vector3.One).Box(new Vector3(0.3f, 1.2f, 0.4f));
        var socketAt = new Vector3(SocketX, SocketHeight, z);
        var socketObj = Handful.Content.Build.Prop("Socket", PrimitiveMeshes.CreateCylinder(0.03f, 0.3f, 24), Color.Hex("#D5D9E0"), socketAt, Vector3.One).Turned(0, 0, 90f);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Hole", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.005f, 0, side * 0.07f), new Vector3(0.02f, 0.05f, 0.03f), strip.Transform).At(socketAt + new Vector3(-0.02f, 0, side * 0.07f));
        Handful.Content.Build.Prop("Led", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(SocketX - 0.01f, DeskTop + 1.1f, z), Vector3.One * 0.06f);
        // The seat: the plug's body just left of the face, pins in.
        var seat = Handful.Content.Build.Obj("PlugSeat", null, socketAt + new Vector3(-0.42f + 0.05f, 0, 0));

        // The phone on the desk.
        var phone = Handful.Content.Build.Prop("Phone", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.06f, 0.9f), 0.05f), Palette.Dark, new Vector3(-0.6f, DeskTop + 0.03f, z - 0.5f), Vector3.One);
        Handful.Content.Build.Prop("Screen", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.01f, 0.78f), 0.02f), Color.Hex("#20262E"), new Vector3(0, 0.035f, 0), Vector3.One, phone.Transform);
        var animator = phone.AddComponent<Animator>();
        var socket = socketObj.Add<Socket>(s =>
        {
            s.item = phone;
            s.plugInTransform = seat.Transform;
            s.animator = animator;
        });
        var volume = Handful.Content.Build.Obj("SocketVolume", socketObj.Transform).Box(new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        volume.Transform.Position = socketAt + new Vector3(-0.15f, 0, 0);
        volume.Add<SocketTrigger>(t => t.socket = socket);

        PlugOnHand(ctx.Hand);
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
    public static readonly ILevelSolution Solution = new Solution(PlugItIn);

    static IEnumerator PlugItIn()
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        float y = SocketHeight - PlugGrip.Y;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, y), PeopleProps.HandPlane(SocketX - PinReach - 0.5f, y));
        yield return Player.Hold(2.2f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(SocketX - PinReach + 0.1f, y)), 0.5f);
        yield return Player.Hold(4f);
    }
}
