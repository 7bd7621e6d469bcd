namespace Handful.Engine;

/// <summary>
/// Fluent settings of a tween. Each returns the tween itself (a sequence stays a sequence), so they
/// chain: <c>t.TweenMove(p, 1f).SetEase(Ease.InQuad).SetDelay(0.2f).OnComplete(Done)</c>. Set them
/// before the tween's first frame, and before a tween is put into a sequence.
/// Callbacks replace any earlier callback of the same kind.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases by a curve over 0..1 instead of a formula.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.EaseCurve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 for ever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsInternal(count, type);
        return tween;
    }

    /// <summary>A key for <see cref="Tweens.Kill"/>, <see cref="Tweens.Complete"/> and <see cref="Tweens.IsTweening"/>; compared with Equals.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>What the tween animates. An engine object as target ends the tween quietly when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Ties the tween's life to an engine object without making it the target.</summary>
    public static T SetOwner<T>(this T tween, EngineObject? owner) where T : Tween
    {
        tween.OwnerObject = owner;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real frame time, also under a time scale of 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>The end value is taken as a change added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>With false the tween stays (complete, not playing) after its end, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween => On(tween, TweenCallback.Start, action);

    /// <summary>Runs every frame the tween moves, after the value was written.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween => On(tween, TweenCallback.Update, action);

    /// <summary>Runs at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween => On(tween, TweenCallback.StepComplete, action);

    /// <summary>Runs once, when the last loop ends.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween => On(tween, TweenCallback.Complete, action);

    /// <summary>Runs when the tween is killed, also by completing; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween => On(tween, TweenCallback.Kill, action);

    static T On<T>(T tween, TweenCallback which, Action? action) where T : Tween
    {
        tween.SetCallback(which, action);
        return tween;
    }
}
