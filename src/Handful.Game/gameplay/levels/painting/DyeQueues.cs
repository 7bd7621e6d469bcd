using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One paint target (a head of hair): once 8 % of it is painted (ratio at most 0.92) it turns red, its
/// owner smiles and a Success pulse plays; alone it wins the level, in a queue it reports to its manager. Once.
/// </summary>
public sealed class PaintWinTrigger : MonoBehaviour
{
    public const float DoneRatio = 0.92f;
    public static readonly Color Dyed = new(1f, 0f, 0f, 1f);

    public float ratio;
    public bool isWin;
    public DyeWinTriggerManager? triggerManager;
    public bool isManager;
    public FaceController? faceController;
    public PaintChangeCounter? changeCounter;

    protected override void Awake()
    {
        changeCounter ??= GetComponent<PaintChangeCounter>();
        if (changeCounter is null) Log.Warning($"PaintWinTrigger on \"{Name}\" has no change counter; it cannot be painted");
    }

    protected override void Update()
    {
        ratio = changeCounter?.Ratio ?? 0f;
        if (ratio > DoneRatio || ratio == 0f || isWin) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Material.Color = Dyed;
        if (isManager)
        {
            triggerManager?.DyeWin();
            isWin = true;
            faceController?.SetFace("smile");
        }
        else
        {
            faceController?.SetFace("smile");
            MainCamera.Live?.Win(1f);
            isWin = true;
        }
        Haptics.Pulse(HapticType.Success);
    }
}

/// <summary>
/// A queue of people whose hair is painted in turn: each finished head walks its owner out (the first
/// two only), fills the progress bar by one share and walks the next person in; the last one wins.
/// </summary>
public sealed class DyeWinTriggerManager : MonoBehaviour
{
    public int winCount;
    public GameObject[] humans = Array.Empty<GameObject>();
    public Transform? humanDyeLocation;
    public Transform? humanLeaveLocation;
    public PaintWinTrigger[] winTriggers = Array.Empty<PaintWinTrigger>();
    public ProgressBar? progressBar;

    // Marked again at Start: a scene built in code fills the list after the component is added.
    protected override void OnEnable() => Mark();

    protected override void Start() => Mark();

    void Mark()
    {
        foreach (var t in winTriggers)
        {
            if (t is null) continue;
            t.isManager = true;
            t.triggerManager = this;
        }
    }

    public void DyeWin()
    {
        int k = winCount;
        if (k <= 1 && k < humans.Length && humanLeaveLocation is not null)
            humans[k].Transform.TweenMove(humanLeaveLocation.Position, 1.5f).SetDelay(1f);
        winCount = k + 1;
        if (humans.Length > 0) progressBar?.ChangeSliderValue(winCount / (float)humans.Length * 100f);
        if (winCount < humans.Length)
        {
            var next = humans[winCount];
            next.SetActive(true);
            if (humanDyeLocation is not null) next.Transform.TweenMove(humanDyeLocation.Position, 1.5f).SetDelay(2.2f);
        }
        if (winCount == humans.Length) MainCamera.Live?.Win(1f);
    }
}

/// <summary>The dye bowl: hides the dyed model at load; a body named "Cube" (a beard) dipped in shows it and hides the bowl's volume.</summary>
public sealed class DyeWinCount : MonoBehaviour
{
    public const string DipName = "Cube";

    public GameObject? breadNoPaint;

    protected override void Awake() => breadNoPaint?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != DipName && other.AttachedRigidbody?.GameObject.Name != DipName) return;
        breadNoPaint?.SetActive(true);
        GameObject.SetActive(false);
    }
}

/// <summary>
/// The prepared dyed model: when first shown its colour fades to <see cref="targetColor"/> in 2 s, then a
/// Success pulse, its owner smiles and the queue is told (or, alone, the level is won).
/// </summary>
public sealed class DyeBreadNoPaint : MonoBehaviour
{
    public const float FadeSeconds = 2f;

    public Material? material;
    public Color targetColor = Color.White;
    public bool isManager;
    public BeardWinManager? winManager;
    public FaceController? faceController;
    bool shown;

    protected override void OnEnable()
    {
        if (shown) return;
        shown = true;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            Log.Warning($"DyeBreadNoPaint on \"{Name}\" has no renderer to colour");
            Done();
            return;
        }
        material = renderer.Material;
        material.TweenColor(targetColor, FadeSeconds).OnComplete(Done);
    }

    void Done()
    {
        Haptics.Pulse(HapticType.Success);
        faceController?.SetFace("smile");
        if (winManager is not null) winManager.BeardWin();
        else MainCamera.Live?.Win(1.1f);
    }
}

/// <summary>
/// A queue of people dipped in the dye one after another: each dyed beard walks its owner out (all but the
/// last), fills the progress bar and brings the next person in; the last one wins.
/// </summary>
public sealed class BeardWinManager : MonoBehaviour
{
    public int winCount;
    public Transform? dyeLocation;
    public Transform? leaveLocation;
    public DyeBreadNoPaint[] noPaints = Array.Empty<DyeBreadNoPaint>();
    public GameObject[] humans = Array.Empty<GameObject>();
    public ProgressBar? progressBar;

    // Marked again at Start: a scene built in code fills the list after the component is added.
    protected override void OnEnable() => Mark();

    protected override void Start() => Mark();

    void Mark()
    {
        foreach (var n in noPaints)
        {
            if (n is null) continue;
            n.isManager = true;
            n.winManager = this;
        }
    }

    public void BeardWin()
    {
        if (winCount < humans.Length - 1 && leaveLocation is not null)
            humans[winCount].Transform.TweenMove(leaveLocation.Position, 1.2f).SetDelay(1.5f);
        winCount++;
        if (humans.Length > 0) progressBar?.ChangeSliderValue(winCount / (float)humans.Length * 100f);
        if (winCount < humans.Length && dyeLocation is not null)
            humans[winCount].Transform.TweenMove(dyeLocation.Position, 1.5f).SetDelay(2f);
        if (winCount == humans.Length) MainCamera.Live?.Win(1f);
    }
}
