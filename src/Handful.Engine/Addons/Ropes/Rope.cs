using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A particle rope, simulated by the <see cref="RopeSolver"/> on this object or a parent with position-based
/// dynamics: stretch elements between neighbouring particles (with a compliance, 0 = no stretch), a soft bend
/// between every two neighbouring elements, and tethers that keep each particle within its length along the
/// rope of a fixed end. Particles may be pinned to world points, to moving objects, or to rigidbodies, which
/// the rope then pulls. Tearing an element gives its particle a twin, so the rope parts there once its
/// constraints are rebuilt from the elements. The rope is drawn as a tube mesh rebuilt every frame.
/// </summary>
public sealed class Rope : Component
{
    public const int MaxParticles = 2048;
    /// <summary>The rope's last particle, for <see cref="Pin"/> before the rope is laid.</summary>
    public const int LastParticle = -1;

    struct PinState
    {
        public int Particle;
        public Transform? Target;
        public Vector3 Point;
        public Rigidbody? Body;
        public bool Dynamic;
        public bool Seen;
        public Vector3 From, To;
        public Vector3 StartVelocity;
        public bool Gravity;
    }

    struct Stretch { public int A, B; public float Rest; }
    struct Bend { public int A, B; public float Rest; }
    struct Tether { public int Anchor, Particle; public float Length; }

    internal struct ContactSample
    {
        public float Distance;
        public Vector3 Point;
        public Vector3 Normal;
    }

    int particleCount = 24;
    float length = 2f;
    float radius = 0.04f;
    float particleMass = 0.02f;
    float stretchCompliance;
    float bendCompliance = 0.05f;
    float damping = 0.5f;
    float friction = 0.05f;
    int tubeSides = 8;

    Vector3[] x = Array.Empty<Vector3>();
    Vector3[] prev = Array.Empty<Vector3>();
    Vector3[] v = Array.Empty<Vector3>();
    float[] w = Array.Empty<float>();
    int[] pinOf = Array.Empty<int>();
    int count;
    int laidCount;
    bool laid;
    List<RopeElement> elements = new();
    Stretch[] stretch = Array.Empty<Stretch>();
    int stretchCount;
    Bend[] bends = Array.Empty<Bend>();
    int bendCount;
    Tether[] tethers = Array.Empty<Tether>();
    int tetherCount;
    PinState[] pins = Array.Empty<PinState>();
    int pinCount;
    int[] runStart = Array.Empty<int>();
    int runCount;
    bool[] tetherKinds = Array.Empty<bool>();
    int layoutVersion;
    bool warnedNoSolver;

    Mesh? tube;
    int tubeLayout = -1;
    Vector3[] tubeVertices = Array.Empty<Vector3>();
    Vector3[] tubeNormals = Array.Empty<Vector3>();

    /// <summary>Index of this rope's first particle among all particles of its solver, and how many it had, as of the last step.</summary>
    internal int Offset;
    internal int SimplexCount;
    internal RopeSolver? Solver;

    /// <summary>Particles the rope is laid out with (2 to <see cref="MaxParticles"/>); takes effect at the next <see cref="Lay"/>.</summary>
    public int ParticleCount
    {
        get => particleCount;
        set
        {
            int c = Math.Clamp(value, 2, MaxParticles);
            if (c != value) Log.Warning($"Rope.ParticleCount {value} on \"{Name}\" is out of range; using {c}");
            particleCount = c;
        }
    }

    /// <summary>Rest length of the whole rope; used when the rope lays itself out (from its start pin or position, downwards).</summary>
    public float Length { get => length; set => length = Positive(value, 2f, nameof(Length)); }

    /// <summary>Radius of the particles and of the drawn tube.</summary>
    public float Radius { get => radius; set { radius = Positive(value, 0.04f, nameof(Radius)); tubeLayout = -1; } }

    public float ParticleMass { get => particleMass; set => particleMass = Positive(value, 0.02f, nameof(ParticleMass)); }

    /// <summary>How much the elements give under load (m/N); 0 keeps them at their rest length.</summary>
    public float StretchCompliance { get => stretchCompliance; set => stretchCompliance = NotNegative(value, 0f, nameof(StretchCompliance)); }

