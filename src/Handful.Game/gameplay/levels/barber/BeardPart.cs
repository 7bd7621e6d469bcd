using Handful.Engine;

namespace Handful.Game;

/// <summary>One tuft of a beard: the clippers cut it after its first second and it falls.</summary>
public sealed class BeardPart : TuftPart
{
    public BeardRoot? beardRoot;

    protected override void Cut() => BeardPartDead();

    public void BeardPartDead()
    {
        if (isDead) return;
        isDead = true;
        Tuft.Drop(_rigidbody);
        beardRoot?.BeardDead();
    }
}

/// <summary>One beard: done when no more than four tufts stand; the rest fall and the customer smiles.</summary>
public sealed class BeardRoot : MonoBehaviour
{
    public const int LeftWhenDone = 4;

    public BeardPart[] beardParts = [];
    public int winCount;
    public bool isWin;
    public bool isManager;
    public BeardRootManager? rootManager;
    public FaceController? faceController;
    bool collected;

    protected override void OnEnable()
    {
        if (collected) return;
        collected = true;
        beardParts = GetComponentsInChildren<BeardPart>(includeInactive: true);
        foreach (var p in beardParts) p.beardRoot = this;
        winCount = beardParts.Length;
    }

    public void BeardDead()
    {
        winCount--;
        if (winCount > LeftWhenDone || isWin) return;
        isWin = true;
        foreach (var p in beardParts) p.BeardPartDead();
        faceController?.SetFace("smile");
        if (isManager && rootManager is not null) rootManager.CutWin();
        else MainCamera.Live?.Win(1f);
    }
}
