using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// One particle near a collider during a rope step. <see cref="Distance"/> is the smallest separation of the
/// particle's surface from the collider's seen in the step (negative while overlapping), <see cref="BodyA"/>
/// the particle's simplex index in the solver (map it with <see cref="RopeSolver.Simplices"/>), and
/// <see cref="BodyB"/> the collider's handle in the <see cref="RopeColliderWorld"/>.
/// </summary>
public readonly record struct RopeContact(float Distance, int BodyA, int BodyB, Vector3 Point, Vector3 Normal);

/// <summary>The contacts of one solver step, in simplex order then collider order. Reused from step to step.</summary>
public sealed class RopeContactReport
{
    RopeContact[] items = new RopeContact[16];

    public int Count { get; private set; }

    public ReadOnlySpan<RopeContact> Contacts => items.AsSpan(0, Count);

    public RopeContact this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Clear() => Count = 0;

    internal void Add(in RopeContact contact)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = contact;
    }
}
