using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// A forearm a blade can really cut, laid over the hand rig's own: a sliceable character ("LeftArmRig") whose
/// part "LeftArm" follows the rig's forearm, hanging from the elbow end so that a cut severs the wrist side as
/// "LeftArm.001". The rig's forearm look is hidden in its place; the rig itself is left as it is. When the arm
/// is cut, the hand goes with the severed piece and the handle lets go.
/// </summary>
public static class SliceableArm
{
    public static Level7LeftArm Create(HandRig.Parts hand, MainCamera director)
    {
        var root = Build.Obj("LeftArmRig");
        var character = root.AddComponent<SliceableCharacter>();
        var skin = hand.Arm.Transform.Find("ForearmMesh")?.GetComponent<MeshRenderer>();
        character.CapMaterial = new Material(Color.Hex("#D9534F"), "ArmInside");

        // The rig's forearm is a capsule centred between wrist and elbow, its local +y towards the wrist.
        const float length = HandRig.ForearmLength, radius = HandRig.ForearmRadius;
        var mesh = PropKit.Moved(PrimitiveMeshes.CreateCapsule(length, radius), Quaternion.Identity, new Vector3(0, length / 2f, 0));
        var part = Build.Obj("LeftArm", root.Transform, new Vector3(0, -length / 2f, 0)).Tagged("RagdollArm").OnLayer(Layers.Ragdoll);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = skin?.SharedMaterial ?? new Material(Palette.Skin, "LeftArm");
        var volume = part.AddComponent<CapsuleCollider>();
        volume.Radius = radius;
        volume.Height = length;
        volume.Center = new Vector3(0, length / 2f, 0);
        volume.IsTrigger = true;
        if (skin is not null) skin.Enabled = false;

        var arm = root.AddComponent<Level7LeftArm>();
        arm.sampleFast = character;
        arm.mainCamera = director;
        root.Add<ArmOverlay>(o =>
        {
            o.forearm = hand.Arm.Transform;
            o.hand = hand.Hand;
            o.handle = hand.Handle;
        });
        return arm;
    }
}

/// <summary>Keeps the sliceable forearm on the rig's forearm until it is cut; then the hand goes with the severed piece.</summary>
public sealed class ArmOverlay : MonoBehaviour
{
    public Transform? forearm;
    public GameObject? hand;
    public MoveIK? handle;
    bool cut;

    protected override void Start()
    {
        if (GetComponent<SliceableCharacter>() is { } character) character.Sliced += OnSliced;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (cut || forearm is null) return;
        Transform.SetPositionAndRotation(forearm.Position, forearm.Rotation);
    }

    void OnSliced(SliceableCharacter character, Transform part, GameObject piece)
    {
        if (cut) return;
        cut = true;
        if (handle is not null) handle.CanMove = false;
        if (hand is null) return;
        if (hand.GetComponent<HandFollower>() is { } follow) follow.Enabled = false;
        if (hand.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        hand.Transform.SetParent(piece.Transform, worldPositionStays: true);
    }
}
