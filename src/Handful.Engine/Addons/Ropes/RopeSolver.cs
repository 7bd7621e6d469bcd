using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Simulates the <see cref="Rope"/>s on this object and below it, once per physics step (in FixedUpdate, so the
/// pulls on rigidbodies go into the step that follows), in <see cref="Substeps"/> substeps. Particles collide
/// with the scene's colliders, and each step ends with a contact report: every particle that came within
/// <see cref="ContactOffset"/> of a collider, raised through <see cref="OnCollision"/>. Contacts name particles
/// by simplex index (<see cref="Simplices"/> maps it to the solver's particle index) and colliders by their
/// handle in the <see cref="RopeColliderWorld"/>. The same inputs give the same motion and the same reports.
/// </summary>
public sealed class RopeSolver : MonoBehaviour
{
    List<Rope> ropes = new();
    RopeContactReport report = new();
    bool ropesDirty = true;
    int[] simplices = Array.Empty<int>();
    int particleTotal;
    RopeShape[] shapes = new RopeShape[16];
    int shapeCount;
    Rope.ContactSample[] samples = Array.Empty<Rope.ContactSample>();
    int substeps = 8;
    float contactOffset = 0.02f;
    PhysicsWorld? world;
    RopeColliderWorld? colliderWorld;

    /// <summary>Substeps per physics step (1 to 64); more keep long ropes and heavy loads tighter.</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            int c = Math.Clamp(value, 1, 64);
            if (c != value) Log.Warning($"RopeSolver.Substeps {value} on \"{Name}\" is out of range; using {c}");
            substeps = c;
        }
    }

    /// <summary>Multiplies the physics gravity for the ropes.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Layers of the colliders the ropes meet.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Whether trigger colliders push rope particles too (they are reported either way when in the mask).</summary>
    public bool CollideWithTriggers { get; set; }

    /// <summary>Particles within this distance of a collider's surface are reported, touching or not.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set => contactOffset = float.IsFinite(value) && value >= 0f ? value : 0.02f;
    }

    /// <summary>Raised after every step with that step's contacts (also when there are none).</summary>
    public event Action<RopeSolver, RopeContactReport>? OnCollision;

    /// <summary>The contacts of the last step.</summary>
    public RopeContactReport Contacts => report;

    /// <summary>Simplex index to solver particle index: one simplex per particle, ropes one after another.</summary>
    public ReadOnlySpan<int> Simplices => simplices.AsSpan(0, particleTotal);

    public int ParticleCount => particleTotal;

    public IReadOnlyList<Rope> Ropes
    {
        get
        {
            RefreshRopes();
            return ropes;
        }
    }

    /// <summary>The registry whose handles the contacts carry.</summary>
    public RopeColliderWorld ColliderWorld => colliderWorld ??= GameRuntime.Current.GetSystem<RopeColliderWorld>();

    /// <summary>The rope and its own particle index behind a solver particle index.</summary>
    public bool GetParticle(int solverParticle, out Rope rope, out int particle)
    {
        foreach (var r in ropes)
        {
            if (solverParticle < r.Offset || solverParticle >= r.Offset + r.SimplexCount) continue;
            rope = r;
            particle = solverParticle - r.Offset;
            return true;
        }
        rope = null!;
        particle = -1;
        return false;
    }

    internal void MarkRopesDirty() => ropesDirty = true;

    internal override void EngineCloned()
    {
        base.EngineCloned();
        // A copy simulates its own copied ropes and reports its own contacts.
        ropes = new List<Rope>();
        report = new RopeContactReport();
        ropesDirty = true;
        simplices = Array.Empty<int>();
        particleTotal = 0;
        shapes = new RopeShape[16];
        shapeCount = 0;
        samples = Array.Empty<Rope.ContactSample>();
        OnCollision = null;
    }

    protected internal override void OnEnable() => ropesDirty = true;

    protected internal override void FixedUpdate() => Step(Time.FixedDeltaTime);

    protected internal override void LateUpdate()
    {
        foreach (var r in ropes)
            if (r.IsLive) r.UpdateTube();
    }

    /// <summary>Advances every rope by one step of <paramref name="dt"/> seconds and reports its contacts.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        RefreshRopes();
        world ??= GameObject.Runtime.GetSystem<PhysicsWorld>();
        colliderWorld ??= GameObject.Runtime.GetSystem<RopeColliderWorld>();
        report.Clear();
        if (ropes.Count > 0)
        {
            foreach (var r in ropes)
                if (!r.IsLaid) r.LayDefault();
            RefreshSimplices();
            var gravity = world.Gravity * GravityScale;
            GatherShapes(dt);
            int sampleCount = particleTotal * shapeCount;
            if (samples.Length < sampleCount) samples = new Rope.ContactSample[Math.Max(sampleCount, samples.Length * 2)];
            var span = samples.AsSpan(0, sampleCount);
            for (int i = 0; i < span.Length; i++) span[i].Distance = float.PositiveInfinity;

            foreach (var r in ropes) r.BeginStep();
            float h = dt / substeps;
            var shapeSpan = new ReadOnlySpan<RopeShape>(shapes, 0, shapeCount);
            for (int s = 0; s < substeps; s++)
                foreach (var r in ropes)
                    r.Substep(s, substeps, h, gravity, shapeSpan, span.Slice(r.Offset * shapeCount, r.Count * shapeCount), contactOffset);
            foreach (var r in ropes) r.EndStep(dt, gravity);
            Report(span);
        }
        OnCollision?.Invoke(this, report);
    }

    void RefreshRopes()
    {
        if (!ropesDirty) return;
        ropesDirty = false;
        ropes.Clear();
        foreach (var r in GameObject.GetComponentsInChildren<Rope>())
            if (r.IsLive && r.Solver == this) ropes.Add(r);
    }

    void RefreshSimplices()
    {
        int total = 0;
        foreach (var r in ropes)
        {
            r.Offset = total;
            r.SimplexCount = r.Count;
            total += r.Count;
        }
        if (simplices.Length < total) simplices = new int[Math.Max(total, simplices.Length * 2)];
        for (int i = 0; i < total; i++) simplices[i] = i;
        particleTotal = total;
    }

    /// <summary>The colliders whose boxes meet the box around the ropes (grown by how far a particle can go in the step).</summary>
    void GatherShapes(float dt)
    {
        shapeCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in ropes) r.GrowBounds(ref min, ref max);
        if (min.X > max.X) return;
        float margin = contactOffset + 0.5f + 20f * dt;
        foreach (var r in ropes) margin = MathF.Max(margin, r.Radius + contactOffset + 0.5f + 20f * dt);
        min -= new Vector3(margin);
        max += new Vector3(margin);
        world!.EnsureSynced();
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || c.Shapes.Length == 0 || (CollisionMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !CollideWithTriggers) continue;
            if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
            ref var shape = ref shapes[shapeCount];
            if (!shape.Capture(c)) continue;
            if (shape.Max.X < min.X || shape.Max.Y < min.Y || shape.Max.Z < min.Z || shape.Min.X > max.X || shape.Min.Y > max.Y || shape.Min.Z > max.Z) continue;
            shape.Handle = colliderWorld!.GetHandle(c);
            shapeCount++;
        }
        for (int i = shapeCount; i < shapes.Length && shapes[i].Collider is not null; i++) shapes[i].Collider = null!;
    }

    void Report(ReadOnlySpan<Rope.ContactSample> span)
    {
        if (shapeCount == 0) return;
        for (int p = 0; p < particleTotal; p++)
        {
            var row = span.Slice(p * shapeCount, shapeCount);
            for (int k = 0; k < shapeCount; k++)
            {
                ref readonly var s = ref row[k];
                if (s.Distance < contactOffset) report.Add(new RopeContact(s.Distance, p, shapes[k].Handle, s.Point, s.Normal));
            }
        }
    }
}
