/*
 * Plays the solutions of scenes 153 to 156, each in a fresh harness, and gathers the last "over"
 * event, the score additions and the error count. Two more seconds are run before the last two
 * page events are added. The gathered lines leave the test as the message of the exception thrown
 * at the end.
 */
using Handful.Engine;
using Handful.Game;
namespace Handful.Content.Tests;
public class ModesScratchTests
{
    [Fact]
    public void Scratch()
    {
        var lines = new List<string>();
        foreach (int index in new[] { 153, 154, 155, 156 })
        {
            using var h = new LevelHarness();
            h.Boot();
            h.Manager.LoadXianShiScene(index);
            h.Host.RunUntil(() => h.ActiveScene == index && GameObject.Find("LoadingCoverCanvas") is null, 8f);
            h.Host.RunFrames(2);
            h.TapToStart();
            h.Play(Levels.Built[index].Solution, 50f);
            var over = h.Runtime.Trace.Events("xianshi").Last(e => e.GetProperty("event").GetString() == "over");
            var scores = h.Runtime.Trace.Events("xianshi").Where(e => e.GetProperty("event").GetString() == "score").Select(e => e.GetProperty("add").GetInt32());
            lines.Add($"{index}: {over} adds [{string.Join(",", scores)}] errors {h.Runtime.Log.ErrorCount}");
            h.Host.RunSeconds(2);
            foreach (var e in h.Runtime.Trace.Events("page").TakeLast(2)) lines.Add("  " + e);
        }
        throw new Exception(string.Join("\n", lines));
    }
}
