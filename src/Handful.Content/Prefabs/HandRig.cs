using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The player's hand: a heavy physics hand ("RightHand", tag "RagdollHand", layer 10) made of a palm
/// and fingers, a kinematic forearm (tag "RagdollArm") coming in from the bottom edge of the view, and the drag
/// handle ("MoveIK") that the finger moves and the hand follows.
/// </summary>
public static class HandRig
{
    public static readonly Vector3 DefaultRest = new(0, 2.6f, 3.2f);
    /// <summary>The forearm's body, from the wrist back: the part of the arm that touches the scene.</summary>
    public const float ForearmLength = 2.2f;
    public const float ForearmRadius = 0.25f;
    /// <summary>
    /// Where a held tool hangs, from the hand's centre and beyond its drop: in front of the heel of the palm as
    /// the camera sees it, just left of the forearm, so neither the palm nor the arm hides it.
    /// </summary>
    public static readonly Vector3 HeldInFront = new(-0.2f, 0f, 0.6f);

    /// <summary>The same for a tool that points to the right, with the arm brought in from the bottom-left corner (<see cref="LevelContext.ArmFrom"/>).</summary>
    public static readonly Vector3 HeldInFrontRight = new(0.2f, 0f, 0.6f);

    /// <summary>Where the arm comes in for a level with a tool held pointing to the right.</summary>
    public const float ArmFromLeft = 0.05f;

    /// <summary>Half the palm body's thickness: what lies on the palm rests this far above the hand's centre.</summary>
    public const float PalmHalfThickness = 0.16f;

    public sealed record Parts(GameObject Root, GameObject Hand, GameObject Arm, MoveIK Handle, HandController Controller);

