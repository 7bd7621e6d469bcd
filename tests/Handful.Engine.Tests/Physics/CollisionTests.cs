/*
 * Checks the contacts that physics reports to scripts, the filters that suppress them, and how
 * collider changes show up in queries. PhysicsKit.Run builds a scene and simulates it for the
 * given number of seconds; a ContactProbe on an object records its callbacks, which the test then
 * counts or inspects. The returned world lets a test change something and run on. Filters and
 * raycasts go through the static Physics class, which acts on the current runtime, so a world has
 * to exist before they are called.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

public class CollisionTests
{
    [Fact]
    public void Collision_enter_tells_the_other_collider_the_contacts_and_the_impact()
    {
        ContactProbe box = null!, floor = null!;
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s =>
        {
            floor = PhysicsKit.Floor().AddComponent<ContactProbe>();
            var go = PhysicsKit.Box("Box", new Vector3(0f, 2f, 0f));
            rb = go.GetComponent<Rigidbody>()!;
            box = go.AddComponent<ContactProbe>();
        }, 1.5f);

        var enter = Assert.Single(box.Collisions, c => c.Kind == "CollisionEnter");
        Assert.Equal("Floor", enter.Other.Name);
        Assert.Equal("Floor", enter.Object.Name);
        Assert.InRange(enter.Contacts.Length, 1, 4);
        Assert.All(enter.Contacts, p =>
        {
            // Normals point towards the object that receives the callback, so the box sees +Y here
            // and the floor sees -Y below.
            Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.99f, $"normal {p.Normal} points from the floor to the box");
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            Assert.Equal("Box", p.ThisCollider.Name);
            Assert.Equal("Floor", p.OtherCollider.Name);
            Assert.InRange(p.Separation, -0.1f, 0.02f);
        });
        // Dropped 1.5 m: about 5.4 m/s at impact, the floor rising towards the box.
        Assert.InRange(enter.RelativeVelocity.Y, 4.5f, 6f);
        Assert.InRange(enter.Impulse.Y, 4.5f, 6.5f); // the momentum it lost, 1 kg × 5.4 m/s

        var floorEnter = Assert.Single(floor.Collisions, c => c.Kind == "CollisionEnter");
        Assert.Equal("Box", floorEnter.Other.Name);
        Assert.True(floorEnter.Contacts[0].Normal.Y < -0.99f);
        // Relative velocity is the other body's minus one's own. The box saw 0 - (-5.4) = +5.4;
        // for the floor the box is the other one, so the sign turns round.
        Assert.InRange(floorEnter.RelativeVelocity.Y, -6f, -4.5f);
        Assert.True(box.Count("CollisionStay") > 5);

        // Lifting the box by its transform must end the contact just as a bounce would. Both sides
        // hear one exit, and it carries no contact points because nothing touches any more.
        rb.Transform.Position = new Vector3(0f, 5f, 0f);
        w.Frames(3);
        Assert.Equal(1, box.Count("CollisionExit"));
        Assert.Equal(1, floor.Count("CollisionExit"));
        Assert.Empty(box.Collisions.Last(c => c.Kind == "CollisionExit").Contacts);
    }

    [Fact]
    public void A_script_added_to_a_resting_body_hears_its_contact()
    {
        GameObject box = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            box = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f));
        }, 0.5f);
        var probe = box.AddComponent<ContactProbe>();
        w.Frames(3);
        // The box had been resting for 0.5 s before the probe came, yet the probe's first event
        // must be an enter, not a stay in the middle of a contact it never heard begin.
        Assert.Equal("CollisionEnter:Floor", probe.Events[0]);
        Assert.Equal(1, probe.Count("CollisionEnter"));
    }

    [Fact]
    public void Kinematic_bodies_report_contacts_with_dynamic_ones()
    {
        ContactProbe paddle = null!;
        PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f));
            var go = PhysicsKit.Box("Paddle", new Vector3(-2f, 0.5f, 0f), kinematic: true);
            var rb = go.GetComponent<Rigidbody>()!;
            paddle = go.AddComponent<ContactProbe>();
            // The target moves 0.05 per step from x = -2, so after 20 steps it is at -1, closing
            // in on the box at 0.
            go.AddComponent<FixedDriver>().Step = d => rb.MovePosition(new Vector3(-2f + d.Steps * 0.05f, 0.5f, 0f));
        }, 1.5f);
        Assert.Equal(1, paddle.Count("CollisionEnter"));
        Assert.Equal("Box", paddle.Collisions[0].Other.Name);
        // The paddle slides along the floor at resting height, but a kinematic body against a
        // static one reports nothing.
        Assert.Equal(0, paddle.Events.Count(e => e.EndsWith(":Floor", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The second value tells whether the box falls through the floor. "other layers" is the
    /// counter-check: it ignores 8 against 10 while the floor is on 9, so the box must still land.
    /// </summary>
    public static TheoryData<string, bool> Filters => new()
    {
        { "none", false },
        { "layers", true },
        { "pair", true },
        { "other layers", false },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_layer_matrix_and_ignored_pairs_stop_contacts(string filter, bool fallsThrough)
    {
        ContactProbe probe = null!;
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            var floor = PhysicsKit.Floor();
            floor.Layer = 9;
            var go = PhysicsKit.Box("Box", new Vector3(0f, 2f, 0f));
            go.Layer = 8;
            rb = go.GetComponent<Rigidbody>()!;
            probe = go.AddComponent<ContactProbe>();
            // The filter is set while the scene builds, before the first step, so no contact can
            // slip in ahead of it. "none" matches no case and leaves the defaults.
            switch (filter)
            {
                case "layers": Physics.IgnoreLayerCollision(8, 9); break;
                case "pair": Physics.IgnoreCollision(go.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!); break;
                case "other layers": Physics.IgnoreLayerCollision(8, 10); break;
            }
        }, 2f);
        // A box that lands rests at y = 0.5, so -1 is only reached by passing through the floor.
        Assert.Equal(fallsThrough, rb.Transform.Position.Y < -1f);
        Assert.Equal(fallsThrough ? 0 : 1, probe.Count("CollisionEnter"));
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_drops_its_contacts()
    {
        Rigidbody rb = null!;
        GameObject floor = null!;
        var w = PhysicsKit.Run(s =>
        {
            floor = PhysicsKit.Floor();
            rb = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        }, 2.5f);
        // The body must be asleep here, because that is the hard case: ignoring the pair has to
        // remove an existing contact and get a resting body moving again.
        Assert.True(rb.IsSleeping());
        Physics.IgnoreCollision(rb.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        Assert.True(Physics.GetIgnoreCollision(rb.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!));
        w.Seconds(1f);
        Assert.True(rb.Transform.Position.Y < -1f, $"box at {rb.Transform.Position}");
    }

    [Fact]
    public void Layer_settings_are_symmetric_and_bad_layers_are_refused()
    {
        // Nothing is simulated; the world is made so that Physics and GameRuntime.Current have a
        // runtime to work on.
        _ = new TestWorld(_ => { });
        Physics.IgnoreLayerCollision(3, 7);
        Assert.True(Physics.GetIgnoreLayerCollision(7, 3));
        Physics.IgnoreLayerCollision(7, 3, false);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 7));
        int warnings = GameRuntime.Current.Log.WarningCount;
        // Layer 40 is refused with one logged warning and no exception.
        Physics.IgnoreLayerCollision(40, 1);
        Assert.Equal(warnings + 1, GameRuntime.Current.Log.WarningCount);
    }

    [Fact]
    public void A_static_collider_moved_by_script_moves_in_the_simulation()
    {
        GameObject wall = null!;
        var w = PhysicsKit.Run(s => wall = PhysicsKit.StaticBox("Wall", new Vector3(0f, 0f, -5f)), 0.1f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vec.Forward, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        wall.Transform.Position = new Vector3(0f, 0f, -8f);
        // No frame runs between the move and the ray, so the query itself must take up the changed
        // transform: 8 - 0.5 = 7.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vec.Forward, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        wall.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vec.Forward, out hit));
        // Scaling z by 3 makes the half depth 1.5, so the near face is at 8 - 1.5 = 6.5.
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Fact]
    public void Disabling_a_collider_takes_it_out_and_enabling_brings_it_back()
    {
        BoxCollider wall = null!;
        var w = PhysicsKit.Run(s => wall = PhysicsKit.StaticBox("Wall", new Vector3(0f, 0f, -5f)).GetComponent<BoxCollider>()!, 0.1f);
        wall.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vec.Forward));
        wall.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vec.Forward));
        // Deactivating the object must work like disabling the collider, again without a frame in
        // between.
        wall.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vec.Forward));
    }
}

/// <summary>
/// Covers a listener that arrives between two contacts, where the body has been simulated without
/// any script to report to.
/// </summary>
public class ListenerRefreshTests
{
    [Fact]
    public void A_script_added_to_a_falling_body_gets_its_landing()
    {
        var w = PhysicsKit.Run(_ =>
        {
            PhysicsKit.Floor();
            PhysicsKit.Box("Crate", new Vector3(0f, 6f, 0f));
        }, 0.5f);
        // Steps ran with nobody listening; a probe added in the air must still hear the landing.
        var probe = PhysicsKit.Find("Crate").AddComponent<ContactProbe>();
        // The box has 5.5 m to fall, which takes about 1.06 s. At 0.5 s it has dropped some 1.2 m
        // and is still in the air; by 2 s it has landed.
        w.Seconds(1.5f);
        Assert.Equal(1, probe.Count("CollisionEnter"));
    }
}
