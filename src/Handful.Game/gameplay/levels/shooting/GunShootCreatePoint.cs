/*
 * Redraws a two-point line each frame, starting at this object's position and aimed by a ray cast
 * up to 1000 units along its forward axis.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The aiming line: from the muzzle to whatever it points at.</summary>
public sealed class GunShootCreatePoint : MonoBehaviour
{
    public LineRenderer? lineRenderer;
    public Ray ray;
    public RaycastHit raycastHit;

    protected override void Awake() => lineRenderer ??= GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (lineRenderer is null) return;
        ray = new Ray(Transform.Position, Transform.Forward);
        var end = Physics.Raycast(ray, out raycastHit, 1000f) ? raycastHit.Point : Vector3.Zero;
        // The count comes first so that points 0 and 1 exist when they are set.
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, Transform.Position);
        lineRenderer.SetPosition(1, end);
    }
}
