/*
 * Checks the static Physics queries and the collider helpers against scenes whose distances can be
 * worked out by hand. A test first builds a world, often dropping the returned TestWorld, because
 * the static queries need a live world to look in. Lane supplies the shared row of static boxes,
 * and the short run before the queries gives the colliders time to enter the simulation. The last
 * two tests cover mesh colliders, one as ground for a falling box and one with unusable data.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

public class QueryTests
{
    // Along -Z from the origin: a trigger at 2, a box on "Ignore Raycast" at 3, a box at 5 and one on layer 8 at 10.
    static TestWorld Lane() => PhysicsKit.Run(s =>
    {
        // These are unit boxes, so a ray from the origin meets each face half a unit before the
        // centre: at 1.5, 2.5, 4.5 and 9.5.
        PhysicsKit.StaticBox("Trigger", new Vector3(0f, 0f, -2f), trigger: true);
        PhysicsKit.StaticBox("Hidden", new Vector3(0f, 0f, -3f)).Layer = Physics.IgnoreRaycastLayer;
        PhysicsKit.StaticBox("Near", new Vector3(0f, 0f, -5f));
        PhysicsKit.StaticBox("Far", new Vector3(0f, 0f, -10f)).Layer = 8;
    }, 0.05f);

    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, false, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(Physics.AllLayers, false, float.PositiveInfinity, "Hidden", 2.5f)]
    [InlineData(Physics.AllLayers, true, float.PositiveInfinity, "Trigger", 1.5f)]
    [InlineData(1 << 8, false, float.PositiveInfinity, "Far", 9.5f)]
    [InlineData(Physics.DefaultRaycastLayers, false, 4.4f, null, 0f)]
    [InlineData(Physics.DefaultRaycastLayers, false, 4.6f, "Near", 4.5f)]
    [InlineData(0, true, float.PositiveInfinity, null, 0f)]
    public void Raycast_honours_layer_masks_triggers_and_distance(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        Lane();
        // The cases work by exclusion. All layers without triggers skips the box at 1.5 and finds
        // "Hidden" at 2.5, the mask 1 << 8 leaves only layer 8, and a limit of 4.4 stops just
        // short of the face at 4.5.
        bool hit = Physics.Raycast(Vector3.Zero, Vec.Forward, out var info, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.True(Vector3.Distance(info.Point, new Vector3(0f, 0f, -distance)) < 1e-3f);
        // The normal points back at the ray's origin, against its -Z direction.
        Assert.True(Vector3.Distance(info.Normal, Vector3.UnitZ) < 1e-3f, $"normal {info.Normal}");
        Assert.Same(info.Collider.Transform, info.Transform);
        Assert.Null(info.Rigidbody);
    }

    [Fact]
    public void Raycast_all_returns_each_collider_once_nearest_first()
    {
        Lane();
        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vec.Forward));
        // The names are compared in order, so this also checks the sorting. The default arguments
        // leave out "Trigger" and "Hidden".
        Assert.Equal(new[] { "Near", "Far" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 4.5f, 9.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        Lane();
        // The origin is the centre of "Near", so the first collider entered from outside is "Far".
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vec.Forward, out var hit));
        Assert.Equal("Far", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_hit_on_a_body_names_its_rigidbody_and_transform()
    {
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            var go = new GameObject("Body");
            go.Transform.Position = new Vector3(0f, 0f, -4f);
            rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var part = new GameObject("Part");
            part.Transform.SetParent(go.Transform, false);
            // The collider sits on a child without a Rigidbody, so the hit has to look up the
            // parent to find its body.
            part.AddComponent<SphereCollider>();
        }, 0.05f);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vec.Forward), out var hit, 10f));
        Assert.Equal("Part", hit.Collider.Name);
        Assert.Same(rb, hit.Rigidbody);
        // On a body the hit reports the body's transform, not that of the "Part" that was struck;
        // for a static collider it is the collider's own.
        Assert.Same(rb.Transform, hit.Transform);
        // The sphere's centre is 4 away and its radius is 0.5.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_cast_and_overlaps_find_the_colliders_in_reach()
    {
        Lane();
        // The sphere's front reaches the near face (z = -4.5) when its centre is at z = -4.
        Assert.True(Physics.SphereCast(new Vector3(0.3f, 0f, 0f), 0.5f, Vec.Forward, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 2);
        Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitZ) < 1e-2f, $"normal {hit.Normal}");
        Assert.Equal(-4.5f, hit.Point.Z, 2);
        // Passing by the box's edge it touches it earlier, on the edge.
        Assert.True(Physics.SphereCast(new Vector3(0.8f, 0f, 0f), 0.5f, Vec.Forward, out hit));
        // The centre passes 0.3 outside the edge at x = 0.5, so contact comes when it is sqrt(0.5²
        // - 0.3²) = 0.4 short of the face: 4.5 - 0.4 = 4.1.
        Assert.Equal(4.1f, hit.Distance, 2);

        // The back face of "Near" at z = -5.5 is 0.5 from the centre, within the radius of 0.6.
        Assert.Equal(new[] { "Near" }, Physics.OverlapSphere(new Vector3(0f, 0f, -6f), 0.6f).Select(c => c.Name));
        // Both faces are 0.5 away. "Hidden" is found without a mask, so overlaps include its layer
        // by default, unlike raycasts. Sorting by name keeps the test free of the result order.
        Assert.Equal(new[] { "Hidden", "Near" }, Physics.OverlapSphere(new Vector3(0f, 0f, -4f), 0.6f).Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(new[] { "Hidden", "Near", "Trigger" }, Physics.OverlapSphere(new Vector3(0f, 0f, -3.5f), 2f, Physics.AllLayers, hitTriggers: true).Select(c => c.Name).OrderBy(n => n));
        Assert.Empty(Physics.OverlapSphere(new Vector3(3f, 0f, -5f), 1f));
        // A box turned by 45 degrees about Y reaches further along its diagonal.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The second argument holds half extents, so this box starts at x = 0.6 and misses "Near",
        // which ends at 0.5. Turned, its half diagonal is about 0.707 and it reaches x = 0.39.
        Assert.Empty(Physics.OverlapBox(new Vector3(1.1f, 0f, -5f), new Vector3(0.5f)));
        Assert.Equal(new[] { "Near" }, Physics.OverlapBox(new Vector3(1.1f, 0f, -5f), new Vector3(0.5f), turned).Select(c => c.Name));
    }

    [Fact]
    public void Collider_helpers_give_bounds_closest_points_and_own_raycasts()
    {
        BoxCollider box = null!;
        PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.StaticBox("Box", new Vector3(2f, 0f, 0f), new Vector3(2f, 1f, 1f));
            go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            box = go.GetComponent<BoxCollider>()!;
            // The centre is in local space and gets scaled too: 0.25 * 2 = 0.5 in the world. With
            // a height of 1 * 2 the box spans y from -0.5 to 1.5.
            box.Center = new Vector3(0f, 0.25f, 0f);
        }, 0.05f);
        var b = box.Bounds;
        Assert.True(Vector3.Distance(b.Center, new Vector3(2f, 0.5f, 0f)) < 1e-3f, $"centre {b.Center}");
        Assert.True(Vector3.Distance(b.Size, new Vector3(2f, 2f, 1f)) < 1e-3f, $"size {b.Size}");
        Assert.True(Vector3.Distance(box.ClosestPoint(new Vector3(-3f, 0.5f, 0f)), new Vector3(1f, 0.5f, 0f)) < 1e-2f);
        // A point inside the box is its own closest point.
        Assert.Equal(new Vector3(2f, 0.5f, 0f), box.ClosestPoint(new Vector3(2f, 0.5f, 0f)));
        Assert.True(box.Raycast(new Ray(new Vector3(2f, 5f, 0f), -Vector3.UnitY), out var hit, 10f));
        // From y = 5 down to the top at 1.5 is 3.5, which is why the limit of 3 in the next check
        // misses.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.False(box.Raycast(new Ray(new Vector3(2f, 5f, 0f), -Vector3.UnitY), out _, 3f));
    }

    [Fact]
    public void A_static_triangle_mesh_is_solid_ground()
    {
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            var ground = new GameObject("Ground");
            var mesh = new Mesh("Quad")
            {
                Vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) },
                Triangles = new[] { 0, 2, 1, 0, 3, 2 },
            };
            ground.AddComponent<MeshCollider>().SharedMesh = mesh;
            // At x = z the box lands on the diagonal shared by the two triangles, so it also tests
            // the seam between them.
            rb = PhysicsKit.Box("Box", new Vector3(1f, 2f, 1f)).GetComponent<Rigidbody>()!;
        }, 3f);
        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void A_mesh_collider_without_a_usable_mesh_logs_and_stays_empty()
    {
        var w = new TestWorld(s =>
        {
            var go = new GameObject("Broken");
            // With a single vertex, the indices 5 and 1 are out of range.
            go.AddComponent<MeshCollider>().SharedMesh = new Mesh("Bad") { Vertices = new[] { Vector3.Zero }, Triangles = new[] { 0, 5, 1 } };
        });
        int warnings = w.Runtime.Log.WarningCount;
        w.Frames(3);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        // Exactly one warning over three frames: the bad mesh must not be reported again on every
        // frame.
        Assert.Equal(warnings + 1, w.Runtime.Log.WarningCount);
    }
}
