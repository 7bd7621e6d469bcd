using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The multiplier slider of the gold page: a cursor swings across a scale of multiplier zones (its swing
/// animation calls <see cref="CursorSetNumber"/> at each zone), the button shows the multiplied gold, and a
/// press plays the "double_mfzs" video and pays the amount under the cursor at the moment of the press.
/// </summary>
public sealed class ADButtonWithSlider : MonoBehaviour
{
    public const float OffScreenX = 3000f;

    public bool isTest;
    public bool isGetReward;
    public Animator? _animator;
    public Button? _button;
    public int currentNumber = 1;
    public GameObject? Cursor, Slider;
    public Complete? completePage;
    public int originNumber = 200;
    public int rewardNumber = 200;
    public Text? buttonText;
    public float speedReturnTime;
    public float orPos;
    public int myrewardNumber;
    public int curScale = 1;

    protected override void Start()
    {
        currentNumber = 1;
        completePage = GetComponentInParent<Complete>(includeInactive: true);
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnGoldCountSliderClick);
        _animator = GetComponent<Animator>();
        // The swing may have ticked before this start and told its first zone to a multiplier that was
        // then reset to 1: start it again from its beginning, so the first zone is reported once more.
        if (_animator?.Controller?.DefaultState is { } swing) _animator.Play(swing);
        if (completePage is not null) originNumber = completePage.completeAddNumber;
        orPos = RectTransform.Of(GameObject).AnchoredPosition.X;
    }

    /// <summary>The multiplier of the zone now under the cursor.</summary>
    public void CursorSetNumber(int i) => currentNumber = i;

    protected override void Update()
    {
        if (completePage is not null && completePage.currentCompleteState != Complete.CompleteState.GoldCountPage)
        {
            GameObject.SetActive(false);
            return;
        }
        rewardNumber = currentNumber * originNumber;
        bool ready = AD.IsVideoReady(AD.AdNames.DoubleMfzs);
        if (ready && curScale == 0) MoveTo(orPos, 1);
        else if (!ready && curScale == 1) MoveTo(OffScreenX, 0);
        if (rewardNumber != myrewardNumber)
        {
            if (buttonText is not null) buttonText.Value = "+" + rewardNumber;
            myrewardNumber = rewardNumber;
        }
    }

    void MoveTo(float x, int scale)
    {
        var rt = RectTransform.Of(GameObject);
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        curScale = scale;
    }

    public void OnGoldCountSliderClick()
    {
        if (isGetReward) return;
        AD.OpenVideo(AD.AdNames.DoubleMfzs, onPlayed: GetReward);
    }

    void GetReward()
    {
        if (IsDestroyed || isGetReward) return;
        isGetReward = true;
        if (_animator is not null) _animator.Speed = 0f;
        if (completePage is not { } page) return;
        // The page hides this button when it pays, so the count-up runs on the page.
        page.StartCoroutine(CountUpIE(page, rewardNumber));
        page.ADSliderButtonClick(rewardNumber);
    }

    static IEnumerator CountUpIE(Complete page, int target)
    {
        int step = (target - page.completeAddNumber) / 25;
        for (int n = 0; n < 25; n++)
        {
            page.completeAddNumber += step;
            if (page.GoldText is not null) page.GoldText.Value = "+" + page.completeAddNumber;
            yield return new WaitForSeconds(0.015f);
        }
        page.completeAddNumber = target;
        if (page.GoldText is not null) page.GoldText.Value = "+" + page.completeAddNumber;
    }
}
