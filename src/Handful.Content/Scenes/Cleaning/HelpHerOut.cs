using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 86, "helpherout": a woman tumbles in the drum of a top-loading washing machine, her hips hinged to the
/// drum's middle and every part of her pushed about (<see cref="WashingMachineRagdollPart"/>). After its first
/// second the hand (<see cref="WashingMachineHand"/>) catches the first part of her it reaches (tag "net"): the hinge
/// goes and she hangs from the hand. Lifted out and over the laundry basket beside the machine, her hips enter its
/// volume (<see cref="LevelTrigger"/>): the hand lets go, she is pushed away into the basket and the level is won.
/// </summary>
public static class HelpHerOut
{
    public const int Index = 86;
    static readonly Vector3 HandRest = new(1.4f, 3.4f, 3.2f);
    const float DrumRadius = 0.75f, DrumFloor = 0.35f, MachineTop = 1.55f;
    static readonly Color Enamel = Color.Hex("#ECEFF1");

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("helpherout", handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, 0.6f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.6f, 0),
            wall: Color.Hex("#FCE4EC"));
        var drumMid = ctx.AtHeight(-0.8f - HandRest.X, 0.95f);
        var machine = Handful.Content.Build.Obj("WashingMachine").At(new Vector3(drumMid.X, 0, drumMid.Z));
        Machine(machine.Transform);

        var person = Person(machine.Transform, new Vector3(0, 0.95f, 0));

        // The laundry basket beside the machine and, over it, the volume that takes her from the hand.
        var basketAt = new Vector3(drumMid.X + 2.5f, 0, drumMid.Z - 0.6f);
        var basket = Handful.Content.Build.Obj("Basket").At(basketAt);
        PropKit.Look("Weave", basket.Transform, PropKit.Cup(0.7f, 0.55f, 0.65f, 0.05f), Palette.Wood, new Vector3(0, 0.35f, 0), Vector3.One);
        PropKit.Look("Towel", basket.Transform, PrimitiveMeshes.Sphere, Palette.Teal, new Vector3(0, 0.6f, 0), new Vector3(1.0f, 0.25f, 1.0f));
        var release = Handful.Content.Build.Obj("Release").At(new Vector3(basketAt.X, 1.5f, drumMid.Z));
        release.Box(new Vector3(1.2f, 2.2f, 2.4f), trigger: true);

        // The hand's grip: a volume round the palm that catches what it touches.
        var hand = ctx.Hand.Hand;
        var grip = Handful.Content.Build.Obj("Grip", hand.Transform, new Vector3(0, -0.1f, 0)).OnLayer(Layers.Ragdoll);
        grip.Sphere(0.45f, trigger: true);
        var catcher = hand.AddComponent<WashingMachineHand>();
        catcher.connectHip = person;
        release.Add<LevelTrigger>(t => t.hand = catcher);
    }

    /// <summary>The machine: a white cabinet with a see-through front, the round drum inside and the lid standing open.</summary>
    static void Machine(Transform m)
    {
        float w = DrumRadius * 2f + 0.3f;
        PropKit.Look("Back", m, PrimitiveMeshes.CreateRoundedBox(new Vector3(w, MachineTop, 0.1f), 0.04f), Enamel, new Vector3(0, MachineTop / 2f, -DrumRadius - 0.1f), Vector3.One);
        foreach (float side in new[] { -1f, 1f })
            PropKit.Look("Side", m, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.1f, MachineTop, DrumRadius * 2f + 0.3f), 0.04f), Enamel, new Vector3(side * w / 2f, MachineTop / 2f, 0), Vector3.One);
        var front = PropKit.Look("Window", m, PrimitiveMeshes.CreateRoundedBox(new Vector3(w, MachineTop - 0.3f, 0.04f), 0.02f), Palette.Glass, new Vector3(0, (MachineTop + 0.3f) / 2f, DrumRadius + 0.1f), Vector3.One);
        front.GetComponent<MeshRenderer>()!.SharedMaterial = PropKit.Glass("MachineWindow");
        PropKit.Look("Plinth", m, PrimitiveMeshes.CreateRoundedBox(new Vector3(w, 0.3f, DrumRadius * 2f + 0.3f), 0.04f), Enamel, new Vector3(0, 0.15f, 0), Vector3.One);
        PropKit.Look("Panel", m, PrimitiveMeshes.CreateRoundedBox(new Vector3(w, 0.4f, 0.12f), 0.04f), Palette.Grey, new Vector3(0, MachineTop + 0.2f, -DrumRadius - 0.05f), Vector3.One);
        PropKit.Look("Knob", m, PrimitiveMeshes.CreateCylinder(0.08f, 0.22f), Palette.Blue, new Vector3(0.45f, MachineTop + 0.2f, -DrumRadius + 0.03f), Vector3.One, Rot.Euler(90f, 0, 0));
        PropKit.Look("Lid", m, PrimitiveMeshes.CreateRoundedBox(new Vector3(w, 0.06f, DrumRadius * 2f), 0.03f), Enamel, new Vector3(0, MachineTop + 0.75f, -DrumRadius - 0.2f), Vector3.One, Rot.Euler(-80f, 0, 0));
        PropKit.Look("Drum", m, PropKit.Lathe("Drum", [(DrumRadius, MachineTop), (DrumRadius, DrumFloor), (0f, DrumFloor)]), Palette.Metal, Vector3.Zero, Vector3.One, smoothness: 0.8f);
        PropKit.Look("Foam", m, PrimitiveMeshes.Sphere, Palette.White, new Vector3(0, DrumFloor + 0.1f, 0), new Vector3(1.3f, 0.25f, 1.3f));

        // The drum's solid walls: a floor and a ring of staves, open at the top.
        Handful.Content.Build.Obj("DrumFloor", m, new Vector3(0, DrumFloor - 0.05f, 0)).Box(new Vector3(DrumRadius * 2f, 0.1f, DrumRadius * 2f));
        const int staves = 12;
        float stave = 2f * DrumRadius * MathF.Tan(MathF.PI / staves) + 0.04f;
        for (int i = 0; i < staves; i++)
        {
            float a = 2f * MathF.PI * i / staves;
            var wall = Handful.Content.Build.Obj($"Stave{i}", m, new Vector3(MathF.Cos(a) * DrumRadius, (DrumFloor + MachineTop) / 2f, MathF.Sin(a) * DrumRadius));
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            wall.Box(new Vector3(0.08f, MachineTop - DrumFloor, stave));
        }
    }

    /// <summary>The woman: hips hinged to the drum's middle, chest and head above them, two legs; every part tumbles.</summary>
    static Rigidbody Person(Transform machine, Vector3 hipsAt)
    {
        var skin = Palette.Skin;
        var dress = Palette.Purple;
        GameObject Part(string name, Vector3 local, float mass, Action<GameObject> shape)
        {
            var go = Handful.Content.Build.Obj(name, machine, local).Tagged("net");
            shape(go);
            go.Body(mass);
            go.GetComponent<Rigidbody>()!.AngularDrag = 1f;
            go.Add<WashingMachineRagdollPart>();
            return go;
        }
        var hips = Part("Hips", hipsAt, 3f, g =>
        {
            PropKit.Look("Look", g.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.25f, 0.26f), 0.08f), dress, Vector3.Zero, Vector3.One);
            g.Box(new Vector3(0.42f, 0.25f, 0.26f));
        });
        var chest = Part("Chest", hipsAt + new Vector3(0, 0.36f, 0), 1.5f, g =>
        {
            PropKit.Look("Look", g.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.46f, 0.42f, 0.26f), 0.1f), dress, Vector3.Zero, Vector3.One);
            PropKit.Look("Head", g.Transform, PrimitiveMeshes.Sphere, skin, new Vector3(0, 0.38f, 0), Vector3.One * 0.32f);
            PropKit.Look("Hair", g.Transform, PrimitiveMeshes.Sphere, Palette.WoodDark, new Vector3(0, 0.45f, -0.04f), new Vector3(0.34f, 0.26f, 0.34f));
            g.Box(new Vector3(0.46f, 0.42f, 0.26f));
            Handful.Content.Build.Obj("HeadShape", g.Transform, new Vector3(0, 0.38f, 0)).Sphere(0.16f);
        });
        Attach(chest, hips, new Vector3(0, -0.2f, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = Part(side < 0 ? "LeftLeg" : "RightLeg", hipsAt + new Vector3(side * 0.12f, -0.38f, 0), 0.6f, g =>
            {
                PropKit.Look("Look", g.Transform, PrimitiveMeshes.CreateCapsule(0.55f, 0.09f), skin, Vector3.Zero, Vector3.One);
                g.Capsule(0.09f, 0.55f);
            });
            Attach(leg, hips, new Vector3(0, 0.26f, 0));
        }
        // The hinge that holds her in the drum until the hand takes her.
        hips.Add<HingeJoint>(h => h.Axis = Vector3.UnitZ);
        return hips.GetComponent<Rigidbody>()!;
    }

    static void Attach(GameObject part, GameObject to, Vector3 anchor) => part.Add<CharacterJoint>(j =>
    {
        j.ConnectedBody = to.GetComponent<Rigidbody>();
        j.Anchor = anchor;
        j.Swing1Limit = new SoftJointLimit(50f);
        j.Swing2Limit = new SoftJointLimit(50f);
    });

    /// <summary>Reach down into the drum, take her by the hips, lift her out and carry her over the basket.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(1.2f);
        var hips = GameObject.Find("Hips")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var release = GameObject.Find("Release")!.Transform.Position;
        yield return Player.DragHand(0.6f, PropKit.InPlay(hand, hips.X - hand.X, 2.6f));
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, hips.X - hand.X, hips.Y + 0.2f)), 0.6f);
        yield return Player.Hold(0.5f);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, hips.X - hand.X, 3.2f)), 0.8f);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, release.X - hand.X, 2.6f)), 0.8f);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, release.X - hand.X, 1.8f)), 0.6f);
        yield return Player.Hold(2f);
    }
}
