/*
 * Tests coroutine-backed tasks and promises. The task tests feed Steps, an enumerator that logs
 * one number per frame, into Task and move the world on frame by frame to see when it starts,
 * pauses, stops or hands over to a continuation. The promise tests settle promises by hand, either
 * inside the constructor or later, and check when handlers and combined promises react.
 */
using System.Collections;

namespace Handful.Game.Tests.Framework;

public class TaskAndPromiseTests
{
    /// <summary>
    /// Each number logged equals its own position in the list, so the log's length tells how many
    /// steps have run.
    /// </summary>
    static IEnumerator Steps(List<int> log, int n)
    {
        for (int i = 0; i < n; i++) { log.Add(i); yield return null; }
    }

    [Fact]
    public void Task_starts_its_first_step_one_frame_later_and_completes()
    {
        using var w = new TestWorld(_ => { });
        var log = new List<int>();
        bool done = false;
        var t = Task.Start(Steps(log, 3), _ => done = true);
        Assert.StartsWith("Task", t.Name);
        // Start itself runs no step, which gives the caller time to attach handlers.
        Assert.Empty(log);
        w.Frames(1);
        Assert.Equal(new[] { 0 }, log);
        w.Frames(5);
        Assert.True(done);
        Assert.True(t.IsCompleted);
        Assert.False(t.IsRunning);
    }

    [Fact]
    public void Paused_task_holds_its_place_and_stop_reports_stopped_not_completed()
    {
        using var w = new TestWorld(_ => { });
        var log = new List<int>();
        var t = Task.Start(Steps(log, 10));
        w.Frames(3);
        t.Pause();
        int at = log.Count;
        w.Frames(5);
        Assert.Equal(at, log.Count);
        t.Unpause();
        w.Frames(1);
        // The last entry equals the old count, so exactly one further step ran and none was
        // skipped or repeated during the pause.
        Assert.Equal(at, log[^1]);
        bool stopped = false, completed = false;
        // The handlers are attached while the task is still running, so both could be called; Stop
        // must reach only the first.
        t.OnStop(_ => stopped = true).OnComplete(_ => completed = true);
        t.Stop();
        w.Frames(3);
        Assert.True(stopped);
        Assert.False(completed);
        Assert.False(t.IsCompleted);
    }

    [Fact]
    public void Continuation_starts_after_completion_and_when_any_clamps_its_count()
    {
        using var w = new TestWorld(_ => { });
        var a = new List<int>();
        var b = new List<int>();
        var first = Task.Start(Steps(a, 3));
        var second = first.ContinueWith(Steps(b, 2));
        w.Frames(2);
        // Two frames are too few for the three steps of the first task, so its continuation must
        // not have logged yet.
        Assert.Empty(b);
        // Three completions are asked of two tasks. Unless the count is cut to two, this task
        // could never complete.
        var any = Task.WhenAny(3, new[] { first, second });
        w.Frames(20);
        Assert.Equal(2, b.Count);
        Assert.True(any.IsCompleted);
    }

    [Fact]
    public void Then_on_a_settled_promise_runs_at_once_and_a_handler_follows_a_rejection()
    {
        using var w = new TestWorld(_ => { });
        var p = new Promise((res, rej) => res(7));
        object? got = null;
        // The values given to the resolver arrive as an array, so the 7 is at index 0.
        p.Then(ps => got = ps[0]);
        Assert.Equal(7, got);

        var r = new Promise((res, rej) => rej("no"));
        bool ran = false;
        // The two-parameter handler runs after a rejection too, and is given the means to settle
        // the promise that follows.
        r.Then((res, rej) => { ran = true; res(); });
        Assert.True(ran);
    }

    [Fact]
    public void All_resolves_once_every_chain_is_resolved_and_never_over_a_rejection()
    {
        using var w = new TestWorld(_ => { });
        var a = new Promise();
        var b = new Promise();
        var all = Promise.All(a, b);
        a.resolve();
        w.Frames(2);
        // With b still open, the combined promise must remain undecided rather than settle on the
        // first result.
        Assert.Equal(Promise.Status.None, all.status);
        b.resolve();
        w.Frames(2);
        Assert.Equal(Promise.Status.Resolved, all.status);

        var bad = new Promise();
        var never = Promise.Any(bad)!;
        bad.reject();
        w.Frames(5);
        Assert.NotEqual(Promise.Status.Resolved, never.status);
        // With no promises to wait for, Any returns null instead of a promise.
        Assert.Null(Promise.Any());
    }
}
