using Handful.Engine;

namespace Handful.Game;

/// <summary>A laser bar's volume: the hand or forearm entering it sets off the alarm of its room.</summary>
public sealed class RedLine : MonoBehaviour
{
    public RedLineGroup? lineGroup;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeistTags.IsHandOrArm(other)) lineGroup?.Lose();
    }
}

/// <summary>Tag tests for the heist scripts: a collider counts as its own object's tag or its body's.</summary>
public static class HeistTags
{
    public const string Hand = "RagdollHand";
    public const string Arm = "RagdollArm";

    public static bool Is(Collider c, string tag) =>
        c.GameObject.CompareTag(tag) || (c.AttachedRigidbody?.GameObject.CompareTag(tag) ?? false);

    public static bool IsHandOrArm(Collider c) => Is(c, Hand) || Is(c, Arm);
}