    /// <param name="palmUp">The hand rests turned over, palm up, to carry and throw what lies on it (its body is the same box either way).</param>
    public static Parts Create(Vector3? rest = null, Vector3? shoulder = null, float mass = 2.5f, bool palmUp = false)
    {
        var at = rest ?? DefaultRest;
        var root = Build.Obj("HandRig");
        var skin = SkinMaterial();

        var hand = Build.Obj("RightHand").Tagged("RagdollHand").OnLayer(Layers.Ragdoll);
        hand.Transform.Position = at;
        hand.Transform.Rotation = palmUp ? Rot.Euler(0, 0, 180f) : Quaternion.Identity;
        hand.Transform.SetParent(root.Transform);
        var palm = Build.Obj("Palm", hand.Transform).Tagged("RagdollHand").OnLayer(Layers.Ragdoll);
        // The drawn palm is a little slimmer than its body, so the back of the hand reads as a hand, not a block.
        palm.Mesh(PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, 0.26f, 0.92f), 0.12f), skin.Color);
        palm.GetComponent<MeshRenderer>()!.SharedMaterial = skin;
        hand.Box(new Vector3(0.95f, 0.32f, 1.0f));

        var fingers = new List<Finger>();
        float[] xs = { -0.32f, -0.105f, 0.105f, 0.31f };
        float[] lengths = { 0.56f, 0.66f, 0.62f, 0.5f };
        float[] fan = { 5f, 1.5f, -1.5f, -6f };
        for (int i = 0; i < 4; i++)
            fingers.Add(MakeFinger(hand.Transform, $"Finger{i}", new Vector3(xs[i], 0.02f, -0.44f), lengths[i], skin, Rot.Euler(0, fan[i], 0)));
        fingers.Add(MakeFinger(hand.Transform, "Thumb", new Vector3(-0.46f, -0.02f, -0.05f), 0.46f, skin, Rot.Euler(0, 50f, 0), 0.1f));
        // One collider spans the fingers so the hand can push with its tips. It and the icon's follow
        // target sit under the palm, so the hand itself keeps exactly six children: the palm, four
        // fingers and the thumb (the fist that the punch level recognises).
        var tips = Build.Obj("FingerPad", palm.Transform, new Vector3(0, 0.02f, -0.82f)).Tagged("RagdollHand").OnLayer(Layers.Ragdoll);
        tips.Box(new Vector3(0.9f, 0.2f, 0.6f));
        Build.Obj("HandRTarget", palm.Transform, new Vector3(0, 0, -0.3f));

        var rb = hand.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.Drag = 0.5f;
        rb.AngularDrag = 4f;
        var controller = hand.AddComponent<HandController>();
        controller.fingers = fingers.ToArray();

        var arm = Build.Obj("Forearm").Tagged("RagdollArm").OnLayer(Layers.Ragdoll);
        arm.Transform.SetParent(root.Transform);
        var armLook = Build.Obj("ForearmMesh", arm.Transform);
        armLook.Mesh(PrimitiveMeshes.CreateCapsule(ForearmLength, ForearmRadius), skin.Color);
        armLook.GetComponent<MeshRenderer>()!.SharedMaterial = skin;
        // The rest of the arm out to the bottom edge of the view: drawn only, so it never sweeps the scene.
        var upper = Build.Obj("ArmReach", arm.Transform);
        upper.Mesh(PrimitiveMeshes.Cylinder, skin.Color);
        upper.GetComponent<MeshRenderer>()!.SharedMaterial = skin;
        arm.Capsule(ForearmRadius, ForearmLength);
        arm.Body(3f, kinematic: true);
        var armFollow = arm.AddComponent<ArmFollower>();
        armFollow.wrist = hand.Transform;
        armFollow.length = ForearmLength;
        armFollow.reach = upper.Transform;
        armFollow.reachDiameter = 0.56f;
        // Until the camera places it, the anchor lies below and to the right of the rest, towards the camera.
        armFollow.placeByView = shoulder is null;
        armFollow.shoulder = shoulder ?? at + new Vector3(2.2f, -2.2f, 3.2f);
        var dir0 = Vector3.Normalize(at - armFollow.shoulder);
        arm.Transform.SetPositionAndRotation(at - dir0 * (armFollow.wristGap + ForearmLength * 0.5f), Rot.FromToRotation(Vector3.UnitY, dir0));

        var armCollider = arm.GetComponent<Collider>()!;
        foreach (var c in hand.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(armCollider, c, true);

        // The worn looks: the skin with its armour, the ring on the index finger's bone, the band on the forearm's
        // (the back-of-hand bone hangs under the palm, like the hand's other helpers).
        Build.Obj(OrnamentController.RingBone, fingers[0].Transform, new Vector3(0, 0, -0.08f)).OnLayer(Layers.Ragdoll);
        Build.Obj("LeftArm.001", palm.Transform, new Vector3(0, 0.2f, 0.05f)).OnLayer(Layers.Ragdoll);
        Build.Obj(OrnamentController.BandBone, arm.Transform).OnLayer(Layers.Ragdoll);
        Build.Obj("RightShoulder", arm.Transform, new Vector3(0, -ForearmLength * 0.48f, 0)).OnLayer(Layers.Ragdoll);
        hand.AddComponent<SkinController>();
        hand.AddComponent<OrnamentController>();

        var handle = Build.Obj("MoveIK").OnLayer(Layers.MoveIK);
        handle.Transform.Position = at;
        handle.Transform.SetParent(root.Transform);
        handle.Sphere(0.6f);
        var ik = handle.AddComponent<MoveIK>();
        ik.RagdollHand = hand;

        var follower = hand.AddComponent<HandFollower>();
        follower.target = handle.Transform;
        follower.body = rb;
        return new Parts(root, hand, arm, ik, controller);
    }

    static Finger MakeFinger(Transform hand, string name, Vector3 basePos, float length, Material skin, Quaternion turn, float radius = 0.09f)
    {
        // The finger's base carries its direction; the three joints below it only bend.
        var root = Build.Obj(name, hand, basePos).Tagged("RagdollHand").OnLayer(Layers.Ragdoll);
        root.Transform.LocalRotation = turn;
        float seg = length / 3f;
        Transform parent = root.Transform;
        var joints = new Transform[3];
        for (int k = 0; k < 3; k++)
        {
            var j = Build.Obj($"{name}.{k}", parent, k == 0 ? Vector3.Zero : new Vector3(0, 0, -seg));
            var bone = Build.Obj($"{name}.bone{k}", j.Transform, new Vector3(0, 0, -seg / 2));
            bone.Transform.LocalRotation = Rot.Euler(90f, 0, 0);
            bone.Mesh(PrimitiveMeshes.CreateCapsule(seg + 2f * radius, radius), skin.Color);
            bone.GetComponent<MeshRenderer>()!.SharedMaterial = skin;
            joints[k] = j.Transform;
            parent = j.Transform;
        }
        var f = root.AddComponent<Finger>();
        f.fingerPart_1 = joints[0];
        f.fingerPart_2 = joints[1];
        f.fingerPart_3 = joints[2];
        f.isLerp = true;
        f.changeSpeed = 10f;
        // Angles in 0..360: the fingers ease component by component and must not cross 0 on the way.
        f.openRotations = new[] { new Vector3(352, 0, 0), new Vector3(354, 0, 0), new Vector3(356, 0, 0) };
        f.gripRotations = new[] { new Vector3(305, 0, 0), new Vector3(290, 0, 0), new Vector3(310, 0, 0) };
        for (int k = 0; k < 3; k++) joints[k].LocalEulerAngles = f.openRotations[k];
        return f;
    }

    static Material SkinMaterial()
    {
        var sl = SLManager.Live;
        int idx = sl is null ? 0 : sl.skinIndex_Free >= 0 ? sl.skinIndex_Free : sl.skinIndex;
        return sl?.LoadMaterials(idx) ?? SkinLooks.LoadMaterial(0) ?? new Material(Palette.Skin, "ManBody_IOS_0_1");
    }
}
