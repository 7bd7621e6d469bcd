using System.Numerics;

namespace Handful.Engine;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotationPath
{
    /// <summary>Along the shorter arc between the two orientations.</summary>
    Shortest,
    /// <summary>Each Euler angle separately from its current value (0..360) to the given one; spins of 360 and more are kept.</summary>
    Euler,
}

/// <summary>
/// Tweens of a transform: moves, rotations, scales, shakes and punches. Each has the transform as its
/// target, so <see cref="Tweens.KillTarget"/> stops it and destroying the object ends it quietly.
/// </summary>
public static class TransformTweens
{
    // ---- moves -------------------------------------------------------------------------------

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        On(t, Tweens.To(() => t.Position, v => t.Position = v, end, duration));

    public static Tween TweenMoveX(this Transform t, float x, float duration) =>
        On(t, Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration));

    public static Tween TweenMoveY(this Transform t, float y, float duration) =>
        On(t, Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration));

    public static Tween TweenMoveZ(this Transform t, float z, float duration) =>
        On(t, Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration));

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        On(t, Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration));

    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) =>
        On(t, Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration));

    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) =>
        On(t, Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration));

    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration) =>
        On(t, Tweens.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, z, duration));

    // ---- rotations ---------------------------------------------------------------------------

    /// <summary>To world Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotationPath path = RotationPath.Shortest) =>
        On(t, path == RotationPath.Euler
            ? Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration)
            : Tweens.To(() => t.Rotation, q => t.Rotation = q, Rot.Euler(euler), duration));

    /// <summary>To local Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotationPath path = RotationPath.Shortest) =>
        On(t, path == RotationPath.Euler
            ? Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration)
            : Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, Rot.Euler(euler), duration));

    public static Tween TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        On(t, Tweens.To(() => t.Rotation, q => t.Rotation = q, end, duration));

    public static Tween TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        On(t, Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration));

    /// <summary>Turns to look at a world point (forward is -Z), the direction taken when the tween is made.</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 worldPoint, float duration) =>
        t.TweenRotateQuaternion(Rot.LookRotation(worldPoint - t.Position, Vector3.UnitY), duration);

    // ---- scales ------------------------------------------------------------------------------

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        On(t, Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration));

    public static Tween TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    public static Tween TweenScaleX(this Transform t, float x, float duration) =>
        On(t, Tweens.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration));

    public static Tween TweenScaleY(this Transform t, float y, float duration) =>
        On(t, Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration));

    public static Tween TweenScaleZ(this Transform t, float z, float duration) =>
        On(t, Tweens.To(() => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, z, duration));

    // ---- shakes (random, from the game's seeded source) ---------------------------------------

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units and returns it to where it was.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var basis = Vector3.Zero;
        return Offset(t, () => basis = t.LocalPosition, o => t.LocalPosition = basis + o,
            Shake(duration, strength, vibrato, randomness, fadeOut), duration);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var basis = Quaternion.Identity;
        return Offset(t, () => basis = t.LocalRotation, o => t.LocalRotation = basis * Rot.Euler(o),
            Shake(duration, strength, vibrato, randomness, fadeOut), duration);
    }

    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var basis = Vector3.One;
        return Offset(t, () => basis = t.LocalScale, o => t.LocalScale = basis + o,
            Shake(duration, strength, vibrato, randomness, fadeOut), duration);
    }

    // ---- punches -----------------------------------------------------------------------------

    /// <summary>Pushes the local position by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var basis = Vector3.Zero;
        return Offset(t, () => basis = t.LocalPosition, o => t.LocalPosition = basis + o, new PunchShape(punch, vibrato, elasticity), duration);
    }

    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var basis = Vector3.One;
        return Offset(t, () => basis = t.LocalScale, o => t.LocalScale = basis + o, new PunchShape(punch, vibrato, elasticity), duration);
    }

    /// <summary>Pushes the local rotation by <paramref name="punch"/> Euler degrees and lets it swing back.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var basis = Quaternion.Identity;
        return Offset(t, () => basis = t.LocalRotation, o => t.LocalRotation = basis * Rot.Euler(o), new PunchShape(punch, vibrato, elasticity), duration);
    }

    static ShakeShape Shake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) =>
        new(GameRuntime.Current.Random, duration, strength, vibrato, randomness, fadeOut);

    static Tween Offset(Transform t, Action capture, Action<Vector3> apply, OffsetShape shape, float duration) =>
        On(t, Tweens.MakeOffset(capture, apply, shape, duration));

    static Tween On(Transform t, Tween tween) => tween.SetTarget(t);
}
