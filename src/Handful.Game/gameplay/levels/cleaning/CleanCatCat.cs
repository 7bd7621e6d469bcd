using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The cat being washed. Each rinsed soap patch fills a quarter of the progress bar; once all four are gone,
/// the next drop that hits the cat makes it angry and it runs off, and the level is won 4 s later.
/// </summary>
public sealed class CleanCatCat : MonoBehaviour
{
    public const int Patches = 4;
    public const float WinDelay = 4f;

    /// <summary>The foam effect of the scene; the cat does not use it.</summary>
    public ParticleSystem? soapEffect;
    public Animator? animator;
    public int waterCount;
    public int winCount;
    public GameObject? AngryEmoji;
    public ProgressBar? progressBar;

    protected override void Awake() => animator ??= GetComponentInParent<Animator>();

    public void DoWinCountChange()
    {
        winCount++;
        Log.Info("ISCHANGE");
        progressBar?.ChangeSliderValue(winCount * 25f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        waterCount++;
        if (winCount < Patches) return;
        AngryEmoji?.SetActive(true);
        animator?.SetTrigger("ColWater");
        animator?.SetBool("RunAway", true);
        MainCamera.Live?.Win(WinDelay);
    }
}
