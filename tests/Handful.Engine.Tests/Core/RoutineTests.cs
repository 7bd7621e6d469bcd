/*
 * Checks when coroutines resume, for each kind of yielded wait, and what ends them early. World
 * builds a scene with a single Runner, whose StartCoroutine runs the body at once up to its first
 * yield. Stepping the TestWorld then resumes it. Local iterators record their progress in captured
 * variables, which the tests read between steps.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Engine.Tests.Core;

public sealed class Runner : MonoBehaviour { }

public class RoutineTests
{
    /// <summary>
    /// The scene builder runs inside the TestWorld constructor, so r is set by the time it is
    /// returned.
    /// </summary>
    static (TestWorld W, Runner R) World()
    {
        Runner? r = null;
        var w = new TestWorld(_ => r = new GameObject("r").AddComponent<Runner>());
        return (w, r!);
    }

    [Fact]
    public void Routine_runs_to_first_yield_at_once_and_resumes_next_frame()
    {
        var (w, r) = World();
        var log = new List<int>();
        IEnumerator Go() { log.Add(1); yield return null; log.Add(2); yield return null; log.Add(3); }
        var co = r.StartCoroutine(Go());
        Assert.Equal(new[] { 1 }, log);
        w.Frames(1);
        Assert.Equal(new[] { 1, 2 }, log);
        w.Frames(1);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Scaled_waits_stop_under_time_scale_zero_while_real_and_frame_waits_go_on()
    {
        var (w, r) = World();
        bool scaled = false, real = false;
        int frames = 0;
        IEnumerator A() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator B() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        IEnumerator C() { while (true) { frames++; yield return null; } }
        Time.TimeScale = 0f;
        r.StartCoroutine(A());
        r.StartCoroutine(B());
        r.StartCoroutine(C());
        w.Seconds(1f);
        Assert.False(scaled);
        Assert.True(real);
        // The loop ticks once when started and then once a frame, about 61 times in a second of
        // 1/60 s frames, although game time stands still.
        Assert.True(frames >= 60);
        // No game time has passed so far, so the full 0.5 s wait is still ahead; 0.6 s covers it.
        Time.TimeScale = 1f;
        w.Seconds(0.6f);
        Assert.True(scaled);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_first_frame_past_the_time()
    {
        var (w, r) = World();
        // Stays at -1 if the routine never resumes, which the range check rejects.
        float at = -1;
        IEnumerator A() { yield return new WaitForSeconds(0.25f); at = Time.GameTime; }
        r.StartCoroutine(A());
        w.Seconds(1f);
        // The upper bound allows one whole frame past 0.25 s, up to about 0.267 s, plus a little
        // for float rounding.
        Assert.InRange(at, 0.25f, 0.25f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var (w, r) = World();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        IEnumerator Waiter(Coroutine c) { yield return c; log.Add("waiter"); }
        // Yielding a plain iterator runs it nested, so "inner" is logged during this call. The
        // waiter holds Outer's handle and goes on only after Outer has finished.
        var outer = r.StartCoroutine(Outer());
        r.StartCoroutine(Waiter(outer));
        w.Frames(3);
        Assert.Equal(new[] { "inner", "inner done", "outer", "waiter" }, log);
    }

    [Fact]
    public void Routines_end_with_their_behaviour_or_when_its_object_is_deactivated()
    {
        var (w, r) = World();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        r.StartCoroutine(Tick());
        w.Frames(2);
        r.GameObject.SetActive(false);
        int before = ticks;
        w.Frames(3);
        Assert.Equal(before, ticks);
        r.GameObject.SetActive(true);
        // The earlier loop ended with the deactivation, so a new routine is needed to test
        // destruction.
        var co = r.StartCoroutine(Tick());
        EngineObject.Destroy(r.GameObject);
        w.Frames(2);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Stop_by_handle_and_wait_until()
    {
        var (w, r) = World();
        bool flag = false, reached = false, stoppedRan = false;
        IEnumerator A() { yield return new WaitUntil(() => flag); reached = true; }
        IEnumerator B() { yield return null; stoppedRan = true; }
        r.StartCoroutine(A());
        var b = r.StartCoroutine(B());
        // B is already waiting at its first yield, so without the stop it would set stoppedRan on
        // the next frame.
        r.StopCoroutine(b);
        w.Frames(3);
        Assert.False(reached);
        flag = true;
        w.Frames(1);
        Assert.True(reached);
        Assert.False(stoppedRan);
    }

    [Fact]
    public void End_of_frame_and_fixed_waits_resume_in_their_phases()
    {
        var (w, r) = World();
        var order = new List<string>();
        IEnumerator Eof() { yield return new WaitForEndOfFrame(); order.Add("eof"); }
        IEnumerator Fix() { yield return new WaitForFixedUpdate(); order.Add("fixed"); }
        r.StartCoroutine(Eof());
        r.StartCoroutine(Fix());
        // The first 1/60 s frame contains no 0.02 s physics step, so only the end-of-frame wait
        // resumes; the second frame brings the step.
        w.Frames(1);
        Assert.Equal(new[] { "eof" }, order);
        w.Frames(1);
        Assert.Equal(new[] { "eof", "fixed" }, order);
    }
}
