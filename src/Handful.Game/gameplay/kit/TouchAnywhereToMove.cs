using Handful.Engine;

namespace Handful.Game;

/// <summary>The "drag anywhere" hint: fades in and out once per scene in the first ten levels.</summary>
public sealed class TouchAnywhereToMove : MonoBehaviour
{
    public Text? text;
    public bool isStart;
    bool looked;

    protected override void OnEnable()
    {
        if (looked) return;
        looked = true;
        text ??= GetComponent<Text>();
    }

    protected override void Update()
    {
        if (isStart || text is null) return;
        if ((SLManager.Live?.saveLevel ?? 1) > 9) return;
        // A story scene opens on its question's answer buttons, which the hint would lie across.
        if (SLManager.Live?.currentLevelType == SLManager.LevelType.Plot) return;
        isStart = true;
        FadeInAndOut(text);
    }

    // Its own method, so the closure is made only when the hint is shown, not on every frame's Update.
    static void FadeInAndOut(Text t) =>
        t.TweenColor(new Color(1, 1, 1, 1), 0.5f).OnComplete(() => t.TweenColor(new Color(1, 1, 1, 0), 1f).SetDelay(1.5f));
}