    /// <summary>How easily the rope bends; larger is floppier.</summary>
    public float BendCompliance { get => bendCompliance; set => bendCompliance = NotNegative(value, 0.05f, nameof(BendCompliance)); }

    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Damping { get => damping; set => damping = NotNegative(value, 0.5f, nameof(Damping)); }

    /// <summary>Share of a particle's sliding motion taken away per contact and substep (0 to 1).</summary>
    public float Friction { get => friction; set => friction = Math.Clamp(NotNegative(value, 0.05f, nameof(Friction)), 0f, 1f); }

    /// <summary>Sides of the drawn tube (3 to 32).</summary>
    public int TubeSides { get => tubeSides; set { tubeSides = Math.Clamp(value, 3, 32); tubeLayout = -1; } }

    public bool IsLaid => laid;

    /// <summary>World positions of the particles, including the twins made by tears.</summary>
    public ReadOnlySpan<Vector3> Particles => x.AsSpan(0, count);

    public Vector3 GetParticleVelocity(int particle) => (uint)particle < (uint)count ? v[particle] : Vector3.Zero;

    /// <summary>The structural elements, in order along the rope.</summary>
    public IReadOnlyList<RopeElement> Elements => elements;

    public int StretchConstraintCount => stretchCount;
    public int BendConstraintCount => bendCount;

    /// <summary>Separate pieces the rope is in, as its constraints were last built.</summary>
    public int PieceCount => runCount;

    /// <summary>The tube drawn for the rope, in this object's space.</summary>
    public Mesh? TubeMesh => tube;

    /// <summary>Raised when an element is torn, before the constraints are rebuilt.</summary>
    public event Action<Rope, RopeElement>? Torn;

    // ---- laying out and pinning ---------------------------------------------------------------

    /// <summary>
    /// Lays the rope in a straight line from <paramref name="start"/> to <paramref name="end"/> (world points) with
    /// <see cref="ParticleCount"/> particles. A <paramref name="restLength"/> longer than the distance leaves slack.
    /// </summary>
    public void Lay(Vector3 start, Vector3 end, float restLength = 0f)
    {
        if (!Finite(start) || !Finite(end))
        {
            Log.Warning($"Rope \"{Name}\" cannot be laid between {start} and {end}");
            return;
        }
        int n = particleCount;
        float total = restLength > 0f && float.IsFinite(restLength) ? restLength : Vector3.Distance(start, end);
        if (total < 1e-4f) total = 1e-4f;
        length = total;
        int capacity = n + 8;
        x = new Vector3[capacity];
        prev = new Vector3[capacity];
        v = new Vector3[capacity];
        w = new float[capacity];
        pinOf = new int[capacity];
        count = laidCount = n;
        for (int i = 0; i < n; i++)
        {
            x[i] = Vector3.Lerp(start, end, i / (float)(n - 1));
            prev[i] = x[i];
        }
        elements = new List<RopeElement>(n - 1);
        float rest = total / (n - 1);
        for (int i = 0; i + 1 < n; i++) elements.Add(new RopeElement(i, i + 1, rest));
        laid = true;
        for (int i = 0; i < pinCount; i++)
        {
            ref var pin = ref pins[i];
            if (pin.Particle == LastParticle) pin.Particle = n - 1;
            pin.Seen = false;
        }
        RefreshPinIndex();
        RebuildConstraintsFromElements();
        Solver?.MarkRopesDirty();
    }

    /// <summary>Lays the rope from its start pin (or this object's position) to its end pin (or <see cref="Length"/> below the start).</summary>
    public void LayDefault()
    {
        var start = PinPoint(0) ?? Transform.Position;
        var end = PinPoint(particleCount - 1) ?? PinPoint(LastParticle) ?? start - Vector3.UnitY * length;
        Lay(start, end, length);
    }

    /// <summary>
    /// Holds a particle at a point: of <paramref name="target"/> (in its local space) or, without a target, of the
    /// world. A target with a dynamic rigidbody is pulled by the rope; other targets carry the particle along.
    /// <see cref="LastParticle"/> names the rope's end.
    /// </summary>
    public void Pin(int particle, Transform? target, Vector3 point)
    {
        if (laid && particle == LastParticle) particle = LastOriginal;
        if (particle != LastParticle && (particle < 0 || (laid ? particle >= count : particle >= particleCount)))
        {
            Log.Warning($"Rope \"{Name}\" has no particle {particle} to pin");
            return;
        }
        Unpin(particle);
        if (pinCount == pins.Length) Array.Resize(ref pins, Math.Max(2, pinCount * 2));
        pins[pinCount++] = new PinState { Particle = particle, Target = target, Point = point };
        RefreshPinIndex();
        tetherKinds = Array.Empty<bool>();
    }

