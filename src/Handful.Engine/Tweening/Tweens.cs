using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Making tweens and controlling them by id or target, on the current runtime's <see cref="TweenManager"/>.
/// Every tween starts playing at once (its first move is in the next frame's tween pass).
/// </summary>
public static class Tweens
{
    public static TweenManager Manager => GameRuntime.Current.GetSystem<TweenManager>();

    // ---- value tweens --------------------------------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(getter, setter, end, duration, FloatMath.Instance);

    /// <summary>Whole numbers, rounded on the way (counters).</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Make(getter, setter, end, duration, IntMath.Instance);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(getter, setter, end, duration, Vector2Math.Instance);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(getter, setter, end, duration, Vector3Math.Instance);

    /// <summary>Rotations slerp along the shorter arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(getter, setter, end, duration, QuaternionMath.Instance);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(getter, setter, end, duration, ColorMath.Instance);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Make(() => from, onValue, to, duration, FloatMath.Instance);

    public static Tween Value(int from, int to, float duration, Action<int> onValue) =>
        Make(() => from, onValue, to, duration, IntMath.Instance);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Make(() => from, onValue, to, duration, Vector3Math.Instance);

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Make(() => from, onValue, to, duration, ColorMath.Instance);

    internal static Tween Make<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Manager.Add(new ValueTween<T>(getter, setter, end, duration, math));
    }

    internal static Tween MakeOffset(Action capture, Action<Vector3> apply, OffsetShape shape, float duration) =>
        Manager.Add(new OffsetTween(capture, apply, shape, duration), defaultEase: false);

    // ---- delays and sequences ------------------------------------------------------------------

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> (game time unless set unscaled).</summary>
    public static Tween Delay(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var seq = Manager.Add(new Sequence(), defaultEase: false);
        seq.AppendInterval(seconds).AppendCallback(action);
        return seq.SetUpdate(unscaled);
    }

    /// <summary>An empty sequence, playing; fill it before the next frame.</summary>
    public static Sequence Sequence() => Manager.Add(new Sequence(), defaultEase: false);

    // ---- control by id and target --------------------------------------------------------------

    public static int Kill(object id, bool complete = false) => Manager.Kill(id, complete);

    public static int KillTarget(object target, bool complete = false) => Manager.KillTarget(target, complete);

    public static int Complete(object id, bool withCallbacks = true) => Manager.Complete(id, withCallbacks);

    public static int CompleteTarget(object target, bool withCallbacks = true) => Manager.CompleteTarget(target, withCallbacks);

    public static int Pause(object idOrTarget) => Manager.Pause(idOrTarget);

    public static int Play(object idOrTarget) => Manager.Play(idOrTarget);

    public static bool IsTweening(object idOrTarget, bool playingOnly = false) => Manager.IsTweening(idOrTarget, playingOnly);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
}
