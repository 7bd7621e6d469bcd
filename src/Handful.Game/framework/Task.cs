/*
 * Runs an IEnumerator as a task whose state can be read and whose end raises an event. Create
 * builds the task, and Start lists it with TaskManager and launches Run there as a coroutine. Run
 * then advances the routine step by step, checking before each step the flags that Pause, Unpause
 * and Stop set. It finishes by raising either onCompleted or onStoped. Chaining and the WhenAll
 * and WhenAny groups are tasks themselves, whose routines poll IsCompleted on the tasks they wait
 * for.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A routine run by the process-wide <see cref="TaskManager"/>, so it outlives the object and scene
/// that started it; it can be paused, resumed, stopped and chained.
/// </summary>
public sealed class Task
{
    /// <summary>
    /// Incremented before use, so the first task made is named "Task1".
    /// </summary>
    static uint nextTaskId;

    readonly IEnumerator? routine;

    Task(IEnumerator? routine) => this.routine = routine;

    public string Name { get; private set; } = "Task";
    public bool IsRunning { get; private set; }
    public bool IsCompleted { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsStoped { get; private set; }

    public event Action<Task>? onStarted;
    public event Action<Task>? onPaused;
    public event Action<Task>? onUnpaused;
    public event Action<Task>? onCompleted;
    public event Action<Task>? onStoped;

    public static Task Start(IEnumerator co) => Create(co, null, true);
    public static Task Start(IEnumerator co, Action<Task>? onCompleted) => Create(co, onCompleted, true);
    public static Task Create(IEnumerator? co, bool autoStart = true) => Create(co, null, autoStart);

    public static Task Create(IEnumerator? co, Action<Task>? onCompleted, bool autoStart = true)
    {
        var task = new Task(co);
        task.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Task{0}", ++nextTaskId);
        // With autoStart, onStarted fires before Create returns, so a handler chained on with
        // OnStart misses that start. To hear it, create the task with autoStart false, subscribe,
        // then call Start.
        if (onCompleted is not null) task.onCompleted += onCompleted;
        if (autoStart) task.Start();
        return task;
    }

    public Task Start()
    {
        // A running task is not launched twice; a second Run would advance the same routine in
        // parallel.
        if (IsRunning) return this;
        IsRunning = true;
        var manager = TaskManager.inst;
        manager.AddTask(this);
        manager.StartCoroutine(Run());
        onStarted?.Invoke(this);
        return this;
    }

    IEnumerator Run()
    {
        // Puts off the first step, so the caller can still attach handlers, pause or stop before
        // the routine does any work.
        yield return null;
        while (IsRunning)
        {
            // Pausing only holds back the next MoveNext; a wait the routine has already yielded
            // still runs out first.
            if (IsPaused) { yield return null; continue; }
            // A null routine counts as finished at once, so such a task completes without doing a
            // step.
            if (routine is not null && routine.MoveNext())
            {
                yield return routine.Current;
                continue;
            }
            IsRunning = false;
        }
        if (IsStoped) onStoped?.Invoke(this);
        else
        {
            IsCompleted = true;
            onCompleted?.Invoke(this);
        }
    }

    public void Pause()
    {
        IsPaused = true;
        onPaused?.Invoke(this);
    }

    public void Unpause()
    {
        IsPaused = false;
        onUnpaused?.Invoke(this);
    }

    /// <summary>
    /// Only sets flags. Run sees them when it next resumes, leaves its loop without another step
    /// and raises onStoped, so the event comes later than this call. IsCompleted stays false.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        IsStoped = true;
    }

    public Task SetName(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name)) Name = name;
        return this;
    }

    public Task OnStart(Action<Task>? act) { if (act is not null) onStarted += act; return this; }
    public Task OnPause(Action<Task>? act) { if (act is not null) onPaused += act; return this; }
    public Task OnUnPause(Action<Task>? act) { if (act is not null) onUnpaused += act; return this; }
    public Task OnComplete(Action<Task>? act) { if (act is not null) onCompleted += act; return this; }
    public Task OnStop(Action<Task>? act) { if (act is not null) onStoped += act; return this; }

    public Task Then(IEnumerator co, Action<Task>? onCompleted = null) => ContinueWith(co, onCompleted);
    public Task Then(Task task) => ContinueWith(task);

    /// <summary>Runs <paramref name="co"/> once this task has completed; a stopped task never hands over.</summary>
    public Task ContinueWith(IEnumerator co, Action<Task>? onCompleted = null)
    {
        var next = Create(co, onCompleted, autoStart: false);
        Start(Watch(this, next, resume: false));
        return next;
    }

    public Task ContinueWith(Task task)
    {
        // Holds the task even if it is already running. Watch later lifts the pause, and its Start
        // call then launches the task only if it was not running.
        task.Pause();
        Start(Watch(this, task, resume: true));
        return task;
    }

    static IEnumerator Watch(Task first, Task next, bool resume)
    {
        while (!first.IsCompleted) yield return null;
        if (resume) next.Unpause();
        next.Start();
        while (!next.IsCompleted) yield return null;
    }

    public static Task WhenAll(IEnumerable<Task> tasks)
    {
        // Copied, so later changes to the caller's collection do not alter what is awaited.
        var list = tasks.ToList();
        return Start(AllOf(list));
    }

    static IEnumerator AllOf(List<Task> list)
    {
        // Waiting in list order costs nothing extra: tasks that finished meanwhile are passed
        // without a yield, and an empty list completes straight away.
        foreach (var t in list)
            while (!t.IsCompleted) yield return new WaitForEndOfFrame();
    }

    public static Task WhenAny(IEnumerable<Task> tasks) => WhenAny(1, tasks);

    public static Task WhenAny(int count, IEnumerable<Task> tasks)
    {
        var list = tasks.ToList();
        // Brings the count into 1 to list size: of 3 tasks, a count of 5 becomes 3 and a count of
        // 0 becomes 1. The empty list is handled apart because Math.Clamp throws when its maximum
        // is below its minimum.
        int need = list.Count == 0 ? 0 : Math.Clamp(count, 1, list.Count);
        return Start(AnyOf(need, list));
    }

    static IEnumerator AnyOf(int need, List<Task> list)
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (list.Count(t => t.IsCompleted) >= need) yield break;
            yield return null;
        }
    }
}

/// <summary>A record of one started task, for inspection.</summary>
public sealed class TaskInfo
{
    public TaskInfo(Task task) => this.task = task;
    public readonly Task task;
    public string name => task.Name;
    public bool running => task.IsRunning;
    public bool pause => task.IsPaused;
    public bool stoped => task.IsStoped;
}

/// <summary>Hosts the runner routines of every task, across scene loads.</summary>
public sealed class TaskManager : SingletonBehaviour<TaskManager>
{
    public readonly List<TaskInfo> taskInfos = new();

    public void AddTask(Task task)
    {
        // Restarting a listed task keeps its single entry.
        if (taskInfos.Any(i => ReferenceEquals(i.task, task))) return;
        // Finished tasks leave the list so a long run does not keep every task ever made.
        taskInfos.RemoveAll(i => i.task.IsCompleted || i.task.IsStoped);
        taskInfos.Add(new TaskInfo(task));
    }
}
