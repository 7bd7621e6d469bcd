/*
 * Covers two ways of sharing objects: the singleton base class, which creates its instance on
 * first access, and ObjectPool, which hands out copies of a source object and takes them back
 * after a delay. The pool tests create their pool in the world's start-up callback, reach it
 * through ObjectPool.INSTANCE and let time pass to see when a returned object is switched off or
 * destroyed.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Framework;

public sealed class Counter : SingletonBehaviour<Counter> { public int Value; }

public class SingletonAndPoolTests
{
    [Fact]
    public void Inst_creates_one_persistent_instance_and_a_second_copy_destroys_itself()
    {
        // The second, empty scene exists only so that the load further down has somewhere to go.
        using var w = new TestWorld(_ => { }, (1, _ => { }));
        var a = Counter.inst;
        Assert.Same(a, Counter.inst);
        Assert.Equal(typeof(Counter).FullName, a.Name);
        var dup = new GameObject("dup");
        dup.AddComponent<Counter>();
        // The duplicate takes its whole GameObject with it, and does so within AddComponent,
        // before any frame has run.
        Assert.True(dup.IsDestroyed);
        SceneManager.LoadScene(1);
        w.Frames(1);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, Counter.inst);
    }

    [Fact]
    public void Pool_hands_back_copies_named_like_the_source_and_reuses_returned_ones()
    {
        GameObject? drop = null;
        using var w = new TestWorld(_ =>
        {
            new GameObject("pool").AddComponent<ObjectPool>();
            drop = new GameObject("Drop");
        });
        var pool = ObjectPool.INSTANCE!;
        var first = pool.GetObject(drop!, new Vector3(1, 2, 3), Quaternion.Identity);
        // A copy keeps the plain source name, with no suffix added.
        Assert.Equal("Drop", first.Name);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        pool.PutObject(first, 2f);
        w.Seconds(1f);
        // The object stays active until its two-second delay is over: still on after 1 s, off
        // after 2.1 s.
        Assert.True(first.ActiveSelf);
        w.Seconds(1.1f);
        Assert.False(first.ActiveSelf);
        var again = pool.GetObject(drop!, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Pool_with_max_count_zero_destroys_after_the_delay()
    {
        GameObject? drop = null;
        using var w = new TestWorld(_ =>
        {
            new GameObject("pool").AddComponent<ObjectPool>();
            drop = new GameObject("Drop");
        });
        var pool = ObjectPool.INSTANCE!;
        pool.MaxCount = -5;
        // A negative maximum is clamped to zero. The pool then has no room to keep anything, so a
        // returned object is destroyed instead of stored.
        Assert.Equal(0, pool.MaxCount);
        var o = pool.GetObject(drop!, Vector3.Zero, Quaternion.Identity);
        pool.PutObject(o, 0.5f);
        w.Seconds(0.6f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_second_pool_removes_only_its_component()
    {
        using var w = new TestWorld(_ =>
        {
            new GameObject("pool").AddComponent<ObjectPool>();
            new GameObject("pool2").AddComponent<ObjectPool>();
        });
        // One frame is given for the surplus component's removal to take effect before the lookup.
        w.Frames(1);
        Assert.Equal("pool", ObjectPool.INSTANCE!.Name);
        Assert.NotNull(GameObject.Find("pool2"));
        Assert.Null(GameObject.Find("pool2")!.GetComponent<ObjectPool>());
    }
}
