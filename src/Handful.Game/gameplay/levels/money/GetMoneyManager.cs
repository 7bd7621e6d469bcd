using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Packing notes in three rounds: 5 notes for 2 s bring the second heap, more than 9 for 2 s the third, 20 for
/// 2 s close the box. The time of a round only grows while its count holds; it is not reset when it does not.
/// </summary>
public sealed class GetMoneyManager : MonoBehaviour
{
    public float countTime;
    public bool isSecond, isLast;
    public GameObject? Moneys, Moneys2;
    public ProgressBar? progressBar;
    public GetMoneyCountTrigger? countTrigger;

    protected override void Start()
    {
        if (countTrigger is null) return;
        countTrigger.isManager = true;
        countTrigger.moneyManager = this;
    }

    protected override void Update()
    {
        if (countTrigger is null || countTrigger.isEnd) return;
        int n = countTrigger.moneys.Count;
        if (!isSecond)
        {
            if (n >= 5) countTime += Time.DeltaTime;
            if (countTime <= 2f) return;
            progressBar?.ChangeSliderValue(33f);
            Moneys?.SetActive(true);
            countTime = 0f;
            isSecond = true;
        }
        else if (!isLast)
        {
            if (n > 9) countTime += Time.DeltaTime;
            if (countTime <= 2f) return;
            progressBar?.ChangeSliderValue(66f);
            Moneys2?.SetActive(true);
            countTime = 0f;
            isLast = true;
        }
        else
        {
            if (n >= 20) countTime += Time.DeltaTime;
            if (countTime <= 2f) return;
            progressBar?.ChangeSliderValue(100f);
            countTrigger.CloseBox();
        }
    }
}
