using System.Numerics;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>The physics benchmarks' ground: a 60 m floor and unit boxes with bodies, placed by <paramref name="place"/> (a 20-wide grid by default).</summary>
internal static class BoxFloor
{
    public static void Build(int boxes, Func<int, Vector3>? place = null)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (int i = 0; i < boxes; i++)
        {
            var box = new GameObject($"Box{i}");
            box.Transform.Position = place?.Invoke(i) ?? new Vector3(i % 20 * 1.5f - 15f, 0.5f, i / 20 * 1.5f - 11f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
    }
}
