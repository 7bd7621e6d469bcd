using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Cat level 109, "unplug": a phone charges on the desk from a power strip lying beside it. The charger
/// stands in the strip's socket, its stiff cable rising in a hook over the strip. Get the paw under the
/// hook and yank up: the plug's hold gives (a breakable joint), the plug leaves the socket's inner volume
/// (<see cref="SocketPhysicSimulator"/>), jumps out and the level is won.
/// </summary>
public static class UnplugLevel
{
    public const int Index = 109;
    public const float DeskTop = 1.2f;
    const float StripX = 0.5f;
    const float StripHeight = 0.22f;
    /// <summary>The pull that tears the plug out of its socket.</summary>
    public const float HoldForce = 90f;
    /// <summary>The cable's hook: how high over the plug it runs and how far left.</summary>
    public const float HookRise = 0.75f, HookReach = 0.95f;
    static readonly Vector3 HandRest = new(-1.7f, 2.6f, 3.2f);

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("unplug", handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0.1f, 0.3f, 1.4f), lookAt: PropKit.FrontLookAt + new Vector3(0.1f, -0.3f, 0), wall: Color.Hex("#F5E1E9"));
        float stripTop = DeskTop + StripHeight;
        float z = ctx.AtHeight(0, stripTop + HookRise).Z;

        var desk = Room.Table(new Vector3(0, 0, z), new Vector3(3.8f, 0.12f, 1.4f), DeskTop, Color.Hex("#C9A27E"));
        var strip = Handful.Content.Build.Prop("PowerStrip", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.3f, StripHeight, 0.42f), 0.06f), Palette.White,
            new Vector3(StripX + 0.35f, DeskTop + StripHeight / 2f, z), Vector3.One);
        strip.Box(new Vector3(1.3f, StripHeight, 0.42f));
        Handful.Content.Build.Prop("Switch", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.05f, 0.2f), 0.02f), Palette.Red, new Vector3(StripX + 0.85f, stripTop + 0.02f, z), Vector3.One);
        Handful.Content.Build.Prop("Outlet", PrimitiveMeshes.CreateCylinder(0.02f, 0.26f, 20), Color.Hex("#D5D9E0"), new Vector3(StripX + 0.45f, stripTop, z), Vector3.One);
        Handful.Content.Build.Prop("Socket", PrimitiveMeshes.CreateCylinder(0.02f, 0.3f, 20), Color.Hex("#D5D9E0"), new Vector3(StripX, stripTop, z), Vector3.One);
        // The socket's inner volume holds the plug's pins.
        Handful.Content.Build.Obj(SocketPhysicSimulator.InnerVolume).At(new Vector3(StripX, stripTop, z)).Box(new Vector3(0.3f, 0.16f, 0.3f), trigger: true);

        var plug = Plug(new Vector3(StripX, stripTop, z));
        plug.Add<ConfigurableJoint>(j =>
        {
            j.ConnectedBody = strip.GetComponent<Rigidbody>();
            j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
            j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
            j.BreakForce = HoldForce;
        });

        // The phone it charges, and the rest of the cable lying on the desk between them.
        var phone = Handful.Content.Build.Prop("Phone", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, 0.06f, 0.5f), 0.05f), Palette.Dark, new Vector3(-1.1f, DeskTop + 0.03f, z + 0.05f), Vector3.One);
        Handful.Content.Build.Prop("Screen", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.78f, 0.01f, 0.42f), 0.02f), Color.Hex("#3A7BD5"), new Vector3(0, 0.035f, 0), Vector3.One, phone.Transform);
        Handful.Content.Build.Prop("DeskCable", PrimitiveMeshes.CreateCapsule(1.1f, 0.03f), Palette.White, new Vector3(-0.6f + 0.05f, DeskTop + 0.03f, z + 0.05f), Vector3.One).Turned(0, 0, 90f);
        CupsOffTableLevel.CatPoster(new Vector3(-1.8f, 3.9f, -9.7f));
    }

    /// <summary>
    /// The charger plug standing in the socket at <paramref name="socket"/>, pins down: its up axis points into
    /// the socket. Its stiff cable is part of its body: up from the housing, then left in a hook.
    /// </summary>
    static GameObject Plug(Vector3 socket)
    {
        var plug = Handful.Content.Build.Obj("ChargerPlug").At(socket + new Vector3(0, 0.2f, 0));
        plug.Transform.Rotation = Rot.Euler(180f, 0, 0);
        // Laid out in the plug's own space, turned over: +y is down into the socket, +z away from the camera.
        Handful.Content.Build.Prop("Housing", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.32f, 0.26f), 0.06f), Palette.White, Vector3.Zero, Vector3.One, plug.Transform);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Pin", PrimitiveMeshes.CreateCapsule(0.16f, 0.018f), Palette.Metal, new Vector3(side * 0.06f, 0.2f, 0), Vector3.One, plug.Transform);
        var led = Handful.Content.Build.Prop("Light", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(0, -0.05f, -0.135f), Vector3.One * 0.06f, plug.Transform);
        led.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#2EE06A");
        led.SetActive(false);
        var rise = Handful.Content.Build.Prop("CableRise", PrimitiveMeshes.CreateCapsule(HookRise, 0.04f), Palette.White, new Vector3(0, -0.16f - HookRise / 2f, 0), Vector3.One, plug.Transform);
        var top = Handful.Content.Build.Prop("CableHook", PrimitiveMeshes.CreateCapsule(HookReach, 0.04f), Palette.White, new Vector3(-HookReach / 2f, -0.16f - HookRise, 0), Vector3.One, plug.Transform)
            .Turned(0, 0, 90f);
        Handful.Content.Build.Prop("CableDrop", PrimitiveMeshes.CreateCapsule(0.4f, 0.04f), Palette.White, new Vector3(-HookReach, -0.16f - HookRise + 0.2f, 0), Vector3.One, plug.Transform);
        plug.Box(new Vector3(0.3f, 0.32f, 0.26f));
        rise.Capsule(0.05f, HookRise);
        top.Capsule(0.05f, HookReach);
        // Heavy enough that the jump out of the socket stays on screen.
        plug.Add<Rigidbody>(rb => { rb.Mass = 4f; rb.AngularDrag = 1f; });

        var on = new AnimationClip("Charging") { WrapMode = WrapMode.Loop };
        on.SetCurve("Light", AnimatedProperty.Active, AnimationCurve.Polyline((0f, 1f), (1f, 1f)));
        var off = new AnimationClip("Unplugged") { WrapMode = WrapMode.Loop };
        off.SetCurve("Light", AnimatedProperty.Active, AnimationCurve.Polyline((0f, 0f), (1f, 0f)));
        plug.TriggeredStates("Charger", "Idle", ("Er", on), ("Un", off));
        plug.Add<SocketPhysicSimulator>();
        return plug;
    }

    /// <summary>Slide the paw in under the cable's hook from the left and pull up hard.</summary>
    public static readonly ILevelSolution Solution = new Solution(Yank);

    static IEnumerator Yank()
    {
        var socket = GameObject.Find(SocketPhysicSimulator.InnerVolume)!.Transform.Position;
        float under = socket.Y + 0.2f + 0.16f + HookRise - 0.35f;
        var hookMid = PropKit.InPlay(socket, -HookReach * 0.55f, under);
        yield return Player.DragHand(0.5f, PropKit.InPlay(socket, -HookReach - 1.2f, under), hookMid);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(socket, -HookReach * 0.55f, under + 1.6f)), 0.25f);
        yield return Player.Hold(3f);
    }
}
