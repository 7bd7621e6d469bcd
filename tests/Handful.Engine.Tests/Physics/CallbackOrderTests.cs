using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

/// <summary>
/// Things that happen in the same step reach scripts in the order their colliders were made. Jitter hands
/// its contacts over in the order of a hash set whose seed changes with every process, so without a fixed
/// order two runs of the same input could call scripts differently and drift apart.
/// </summary>
public class CallbackOrderTests
{
    // Made in this order, laid out along x in another, so neither the tree nor space gives the order.
    static readonly int[] Slots = { 7, 2, 10, 0, 5, 11, 3, 8, 1, 9, 4, 6 };
    static readonly string[] Names = Slots.Select((_, i) => $"B{i:00}").ToArray();

    static float X(int i) => (Slots[i] - 5.5f) * 1.5f;

    [Fact]
    public void Contacts_that_begin_in_one_step_call_back_in_the_order_the_colliders_were_made()
    {
        ContactProbe floor = null!;
        PhysicsKit.Run(s =>
        {
            floor = PhysicsKit.Floor().AddComponent<ContactProbe>();
            for (int i = 0; i < Names.Length; i++) PhysicsKit.Box(Names[i], new Vector3(X(i), 1.5f, 0f));
        }, 1.5f);

        var enters = floor.Events.Where(e => e.StartsWith("CollisionEnter:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Names.Select(n => "CollisionEnter:" + n), enters);
        // Every later step keeps that order too.
        var firstStay = floor.Events.FindIndex(e => e.StartsWith("CollisionStay:", StringComparison.Ordinal));
        Assert.Equal(Names.Select(n => "CollisionStay:" + n), floor.Events.Skip(firstStay).Take(Names.Length));
    }

    [Fact]
    public void Bodies_that_enter_a_trigger_in_one_step_are_told_in_the_order_they_were_made()
    {
        ContactProbe volume = null!;
        PhysicsKit.Run(s =>
        {
            volume = PhysicsKit.StaticBox("Volume", new Vector3(0f, 0f, 0f), new Vector3(30f, 1f, 3f), trigger: true).AddComponent<ContactProbe>();
            for (int i = 0; i < Names.Length; i++) PhysicsKit.Box(Names[i], new Vector3(X(i), 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        }, 1f);

        var enters = volume.Events.Where(e => e.StartsWith("TriggerEnter:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Names.Select(n => "TriggerEnter:" + n), enters);
    }

    [Fact]
    public void Overlap_and_ray_queries_list_equal_finds_in_the_order_the_colliders_were_made()
    {
        string[] stacked = { "S0", "S1", "S2", "S3", "S4" };
        PhysicsKit.Run(s =>
        {
            for (int i = 0; i < Names.Length; i++) PhysicsKit.StaticBox(Names[i], new Vector3(X(i), 0f, 0f));
            // Boxes in one place: a ray meets them all at the same distance.
            foreach (var n in stacked) PhysicsKit.StaticBox(n, new Vector3(0f, 0f, 40f));
        }, 0.1f);

        Assert.Equal(Names, Physics.OverlapSphere(Vector3.Zero, 20f).Select(c => c.Name));
        Assert.Equal(Names, Physics.OverlapBox(Vector3.Zero, new Vector3(20f, 1f, 1f)).Select(c => c.Name));
        var hits = Physics.RaycastAll(new Vector3(0f, 5f, 40f), -Vector3.UnitY, 10f);
        Assert.All(hits, h => Assert.Equal(4.5f, h.Distance, 3));
        Assert.Equal(stacked, hits.Select(h => h.Collider.Name));
    }
}
