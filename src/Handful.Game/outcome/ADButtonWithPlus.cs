/*
 * Offers to triple the gold page's amount once, in exchange for a reward flag on the publisher
 * bridge. A click asks for the video and starts a coroutine that waits for the flag; TakeReward
 * then changes the page's amount and swaps this button for ContinueButton. In test mode a click
 * goes straight to TakeReward.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The older triple-gold button of the gold page, paid through the publisher bridge's reward flag; the
/// page keeps it hidden in every current flow. Its reward triples the page's amount and shows the continue button.
/// </summary>
public sealed class ADButtonWithPlus : MonoBehaviour
{
    public Button? _button;
    public Complete? completePage;
    public Text? buttonText;
    public int levelEndCount = 200;
    public bool isClick;
    public GameObject? ContinueButton;
    public bool isTest;
    public bool thisGetReward;
    bool waiting;

    protected override void Start()
    {
        completePage = GetComponentInParent<Complete>(includeInactive: true);
        buttonText = GetComponentInChildren<Text>(includeInactive: true);
        // Only the label's figure: an amount of 50 shows "+150". TakeReward triples the page's own
        // number separately.
        if (completePage is not null) levelEndCount = 3 * completePage.completeAddNumber;
        if (buttonText is not null) buttonText.Value = "+" + levelEndCount;
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnADButtonPlusClick);
    }

    protected override void Update()
    {
        if (completePage is not null && completePage.currentCompleteState != Complete.CompleteState.GoldCountPage)
        {
            GameObject.SetActive(false);
            return;
        }
        if (_button is not null) _button.Interactable = isTest || (VideoManager.Live is { } v && v.CanRewardVideo());
    }

    public void OnADButtonPlusClick()
    {
        if (thisGetReward) return;
        if (isTest)
        {
            TakeReward();
            return;
        }
        // The waiting flag stops repeated clicks from starting a second coroutine, which could
        // triple the amount again; a finished gold count also refuses the click.
        if (waiting || VideoManager.Live is not { } v || !v.CanRewardVideo() || completePage is null || completePage.isGoldCountEnd) return;
        v.PlayRewardVideo("End_Level_Winnings");
        StartCoroutine(WaitRewardIE(v));
    }

    IEnumerator WaitRewardIE(VideoManager v)
    {
        waiting = true;
        while (!v.isGetWinGoldReward) yield return null;
        // Clearing the flag uses up this reward, so it cannot satisfy a later wait.
        v.isGetWinGoldReward = false;
        waiting = false;
        TakeReward();
    }

    void TakeReward()
    {
        thisGetReward = true;
        if (completePage is not null)
        {
            // Nothing is paid here; the tripled number stays on the page until
            // ADButtonWithPlusContinue calls NoADButtonClick.
            completePage.completeAddNumber *= 3;
            completePage.NoADButton?.GameObject.SetActive(false);
        }
        ContinueButton?.SetActive(true);
        GameObject.SetActive(false);
    }
}
