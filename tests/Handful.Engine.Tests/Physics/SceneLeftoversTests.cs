/*
 * Builds a room whose boxes take part in collisions, an ignored pair and rope handles, loads
 * another scene, then checks through weak references that the garbage collector can reclaim every
 * box. Strong references are confined to BuildRoom and Touched, because one left in the test
 * method's frame would keep a box alive and fail the test.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

/// <summary>A scene that touched, ignored and reported colliders leaves nothing of itself in the long-lived physics systems.</summary>
public class SceneLeftoversTests
{
    sealed class Touches : MonoBehaviour
    {
        public int Count;
        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }

    /// <summary>
    /// Not inlined, so the locals holding the boxes vanish with this frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference[] BuildRoom()
    {
        PhysicsKit.Floor();
        var falling = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            // Unit boxes 1.5 apart never touch each other, and starting at least 0.1 above the
            // floor makes each one land on it.
            var box = PhysicsKit.Box($"Box{i}", new Vector3(i * 1.5f - 4f, 0.6f + i * 0.01f, 0));
            box.AddComponent<Touches>();
            falling.Add(box);
        }
        var a = falling[0].GetComponent<Collider>()!;
        var b = falling[1].GetComponent<Collider>()!;
        Physics.IgnoreCollision(a, b, true);
        // A collider a rope once reported, destroyed while the scene still plays.
        var rope = GameRuntime.Current.GetSystem<RopeColliderWorld>();
        rope.GetHandle(falling[5].GetComponent<Collider>()!);
        rope.GetHandle(falling[4].GetComponent<Collider>()!);
        EngineObject.Destroy(falling[5]);
        return falling.Select(f => new WeakReference(f)).ToArray();
    }

    /// <summary>
    /// Keeps the strong reference from Target out of the test method's frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static bool Touched(WeakReference box) => ((GameObject)box.Target!).GetComponent<Touches>()!.Count > 0;

    [Fact]
    public void After_a_scene_change_its_objects_can_be_collected_and_its_ignored_pairs_are_gone()
    {
        WeakReference[] refs = Array.Empty<WeakReference>();
        var w = new TestWorld(_ => refs = BuildRoom(), (1, _ => PhysicsKit.Floor()));
        w.Frames(40);
        Assert.True(Touched(refs[2]), "the boxes never touched the floor");
        SceneManager.LoadScene(1);
        w.Frames(5);
        // Repeated because objects with finalizers are reclaimed only by a collection after their
        // finalizer has run.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal(new bool[refs.Length], refs.Select(r => r.IsAlive).ToArray());
        Assert.Equal(0, w.Runtime.GetSystem<PhysicsWorld>().IgnoredPairCount);
    }
}
