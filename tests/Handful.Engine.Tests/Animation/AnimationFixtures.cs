namespace Handful.Engine.Tests.AnimationTests;

/// <summary>A script whose methods animation events call by name.</summary>
public sealed class EventProbe : MonoBehaviour
{
    public readonly List<string> Calls = new();

    void Ping() => Calls.Add("Ping");
    public void CursorSetNumber(int n) => Calls.Add($"CursorSetNumber {n}");
    public void Say(string text) => Calls.Add($"Say {text}");
}

/// <summary>A component with a colour, standing in for a graphic or a light.</summary>
public sealed class Glow : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; }
}

/// <summary>A root object "rig" with a child "arm" (which carries a <see cref="Glow"/>) and a grandchild "arm/hand".</summary>
public sealed class Rig
{
    public Rig(Action<GameObject>? setup = null)
    {
        World = new TestWorld(_ =>
        {
            Root = new GameObject("rig");
            Arm = new GameObject("arm");
            Arm.Transform.SetParent(Root.Transform, false);
            Arm.AddComponent<Glow>();
            Hand = new GameObject("hand");
            Hand.Transform.SetParent(Arm.Transform, false);
            setup?.Invoke(Root);
        });
    }

    public TestWorld World { get; }
    public GameObject Root { get; private set; } = null!;
    public GameObject Arm { get; private set; } = null!;
    public GameObject Hand { get; private set; } = null!;
    public void Frames(int n) => World.Frames(n);

    /// <summary>A clip moving arm.x linearly from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip MoveArm(string name, float from, float to, float seconds = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        clip.SetCurve("arm", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, from, seconds, to));
        return clip;
    }
}
