/*
 * Shows how many hits are still needed, from the total that Mole raises through INSTANCE, and asks
 * for the win once it is reached.
 */
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The shared hit counter: "击中 n 鼹鼠"; enough hits win outside the limited-time mode.</summary>
public sealed class MoleCount : MonoBehaviour
{
    public static MoleCount? INSTANCE;

    public int MaxCount = 3;
    public int currentCount;
    public Text? text;
    public int mycount = -1;

    protected override void Awake()
    {
        INSTANCE = this;
        text ??= GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        // A newer counter may have taken the slot already, so it is cleared only by its holder.
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Update()
    {
        // With MaxCount 3, one hit gives 2, and five hits give -2, clamped to 0.
        int remaining = Math.Clamp(MaxCount - currentCount, 0, MaxCount + 1);
        if (remaining != mycount)
        {
            mycount = remaining;
            if (text is not null) text.Value = "击中" + remaining.ToString(CultureInfo.InvariantCulture) + "鼹鼠";
        }
        if (currentCount >= MaxCount && SLManager.Live?.currentLevelType != SLManager.LevelType.XianShi) MainCamera.Live?.Win();
    }
}
