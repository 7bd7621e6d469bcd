using Handful.Engine;

namespace Handful.Game;

/// <summary>The start-up progress bar: full after one second, labelled "加载中...n%".</summary>
public sealed class StartLoadingSlider : MonoBehaviour
{
    public static StartLoadingSlider? INSTANCE;

    public Slider? loadingSlider;
    public Text? loadingSliderText;
    public bool isLoadingOver;
    float value;

    public static StartLoadingSlider? Live => INSTANCE is { } s && !s.IsDestroyed && s.GameObject.Runtime == GameRuntime.Current ? s : null;

    protected override void Awake()
    {
        INSTANCE = this;
        value = 0f;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Update()
    {
        value += 100f * Time.DeltaTime;
        if (value > 99f) value = 100f;
        if (value >= 100f) isLoadingOver = true;
        Apply();
    }

    void Apply()
    {
        if (loadingSlider is not null) loadingSlider.Value = value;
        if (loadingSliderText is not null && value <= 100f) loadingSliderText.Value = "加载中..." + (int)value + "%";
    }
}

/// <summary>The start-up cover: hides itself in the first frame in which the publisher bridge reports it may.</summary>
public sealed class StartLoadingPanel : MonoBehaviour
{
    protected override void Update()
    {
        if (VideoManager.Live is { isHide: true }) GameObject.SetActive(false);
    }
}
