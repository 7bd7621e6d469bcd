using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Plays a level the way a person would: it presses, drags and releases the pointer in screen
/// coordinates, frame by frame. Solutions are routines written with these steps.
/// </summary>
public sealed class Player
{
    static InputState In => GameRuntime.Current.Input;

    public static Camera Cam => Camera.Main ?? throw new InvalidOperationException("the level has no main camera");

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static IEnumerator Wait(float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end) yield return null;
    }

    public static IEnumerator Press(Vector2 screen)
    {
        In.SetPointer(true, screen);
        yield return null;
        yield return null;
    }

    public static IEnumerator Release()
    {
        In.SetPointer(false, In.PointerPosition);
        yield return null;
        yield return null;
    }

    /// <summary>Moves the held pointer to a screen point over the given seconds.</summary>
    public static IEnumerator MoveTo(Vector2 screen, float seconds)
    {
        var from = In.PointerPosition;
        float t = 0f;
        while (t < seconds)
        {
            t += Time.UnscaledDeltaTime;
            In.SetPointer(true, Vector2.Lerp(from, screen, Mathf.Clamp01(t / MathF.Max(seconds, 1e-3f))));
            yield return null;
        }
        In.SetPointer(true, screen);
        yield return null;
    }

    public static IEnumerator Tap(Vector2 screen)
    {
        yield return Press(screen);
        yield return Release();
    }

    /// <summary>Clicks the middle of a UI element, as a finger would.</summary>
    public static IEnumerator Click(GameObject? element)
    {
        if (element is null || !element.ActiveInHierarchy) yield break;
        var r = RectTransform.Of(element).GetScreenRect();
        yield return Tap(r.Center);
    }

    /// <summary>
    /// Grabs the hand and moves the drag handle through world points: the press lands on the handle's
    /// own screen point, so the handle then follows the finger exactly.
    /// </summary>
    public static IEnumerator DragHand(float secondsPerLeg, params Vector3[] worldPoints)
    {
        var ik = EngineObject.FindObjectOfType<MoveIK>();
        if (ik is null) yield break;
        yield return Press(ScreenOf(ik.Transform.Position));
        // The handle stays at its screen depth, so it lands on the screen ray through each point.
        foreach (var p in worldPoints) yield return MoveTo(ScreenOf(p), secondsPerLeg);
    }

    /// <summary>Holds the hand where it is for a while (the finger stays down).</summary>
    public static IEnumerator Hold(float seconds) => Wait(seconds);
}

/// <summary>A way to win (or lose) one level, played by <see cref="Player"/> steps.</summary>
public interface ILevelSolution
{
    IEnumerator Play();
}

/// <summary>A solution written as a routine function.</summary>
public sealed class Solution(Func<IEnumerator> play) : ILevelSolution
{
    public IEnumerator Play() => play();
}
