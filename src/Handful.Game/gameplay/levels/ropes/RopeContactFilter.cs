using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The contact filter the rope scripts share: in one step's report, every contact closer than 0.01 to a
/// collider whose rope thickness equals a marker tears the touched rope at that particle's element.
/// </summary>
public static class RopeContactFilter
{
    public const float MaxDistance = 0.01f;

    /// <summary>
    /// Walks the report in order; for each qualifying contact calls <paramref name="beforeTear"/>, tears the element
    /// and rebuilds the rope's constraints, then calls <paramref name="afterTear"/> with the element's index.
    /// Returns how many elements were torn.
    /// </summary>
    public static int TearMarked(RopeSolver solver, RopeContactReport report, float marker, Rope? rope,
        Action<Rope>? beforeTear, Action<Rope, int> afterTear)
    {
        int torn = 0;
        var colliders = solver.ColliderWorld;
        foreach (var contact in report.Contacts)
        {
            if (!(contact.Distance < MaxDistance)) continue;
            if (colliders.GetThickness(contact.BodyB) != marker) continue;
            if ((uint)contact.BodyA >= (uint)solver.Simplices.Length) continue;
            int p = solver.Simplices[contact.BodyA];
            if (!solver.GetParticle(p, out var owner, out int local)) continue;
            if (rope is not null && owner != rope) continue;
            int count = owner.Elements.Count;
            if (count == 0) continue;
            int element = Math.Min(local, count - 1);
            beforeTear?.Invoke(owner);
            owner.Tear(element);
            owner.RebuildConstraintsFromElements();
            torn++;
            afterTear(owner, element);
        }
        return torn;
    }
}
