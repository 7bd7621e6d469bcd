namespace Handful.Engine;

/// <summary>
/// The tweens of one runtime, advanced after Update (scaled or unscaled frame time per tween).
/// A tween started during a frame first moves in the next one; a tween whose target was destroyed
/// dies quietly on its next update. Running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenManager : IRuntimeSystem
{
    readonly List<Tween> tweens = new();

    public TweenManager() => Runtime = GameRuntime.Current;

    internal GameRuntime Runtime { get; }

    /// <summary>The ease a new tween starts with (sequences are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens held by the manager and not killed (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (!t.IsKilled && t.Parent is null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween, bool defaultEase = true) where T : Tween
    {
        if (defaultEase) tween.Ease = DefaultEase;
        tween.Manager = this;
        tween.MarkStart();
        tweens.Add(tween);
        return tween;
    }

    void IRuntimeSystem.AfterUpdate()
    {
        var time = Runtime.Time;
        // Tweens made by callbacks during this pass wait for the next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent is not null) continue;
            if (t.TargetGone)
            {
                t.KillInternal(quiet: true);
                continue;
            }
            if (t.IsPaused || t.IsComplete) continue;
            t.Advance(t.Stamp.Take(time, t.IsUnscaled));
            if (t.IsComplete && t.AutoKill) t.KillInternal(quiet: false);
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.IsKilled || t.Parent is not null)
            {
                if (t.Parent is null) t.Manager = null;
                continue;
            }
            tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }

    // ---- queries and group controls -----------------------------------------------------------

    /// <summary>Kills the tweens with this id, also inside sequences. Returns how many.</summary>
    public int Kill(object id, bool complete = false) => Each(id, byTarget: false, complete ? Action.KillComplete : Action.Kill);

    /// <summary>Kills the tweens of this target (for a game object: also of its components), also inside sequences.</summary>
    public int KillTarget(object target, bool complete = false) => Each(target, byTarget: true, complete ? Action.KillComplete : Action.Kill);

    /// <summary>Completes the top-level tweens with this id. Returns how many.</summary>
    public int Complete(object id, bool withCallbacks = true) => Each(id, byTarget: false, withCallbacks ? Action.Complete : Action.CompleteQuiet);

    public int CompleteTarget(object target, bool withCallbacks = true) => Each(target, byTarget: true, withCallbacks ? Action.Complete : Action.CompleteQuiet);

    public int Pause(object idOrTarget) => Each(idOrTarget, byTarget: null, Action.Pause);

    public int Play(object idOrTarget) => Each(idOrTarget, byTarget: null, Action.Play);

    /// <summary>Whether a live tween (not complete) has this id or target; with <paramref name="playingOnly"/> it must also be playing.</summary>
    public bool IsTweening(object idOrTarget, bool playingOnly = false)
    {
        foreach (var t in tweens)
            if (!t.IsKilled && t.Parent is null && Search(t, idOrTarget, null, playingOnly)) return true;
        return false;
    }

    /// <summary>Kills every tween of this runtime. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (t.IsKilled || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    enum Action { Kill, KillComplete, Complete, CompleteQuiet, Pause, Play }

    int Each(object key, bool? byTarget, Action action)
    {
        if (key is null) return 0;
        int n = 0;
        // Callbacks run by completing may start or kill tweens, so the pass works on a copy.
        foreach (var t in tweens.ToArray())
        {
            if (t.IsKilled || t.Parent is not null) continue;
            bool self = Matches(t, key, byTarget);
            if (self)
            {
                Apply(t, action);
                n++;
            }
            else if (action is Action.Kill or Action.KillComplete && t is Sequence s)
            {
                n += KillInside(s, key, byTarget);
            }
        }
        return n;
    }

    static void Apply(Tween t, Action action)
    {
        switch (action)
        {
            case Action.Kill: t.Kill(); break;
            case Action.KillComplete: t.Kill(complete: true); break;
            case Action.Complete: t.Complete(); break;
            case Action.CompleteQuiet: t.Complete(withCallbacks: false); break;
            case Action.Pause: t.Pause(); break;
            default: t.Play(); break;
        }
    }

    static int KillInside(Sequence s, object key, bool? byTarget)
    {
        int n = 0;
        foreach (var child in s.Children)
        {
            if (child.IsKilled) continue;
            if (Matches(child, key, byTarget))
            {
                child.KillInternal(quiet: false);
                n++;
            }
            else if (child is Sequence inner) n += KillInside(inner, key, byTarget);
        }
        return n;
    }

    static bool Search(Tween t, object key, bool? byTarget, bool playingOnly)
    {
        if (t.IsKilled || t.IsComplete) return false;
        if (Matches(t, key, byTarget) && (!playingOnly || t.IsPlaying)) return true;
        if (t is Sequence s)
            foreach (var child in s.Children)
                if (Search(child, key, byTarget, playingOnly)) return true;
        return false;
    }

    static bool Matches(Tween t, object key, bool? byTarget)
    {
        if (byTarget != true && t.Id is not null && t.Id.Equals(key)) return true;
        if (byTarget == false || t.Target is null) return false;
        if (ReferenceEquals(t.Target, key)) return true;
        return key is GameObject go && t.Target is Component c && c.Owner == go;
    }
}
