using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The mouth of the juice glass. Every body tagged "Fruit" that falls in counts and is removed, and the
/// juice rises one step (1 fill unit per second) towards the full mark; <see cref="maxWinCount"/> pieces win.
/// The fill is the liquid material's float <see cref="fill"/>: lower is emptier, −0.1 is full.
/// </summary>
public sealed class FruitTrigger : MonoBehaviour
{
    /// <summary>The fill value of a full glass.</summary>
    public const float FullFill = -0.1f;

    public int maxWinCount = 6;
    public int winCount;
    public bool isEnd;
    /// <summary>The liquid's material, whose <see cref="fill"/> float shows how full the glass is.</summary>
    public Material? waterMaterial;
    public GameObject? juiceEffect;
    /// <summary>The liquid: it also stands as tall as the fill reaches, for renderers without the fill shader.</summary>
    public GameObject? waterBody;
    public float originWaterBodyFill, waterBodyFill, waterBodyFillTemp, oneTimeToAdd;
    public string fill = "Fill";
    Vector3 juiceScale = Vector3.One;

    protected override void OnEnable()
    {
        if (waterBody is not null && juiceScale == Vector3.One) juiceScale = waterBody.Transform.LocalScale;
        float start = waterMaterial?.GetFloat(fill) ?? -1f;
        originWaterBodyFill = waterBodyFill = waterBodyFillTemp = start;
        oneTimeToAdd = (FullFill - start) / Math.Max(1, maxWinCount);
        Show();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!go.CompareTag("Fruit")) return;
        winCount++;
        if (waterBodyFillTemp + oneTimeToAdd <= 0f) waterBodyFillTemp += oneTimeToAdd;
        Destroy(go);
        if (GetComponent<Renderer>() is { } r) r.Enabled = false;
    }

    protected override void Update()
    {
        if (winCount >= maxWinCount && !isEnd)
        {
            isEnd = true;
            MainCamera.Live?.Win();
        }
        if (waterBodyFill < waterBodyFillTemp) waterBodyFill = MathF.Min(waterBodyFillTemp, waterBodyFill + Time.DeltaTime);
        Show();
    }

    /// <summary>How full the glass looks, 0 (the fill it started at) to 1 (full).</summary>
    public float Fullness => FullFill - originWaterBodyFill is var span && span > 1e-6f
        ? Math.Clamp((waterBodyFill - originWaterBodyFill) / span, 0f, 1f) : 0f;

    void Show()
    {
        waterMaterial?.SetFloat(fill, waterBodyFill);
        if (waterBody is null) return;
        waterBody.SetActive(Fullness > 0.001f);
        waterBody.Transform.LocalScale = juiceScale with { Y = juiceScale.Y * MathF.Max(Fullness, 0.01f) };
    }
}
