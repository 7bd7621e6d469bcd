using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A marshmallow roasted over a campfire. Its renderer's first material is the white body, the second
/// the roasted layer, which starts invisible. While it stays in the "Fire" volume it smokes and the layer
/// fades in; after 1 s of roasting it is golden, after 5 s burnt (the level is lost). Taken out of the
/// fire while golden and before 3 s of roasting, the level is won.
/// </summary>
public sealed class Marshmallow : MonoBehaviour
{
    public const string FireName = "Fire";
    public const float GoldenAfter = 1f;
    public const float TakeOutBefore = 3f;
    public const float BurntAfter = 5f;
    const float FadeUntil = 0.97f;
    const float TakenOutAlpha = 0.9f;

    /// <summary>The marshmallow is a skinned model: its renderer is among its children.</summary>
    public bool isSkin;
    public bool isEnd;
    public float roastedTime;
    public Material? whiteMaterial;
    public Material? cookedMaterial;
    /// <summary>The smoke shown while it is in the fire.</summary>
    public GameObject? Cloud;
    public Color yellowOriginColor;
    public Color whiteOriginColor = Color.White;
    public Color blackOriginColor = new(0.6f, 0.4f, 0f, 1f);
    public GameObject? text_1;
    public GameObject? text_2;
    public GameObject? text_3;
    public bool canHaptic = true;

    bool goldenPulsed;

    protected override void Start()
    {
        Renderer? r = isSkin ? GetComponentInChildren<SkinnedMeshRenderer>() : GetComponent<MeshRenderer>();
        if (r is null || r.MaterialCount < 2)
        {
            Log.Warning($"Marshmallow \"{GameObject.Name}\" needs a renderer with a white and a roasted material; it will not roast");
            return;
        }
        var materials = r.Materials;
        whiteMaterial = materials[0];
        cookedMaterial = materials[1];
        yellowOriginColor = cookedMaterial.Color with { A = 1f };
        cookedMaterial.Color = new Color(1f, 1f, 1f, 0f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isEnd || other.GameObject.Name != FireName || cookedMaterial is null) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Cloud?.SetActive(true);
        float dt = Time.FixedDeltaTime;
        if (cookedMaterial.Color.A < FadeUntil)
        {
            cookedMaterial.Color = Color.Lerp(cookedMaterial.Color, whiteOriginColor, 0.6f * dt);
            if (isSkin && whiteMaterial is not null) whiteMaterial.Color = Color.Lerp(whiteMaterial.Color, yellowOriginColor, 0.3f * dt);
        }
        roastedTime += dt;
        if (roastedTime >= BurntAfter)
        {
            Haptics.Pulse(HapticType.Failure);
            ShowText(text_3);
            if (whiteMaterial is not null) whiteMaterial.Color = blackOriginColor;
            cookedMaterial.Color = blackOriginColor;
            isEnd = true;
            MainCamera.Live?.Lose();
        }
        else if (roastedTime > GoldenAfter)
        {
            if (!goldenPulsed)
            {
                goldenPulsed = true;
                Haptics.Pulse(HapticType.MediumImpact);
            }
            ShowText(text_2);
            Tint(yellowOriginColor);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != FireName) return;
        Cloud?.SetActive(false);
        if (isEnd || cookedMaterial is null) return;
        if (cookedMaterial.Color.A > TakenOutAlpha && roastedTime > GoldenAfter && roastedTime < TakeOutBefore)
        {
            isEnd = true;
            MainCamera.Live?.Win(0f);
        }
    }

    /// <summary>Turns the roasted layer (and, when skinned, the body) to this colour.</summary>
    public void Tint(Color color)
    {
        if (cookedMaterial is not null) cookedMaterial.Color = color;
        if (isSkin && whiteMaterial is not null) whiteMaterial.Color = color;
    }

    void ShowText(GameObject? shown)
    {
        foreach (var t in new[] { text_1, text_2, text_3 })
            t?.SetActive(t == shown);
    }
}
