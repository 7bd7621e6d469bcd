using Handful.Engine;

namespace Handful.Game;

/// <summary>Tears its fuse rope in the middle in the frame after <see cref="isCut"/> is set, once.</summary>
public sealed class RopeBombCut : MonoBehaviour
{
    public Rope? rope;
    public Transform? cutStart;
    public Transform? cutEnd;
    public bool isCut;
    public bool isEnd;

    protected override void Awake() => rope ??= GetComponent<Rope>();

    protected override void Update()
    {
        if (!isCut || isEnd) return;
        isEnd = true;
        if (rope is null || rope.Elements.Count == 0) return;
        int index = rope.Elements.Count / 2;
        rope.Tear(index);
        Log.Info("Cut");
        rope.RebuildConstraintsFromElements();
    }
}
