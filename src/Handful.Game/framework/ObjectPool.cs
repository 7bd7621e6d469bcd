/*
 * Reuses scene objects by keeping inactive copies in one queue per object name. GetObject takes a
 * live copy from the queue or instantiates one, and PutObject sends it back through Return, at
 * once or later by way of the returning list, which Update works off. Both find the queue by the
 * object's name, so a copy must keep its name while it is out.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Queues of inactive copies of short-lived scene objects, by object name.</summary>
public sealed class ObjectPool : MonoBehaviour
{
    public static ObjectPool? INSTANCE;

    public Dictionary<string, Queue<GameObject>> pool = new();
    int maxCount = 300;

    public int MaxCount
    {
        get => maxCount;
        // A negative limit becomes 0, and with 0 PutObject destroys whatever it gets, since 0 >= 0
        // holds.
        set => maxCount = Math.Max(0, value);
    }

    protected override void Awake()
    {
        // Only a live pool of the same runtime wins over this one; a destroyed or foreign instance
        // is replaced.
        if (INSTANCE is not null && !INSTANCE.IsDestroyed && INSTANCE != this && INSTANCE.GameObject.Runtime == GameRuntime.Current)
        {
            Destroy(this);
            return;
        }
        INSTANCE = this;
        pool = new Dictionary<string, Queue<GameObject>>();
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    Queue<GameObject> QueueFor(string name)
    {
        if (!pool.TryGetValue(name, out var q)) pool[name] = q = new Queue<GameObject>();
        return q;
    }

    public GameObject GetObject(GameObject go, Vector3 position, Quaternion rotation)
    {
        var q = QueueFor(go.Name);
        while (q.Count > 0)
        {
            var obj = q.Dequeue();
            if (obj.IsDestroyed) continue;
            // Placed while still inactive, so it does not show up at its old position.
            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.SetActive(true);
            return obj;
        }
        var copy = Instantiate(go, position, rotation);
        copy.Name = go.Name;
        return copy;
    }

    /// <summary>Hands an object back after <paramref name="t"/> seconds; a full queue destroys it instead.</summary>
    public void PutObject(GameObject go, float t)
    {
        if (!pool.TryGetValue(go.Name, out var q))
        {
            // An object the pool never handed out has nowhere to go back to.
            Log.Warning($"ObjectPool: \"{go.Name}\" was never pooled; destroying it instead");
            Destroy(go, t);
            return;
        }
        if (q.Count >= maxCount)
        {
            Destroy(go, t);
            return;
        }
        if (t <= 0f) Return(go, q);
        else returning.Add(new Returning(go, q, Time.GameTime + t));
    }

    // Delayed returns wait in a list rather than a routine each: emitters hand back dozens of drops a second.
    readonly record struct Returning(GameObject Go, Queue<GameObject> Queue, float Due);
    readonly List<Returning> returning = new();

    protected override void Update()
    {
        float now = Time.GameTime;
        for (int i = 0; i < returning.Count; i++)
        {
            var r = returning[i];
            // The small margin lets a return whose due time is off by float rounding happen this
            // frame.
            if (r.Due > now + 1e-5f) continue;
            // Stepping back makes the loop visit the entry that slides into this index.
            returning.RemoveAt(i--);
            Return(r.Go, r.Queue);
        }
    }

    static void Return(GameObject go, Queue<GameObject> q)
    {
        // The object may have been destroyed while its return was waiting.
        if (go.IsDestroyed || go.IsDestroyPending) return;
        go.SetActive(false);
        q.Enqueue(go);
    }

    public void Preload(GameObject go, int number)
    {
        // Even with number 0 this creates the queue, after which PutObject accepts the name.
        var q = QueueFor(go.Name);
        for (int i = 0; i < number; i++)
        {
            var copy = Instantiate(go);
            copy.Name = go.Name;
            copy.SetActive(false);
            q.Enqueue(copy);
        }
    }
}
