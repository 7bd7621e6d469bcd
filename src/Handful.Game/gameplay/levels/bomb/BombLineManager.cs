using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The time bomb: counts down from <see cref="countNumber"/> seconds, shows the whole seconds left, and is
/// defused by cutting its fuses in the one right order or explodes on a wrong cut or at 0. With
/// <see cref="isNew"/> the fuses are a chain of <see cref="BombPart"/>s that pass the turn along; without it,
/// three numbered <see cref="CutTrigger"/>s whose cut set is judged here every frame (0, then 1, then 2).
/// </summary>
public sealed class BombLineManager : MonoBehaviour
{
    public bool isNew;
    public GameObject? bomb;
    public GameObject? exp;
    public float countNumber = 30f;
    public Text? text;
    public CutTrigger[] cutTriggers = Array.Empty<CutTrigger>();
    public Image? endImage;
    public bool[] cutBools = Array.Empty<bool>();
    public bool isEnd;
    public int myCount;

    protected override void Start()
    {
        if (isNew) return;
        cutBools = new bool[3];
        foreach (var t in cutTriggers)
            if (t is not null) t.lineManager = this;
    }

    protected override void Update()
    {
        // The clock runs only while the level is played, not under the start page.
        bool playing = UIController.Live is { currentState: UIController.UIState.GameState };
        if (countNumber > 0f && !isEnd && playing)
        {
            countNumber -= Time.DeltaTime;
            if (countNumber <= 0f && !isEnd) BombBoom();
        }
        int whole = (int)MathF.Floor(countNumber);
        if (myCount != whole)
        {
            if (text is not null) text.Value = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            myCount = whole;
        }
        if (!isNew && !isEnd && cutBools.Length >= 3) JudgeCuts(cutBools[0], cutBools[1], cutBools[2]);
    }

    void JudgeCuts(bool c0, bool c1, bool c2)
    {
        if (c0 && c1 && c2) BombUnlock();
        else if (c0 && c1) { }
        else if (c0 && c2) BombBoom();
        else if (!c0 && (c1 || c2)) BombBoom();
    }

    /// <summary>Explodes the bomb: the countdown shows 0, the end image turns red, the level is lost.</summary>
    public void BombBoom()
    {
        if (!isEnd)
        {
            Haptics.Pulse(HapticType.HeavyImpact);
            Haptics.Pulse(HapticType.Failure);
        }
        countNumber = 0f;
        isEnd = true;
        if (endImage is not null)
        {
            endImage.GameObject.SetActive(true);
            endImage.Color = new Color(1f, 0f, 0f, 1f);
        }
        MainCamera.Live?.Lose(3f);
        StartCoroutine(IELose());
        Log.Info("Boom");
    }

    /// <summary>Defuses the bomb: the countdown stops where it is and the level is won.</summary>
    public void BombUnlock()
    {
        isEnd = true;
        Log.Info("Win");
        MainCamera.Live?.Win(1f);
    }

    /// <summary>Marks a numbered fuse as cut; the next frame judges the order.</summary>
    public void CutLine(int a)
    {
        if ((uint)a < (uint)cutBools.Length) cutBools[a] = true;
        else Log.Warning($"BombLineManager on \"{Name}\": fuse number {a} is not 0, 1 or 2");
    }

    /// <summary>A second after the explosion starts the intact bomb gives way to the explosion.</summary>
    public System.Collections.IEnumerator IELose()
    {
        yield return new WaitForSeconds(1f);
        bomb?.SetActive(false);
        exp?.SetActive(true);
    }
}
