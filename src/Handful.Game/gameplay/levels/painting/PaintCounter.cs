using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A painted part of a person (lips for lipstick): once a fifth of it is done (ratio below 0.8) the face
/// goes blank, then smiles, and the level is won. The brush tip (a body named "Sphere") buzzes a SoftImpact
/// pulse at most every 0.1 s while it stays in contact.
/// </summary>
public sealed class PaintCounter : MonoBehaviour
{
    public const float DoneRatio = 0.8f;
    public const float HapticCooldown = 0.1f;
    public const string BrushTipName = "Sphere";

    public float tempRatio;
    public bool isEnd;
    public FaceController? faceController;
    public PaintChangeCounter? changeCounter;
    public float cdTime;

    protected override void Awake()
    {
        changeCounter ??= GetComponent<PaintChangeCounter>();
        if (changeCounter is null) Log.Warning($"PaintCounter on \"{Name}\" has no change counter; it cannot be painted");
    }

    protected override void Update()
    {
        float ratio = changeCounter?.Ratio ?? 0f;
        if (PaintRatio.Below(ratio, DoneRatio) && !isEnd)
        {
            isEnd = true;
            faceController?.EndChangeFace_2();
        }
        cdTime += Time.DeltaTime;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.Name == BrushTipName || collision.Collider.GameObject.Name == BrushTipName) Touching();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name == BrushTipName || other.AttachedRigidbody?.GameObject.Name == BrushTipName) Touching();
    }

    void Touching()
    {
        if (cdTime > HapticCooldown)
        {
            cdTime = 0f;
            Haptics.StopAll();
            Haptics.Pulse(HapticType.SoftImpact);
        }
        Log.Info("111");
    }
}
