/*
 * Moves the shown value changeValue towards the target thisValue frame by frame and writes it to
 * the slider; ChangeSliderValue only sets the target.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>The level progress bar that level scripts fill; an empty goal shows a fifth of the bar.</summary>
public sealed class ProgressBar : MonoBehaviour
{
    public Slider? slider;
    public float thisValue;
    public float changeValue;
    public float changeSpeed = 30f;

    protected override void Awake()
    {
        changeValue = thisValue;
        slider ??= GetComponentInChildren<Slider>(includeInactive: true);
        Apply();
    }

    public void ChangeSliderValue(float i) => thisValue = Mathf.Clamp(i, 0f, 100f);

    protected override void Update()
    {
        if (changeValue != thisValue)
        {
            changeValue = Mathf.MoveTowards(changeValue, thisValue, changeSpeed * Time.DeltaTime);
            // A gap below 1 is closed at once: with target 50, a value of 49.2 becomes 50.
            if (MathF.Abs(changeValue - thisValue) < 1f) changeValue = thisValue;
        }
        Apply();
    }

    void Apply()
    {
        // Maps 0 to 100 onto 20 to 100, so 50 gives 60.
        if (slider is not null) slider.Value = 20f + 0.8f * changeValue;
    }
}
