using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The body the thief's rope holds. While the player drags, it is pulled down hard (force 100, no gravity,
/// drag 3), so the thief hangs low and steady; left alone it only has its weight (drag 1). Once the
/// treasure is taken it keeps pulling and the arm goes heavy (mass 20): the thief sinks with the loot.
/// </summary>
public sealed class RopeHolder : MonoBehaviour
{
    public float force = 100f;
    public MoveIK? move;
    public Rigidbody? _rigidbody;
    /// <summary>The body of the <see cref="ThiefHandController"/>.</summary>
    public Rigidbody? controllerRigidbody;
    public DiamondTouch? touch;
    public ThiefHandController? controller;

    protected override void Start()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        move ??= FindObjectOfType<MoveIK>();
        touch ??= FindObjectOfType<DiamondTouch>();
    }

    // The pull is a force, so it is added once per physics step: added per drawn frame it would pile up
    // whenever frames outnumber steps (slow motion), and the rope could not hold it.
    protected override void FixedUpdate()
    {
        if (_rigidbody is null) return;
        if (touch is not { touched: true })
        {
            if (move is { isCatch: true })
            {
                _rigidbody.AddForce(-Vector3.UnitY * force);
                _rigidbody.UseGravity = false;
                _rigidbody.Drag = 3f;
            }
            else
            {
                _rigidbody.UseGravity = true;
                _rigidbody.Drag = 1f;
            }
            return;
        }
        _rigidbody.AddForce(-Vector3.UnitY * force);
        if (controllerRigidbody is not null) controllerRigidbody.Mass = 20f;
    }
}
