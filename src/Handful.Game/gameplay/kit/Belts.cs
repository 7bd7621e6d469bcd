using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A belt: each step it carries what rests on it forward by its drag speed, without moving itself.</summary>
public sealed class Conveyor : MonoBehaviour
{
    public float DragSpeed = 1f;
    public Rigidbody? rb;
    public Vector3 pos, pos1;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        pos = rb.Position;
        rb.Position = pos - Transform.Forward * DragSpeed * Time.FixedDeltaTime;
        rb.MovePosition(pos);
    }

    /// <summary>Carries what rests on the belt by <paramref name="distance"/> backwards along its forward axis.</summary>
    public void DoDragMove(float distance)
    {
        if (rb is null) return;
        pos1 = rb.Position;
        rb.Position = pos1 + Vec.Normalized(Transform.Forward) * distance;
        rb.MovePosition(pos1);
    }
}

/// <summary>Turns the claw's downward travel inside its volume into belt motion.</summary>
public sealed class TableDragger : MonoBehaviour
{
    public float speed;
    public GameObject? convyor;
    public Conveyor? _conveyor;
    public float currentValue, pastValue;
    Transform? claw;

    protected override void Start() => _conveyor ??= convyor?.GetComponent<Conveyor>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "RightHand.Claw") return;
        claw = other.Transform;
        currentValue = pastValue = claw.Position.Y;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name == "RightHand.Claw") currentValue = other.Transform.Position.Y;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Transform == claw) claw = null;
    }

    protected override void FixedUpdate()
    {
        if (currentValue < pastValue) _conveyor?.DoDragMove(pastValue - currentValue);
        pastValue = currentValue;
    }
}
