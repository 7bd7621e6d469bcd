namespace Handful.Engine;

/// <summary>
/// Tweens and callbacks placed on one time line and played as one tween. A tween put into a sequence
/// leaves the manager: the sequence moves it (also backwards, in yoyo loops), and its own pause,
/// play and unscaled settings no longer apply. Build the sequence before its first frame; it is
/// linear unless eased, and can loop (incremental loops play as restarts).
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public double End => Tween is null ? Start : Start + Tween.TotalDuration;
    }

    readonly List<Entry> entries = new();
    double length;
    double lastStart;
    // Sequence time up to which children and callbacks have been played; -1 before the first frame of a loop.
    double cursor = -1;

    internal Sequence() => Ease = Ease.Linear;

    public override float Duration => (float)length;

    public int Count => entries.Count;

    internal IEnumerable<Tween> Children
    {
        get
        {
            foreach (var e in entries)
                if (e.Tween is not null) yield return e.Tween;
        }
    }

    /// <summary>Adds a tween at the current end.</summary>
    public Sequence Append(Tween tween) => Place(tween, length, setLast: true);

    /// <summary>Adds a tween at the start of the tween appended or joined last.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart, setLast: true);

    /// <summary>Adds a tween at a time in seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween) => Place(tween, Clean(time), setLast: false);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit()) length += Clean(seconds);
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        double s = Clean(seconds);
        foreach (var e in entries) e.Start += s;
        length += s;
        lastStart += s;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(length, callback);

    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(Clean(time), callback);

    static double Clean(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0.0;

    bool CanEdit()
    {
        if (IsStarted || IsKilled)
        {
            Log.Warning("A sequence that has started playing cannot be changed; the change is ignored");
            return false;
        }
        return true;
    }

    Sequence Place(Tween tween, double start, bool setLast)
    {
        if (!CanEdit()) return this;
        if (tween is null || tween == this || tween.IsKilled || tween.Parent is not null || tween.IsStarted || Contains(tween, this))
        {
            Log.Warning("A tween that is killed, already started, or already in a sequence cannot be added to a sequence; ignored");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning("An endlessly looping tween cannot be part of a sequence; it plays one loop");
            tween.SetLoopsInternal(1, tween.LoopType);
        }
        tween.Parent = this;
        Insert(new Entry { Start = start, Tween = tween });
        length = Math.Max(length, start + tween.TotalDuration);
        if (setLast) lastStart = start;
        return this;
    }

    static bool Contains(Tween candidate, Sequence seq)
    {
        for (var p = seq; p is not null; p = p.Parent)
            if (p == candidate) return true;
        return false;
    }

    Sequence PlaceCallback(double time, Action callback)
    {
        if (!CanEdit() || callback is null) return this;
        Insert(new Entry { Start = time, Callback = callback });
        length = Math.Max(length, time);
        return this;
    }

    // Kept ordered by start time; entries with the same start keep the order they were added in.
    void Insert(Entry e)
    {
        int i = entries.Count;
        while (i > 0 && entries[i - 1].Start > e.Start) i--;
        entries.Insert(i, e);
    }

    internal override void Startup() { }

    internal override void Render(double eased)
    {
        double target = eased == 1.0 ? length : Math.Clamp(eased * length, 0.0, length);
        Play(target);
    }

    internal override void LoopBoundary(bool forward)
    {
        if (LoopType == LoopType.Yoyo) return;
        // A restart loop rewinds every child (or, stepping back, fast-forwards them) without callbacks.
        MuteCount++;
        try { Play(forward ? 0.0 : length); }
        finally { MuteCount--; }
        cursor = forward ? -1 : length;
    }

    internal override void OnReset() => cursor = -1;

    internal override void OnKilled(bool quiet)
    {
        foreach (var e in entries) e.Tween?.KillInternal(quiet);
    }

    /// <summary>Moves the time line from the cursor to <paramref name="target"/>, stopping at every child end and callback on the way.</summary>
    void Play(double target)
    {
        double cur = cursor;
        if (target >= cur)
        {
            while (!IsKilled)
            {
                double stop = target;
                foreach (var e in entries)
                {
                    if (e.Start > cur + Eps && e.Start < stop) stop = e.Start;
                    double end = e.End;
                    if (e.Tween is not null && end > cur + Eps && end < stop) stop = end;
                }
                for (int i = 0; i < entries.Count && !IsKilled; i++)
                {
                    var e = entries[i];
                    if (e.Tween is not null) Move(e, stop);
                    else if (e.Start > cur && e.Start <= stop) Call(e.Callback!);
                }
                cur = stop;
                if (stop >= target) break;
            }
        }
        else
        {
            while (!IsKilled)
            {
                double stop = target;
                foreach (var e in entries)
                {
                    if (e.Start < cur - Eps && e.Start > stop) stop = e.Start;
                    double end = e.End;
                    if (e.Tween is not null && end < cur - Eps && end > stop) stop = end;
                }
                for (int i = entries.Count - 1; i >= 0 && !IsKilled; i--)
                {
                    var e = entries[i];
                    if (e.Tween is not null) Move(e, stop);
                    else if (e.Start < cur && e.Start >= stop) Call(e.Callback!);
                }
                cur = stop;
                if (stop <= target) break;
            }
        }
        cursor = target;
    }

    void Move(Entry e, double time)
    {
        var child = e.Tween!;
        if (child.IsKilled) return;
        if (child.TargetGone)
        {
            child.KillInternal(quiet: true);
            return;
        }
        double local = time - e.Start;
        if (local < 0)
        {
            // Not reached yet, or left behind going backwards: back to its start once.
            if (child.Touched && child.Position > 0) child.Goto(0);
            return;
        }
        local = Math.Min(local, child.TotalDuration);
        if (child.Touched && Math.Abs(local - child.Position) < 1e-9) return;
        child.Goto(local);
    }

    void Call(Action callback)
    {
        if (IsMuted) return;
        try { callback(); }
        catch (Exception ex) { Report(ex); }
    }
}
