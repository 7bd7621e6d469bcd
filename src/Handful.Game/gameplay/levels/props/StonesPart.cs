using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One group of rock pieces over the ore. <see cref="SetPart"/> marks it broken and a second later checks
/// whether the first three groups under the common parent are all broken: then the ore (<see cref="metal"/>)
/// is set free and the level is won.
/// </summary>
public sealed class StonesPart : MonoBehaviour
{
    public const int GroupsToBreak = 3;

    bool _part;
    public StonesPart[] parts = [];
    public Rigidbody? metal;
    bool done;

    public bool Part => _part;

    protected override void Awake()
    {
        if (parts.Length == 0 && Transform.Parent is { } parent)
            parts = Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GetComponent<StonesPart>())
                .OfType<StonesPart>().ToArray();
    }

    public void SetPart()
    {
        _part = true;
        StartCoroutine(IsDoneLater());
    }

    System.Collections.IEnumerator IsDoneLater()
    {
        yield return new WaitForSeconds(1f);
        IsDone();
    }

    public void IsDone()
    {
        if (done || parts.Length < GroupsToBreak) return;
        for (int i = 0; i < GroupsToBreak; i++)
            if (parts[i] is not { Part: true }) return;
        done = true;
        if (metal is not null)
        {
            metal.IsKinematic = false;
            metal.UseGravity = true;
            metal.Constraints = RigidbodyConstraints.None;
        }
        MainCamera.Live?.Win(1f);
    }
}
