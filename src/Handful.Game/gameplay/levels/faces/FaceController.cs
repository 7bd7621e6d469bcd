using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A character's expressions: the 14 blend shapes of the face mesh eased towards a named expression.
/// An expression that has been reached is held for <see cref="changeLockTime"/> after the last
/// <see cref="SetFace"/> and then the face eases back to the weights it was made with, unless
/// <see cref="isReturnNoneFace"/> is off or the face is locked.
/// </summary>
public sealed class FaceController : MonoBehaviour
{
    public const int ShapeCount = 14;

    public MainCamera? mainCamera;
    public float changeSpeed = 2f;
    public float changeLockTime = 0.5f;
    public bool isLockFace;
    public float _changeLockTime = 0.5f;
    public bool isReturnNoneFace = true;
    public bool isSetClear;
    public SkinnedMeshRenderer? skr;
    public float[] face_origin = new float[ShapeCount];
    public float[] face_current_target = null!;
    public float[] face_like = Expression((5, 100f));
    public float[] face_none = Expression();
    public float[] face_dislike = Expression((2, 40f), (8, 55f), (10, 53f));
    public float[] face_eat = Expression((6, 100f));
    public float[] face_sad = Expression((7, 100f), (8, 100f));
    public float[] face_smile = Expression((4, 100f));
    public int clearCount;
    bool made;

    static float[] Expression(params (int Shape, float Weight)[] weights)
    {
        var a = new float[ShapeCount];
        foreach (var (s, w) in weights) a[s] = w;
        return a;
    }

    public FaceController() => face_current_target = face_origin;

    protected override void Awake() => MakeFace();

    /// <summary>Reads the weights the mesh has now as the origin expression and eases towards it.</summary>
    void MakeFace()
    {
        if (made) return;
        made = true;
        skr ??= GetComponent<SkinnedMeshRenderer>();
        if (skr is null)
        {
            Log.Warning($"FaceController on \"{Name}\" has no face mesh; its expressions do nothing");
            return;
        }
        for (int i = 0; i < ShapeCount; i++) face_origin[i] = i < skr.BlendShapeCount ? skr.GetBlendShapeWeight(i) : 0f;
        face_current_target = face_origin;
    }

    /// <summary>Eases towards "origin", "none", "like", "smile", "eat", "sad" or "dislike"; other names only restart the hold.</summary>
    public void SetFace(string str)
    {
        if (isLockFace) return;
        _changeLockTime = changeLockTime;
        if (Named(str) is { } target) face_current_target = target;
    }

    float[]? Named(string str) => str switch
    {
        "origin" => face_origin,
        "none" => face_none,
        "like" => face_like,
        "smile" => face_smile,
        "eat" => face_eat,
        "sad" => face_sad,
        "dislike" => face_dislike,
        _ => null,
    };

    protected override void Update()
    {
        if (skr is null || skr.IsDestroyed) return;
        float t = Time.DeltaTime * changeSpeed;
        int count = Math.Min(ShapeCount, skr.BlendShapeCount);
        clearCount = 0;
        for (int i = 0; i < ShapeCount; i++)
        {
            float target = face_current_target[i];
            if (i >= count)
            {
                clearCount++;
                continue;
            }
            float w = Mathf.Lerp(skr.GetBlendShapeWeight(i), target, t);
            skr.SetBlendShapeWeight(i, w);
            if (MathF.Abs(skr.GetBlendShapeWeight(i) - target) < 1f) clearCount++;
        }
        if (clearCount >= ShapeCount)
        {
            isSetClear = true;
            if (isReturnNoneFace && _changeLockTime < 0f) SetFace("origin");
        }
        else isSetClear = false;
        _changeLockTime -= Time.DeltaTime;
    }

    /// <summary>Locks the face, goes blank, then "like", then wins the level.</summary>
    public void EndChangeFace() => EndWith(face_like);

    /// <summary>Locks the face, goes blank, then "smile", then wins the level.</summary>
    public void EndChangeFace_2() => EndWith(face_smile);

    void EndWith(float[] final)
    {
        isLockFace = true;
        face_current_target = face_none;
        StartCoroutine(IEendFace(final));
    }

    IEnumerator IEendFace(float[] final)
    {
        yield return new WaitForSeconds(1f);
        face_current_target = final;
        yield return new WaitForSeconds(1f);
        (mainCamera ?? MainCamera.Live)?.Win();
    }
}
