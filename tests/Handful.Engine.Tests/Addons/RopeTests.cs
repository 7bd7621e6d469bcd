/*
 * Simulates ropes in a TestWorld and checks their shape, contacts, tearing, tube mesh and cutting.
 * The nested Rig builds a solver with one rope whose start is pinned, and each test passes a
 * callback that adds pins, colliders or a cutter before the first frame. The world then runs for a
 * set time and the test reads particles from the rope and contacts from the solver. Tearing takes
 * two steps: Tear splits an element from its neighbour, and RebuildConstraintsFromElements makes
 * the simulation follow.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class RopeTests
{
    /// <summary>A solver with one rope of <paramref name="particles"/> hanging from a world point, plus whatever <paramref name="extra"/> builds.</summary>
    sealed class Rig
    {
        public RopeSolver Solver = null!;
        public Rope Rope = null!;
        public TestWorld World;

        /// <summary>
        /// The start is pinned before extra runs, and extra runs last, so it can change settings or
        /// pin the other end of a rope that is already laid out.
        /// </summary>
        public Rig(int particles, float length, Vector3 top, Action<Rig>? extra = null, Vector3? end = null)
        {
            World = new TestWorld(_ =>
            {
                var solverObject = new GameObject("Solver");
                Solver = solverObject.AddComponent<RopeSolver>();
                var ropeObject = new GameObject("Rope");
                ropeObject.Transform.SetParent(solverObject.Transform);
                Rope = ropeObject.AddComponent<Rope>();
                Rope.ParticleCount = particles;
                Rope.Length = length;
                Rope.AttachStart(null, top);
                // Laying the rope only sets its starting shape. The end stays free unless extra
                // pins or attaches it.
                if (end is { } e) Rope.Lay(top, e, length);
                extra?.Invoke(this);
            });
        }
    }

    /// <summary>
    /// The object gets a collider but no Rigidbody; a test that needs a moving or kinematic body
    /// adds one to the result.
    /// </summary>
    static GameObject Static<T>(string name, Vector3 position, Vector3 scale) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void A_rope_hung_from_a_point_hangs_straight_down_at_its_length()
    {
        // The rope starts out level, from (0, 3, 0) to (2, 3, 0), so it has to swing down a
        // quarter turn. The damping is there to bring it to rest within the six seconds.
        var rig = new Rig(20, 2f, new Vector3(0, 3, 0), r => r.Rope.Damping = 2f, end: new Vector3(2, 3, 0));

        rig.World.Seconds(6f);

        var p = rig.Rope.Particles;
        Assert.Equal(new Vector3(0, 3, 0), p[0]);
        // The free end may hang between 0.98 and 1.06: up to 1% of stretch or 3% of shortfall on a
        // length of 2.
        Assert.InRange(p[^1].Y, 3f - 2f * 1.01f, 3f - 2f * 0.97f);
        Assert.InRange(MathF.Abs(p[^1].X), 0f, 0.1f);
    }

    [Fact]
    public void A_pinned_end_holds_and_swings_a_dynamic_body_at_the_rope_length()
    {
        Rigidbody body = null!;
        var rig = new Rig(16, 1.5f, new Vector3(0, 4, 0), r =>
        {
            // The box centre is at 3.75 and its half height is 0.25, so its top is level with the
            // pin at 4. The attachment point is in local units: 0.5 times the scale of 0.5 gives
            // that same 0.25, which puts it exactly on the laid rope's end.
            var box = Static<BoxCollider>("Load", new Vector3(1.5f, 4f - 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            body = box.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.Drag = 1f;
            r.Rope.AttachEnd(box.Transform, new Vector3(0, 0.5f, 0));
        }, end: new Vector3(1.5f, 4f, 0));

        rig.World.Seconds(1f);
        // Let go from the side: the box must have swung down under the pin rather than fallen away.
        Assert.True(body.Position.Y < 3.5f, $"box at {body.Position}");
        rig.World.Seconds(8f);

        var topOfBox = body.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        float fromPin = Vector3.Distance(topOfBox, new Vector3(0, 4, 0));
        // The attachment point must stay between 1.425 and 1.575 from the pin, so a box that broke
        // away or a rope that stretched too far fails.
        Assert.InRange(fromPin, 1.5f * 0.95f, 1.5f * 1.05f);
        Assert.InRange(body.Velocity.Length(), 0f, 1.5f);
        Assert.InRange(rig.Rope.Particles[^1].Y, topOfBox.Y - 0.05f, topOfBox.Y + 0.05f);
    }

    public static TheoryData<string> ShapeKinds => new() { "sphere", "box", "capsule" };

    [Theory]
    [MemberData(nameof(ShapeKinds))]
    public void A_rope_falling_on_a_collider_rests_on_it_and_reports_the_contacts_with_its_marker(string kind)
    {
        Collider target = null!;
        var rig = new Rig(24, 3.2f, new Vector3(-1.2f, 2f, 0), r =>
        {
            // Both ends are held 2.4 apart while the rope is 3.2 long, so the slack lets it sag
            // onto the shape between them.
            r.Rope.Pin(Rope.LastParticle, null, new Vector3(1.2f, 2f, 0));
            var go = kind switch
            {
                "sphere" => Static<SphereCollider>("Shape", new Vector3(0, 1.2f, 0), Vector3.One),
                "box" => Static<BoxCollider>("Shape", new Vector3(0, 1.2f, 0), new Vector3(1f, 1f, 1f)),
                _ => Static<CapsuleCollider>("Shape", new Vector3(0, 1.2f, 0), Vector3.One),
            };
            // A radius of 0.5 matches the unit sphere's radius and half the unit box's height, so
            // one height check can serve all three shapes.
            if (go.GetComponent<CapsuleCollider>() is { } cap) { cap.Direction = 2; cap.Radius = 0.5f; cap.Height = 3f; }
            target = go.GetComponent<Collider>()!;
            go.AddComponent<RopeCollider>().Thickness = 0.1f;
        }, end: new Vector3(1.2f, 2f, 0));

        rig.World.Seconds(3f);

        var report = rig.Solver.Contacts;
        var colliders = rig.Solver.ColliderWorld;
        Assert.True(report.Count > 0);
        int touching = 0;
        foreach (var c in report.Contacts)
        {
            Assert.Same(target, colliders.GetCollider(c.BodyB));
            Assert.Equal(0.1f, colliders.GetThickness(c.BodyB));
            Assert.True(c.Distance > -0.01f, $"particle {c.BodyA} is {c.Distance} inside");
            // Only contacts within 0.01 of the surface count as touching; one listed with a wider
            // gap passes the checks above but does not help reach the three needed.
            if (c.Distance < 0.01f) touching++;
        }
        Assert.True(touching >= 3, $"{touching} touching contacts");
        // The middle of the rope lies on top of the shape instead of sagging through it.
        Assert.True(rig.Rope.Particles[12].Y > 1.6f, $"middle at {rig.Rope.Particles[12]}");
    }

    [Fact]
    public void A_collider_without_a_marker_reports_thickness_zero_and_each_collider_keeps_one_handle()
    {
        var rig = new Rig(12, 2f, new Vector3(-0.6f, 1.6f, 0), r =>
        {
            r.Rope.Pin(Rope.LastParticle, null, new Vector3(0.6f, 1.6f, 0));
            Static<SphereCollider>("Ball", new Vector3(0, 1.2f, 0), Vector3.One);
        }, end: new Vector3(0.6f, 1.6f, 0));

        rig.World.Seconds(2f);
        // The handles seen at two seconds are kept and compared with those a second later, which
        // shows that a collider is not given a new handle as the simulation goes on.
        var handles = rig.Solver.Contacts.Contacts.ToArray().Select(c => c.BodyB).Distinct().ToArray();
        rig.World.Seconds(1f);

        // This also proves that the rope touched the ball at all, since an empty list would fail
        // here.
        Assert.Single(handles);
        Assert.Equal(0f, rig.Solver.ColliderWorld.GetThickness(handles[0]));
        Assert.All(rig.Solver.Contacts.Contacts.ToArray(), c => Assert.Equal(handles[0], c.BodyB));
        Assert.Equal(rig.Rope.Particles.Length, rig.Solver.Simplices.Length);
    }

    [Fact]
    public void Tearing_parts_the_rope_only_once_its_constraints_are_rebuilt()
    {
        var rig = new Rig(11, 2f, new Vector3(0, 3, 0), end: new Vector3(0, 1, 0));
        rig.World.Seconds(1f);
        var rope = rig.Rope;
        // The counts are taken before the tear so that they can be compared with those after the
        // rebuild.
        int stretch = rope.StretchConstraintCount, bends = rope.BendConstraintCount;
        var middle = rope.Elements[rope.Elements.Count / 2];
        // The particle at the upper end of the torn element, index 5, starts at 3 - 5 × 0.2 = 2.
        // It stays with the pinned half, while the element is given a new particle in its place.
        int shared = middle.Particle1;

        Assert.True(rope.Tear(middle));
        Assert.Equal(12, rope.Particles.Length);
        Assert.NotEqual(shared, middle.Particle1);
        rig.World.Seconds(1f);
        // The new particle was added at the end of the list, so the old rope end is now second to
        // last. It still hangs near 1 because the old constraints hold until they are rebuilt.
        Assert.InRange(rope.Particles[^2].Y, 0.9f, 1.1f);

        rope.RebuildConstraintsFromElements();
        rig.World.Seconds(1f);

        Assert.Equal(stretch, rope.StretchConstraintCount);
        // Both halves keep all their elements, so the stretch count is unchanged; only the bend
        // across the split particle is lost.
        Assert.Equal(bends - 1, rope.BendConstraintCount);
        Assert.Equal(2, rope.PieceCount);
        Assert.InRange(rope.Particles[shared].Y, 1.95f, 2.05f);
        Assert.True(rope.Particles[10].Y < -1f, $"loose end at {rope.Particles[10]}");
        // An element loose at both ends has nothing left to tear.
        Assert.True(rope.Tear(rope.Elements[0]));
        Assert.False(rope.Tear(rope.Elements[0]));
    }

    [Fact]
    public void The_tube_is_drawn_as_one_mesh_with_a_part_for_each_piece()
    {
        var rig = new Rig(10, 2f, new Vector3(0, 3, 0), end: new Vector3(0, 1, 0));
        rig.World.Frames(2);
        var mesh = rig.Rope.GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
        int sides = rig.Rope.TubeSides;
        // Each particle has a ring of sides + 1 vertices, and the two end caps have sides + 2
        // each. With 8 sides, 10 particles would give 10 × 9 + 2 × 10 = 110.
        int OnePiece(int particles) => particles * (sides + 1) + 2 * (sides + 2);
        Assert.Equal(OnePiece(10), mesh.VertexCount);
        Assert.InRange(mesh.Bounds.Size.Y, 1.9f, 2.2f);

        rig.Rope.Tear(4);
        rig.Rope.RebuildConstraintsFromElements();
        rig.World.Frames(2);

        // Tearing at element 4 doubles the shared particle, so ten particles become pieces of five
        // and six.
        Assert.Equal(OnePiece(5) + OnePiece(6), mesh.VertexCount);
        // The pieces have 4 + 5 = 9 segments with two triangles per side, and four caps with one
        // triangle per side.
        Assert.Equal((9 * sides * 6) + 4 * sides * 3, mesh.Triangles.Length);
    }

    /// <summary>
    /// 0.1000001 is so close to 0.1 that a comparison with a tolerance would fail the second case,
    /// and one that ignored the sign would fail the third.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.1000001f, false)]
    [InlineData(-0.1f, false)]
    public void A_blade_cuts_the_rope_only_when_its_marker_is_exactly_the_cutters(float thickness, bool cuts)
    {
        Rigidbody blade = null!;
        RopeCutter cutter = null!;
        var rig = new Rig(20, 2f, new Vector3(0, 3, 0), r =>
        {
            cutter = r.Solver.GameObject.AddComponent<RopeCutter>();
            var go = Static<BoxCollider>("Blade", new Vector3(-1f, 2f, 0), new Vector3(0.6f, 0.05f, 0.6f));
            blade = go.AddComponent<Rigidbody>();
            blade.IsKinematic = true;
            go.AddComponent<RopeCollider>().Thickness = thickness;
        }, end: new Vector3(0, 1, 0));
        // -1 lies outside the range checked at the end, so a cut that never raised the event would
        // be noticed.
        int torn = -1;
        cutter.Cut += (_, index) => torn = index;
        rig.World.Seconds(0.5f);

        // The blade moves from x = -1 to x = 1 in steps of 0.05, one per frame, and its centre
        // crosses the rope at x = 0 on step 20.
        for (int i = 0; i <= 40; i++)
        {
            blade.MovePosition(new Vector3(-1f + i * 0.05f, 2f, 0));
            rig.World.Frames(1);
        }
        rig.World.Seconds(1f);

        Assert.Equal(cuts, cutter.CutCount > 0);
        // Every blade contact of a step tears, so one pass may part the rope more than once.
        if (cuts) Assert.True(rig.Rope.PieceCount >= 2);
        else Assert.Equal(1, rig.Rope.PieceCount);
        // The blade passes at y = 2, halfway down a rope of 19 elements, so the element near index
        // 9 is hit. The range leaves room for sway and for a later cut, as torn keeps the last
        // index reported.
        if (cuts) Assert.InRange(torn, 8, 11);
    }

    [Fact]
    public void The_same_scene_gives_the_same_rope_and_the_same_contacts()
    {
        (Vector3[] Particles, RopeContact[] Contacts) Run()
        {
            var rig = new Rig(30, 3f, new Vector3(-1.5f, 3f, 0), r =>
            {
                Static<SphereCollider>("Ball", new Vector3(0.2f, 2f, 0.1f), Vector3.One * 0.8f);
                Static<BoxCollider>("Box", new Vector3(-0.6f, 1.2f, 0), new Vector3(0.8f, 0.4f, 0.8f));
            }, end: new Vector3(1.5f, 3f, 0));
            var log = new List<RopeContact>();
            // Contacts are copied out on every event, so the log holds the whole run in order and
            // not just its final state.
            rig.Solver.OnCollision += (_, report) => log.AddRange(report.Contacts.ToArray());
            rig.World.Seconds(2f);
            return (rig.Rope.Particles.ToArray(), log.ToArray());
        }

        var a = Run();
        var b = Run();

        // Without a contact the loop below would compare nothing and pass.
        Assert.NotEmpty(a.Contacts);
        Assert.Equal(a.Particles, b.Particles);
        Assert.Equal(a.Contacts.Length, b.Contacts.Length);
        for (int i = 0; i < a.Contacts.Length; i++)
        {
            Assert.Equal(a.Contacts[i].BodyA, b.Contacts[i].BodyA);
            // Distances must match exactly, with no tolerance, because the runs are meant to be
            // identical and not merely close.
            Assert.Equal(a.Contacts[i].Distance, b.Contacts[i].Distance);
        }
    }
}