    public void AttachStart(Transform? target, Vector3 point) => Pin(0, target, point);

    public void AttachEnd(Transform? target, Vector3 point) => Pin(LastParticle, target, point);

    public void Unpin(int particle)
    {
        if (laid && particle == LastParticle) particle = LastOriginal;
        for (int i = 0; i < pinCount; i++)
        {
            if (pins[i].Particle != particle) continue;
            pins[i] = pins[--pinCount];
            pins[pinCount] = default;
            RefreshPinIndex();
            tetherKinds = Array.Empty<bool>();
            return;
        }
    }

    public bool IsPinned(int particle) => (uint)particle < (uint)count && pinOf[particle] >= 0;

    int LastOriginal => laid ? laidCount - 1 : LastParticle;

    Vector3? PinPoint(int particle)
    {
        for (int i = 0; i < pinCount; i++)
            if (pins[i].Particle == particle)
                return pins[i].Target is { } t ? t.TransformPoint(pins[i].Point) : pins[i].Point;
        return null;
    }

    void RefreshPinIndex()
    {
        if (!laid) return;
        Array.Fill(pinOf, -1, 0, count);
        for (int i = 0; i < pinCount; i++)
            if ((uint)pins[i].Particle < (uint)count) pinOf[pins[i].Particle] = i;
    }

    // ---- tearing --------------------------------------------------------------------------------

    /// <summary>The element that starts at a particle, or ends at it for the last particle of a piece; null if none.</summary>
    public RopeElement? ElementOf(int particle)
    {
        foreach (var e in elements)
            if (e.Particle1 == particle) return e;
        foreach (var e in elements)
            if (e.Particle2 == particle) return e;
        return null;
    }

    /// <summary>Tears the element at an index of <see cref="Elements"/>; see <see cref="Tear(RopeElement)"/>.</summary>
    public bool Tear(int elementIndex)
    {
        if ((uint)elementIndex >= (uint)elements.Count)
        {
            Log.Warning($"Rope \"{Name}\" has no element {elementIndex} to tear ({elements.Count} elements)");
            return false;
        }
        return Tear(elements[elementIndex]);
    }

    /// <summary>
    /// Parts the rope at an element: the particle it shares with the element before it (or else after it) gets a
    /// twin that the element takes instead. The rope falls apart there when <see cref="RebuildConstraintsFromElements"/>
    /// is called. False when the element is not this rope's or is already loose at both ends.
    /// </summary>
    public bool Tear(RopeElement element)
    {
        int k = element is null ? -1 : elements.IndexOf(element);
        if (k < 0) return false;
        bool sharedStart = k > 0 && elements[k - 1].Particle2 == element!.Particle1;
        bool sharedEnd = k + 1 < elements.Count && elements[k + 1].Particle1 == element!.Particle2;
        if (sharedStart) element!.Particle1 = Twin(element.Particle1);
        else if (sharedEnd) element!.Particle2 = Twin(element.Particle2);
        else return false;
        Torn?.Invoke(this, element);
        return true;
    }

    int Twin(int p)
    {
        if (count == x.Length)
        {
            int n = x.Length * 2;
            Array.Resize(ref x, n);
            Array.Resize(ref prev, n);
            Array.Resize(ref v, n);
            Array.Resize(ref w, n);
            Array.Resize(ref pinOf, n);
        }
        int q = count++;
        x[q] = x[p];
        prev[q] = prev[p];
        v[q] = v[p];
        w[q] = w[p] > 0f && pinOf[p] < 0 ? w[p] : 1f / particleMass;
        pinOf[q] = -1;
        Solver?.MarkRopesDirty();
        return q;
    }

