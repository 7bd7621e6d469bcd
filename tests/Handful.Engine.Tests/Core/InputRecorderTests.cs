using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Core;

public class InputRecorderTests
{
    /// <summary>Records a play made of presses, moves, a release with a move in the same frame and a key, then replays it frame by frame.</summary>
    [Fact]
    public void A_recorded_play_replays_the_same_input_in_every_frame()
    {
        var seen = new List<(bool Held, Vector2 At, bool Escape)>();
        var w = new TestWorld(_ => { });
        var text = new StringWriter();
        var recorder = new InputRecorder(text);
        w.Runtime.InputApplied = input => { recorder.Sample(w.Host.Elapsed, input, w.Runtime.Screen); seen.Add((input.PointerHeld, input.PointerPosition, input.GetKey(Key.Escape))); };
        w.Frames(3);
        w.Host.Press(new Vector2(100.5f, 200f));
        w.Frames(2);
        for (int i = 0; i < 30; i++) { w.Host.MoveTo(new Vector2(100.5f + i * 7.25f, 200f + i)); w.Frames(1); }
        w.Runtime.Input.SetPointer(false, new Vector2(400f, 900f));
        w.Frames(2);
        w.Runtime.Input.SetKey(Key.Escape, true);
        w.Frames(1);
        w.Runtime.Input.SetKey(Key.Escape, false);
        w.Frames(4);
        w.Runtime.InputApplied = null;
        recorder.Dispose();

        var script = InputScript.Parse(text.ToString());
        var replay = new TestWorld(_ => { });
        replay.Host.Script = script;
        var again = new List<(bool, Vector2, bool)>();
        replay.Runtime.InputApplied = input => again.Add((input.PointerHeld, input.PointerPosition, input.GetKey(Key.Escape)));
        replay.Frames(seen.Count);
        Assert.Equal(seen.Select(s => (s.Held, s.At)), again.Select(a => (a.Item1, a.Item2)));
        // A key press replays as a press: it starts in the same frame.
        Assert.Equal(seen.FindIndex(s => s.Escape), again.FindIndex(a => a.Item3));
    }
}
