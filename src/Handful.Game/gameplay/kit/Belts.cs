using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A belt: each step it carries what rests on it forward by its drag speed, without moving itself.</summary>
public sealed class Conveyor : MonoBehaviour
{
    public float DragSpeed = 1f;
    public Rigidbody? rb;
    public Vector3 pos, pos1;
    float dragged;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    // The belt is moved out and back once per step: out by its own speed plus whatever the claw dragged
    // this step, back by a kinematic move, so what rests on it is carried and the belt stays put.
    protected override void FixedUpdate()
    {
        if (rb is null) return;
        pos = rb.Position;
        pos1 = pos;
        var forward = Vec.Normalized(Transform.Forward);
        rb.Position = pos - forward * DragSpeed * Time.FixedDeltaTime + forward * dragged;
        dragged = 0f;
        rb.MovePosition(pos);
    }

    /// <summary>Carries what rests on the belt by <paramref name="distance"/> backwards along its forward axis, in this step.</summary>
    public void DoDragMove(float distance) => dragged += distance;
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