    /// <summary>Builds the stretch, bend and tether constraints and the drawn pieces from the elements as they are now.</summary>
    public void RebuildConstraintsFromElements()
    {
        int n = elements.Count;
        if (stretch.Length < n) stretch = new Stretch[n];
        if (bends.Length < n) bends = new Bend[n];
        if (runStart.Length < n + 1) runStart = new int[n + 1];
        stretchCount = bendCount = runCount = 0;
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            stretch[stretchCount++] = new Stretch { A = e.Particle1, B = e.Particle2, Rest = e.RestLength };
            if (i > 0 && elements[i - 1].Particle2 == e.Particle1)
            {
                var before = elements[i - 1];
                bends[bendCount++] = new Bend { A = before.Particle1, B = e.Particle2, Rest = before.RestLength + e.RestLength };
            }
            else runStart[runCount++] = i;
        }
        runStart[runCount] = n;
        tetherKinds = Array.Empty<bool>();
        layoutVersion++;
    }

    /// <summary>Each particle is tied to the nearest fixed pin of its piece by its length along the rope, so a heavy load cannot stretch it.</summary>
    void RebuildTethers()
    {
        if (tetherKinds.Length != pinCount) tetherKinds = new bool[pinCount];
        for (int i = 0; i < pinCount; i++) tetherKinds[i] = pins[i].Dynamic;
        tetherCount = 0;
        for (int r = 0; r < runCount; r++)
        {
            int first = runStart[r], end = runStart[r + 1];
            int points = end - first + 1;
            for (int j = 0; j < points; j++)
            {
                int particle = RunParticle(first, j);
                float best = float.PositiveInfinity;
                int anchor = -1;
                for (int a = 0; a < points; a++)
                {
                    int ap = RunParticle(first, a);
                    if (pinOf[ap] < 0 || pins[pinOf[ap]].Dynamic || a == j) continue;
                    float along = 0f;
                    for (int e = Math.Min(a, j); e < Math.Max(a, j); e++) along += elements[first + e].RestLength;
                    if (along < best) { best = along; anchor = ap; }
                }
                if (anchor < 0) continue;
                if (tethers.Length == tetherCount) Array.Resize(ref tethers, Math.Max(8, tetherCount * 2));
                tethers[tetherCount++] = new Tether { Anchor = anchor, Particle = particle, Length = best };
            }
        }
    }

    int RunParticle(int firstElement, int j) => j == 0 ? elements[firstElement].Particle1 : elements[firstElement + j - 1].Particle2;

    // ---- simulation (driven by the solver) --------------------------------------------------------

    /// <summary>Reads the pins' targets for the coming step.</summary>
    internal void BeginStep()
    {
        float free = 1f / particleMass;
        for (int i = 0; i < count; i++) w[i] = free;
        bool kindsChanged = tetherKinds.Length != pinCount;
        for (int i = 0; i < pinCount; i++)
        {
            ref var pin = ref pins[i];
            if ((uint)pin.Particle >= (uint)count) continue;
            if (pin.Target is { IsDestroyed: true } gone)
            {
                pin.Point = gone.Position;
                pin.Target = null;
            }
            var at = pin.Target is { } t ? t.TransformPoint(pin.Point) : pin.Point;
            var body = pin.Target?.GetComponentInParent<Rigidbody>();
            pin.Body = body;
            pin.Dynamic = body is { IsLive: true, IsKinematic: false };
            int p = pin.Particle;
            if (pin.Dynamic)
            {
                // The particle stands for the body's point during the step; the velocity it ends with is the body's pull.
                x[p] = at;
                v[p] = body!.GetPointVelocity(at);
                w[p] = 1f / body.Mass;
                pin.StartVelocity = v[p];
                pin.Gravity = body.UseGravity;
                pin.To = at;
            }
            else
            {
                pin.From = pin.Seen ? pin.To : at;
                pin.To = at;
                w[p] = 0f;
                if (!pin.Seen) x[p] = prev[p] = at;
            }
            pin.Seen = true;
            if (!kindsChanged && tetherKinds[i] != pin.Dynamic) kindsChanged = true;
        }
        if (kindsChanged) RebuildTethers();
    }

    internal void Substep(int index, int substeps, float h, Vector3 gravity, ReadOnlySpan<RopeShape> shapes, Span<ContactSample> samples, float contactOffset)
    {
        float keep = MathF.Max(0f, 1f - damping * h);
        float frac = (index + 1) / (float)substeps;
        for (int i = 0; i < count; i++)
        {
            if (w[i] == 0f) continue;
            int pin = pinOf[i];
            var vel = v[i];
            if (pin < 0) vel = (vel + gravity * h) * keep;
            else if (pins[pin].Gravity) vel += gravity * h;
            prev[i] = x[i];
            x[i] += vel * h;
        }
        for (int i = 0; i < pinCount; i++)
        {
            ref var pin = ref pins[i];
            if (pin.Dynamic || (uint)pin.Particle >= (uint)count) continue;
            prev[pin.Particle] = x[pin.Particle];
            x[pin.Particle] = Vector3.Lerp(pin.From, pin.To, frac);
        }

        float stretchAlpha = stretchCompliance / (h * h);
        bool forward = (index & 1) == 0;
        for (int s = 0; s < stretchCount; s++)
        {
            ref var c = ref stretch[forward ? s : stretchCount - 1 - s];
            Distance(c.A, c.B, c.Rest, stretchAlpha, onlyShorter: false, onlyLonger: false);
        }
        float bendAlpha = bendCompliance / (h * h);
        for (int s = 0; s < bendCount; s++)
        {
            ref var c = ref bends[s];
            Distance(c.A, c.B, c.Rest, bendAlpha, onlyShorter: true, onlyLonger: false);
        }
        for (int s = 0; s < tetherCount; s++)
        {
            ref var c = ref tethers[s];
            if (w[c.Anchor] != 0f) continue;
            Distance(c.Anchor, c.Particle, c.Length, stretchAlpha, onlyShorter: false, onlyLonger: true);
        }

        Collide(shapes, samples, contactOffset);

        float inv = 1f / h;
        for (int i = 0; i < count; i++) v[i] = (x[i] - prev[i]) * inv;
    }

    void Distance(int a, int b, float rest, float alpha, bool onlyShorter, bool onlyLonger)
    {
        float wa = w[a], wb = w[b];
        float sum = wa + wb;
        if (sum <= 0f) return;
        var d = x[b] - x[a];
        float len = d.Length();
        if (len < 1e-9f) return;
        float c = len - rest;
        if ((onlyShorter && c >= 0f) || (onlyLonger && c <= 0f)) return;
        var n = d / len;
        float corr = c / (sum + alpha);
        x[a] += n * (wa * corr);
        x[b] -= n * (wb * corr);
    }

    void Collide(ReadOnlySpan<RopeShape> shapes, Span<ContactSample> samples, float contactOffset)
    {
        int shapeCount = shapes.Length;
        if (shapeCount == 0) return;
        float reach = radius + contactOffset;
        for (int i = 0; i < count; i++)
        {
            var p = x[i];
            bool movable = w[i] > 0f && pinOf[i] < 0;
            var row = samples.Slice(i * shapeCount, shapeCount);
            for (int k = 0; k < shapeCount; k++)
            {
                ref readonly var shape = ref shapes[k];
                if (p.X < shape.Min.X - reach || p.Y < shape.Min.Y - reach || p.Z < shape.Min.Z - reach
                    || p.X > shape.Max.X + reach || p.Y > shape.Max.Y + reach || p.Z > shape.Max.Z + reach) continue;
                float dist = shape.Distance(p, out var normal, out var surface) - radius;
                ref var sample = ref row[k];
                if (dist < sample.Distance)
                {
                    sample.Distance = dist;
                    sample.Point = surface;
                    sample.Normal = normal;
                }
                if (!movable || dist >= 0f || !shape.Solid) continue;
                p += normal * -dist;
                var moved = p - prev[i];
                var slide = moved - normal * Vector3.Dot(moved, normal);
                p -= slide * friction;
            }
            x[i] = p;
        }
    }

    /// <summary>Hands each pulled body the change its rope particle made to its velocity.</summary>
    internal void EndStep(float dt, Vector3 gravity)
    {
        for (int i = 0; i < pinCount; i++)
        {
            ref var pin = ref pins[i];
            if (!pin.Dynamic || pin.Body is not { IsLive: true } body || (uint)pin.Particle >= (uint)count) continue;
            var expected = pin.StartVelocity + (pin.Gravity ? gravity * dt : Vector3.Zero);
            var dv = Vec.ClampMagnitude(v[pin.Particle] - expected, 50f);
            if (dv.LengthSquared() < 1e-12f) continue;
            body.AddForceAtPosition(dv * body.Mass, pin.To, ForceMode.Impulse);
        }
    }

    internal void GrowBounds(ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, x[i]);
            max = Vector3.Max(max, x[i]);
        }
        for (int i = 0; i < pinCount; i++)
        {
            if (pins[i].Target is not { IsDestroyed: false } t) continue;
            var at = t.TransformPoint(pins[i].Point);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }
    }

    internal int Count => count;

    // ---- drawing ------------------------------------------------------------------------------

    /// <summary>Rewrites the tube around the particles; the mesh keeps its arrays while the rope's pieces stay the same.</summary>
    internal void UpdateTube()
    {
        if (!laid || runCount == 0) return;
        var filter = GameObject.GetComponent<MeshFilter>();
        if (filter is null) return;
        int sides = tubeSides;
        int ring = sides + 1;
        if (tube is null || tubeLayout != layoutVersion || filter.SharedMesh != tube)
        {
            tube ??= new Mesh($"{Name} tube") { IsDynamic = true };
            BuildTubeLayout(sides);
            filter.SharedMesh = tube;
        }
        var toLocal = Transform.WorldToLocalMatrix;
        var unturn = Quaternion.Conjugate(Transform.Rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int vi = 0;
        for (int r = 0; r < runCount; r++)
        {
            int first = runStart[r];
            int points = runStart[r + 1] - first + 1;
            Vector3 normal = default;
            Vector3 tangent = default;
            for (int j = 0; j < points; j++)
            {
                var p = x[RunParticle(first, j)];
                var ahead = x[RunParticle(first, Math.Min(j + 1, points - 1))];
                var behind = x[RunParticle(first, Math.Max(j - 1, 0))];
                var t = Vec.Normalized(ahead - behind);
                if (t == Vector3.Zero) t = tangent == Vector3.Zero ? Vector3.UnitY : tangent;
                // Parallel transport keeps the rings from twisting as the rope swings.
                normal = j == 0 ? Perpendicular(t) : Vec.Normalized(normal - t * Vector3.Dot(normal, t));
                if (normal == Vector3.Zero) normal = Perpendicular(t);
                var binormal = Vector3.Cross(t, normal);
                tangent = t;
                for (int k = 0; k < ring; k++)
                {
                    float a = k * (MathF.Tau / sides);
                    var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                    var world = p + dir * radius;
                    var local = Vector3.Transform(world, toLocal);
                    tubeVertices[vi] = local;
                    tubeNormals[vi] = Vector3.Transform(dir, unturn);
                    min = Vector3.Min(min, local);
                    max = Vector3.Max(max, local);
                    vi++;
                }
                if (j == 0) WriteCap(ref vi, p, -t, normal, binormal, sides, toLocal, unturn);
                else if (j == points - 1) WriteCap(ref vi, p, t, normal, binormal, sides, toLocal, unturn);
            }
        }
        tube.Bounds = Bounds.FromMinMax(min, max);
        tube.Touch();
    }

    /// <summary>A flat disc closing a piece's end; its vertices follow the first and the last ring of the piece.</summary>
    void WriteCap(ref int vi, Vector3 center, Vector3 facing, Vector3 normal, Vector3 binormal, int sides, Matrix4x4 toLocal, Quaternion unturn)
    {
        var n = Vector3.Transform(facing, unturn);
        tubeVertices[vi] = Vector3.Transform(center, toLocal);
        tubeNormals[vi++] = n;
        for (int k = 0; k <= sides; k++)
        {
            float a = k * (MathF.Tau / sides);
            var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
            tubeVertices[vi] = Vector3.Transform(center + dir * radius, toLocal);
            tubeNormals[vi++] = n;
        }
    }

    static Vector3 Perpendicular(Vector3 t) =>
        Vector3.Normalize(Vector3.Cross(t, MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));

    void BuildTubeLayout(int sides)
    {
        int ring = sides + 1;
        int capVerts = sides + 2;
        int vertexCount = 0, indexCount = 0;
        for (int r = 0; r < runCount; r++)
        {
            int segments = runStart[r + 1] - runStart[r];
            vertexCount += (segments + 1) * ring + 2 * capVerts;
            indexCount += segments * sides * 6 + 2 * sides * 3;
        }
        tubeVertices = new Vector3[vertexCount];
        tubeNormals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var tris = new int[indexCount];
        int vi = 0, ti = 0;
        float around = MathF.Tau * radius;
        for (int r = 0; r < runCount; r++)
        {
            int first = runStart[r];
            int points = runStart[r + 1] - first + 1;
            float along = 0f;
            int previousRing = -1;
            for (int j = 0; j < points; j++)
            {
                if (j > 0) along += elements[first + j - 1].RestLength;
                int ringStart = vi;
                for (int k = 0; k < ring; k++) uv[vi++] = new Vector2(k / (float)sides, along / around);
                if (previousRing >= 0)
                {
                    for (int k = 0; k < sides; k++)
                    {
                        int a = previousRing + k, b = previousRing + k + 1, c = ringStart + k, d = ringStart + k + 1;
                        tris[ti++] = a; tris[ti++] = b; tris[ti++] = c;
                        tris[ti++] = b; tris[ti++] = d; tris[ti++] = c;
                    }
                }
                previousRing = ringStart;
                if (j == 0 || j == points - 1)
                {
                    bool end = j == points - 1;
                    int center = vi;
                    uv[vi++] = new Vector2(0.5f, 0.5f);
                    for (int k = 0; k <= sides; k++)
                    {
                        float a = k * (MathF.Tau / sides);
                        uv[vi++] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
                    }
                    // The end cap faces along the rope, the start cap against it.
                    for (int k = 0; k < sides; k++)
                    {
                        int rim = center + 1 + k;
                        tris[ti++] = center;
                        tris[ti++] = end ? rim : rim + 1;
                        tris[ti++] = end ? rim + 1 : rim;
                    }
                }
            }
        }
        tube!.Clear();
        tube.Vertices = tubeVertices;
        tube.Normals = tubeNormals;
        tube.Uv = uv;
        tube.Triangles = tris;
        tubeLayout = layoutVersion;
    }

    // ---- engine hooks -----------------------------------------------------------------------

    internal override void EngineAwake()
    {
        var go = GameObject;
        if (go.GetComponent<MeshFilter>() is null) go.AddComponent<MeshFilter>();
        if (go.GetComponent<MeshRenderer>() is null)
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.55f, 0.38f, 0.22f), "Rope") { Smoothness = 0.15f };
    }

    internal override void EngineEnable()
    {
        Solver = GameObject.GetComponentInParent<RopeSolver>(includeInactive: true);
        if (Solver is null)
        {
            if (!warnedNoSolver) Log.Warning($"Rope \"{Name}\" has no RopeSolver on its object or a parent; it does not move");
            warnedNoSolver = true;
            return;
        }
        Solver.MarkRopesDirty();
    }

    internal override void EngineDisable()
    {
        Solver?.MarkRopesDirty();
        Solver = null;
    }

    internal override void EngineCloned()
    {
        // A copy lays itself out again from its own pins; it shares no arrays with the original.
        laid = false;
        count = laidCount = 0;
        x = prev = v = Array.Empty<Vector3>();
        w = Array.Empty<float>();
        pinOf = Array.Empty<int>();
        elements = new List<RopeElement>();
        stretch = Array.Empty<Stretch>();
        bends = Array.Empty<Bend>();
        tethers = Array.Empty<Tether>();
        runStart = Array.Empty<int>();
        stretchCount = bendCount = tetherCount = runCount = 0;
        pins = (PinState[])pins.Clone();
        for (int i = 0; i < pinCount; i++) pins[i].Seen = false;
        tetherKinds = Array.Empty<bool>();
        tube = null;
        tubeLayout = -1;
        tubeVertices = tubeNormals = Array.Empty<Vector3>();
        Solver = null;
        Torn = null;
    }

    float Positive(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Warning($"Rope.{what} {value} on \"{Name}\" is not a positive number; using {fallback}");
        return fallback;
    }

    float NotNegative(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"Rope.{what} {value} on \"{Name}\" is not a usable value; using {fallback}");
        return fallback;
    }

    static bool Finite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
