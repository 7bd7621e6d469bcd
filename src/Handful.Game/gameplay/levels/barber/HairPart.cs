using Handful.Engine;

namespace Handful.Game;

/// <summary>Shared rules of a tuft of hair or beard: glued until the clippers ("Barber") cut it after its first second.</summary>
public static class Tuft
{
    public const string Clippers = "Barber";
    public const float ArmingSeconds = 1f;
    public const float CountUpTo = 2f;

    /// <summary>Glues a tuft: convex mesh shape, kinematic body without gravity.</summary>
    public static void Glue(Rigidbody? body, Collider? shape)
    {
        if (shape is MeshCollider mc) mc.Convex = true;
        if (body is null) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>Lets a cut tuft fall.</summary>
    public static void Drop(Rigidbody? body)
    {
        if (body is null) return;
        body.UseGravity = true;
        body.IsKinematic = false;
    }
}

/// <summary>A glued tuft (hair or beard): it counts its first seconds, and the clippers cut it after the first.</summary>
public abstract class TuftPart : MonoBehaviour
{
    public Rigidbody? _rigidbody;
    public Collider? _collider;
    public float delayTime;
    public bool isDead;

    /// <summary>The clippers reached the armed tuft.</summary>
    protected abstract void Cut();

    protected override void OnEnable()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        _collider ??= GetComponent<Collider>();
        Tuft.Glue(_rigidbody, _collider);
    }

    protected override void Update()
    {
        if (delayTime < Tuft.CountUpTo) delayTime += Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == Tuft.Clippers && delayTime > Tuft.ArmingSeconds && !isDead) Cut();
    }
}

/// <summary>One tuft of a head of hair. A cut tuft falls and stays in the room when the head moves on.</summary>
public sealed class HairPart : TuftPart
{
    public HairPartRoot? partRoot;

    protected override void Cut() => HairPartWin();

    public void HairPartWin()
    {
        if (isDead) return;
        isDead = true;
        Tuft.Drop(_rigidbody);
        if (Camera.Main is { } cam) Transform.SetParent(cam.Transform, worldPositionStays: true);
        partRoot?.HairWin();
    }
}

/// <summary>One head of hair: done at the tenth cut tuft, when the rest fall at once and the customer smiles.</summary>
public sealed class HairPartRoot : MonoBehaviour
{
    public const int CutsToFinish = 10;

    public bool isEnd;
    public int winCount;
    public HairPart[] hairParts = [];
    public FaceController? faceController;
    public bool isManager;
    public HairRootManager? rootManager;
    bool collected;

    protected override void OnEnable()
    {
        if (collected) return;
        collected = true;
        hairParts = GetComponentsInChildren<HairPart>(includeInactive: true);
        foreach (var p in hairParts) p.partRoot = this;
        winCount = 0;
    }

    public void HairWin()
    {
        winCount++;
        if (winCount < CutsToFinish || isEnd) return;
        isEnd = true;
        faceController?.SetFace("smile");
        foreach (var p in hairParts) p.HairPartWin();
        if (isManager && rootManager is not null) rootManager.CutWin();
        else MainCamera.Live?.Win(1f);
    }
}
