using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The scraping tool in the hand (one per scene). Its position is where the sheet is cut, with
/// <see cref="radius"/>; whenever the player lets go, the drag handle goes straight back to where it
/// stood when the level started, so the tool returns to its start.
/// </summary>
public sealed class IceCreamHand : MonoBehaviour
{
    public MoveIK? moveIK;
    /// <summary>The drag handle's world position when the level started.</summary>
    public Vector3 initPos;
    /// <summary>Cutting radius passed to <see cref="RegionGenerator.Cut(Vector3, float)"/>.</summary>
    public float radius = 0.3f;

    /// <summary>The scene's tool, for the balls and rolls that follow it.</summary>
    public static IceCreamHand? Find() => FindObjectOfType<IceCreamHand>();

    protected override void Start()
    {
        moveIK ??= FindObjectOfType<MoveIK>();
        if (moveIK is null) Log.Warning($"Ice-cream tool \"{Name}\" found no drag handle; it will not return to its start");
        else initPos = moveIK.Transform.Position;
    }

    protected override void Update()
    {
        if (moveIK is null || moveIK.IsDestroyed || moveIK.isCatch) return;
        moveIK.Transform.Position = initPos;
    }
}
