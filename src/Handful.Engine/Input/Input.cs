using System.Numerics;

namespace Handful.Engine;

/// <summary>Keys the game listens to. Escape is the back key.</summary>
public enum Key { Escape, Space, Enter, Left, Right, Up, Down, R, S, D, F1, F2 }

/// <summary>
/// The primary pointer (mouse or finger) and the keys, as the host last reported them.
/// Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> prevHeld = new();
    readonly HashSet<Key> pressedThisFrame = new();
    bool nextHeld;
    Vector2 nextPosition;
    bool held0, prevHeld0;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => held0;
    public bool PointerDown => held0 && !prevHeld0;
    public bool PointerUp => !held0 && prevHeld0;

    /// <summary>The host reports the pointer before each frame.</summary>
    public void SetPointer(bool isHeld, Vector2 position)
    {
        nextHeld = isHeld;
        nextPosition = position;
    }

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld) pressedThisFrame.Add(key);
        else pressedThisFrame.Remove(key);
    }

    internal void BeginFrame()
    {
        prevHeld0 = held0;
        held0 = nextHeld;
        PointerDelta = nextPosition - PointerPosition;
        PointerPosition = nextPosition;
        prevHeld.Clear();
        prevHeld.UnionWith(held);
        held.Clear();
        held.UnionWith(pressedThisFrame);
    }

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => held.Contains(key) && !prevHeld.Contains(key);
    public bool GetKeyUp(Key key) => !held.Contains(key) && prevHeld.Contains(key);

    /// <summary>Clears the held state, e.g. when a window loses focus.</summary>
    public void Reset()
    {
        nextHeld = false;
        pressedThisFrame.Clear();
    }
}

/// <summary>Static view of the current runtime's input.</summary>
public static class Input
{
    static InputState S => GameRuntime.Current.Input;
    public static Vector2 MousePosition => S.PointerPosition;
    public static Vector2 PointerDelta => S.PointerDelta;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}

/// <summary>The drawing surface's size in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
}

public static class Screen
{
    public static int Width => GameRuntime.Current.Screen.Width;
    public static int Height => GameRuntime.Current.Screen.Height;
    public static float Dpi => GameRuntime.Current.Screen.Dpi;
}

/// <summary>Layer names, shared by the whole program, and masks built from them.</summary>
public static class LayerMask
{
    static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public const int AllLayers = ~0;

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (names) names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (names) return Array.IndexOf(names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
