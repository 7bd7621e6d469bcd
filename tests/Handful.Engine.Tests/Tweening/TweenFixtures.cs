namespace Handful.Engine.Tests.Tweening;

/// <summary>Runs a test's code in Update, to see what a tween started mid-frame does.</summary>
public sealed class UpdateProbe : MonoBehaviour
{
    public Action? Each;
    protected internal override void Update() => Each?.Invoke();
}

/// <summary>A component with a colour, standing in for a graphic or a light.</summary>
public sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A world with a few named objects at the origin.</summary>
public sealed class TweenWorld
{
    public TweenWorld(params string[] names)
    {
        World = new TestWorld(_ =>
        {
            foreach (var n in names.Length == 0 ? ["box"] : names) Objects[n] = new GameObject(n);
        });
    }

    public TestWorld World { get; }
    public Dictionary<string, GameObject> Objects { get; } = new();
    public Transform this[string name] => Objects[name].Transform;
    public Transform Box => Objects.Values.First().Transform;
    public void Frames(int n) => World.Frames(n);
}
