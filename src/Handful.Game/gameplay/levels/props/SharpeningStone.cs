using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The grindstone. Its wheel (first child) turns −20° about its local up axis every physics step. Whatever
/// is held against it counts contact time; three seconds in total win the level, and the blade's material
/// grows shinier with the time ground, with sparks on every other contact step.
/// </summary>
public sealed class SharpeningStone : MonoBehaviour
{
    public const float GrindSeconds = 3f;
    public const float StepDegrees = -20f;

    public Transform? rotateObj;
    public GameObject? sword;
    public float timer;
    public Material? swordMaterial;
    public GameObject? fireSpark;
    public bool generate;
    bool won;

    protected override void Start()
    {
        if (rotateObj is null && Transform.ChildCount > 0) rotateObj = Transform.GetChild(0);
        if (swordMaterial is null && sword?.GetComponentInChildren<MeshRenderer>() is { } r) swordMaterial = r.SharedMaterial;
    }

    protected override void FixedUpdate()
    {
        if (rotateObj is not null)
            rotateObj.LocalRotation = rotateObj.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, StepDegrees * MathF.PI / 180f);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Nothing reacts while the start page is up.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (won) return;
        if (timer >= GrindSeconds)
        {
            won = true;
            MainCamera.Live?.Win(1f);
            return;
        }
        timer += Time.DeltaTime;
        generate = !generate;
        if (generate && fireSpark is not null)
            Instantiate(fireSpark, collision.Collider.ClosestPoint(Transform.Position), Quaternion.Identity);
        swordMaterial?.SetFloat("_Smoothness", Math.Clamp(timer / GrindSeconds, 0f, 1f));
    }
}
