using Handful.Engine;
using Handful.Game;
namespace Handful.Content.Tests;
public class ModesScratchTests
{
    [Fact]
    public void Scratch()
    {
        using var h = new LevelHarness();
        h.Boot();
        h.Manager.plotSceneIndex = 4;
        h.Manager.LoadPlotScene();
        var lines = new List<string>();
        h.Host.RunUntil(() => h.ActiveScene == 133 && GameObject.Find("LoadingCoverCanvas") is null, 8f);
        var tap = UIController.Live!.StartPanel!.GetComponent<TapToStart>()!;
        h.Host.Tap(RectTransform.Of(tap.plotTapToStart!).GetScreenRect().Center);
        for (int i = 0; i < 200; i++)
        {
            h.Host.RunFrame();
            var rec = EngineObject.FindObjectOfType<Story5SignalReciver>();
            var ring = GameObject.Find("DiamondRing");
            if (i % 5 == 0 || rec!.isGameEnd) lines.Add($"{i} ring {ring?.Transform.Position} parent {ring?.Transform.Parent?.Name} end {rec!.isGameEnd} state {UIController.Live!.currentState} start {rec.isStart} mk {rec.isMakeChoiceOne} t {rec.playableDirector!.Time:0.00}");
            if (rec.isGameEnd) break;
        }
        throw new Exception(string.Join("\n", lines));
    }
}
