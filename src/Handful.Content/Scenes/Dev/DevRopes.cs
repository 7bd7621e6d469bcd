/*
 * Hangs three ropes under one solver object: one carrying a crate, one slung between two posts
 * over a ball, and one holding a pendulum. HangRope sets up each rope as a child of the solver and
 * fixes its top to a point in the world. A kinematic blade moved by DevPointerTool meets the
 * ropes, with RopeCutter on the solver and RopeCollider on the blade. DevRopeStatus reads the
 * solver every frame.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Development scene 901: particle ropes hung from points and bodies, draped over shapes, cut by a blade held with the mouse.</summary>
public static class DevRopes
{
    public const int Index = 901;

    public static void Build(Scene scene)
    {
        var (_, status, canvas) = DevStage.Create(Index, "Ropes", "Hold the mouse to move the blade and cut the ropes");

        var solverObject = Handful.Content.Build.Obj("Rope Solver");
        var solver = solverObject.AddComponent<RopeSolver>();
        solverObject.AddComponent<RopeCutter>().BladeThickness = 0.1f;

        // A crate hanging from a hook on the left.
        var crate = Handful.Content.Build.Prop("Crate", PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.08f), Palette.Wood, new Vector3(-2.5f, 2.2f, 0), Vector3.One * 0.6f)
            .Box().Body(1.5f);
        crate.GetComponent<Rigidbody>()!.Drag = 0.3f;
        Handful.Content.Build.Prop("Hook", PrimitiveMeshes.Sphere, Palette.Metal, new Vector3(-2.5f, 4.6f, 0), Vector3.One * 0.15f);
        // The load point is the top of the crate: 2.2 + 0.5 * 0.6 = 2.5. The hook at 4.6 is 2.1
        // above it, which equals the rope's length, so the rope starts straight with no slack.
        HangRope("Crate Rope", solverObject.Transform, 20, new Vector3(-2.5f, 4.6f, 0), crate.Transform, new Vector3(0, 0.5f, 0), 2.1f);

        // A rope between two posts, lying over a ball.
        foreach (var x in new[] { 0.4f, 3.6f })
            Handful.Content.Build.Prop("Post", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(x, 1.8f, 0), new Vector3(0.15f, 1.8f, 0.15f));
        Handful.Content.Build.Prop("Ball", PrimitiveMeshes.Sphere, Palette.Teal, new Vector3(2f, 2.9f, 0), Vector3.One * 0.9f).Sphere(0.5f);
        // With no load HangRope fixes only the start and skips Lay, so the far end is pinned and
        // the rope laid out by the next two statements. The posts stand 3.2 apart, so a length of
        // 4.2 leaves slack to sag onto the ball.
        var span = HangRope("Span Rope", solverObject.Transform, 32, new Vector3(0.4f, 3.6f, 0), null, default, 4.2f);
        span.Pin(Rope.LastParticle, null, new Vector3(3.6f, 3.6f, 0));
        span.Lay(new Vector3(0.4f, 3.6f, 0), new Vector3(3.6f, 3.6f, 0), 4.2f);

        // A pendulum: a ball on a rope, given a push.
        var bob = Handful.Content.Build.Prop("Bob", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-0.6f, 2.2f, 0.6f), Vector3.One * 0.4f).Sphere(0.5f).Body(0.8f);
        bob.GetComponent<Rigidbody>()!.Velocity = new Vector3(2.5f, 0, 0);
        // The bob's top is at 2.2 + 0.5 * 0.4 = 2.4, again exactly one rope length below the
        // anchor at 4.6.
        HangRope("Bob Rope", solverObject.Transform, 16, new Vector3(-0.6f, 4.6f, 0.6f), bob.Transform, new Vector3(0, 0.5f, 0), 2.2f);

        var blade = Handful.Content.Build.Prop("Blade", PrimitiveMeshes.Cube, Palette.Metal, new Vector3(-4.5f, 1.2f, 0), new Vector3(0.9f, 0.06f, 0.7f))
            .Box().Body(1f, kinematic: true, gravity: false);
        blade.AddComponent<RopeCollider>().Thickness = 0.1f;
        // The crate rope and the span both lie at z = 0, so the blade has to travel in that plane
        // to meet them.
        blade.Add<DevPointerTool>(t => { t.PlaneZ = 0f; t.RestPosition = new Vector3(-4.5f, 1.2f, 0); });

        solverObject.Add<DevRopeStatus>(s => { s.Solver = solver; s.Status = status; });
    }

    /// <summary>
    /// Expects top in world space but loadPoint in the load's local space. Without a load the end
    /// stays free and the particles are not laid out, which is then up to the caller.
    /// </summary>
    static Rope HangRope(string name, Transform solver, int particles, Vector3 top, Transform? load, Vector3 loadPoint, float length)
    {
        var go = Handful.Content.Build.Obj(name, solver);
        var rope = go.AddComponent<Rope>();
        rope.ParticleCount = particles;
        rope.Length = length;
        rope.Radius = 0.045f;
        rope.AttachStart(null, top);
        if (load is not null)
        {
            rope.AttachEnd(load, loadPoint);
            // Lay wants both ends in world space, hence the conversion; the load must already
            // stand in its starting place.
            rope.Lay(top, load.TransformPoint(loadPoint), length);
        }
        return rope;
    }
}

/// <summary>Shows the solver's contacts and the ropes' pieces.</summary>
public sealed class DevRopeStatus : MonoBehaviour
{
    public RopeSolver? Solver { get; set; }
    public Text? Status { get; set; }

    protected override void Update()
    {
        if (Solver is null || Status is null) return;
        int pieces = 0, touching = 0;
        foreach (var r in Solver.Ropes) pieces += r.PieceCount;
        // The solver's list can hold pairs that are still apart, so only gaps under 0.01 count as
        // touching.
        foreach (var c in Solver.Contacts.Contacts)
            if (c.Distance < 0.01f) touching++;
        Status.Value = $"{Solver.Ropes.Count} ropes in {pieces} pieces · {touching} contacts";
    }
}
