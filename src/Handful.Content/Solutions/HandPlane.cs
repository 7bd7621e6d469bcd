using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Solution helpers: points of the plane the hand is dragged in, waits on scene facts, presses on buttons.</summary>
public static class HandPlane
{
    static MoveIK? Handle => EngineObject.FindObjectOfType<MoveIK>();

    /// <summary>The point of the hand's plane straight in front of (or behind) a world point, along the camera's view.</summary>
    public static Vector3 Through(Vector3 world)
    {
        var ik = Handle;
        var cam = Camera.Main;
        if (ik is null || cam is null) return world;
        var f = cam.Transform.Forward;
        float d = Vector3.Dot(ik.Transform.Position - world, f);
        return world + f * d;
    }

    /// <summary>The point of the hand's plane with this world x and y.</summary>
    public static Vector3 At(float x, float y)
    {
        var ik = Handle;
        var cam = Camera.Main;
        if (ik is null || cam is null) return new Vector3(x, y, 0);
        var p0 = ik.Transform.Position;
        var f = cam.Transform.Forward;
        if (MathF.Abs(f.Z) < 1e-4f) return new Vector3(x, y, p0.Z);
        float z = p0.Z - ((x - p0.X) * f.X + (y - p0.Y) * f.Y) / f.Z;
        return new Vector3(x, y, z);
    }

    /// <summary>Where the handle must be for a part of the hand (a held tool) to be at <paramref name="target"/>; kept in the hand's plane.</summary>
    public static Vector3 HandFor(Transform part, Vector3 target)
    {
        var hand = GameObject.Find("RightHand")?.Transform;
        if (hand is null) return target;
        return Through(target + (hand.Position - part.Position));
    }

    /// <summary>Waits until <paramref name="condition"/> holds or the time runs out.</summary>
    public static IEnumerator Until(Func<bool> condition, float maxSeconds)
    {
        float end = Time.UnscaledTime + maxSeconds;
        while (!condition() && Time.UnscaledTime < end) yield return null;
    }

    /// <summary>Clicks a button found by its object name, once it is shown.</summary>
    public static IEnumerator ClickWhenShown(string name, float maxSeconds = 10f)
    {
        GameObject? go = null;
        yield return Until(() => (go = GameObject.Find(name)) is { ActiveInHierarchy: true }, maxSeconds);
        yield return Player.Wait(0.3f);
        yield return Player.Click(go);
    }

    /// <summary>Moves the held pointer so the handle goes to a world point of the hand's plane.</summary>
    public static IEnumerator MoveHandTo(Vector3 handleTarget, float seconds) => Player.MoveTo(Player.ScreenOf(handleTarget), seconds);

    public static bool HandFree => Handle is { CanMove: true };
}
