/*
 * Gathers the jointed bodies on first enable; BeginRagdoll later hands them to physics and ends
 * the level. The bodies' earlier kinematic state is not set here.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A character held still until a hit sets it loose; that ends the level (lost, or the end of a limited-time run).</summary>
public sealed class RogdollController : MonoBehaviour
{
    public Rigidbody[] ragdollPartRigids = Array.Empty<Rigidbody>();
    public Joint[] characterJoints = Array.Empty<Joint>();
    public Rigidbody? hipRigid;
    public bool isRagdoll;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        characterJoints = GetComponentsInChildren<Joint>(includeInactive: true);
        // Only bodies that carry a joint are found, so a jointless hip must be assigned to
        // hipRigid to be released.
        ragdollPartRigids = characterJoints.Select(j => j.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToArray();
    }

    public void BeginRagdoll()
    {
        // Repeated hits stop here, so the level's end is not reported again.
        if (isRagdoll) return;
        isRagdoll = true;
        TraceLog.Emit("ragdoll", ("released", Name));
        if (hipRigid is not null) { hipRigid.IsKinematic = false; hipRigid.UseGravity = true; }
        foreach (var rb in ragdollPartRigids)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        // With no live SLManager the pattern fails and the ordinary loss applies.
        if (SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi }) XianShiGameUi.Live?.GameOver();
        else MainCamera.Live?.Lose();
    }
}
