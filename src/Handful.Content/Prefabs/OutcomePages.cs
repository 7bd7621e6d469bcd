using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The completion and defeat pages of the level screen.</summary>
public static class OutcomePages
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Left = new(0f, 0.5f);

    public static GameObject CompletePage(Transform parent)
    {
        var page = Ui.Fill(parent, "CompletePage");
        Ui.Image(page, new Color(0.05f, 0.1f, 0.2f, 0.55f));
        var c = page.AddComponent<Complete>();
        var fx = Ui.At(page.Transform, "CompleteFX", Top, new Vector2(0, -420), new Vector2(900, 220));
        Ui.Label(fx.Transform, "Title", "太棒了！", 130, Palette.Yellow, Center, Vector2.Zero, new Vector2(900, 200));
        c.CompleteFX = fx;
        var gold = Ui.At(page.Transform, "Gold", Center, new Vector2(0, 220), new Vector2(520, 200));
        Ui.Image(Ui.At(gold.Transform, "Coin", Left, new Vector2(90, 0), new Vector2(150, 150)), Color.White, Ui.Coin, raycast: false);
        c.GoldText = Ui.Label(gold.Transform, "GoldText", "+20", 110, Palette.Yellow, Center, new Vector2(70, 0), new Vector2(340, 160));
        c.Gold = gold;
        c.ADSliderButton = Ui.Button(page.Transform, "ADSliderButton", "看视频 领取多倍", Center, new Vector2(0, -120), new Vector2(700, 170), Ui.ButtonYellow, null, 58);
        c.ADPlusButton = Ui.Button(page.Transform, "ADPlusButton", "看视频 三倍金币", Center, new Vector2(0, -120), new Vector2(700, 170), Ui.ButtonYellow, null, 58);
        c.ADButton = Ui.Button(page.Transform, "ADButton", "三倍金币", Center, new Vector2(0, -120), new Vector2(700, 170), Ui.ButtonYellow, null, 58);
        c.NoADButton = Ui.Button(page.Transform, "NoADButton", "不用了，继续", Center, new Vector2(0, -340), new Vector2(520, 130), Ui.ButtonGray, null, 50);
        c.NoThanksText = c.NoADButton.GetComponentInChildren<Text>();
        c.VIPNextButton = Ui.Button(page.Transform, "VIPNextButton", "继续", Center, new Vector2(0, -340), new Vector2(520, 150), Ui.ButtonGreen, null, 60);
        c.BonusNextButton = Ui.Button(page.Transform, "BonusNextButton", "继续", Center, new Vector2(0, -340), new Vector2(520, 150), Ui.ButtonGreen, null, 60);
        c.ADPlusButton.GameObject.SetActive(false);
        c.ADButton.GameObject.SetActive(false);
        c.VIPNextButton.GameObject.SetActive(false);
        c.BonusNextButton.GameObject.SetActive(false);
        page.SetActive(false);
        return page;
    }

    public static GameObject DefeatPage(Transform parent)
    {
        var page = Ui.Fill(parent, "DefeatPage");
        Ui.Image(page, new Color(0.25f, 0.05f, 0.08f, 0.55f));
        Ui.Label(page.Transform, "Title", "失败了", 130, Palette.Pink, Top, new Vector2(0, -480), new Vector2(900, 200));
        Ui.Button(page.Transform, "AgainButton", "再试一次", Center, new Vector2(0, -40), new Vector2(620, 170), Ui.ButtonGreen, () => RetryLevel(), 64);
        Ui.Button(page.Transform, "SkipLevelButton", "跳过本关", Center, new Vector2(0, -260), new Vector2(520, 130), Ui.ButtonGray, () => SkipLevel(), 50);
        page.SetActive(false);
        return page;
    }

    public static void RetryLevel()
    {
        SLManager.Live?.LoadAgainScene();
        TraceLog.Emit("ui", ("button", "retry"));
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    public static void SkipLevel()
    {
        if (SLManager.Live is not { } sl) return;
        TraceLog.Emit("ui", ("button", "skip"));
        sl.usePassLv = true;
        if (sl.currentLevelType == SLManager.LevelType.Normal) sl.SkipToLoadNextScene();
        sl.ToNextScene(0f, true);
    }
}
