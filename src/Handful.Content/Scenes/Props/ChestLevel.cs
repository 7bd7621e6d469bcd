/*
 * Builds a scene in which a key jointed to the hand must reach a trigger at a chest's lock, and
 * scripts a play that solves it. Build picks a hand position first, derives the lock from it, and
 * places the chest around the lock. The key then hangs at the same offset from the hand, so
 * bringing the hand to that position brings key and lock together. LidController supplies the
 * lid's motion, and the Chest component on the trigger receives its animator. Play finds "Lock"
 * and "RightHand" by name, so it needs the built scene.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>"openthechest": carry the key hanging from the hand to the lock of the treasure chest.</summary>
public static class ChestLevel
{
    /// <summary>
    /// Build subtracts this drop for both lock and key, and Play adds it back to turn a key height
    /// into a hand height, so all three must share it.
    /// </summary>
    public const float KeyDrop = 0.55f;
    static readonly Color Gold = Color.Hex("#F5C542");
    static readonly Vector3 BodySize = new(1.8f, 1.0f, 1.1f);

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("openthechest", wall: Color.Hex("#BFE3C8"));
        // The chest stands to the right of the hand's rest: the view takes both in.
        ctx.MoveCamera(0.8f, -0.2f, 0.6f);
        // The lock sits where the key hangs when the hand is 1.6 to the right and 0.9 down.
        var handAtLock = ctx.InHandPlane(1.5f, -0.9f);
        var lockAt = handAtLock - new Vector3(0, KeyDrop, 0) + HandRig.HeldInFront;
        // The front face ends 0.05 behind lockAt and the top lies 0.15 above it. The name is
        // qualified because plain Build would mean this class's own method.
        var chest = Handful.Content.Build.Obj("Chest").At(new Vector3(lockAt.X, lockAt.Y - BodySize.Y / 2f + 0.15f, lockAt.Z - BodySize.Z / 2f - 0.05f));
        chest.Mesh(PrimitiveMeshes.CreateRoundedBox(BodySize, 0.05f), Palette.WoodDark, 0.3f);
        chest.Box(BodySize);
        PropKit.Look("Band", chest.Transform, PrimitiveMeshes.Cube, Gold, new Vector3(0, 0, 0), new Vector3(BodySize.X + 0.02f, 0.12f, BodySize.Z + 0.02f), smoothness: 0.7f);
        // The pivot lies on the top back edge and the lid is offset forward by half its depth, so
        // turning the hinge swings the lid instead of spinning it about its middle.
        var hinge = Handful.Content.Build.Obj("LidHinge", chest.Transform, new Vector3(0, BodySize.Y / 2f, -BodySize.Z / 2f));
        PropKit.Look("Lid", hinge.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(BodySize.X, 0.3f, BodySize.Z), 0.08f), Palette.Wood,
            new Vector3(0, 0.15f, BodySize.Z / 2f), Vector3.One);
        var coins = Handful.Content.Build.Obj("CoinFX", chest.Transform, new Vector3(0, BodySize.Y / 2f + 0.2f, 0));
        for (int i = 0; i < 7; i++)
            PropKit.Look($"Coin{i}", coins.Transform, PrimitiveMeshes.CreateCylinder(0.04f, 0.26f, 18), Gold, new Vector3((i - 3) * 0.2f, (i % 3) * 0.18f, ((i * 37) % 5 - 2) * 0.08f),
                Vector3.One, Rot.Euler(70, i * 25f, 0), 0.8f);
        var burst = PropKit.Sparkles(coins.Transform, Vector3.Zero, Gold, Palette.Yellow, 40);
        // The sparkles sit under the inactive coins, so play-on-awake holds them back until CoinFX
        // is activated.
        burst.Main.PlayOnAwake = true;
        coins.SetActive(false);

        var animator = hinge.AddComponent<Animator>();
        animator.Controller = LidController();

        var plate = PropKit.Look("LockPlate", chest.Transform, PrimitiveMeshes.Cube, Gold, new Vector3(0, 0.15f, BodySize.Z / 2f + 0.02f), new Vector3(0.3f, 0.36f, 0.04f), smoothness: 0.8f);
        _ = plate;
        var lockVolume = Handful.Content.Build.Obj("Lock").At(lockAt + new Vector3(0, 0.15f, 0)).Box(new Vector3(0.5f, 0.7f, 0.8f), trigger: true);
        lockVolume.Add<Chest>(c => { c.chestOpen = animator; c.CoinFX = coins; });
        lockVolume.Add<HeartTrigger>();

        // The key hangs from the palm.
        var hand = ctx.Hand.Hand;
        var key = Handful.Content.Build.Obj("Key").At(hand.Transform.Position - new Vector3(0, KeyDrop, 0) + HandRig.HeldInFront);
        PropKit.Look("Bow", key.Transform, PrimitiveMeshes.CreateTorus(0.12f, 0.04f), Gold, new Vector3(0, 0.2f, 0), Vector3.One, Rot.Euler(90, 0, 0), 0.8f);
        PropKit.Look("Shaft", key.Transform, PrimitiveMeshes.Cube, Gold, new Vector3(0, -0.05f, 0), new Vector3(0.06f, 0.4f, 0.06f), smoothness: 0.8f);
        PropKit.Look("Bit", key.Transform, PrimitiveMeshes.Cube, Gold, new Vector3(0.06f, -0.2f, 0), new Vector3(0.12f, 0.08f, 0.04f), smoothness: 0.8f);
        key.Box(new Vector3(0.25f, 0.6f, 0.1f)).Body(0.2f);
        key.Add<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<Rigidbody>());
        // The jointed key hangs close to the hand, and contacts between them would fight the
        // joint. The key's box must already exist here.
        foreach (var c in hand.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(key.GetComponent<Collider>()!, c);
        Physics.IgnoreCollision(key.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!);
    }

    static AnimatorController LidController()
    {
        var open = new AnimationClip("LidOpen") { WrapMode = WrapMode.ClampForever };
        // The angle falls linearly, reaching -55 degrees at 0.3 s and -110 at 0.6 s, which lifts
        // the front edge and tips it back past upright. ClampForever then holds the lid open.
        open.SetCurve("", AnimatedProperty.LocalRotationX, AnimationCurve.Polyline((0f, 0f), (0.6f, -110f)));
        var controller = new AnimatorController("Chest");
        controller.AddBool(Chest.OpenParameter);
        controller.AddState("Closed");
        controller.AddState("Open", open);
        controller.AddAnyStateTransition("Open").When(Chest.OpenParameter);
        return controller;
    }

    /// <summary>Carry the key straight to the lock.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var lockAt = GameObject.Find("Lock")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        // Taking off the carrying offset lines up the key, not the palm, with the lock.
        float x = lockAt.X - HandRig.HeldInFront.X - hand.X;
        yield return Player.DragHand(0.8f, PropKit.InPlay(hand, x, lockAt.Y + KeyDrop + 0.6f), PropKit.InPlay(hand, x, lockAt.Y + KeyDrop - 0.15f));
        yield return Player.Wait(2f);
    }
}
