/*
 * Checks when a behaviour's callbacks run, when objects count as destroyed, and how scene loads,
 * cloning and lookups treat them. Probe logs its callbacks by name, and the tests compare that log
 * after building a TestWorld and stepping it by frames or seconds. The first lambda given to
 * TestWorld builds the starting scene, and a tuple such as (1, ...) supplies the builder for scene
 * index 1. Objects made in the starting builder have had Awake and OnEnable by the time the
 * constructor returns, while Start waits for a stepped frame.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Engine.Tests.Core;

public sealed class Probe : MonoBehaviour
{
    public readonly List<string> Calls = new();
    public static List<string>? Shared;

    void Note(string s)
    {
        Calls.Add(s);
        // Entries from several probes would mix in one list, so the object's name goes in front,
        // as in "a.Awake". With no list set this does nothing.
        Shared?.Add($"{Name}.{s}");
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_awake_enable_start_then_fixed_update_late()
    {
        Probe? p = null;
        var w = new TestWorld(_ => p = new GameObject("a").AddComponent<Probe>());
        // Both calls happened inside the TestWorld constructor, since no frame has been stepped
        // yet.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p!.Calls);
        w.Frames(1);
        // A 1/60 s frame holds no complete 0.02 s physics step yet.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, p.Calls);
        // Two frames add up to 1/30 s, about 0.033 s, which holds one 0.02 s step, so FixedUpdate
        // runs once, ahead of Update.
        w.Frames(1);
        // Skips the five calls already checked after the first frame.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, p.Calls.Skip(5));
    }

    [Fact]
    public void Inactive_object_is_not_awoken_until_activated()
    {
        GameObject? go = null;
        Probe? p = null;
        var w = new TestWorld(_ =>
        {
            go = new GameObject("a");
            // The object goes inactive before the probe is added, so the probe has no active
            // moment in which Awake could run.
            go.SetActive(false);
            p = go.AddComponent<Probe>();
        });
        w.Frames(2);
        Assert.Empty(p!.Calls);
        // The callbacks run inside SetActive itself: no frame is stepped before the assertion.
        go!.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        go.SetActive(false);
        Assert.Equal("OnDisable", p.Calls[^1]);
    }

    [Fact]
    public void Disabled_behaviour_is_awoken_but_not_enabled_or_started()
    {
        Probe? p = null;
        var w = new TestWorld(_ =>
        {
            var go = new GameObject("a");
            // Kept inactive while Enabled is cleared, so the probe is already disabled when
            // activation wakes it.
            go.SetActive(false);
            p = go.AddComponent<Probe>();
            p.Enabled = false;
            go.SetActive(true);
        });
        w.Frames(3);
        Assert.Equal(new[] { "Awake" }, p!.Calls);
        p.Enabled = true;
        w.Frames(1);
        // Only the first three entries are fixed here; the same frame goes on to Update and the
        // later callbacks.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, p.Calls.Take(3));
        Assert.Contains("Update", p.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        Probe? p = null;
        GameObject? child = null;
        var w = new TestWorld(_ =>
        {
            var go = new GameObject("root");
            p = go.AddComponent<Probe>();
            child = new GameObject("child");
            child.Transform.SetParent(go.Transform);
            child.AddComponent<Probe>();
        });
        w.Frames(1);
        // Destroy only queues the object: until a frame has run, IsDestroyed stays false and the
        // object still converts to true.
        EngineObject.Destroy(p!.GameObject);
        Assert.False(p.IsDestroyed);
        Assert.True((bool)p.GameObject);
        w.Frames(1);
        Assert.True(p.IsDestroyed);
        Assert.True(child!.IsDestroyed);
        // The C# reference is still non-null; the conversion to bool is what reports the destroyed
        // state.
        Assert.False((bool)child);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.Calls.TakeLast(2));
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Destroy_with_delay_waits_for_game_time()
    {
        GameObject? go = null;
        var w = new TestWorld(_ => go = new GameObject("x"));
        // 0.4 s falls short of the 0.5 s delay and 0.4 + 0.2 = 0.6 s is past it, leaving 0.1 s of
        // slack on both sides.
        EngineObject.Destroy(go, 0.5f);
        w.Seconds(0.4f);
        Assert.False(go!.IsDestroyed);
        w.Seconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Scene_load_destroys_old_objects_but_keeps_persistent_ones()
    {
        GameObject? keep = null, gone = null;
        var w = new TestWorld(_ =>
        {
            keep = new GameObject("keep");
            EngineObject.DontDestroyOnLoad(keep);
            gone = new GameObject("gone");
        }, (1, _ => new GameObject("fresh")));
        // The call only requests the load; the active scene index stays 0 until the next frame.
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        w.Frames(1);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(gone!.IsDestroyed);
        Assert.False(keep!.IsDestroyed);
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.NotNull(GameObject.Find("keep"));
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_allowed_then_activates_within_a_frame()
    {
        Probe? next = null;
        var w = new TestWorld(_ => new GameObject("old"), (1, _ => next = new GameObject("next").AddComponent<Probe>()));
        var op = SceneManager.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        w.Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // The new scene's builder has already run, so the probe exists, but it gets no callbacks
        // and Find cannot see it while activation is held.
        Assert.Empty(next!.Calls);
        Assert.Null(GameObject.Find("next"));
        Assert.NotNull(GameObject.Find("old"));
        op.AllowSceneActivation = true;
        w.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        // Start is absent because activation ends with Awake and OnEnable in this frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, next.Calls);
        Assert.Null(GameObject.Find("old"));
    }

    [Fact]
    public void Instantiate_redirects_internal_references_and_keeps_external_ones()
    {
        GameObject? template = null, outside = null;
        var w = new TestWorld(_ =>
        {
            outside = new GameObject("outside");
            template = new GameObject("t");
            var child = new GameObject("c");
            child.Transform.SetParent(template.Transform);
            var r = template.AddComponent<Refs>();
            // Child and the list entry point inside the template's own hierarchy, Outside points
            // beyond it, so one clone exercises both rules.
            r.Child = child.Transform;
            r.Outside = outside;
            r.List.Add(child);
        });
        var clone = EngineObject.Instantiate(template!);
        var refs = clone.GetComponent<Refs>()!;
        Assert.Equal("t(Clone)", clone.Name);
        Assert.Same(clone.Transform.GetChild(0), refs.Child);
        Assert.Same(outside, refs.Outside);
        Assert.Same(clone.Transform.GetChild(0).GameObject, refs.List[0]);
        // The list must be a new one too, or adding to the clone's list would also change the
        // template's.
        Assert.NotSame(template!.GetComponent<Refs>()!.List, refs.List);
        w.Frames(1);
    }

    public sealed class Refs : MonoBehaviour
    {
        public Transform? Child;
        public GameObject? Outside;
        public List<GameObject> List = new();
    }

    [Fact]
    public void Find_by_name_tag_and_type_skips_inactive()
    {
        var w = new TestWorld(_ =>
        {
            new GameObject("a") { Tag = "Player" }.AddComponent<Probe>();
            var b = new GameObject("b") { Tag = "Player" };
            b.AddComponent<Probe>();
            // Both objects share the tag and component type, so each single result above the
            // includeInactive query can only come from leaving out b.
            b.SetActive(false);
        });
        Assert.NotNull(GameObject.Find("a"));
        Assert.Null(GameObject.Find("b"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
        w.Frames(1);
    }
}
