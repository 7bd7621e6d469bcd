using Handful.Engine;

namespace Handful.Game;

/// <summary>The cover shown while a scene loads behind it: fades in, waits for the load, fades out and goes.</summary>
public sealed class AsyncLoadingPage : MonoBehaviour
{
    public Image? thisImage;
    public Color loadingColor = new(1f, 0.85f, 0.35f, 1f);
    public Color normalColor = new(1f, 0.85f, 0.35f, 0f);
    public bool isDoClear;
    public AsyncOperation? async;

    protected override void Awake()
    {
        DontDestroyOnLoad(Transform.Root.GameObject);
        thisImage ??= GetComponent<Image>();
    }

    public void StartLoading()
    {
        if (thisImage is null) { isDoClear = true; return; }
        thisImage.TweenColor(loadingColor, 0.3f).OnComplete(() => isDoClear = true);
    }

    public void EndLoading()
    {
        var canvas = Transform.Parent?.GameObject ?? GameObject;
        if (thisImage is null) { Destroy(canvas); return; }
        thisImage.TweenColor(normalColor, 0.3f).SetDelay(0.1f).OnComplete(() => Destroy(canvas));
    }
}
