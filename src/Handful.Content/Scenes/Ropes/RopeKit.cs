using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>What the rope, bomb and lamp levels share: the hand's rest point, kept in the scene for their solutions.</summary>
internal static class RopeKit
{
    const string RestName = "HandRestPoint";

    /// <summary>Leaves an empty object at the drag handle's rest point.</summary>
    public static void MarkRest(LevelContext ctx) => Build.Obj(RestName).At(ctx.Hand.Handle.Transform.Position);

    /// <summary>While a level plays: the point of the hand plane <paramref name="right"/>, <paramref name="up"/> from the handle's rest point.</summary>
    public static Vector3 FromRest(float right, float up)
    {
        var cam = Camera.Main!.Transform;
        var rest = GameObject.Find(RestName)?.Transform.Position ?? Vector3.Zero;
        return rest + cam.Right * right + cam.Up * up;
    }

    /// <summary>A rope solver that ignores the drag handle's invisible sphere.</summary>
    public static RopeSolver Solver(string name, bool triggersPush = false)
    {
        var solver = Build.Obj(name).AddComponent<RopeSolver>();
        solver.CollisionMask = Physics.AllLayers & ~(1 << Layers.MoveIK);
        solver.CollideWithTriggers = triggersPush;
        return solver;
    }

    /// <summary>A coloured rope under <paramref name="solver"/> strung from <paramref name="top"/> to <paramref name="bottom"/> (world points, or points of the targets).</summary>
    public static Rope Strung(Transform solver, string name, Color tint, Vector3 top, Vector3 bottom, int particles = 24, float radius = 0.06f,
        Transform? bottomTarget = null, Vector3 bottomLocal = default, float slack = 1.04f)
    {
        var go = Build.Obj(name, solver);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(tint, name) { Smoothness = 0.35f };
        var rope = go.AddComponent<Rope>();
        rope.ParticleCount = particles;
        rope.Radius = radius;
        rope.Length = Vector3.Distance(top, bottom) * slack;
        rope.AttachStart(null, top);
        if (bottomTarget is not null) rope.AttachEnd(bottomTarget, bottomLocal);
        else rope.AttachEnd(null, bottom);
        rope.Lay(top, bottom, rope.Length);
        return rope;
    }
}
