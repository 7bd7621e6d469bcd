/*
 * Follows collider pairs from one physics step to the next and tells scripts when a pair begins,
 * goes on or stops. PhysicsWorld.FixedStep drives it in a set order: RefreshListeners before the
 * Jitter step, AddSubstepImpulses from Jitter's event during it, then Collect and Dispatch.
 * Collect stamps the pairs it finds in the touching or overlapping table; Changes compares stamps
 * and fills the pending list, which Dispatch sends and empties. A pair's record stays in its table
 * until the pair ends, then returns to the pool, after its Exit has been sent if it gets one. The
 * scratch lists are shared fields, so these calls must not overlap.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Handful.Engine;

/// <summary>
/// Tracks which collider pairs touch (from Jitter's contacts) and which overlap a trigger (from our own
/// overlap tests, since Jitter has no triggers), and turns the changes of each step into Enter, Stay and
/// Exit callbacks. Pair records, contact buffers and Collision objects are reused from step to step.
/// </summary>
internal sealed class PhysicsEvents
{
    enum Kind { Enter, Stay, Exit }

    /// <summary>
    /// One contact point in the pair's own terms, with the normal running from A to B.
    /// SendCollision turns it round for the receiver, so the point is stored once for both sides.
    /// </summary>
    struct RawContact
    {
        public Vector3 Point;
        public Vector3 NormalAB;
        public float Separation;
    }

    /// <summary>
    /// State of one collider pair, kept across steps. Get puts the collider with the lower
    /// InstanceId in A, so signs and normals keep their meaning whichever collider is met first.
    /// </summary>
    sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        /// <summary>
        /// Equals the outer stamp when the pair was found in the current step. Any other value
        /// makes Changes treat the pair as ended.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// Set when Enter is queued. Exit is queued only for pairs that have it, so a script never
        /// gets an Exit without an Enter before it.
        /// </summary>
        public bool Entered;
        /// <summary>
        /// True only if every contact found this step came from Jitter's inactive buffer. It holds
        /// back Stay messages.
        /// </summary>
        public bool Asleep;
        /// <summary>
        /// Number of valid entries in Contacts. The array itself is longer and keeps its size when
        /// the pair is reused.
        /// </summary>
        public int Count;
        public RawContact[] Contacts = new RawContact[4];
        public Vector3 ImpulseOnB;
        public Vector3 RelativeVelocityAB;
        /// <summary>
        /// Made on the first message to that side and then refilled. Each side needs its own
        /// because the other collider and the signs differ.
        /// </summary>
        public Collision? ForA;
        public Collision? ForB;

        /// <summary>Back to the pool without its colliders and collisions, so an unloaded scene is not kept alive by a spare pair.</summary>
        public void Clear()
        {
            A = B = null!;
            ForA = ForB = null;
            Count = 0;
        }

        public void Reset(Collider a, Collider b)
        {
            A = a;
            B = b;
            Stamp = 0;
            Entered = false;
            Asleep = false;
            Count = 0;
            ForA = ForB = null;
        }
    }

    readonly PhysicsWorld world;
    readonly GameRuntime runtime;
    /// <summary>
    /// Versions seen by the last RefreshListeners. A collider count is never -1, so the first call
    /// always does the full scan.
    /// </summary>
    int listenersComponents = -1, listenersStructure = -1, listenersColliders = -1;
    readonly Dictionary<long, Pair> touching = new();
    readonly Dictionary<long, Pair> overlapping = new();
    readonly Stack<Pair> pool = new();
    /// <summary>
    /// Messages of this step in sending order. It holds the pair records themselves, so an ended
    /// pair can still be reported after Changes has taken it out of its table.
    /// </summary>
    readonly List<(Pair Pair, Kind Kind, bool Trigger)> pending = new();
    readonly List<long> ended = new();
    readonly List<(ulong, ulong)> rejected = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Behaviour> receivers = new();
    /// <summary>
    /// Impulse of the whole step for each arbiter, written on the last substep and read by
    /// CollectContacts.
    /// </summary>
    readonly Dictionary<ArbiterKey, Vector3> stepImpulses = new();
    /// <summary>
    /// Running sums by index in Jitter's active contacts. They are right only while a contact keeps
    /// its index through the substeps of one step.
    /// </summary>
    Vector3[] substepImpulses = new Vector3[64];
    int substep;
    int stamp;
    bool anyListener;

    public PhysicsEvents(PhysicsWorld world, GameRuntime runtime)
    {
        this.world = world;
        this.runtime = runtime;
        world.Jitter.PostSubStep += AddSubstepImpulses;
    }

    /// <summary>
    /// Jitter keeps only the last substep's impulse per contact; an impact is absorbed in the first one.
    /// The substeps' impulses are summed here so a Collision can report the whole step's.
    /// </summary>
    void AddSubstepImpulses(TimeStep step)
    {
        // anyListener is refreshed by FixedStep before Jitter.Step, so it does not change between
        // the substeps of a step and the substep counter is not left halfway.
        if (!anyListener) return;
        var contacts = world.Jitter.RawData.ActiveContacts;
        if (substep == 0)
        {
            // Old sums may be dropped here because a new step begins. With 64 slots and 100
            // contacts the new length is max(100, 128) = 128.
            if (substepImpulses.Length < contacts.Length) substepImpulses = new Vector3[Math.Max(contacts.Length, substepImpulses.Length * 2)];
            Array.Clear(substepImpulses, 0, contacts.Length);
        }
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // UsageMask can carry other bits, so only those that mark used contact points are
            // kept. An arbiter without any is skipped.
            uint mask = cd.UsageMask & ContactData.MaskContactAll;
            if (mask == 0) continue;
            var sum = Vector3.Zero;
            if ((mask & ContactData.MaskContact0) != 0) sum += ImpulseOnBody2(cd.Contact0);
            if ((mask & ContactData.MaskContact1) != 0) sum += ImpulseOnBody2(cd.Contact1);
            if ((mask & ContactData.MaskContact2) != 0) sum += ImpulseOnBody2(cd.Contact2);
            if ((mask & ContactData.MaskContact3) != 0) sum += ImpulseOnBody2(cd.Contact3);
            substepImpulses[i] += sum;
        }
        // With four substeps the first three calls stop here. The fourth resets the counter and
        // publishes the sums under their arbiter keys, because indexes mean nothing once the step
        // is over.
        if (++substep < step.SubstepCount) return;
        substep = 0;
        stepImpulses.Clear();
        for (int i = 0; i < contacts.Length; i++)
            if ((contacts[i].UsageMask & ContactData.MaskContactAll) != 0) stepImpulses[contacts[i].Key] = substepImpulses[i];
    }

    // Jitter's normal points from body 1 to body 2 and a positive impulse pushes body 2 along it.
    static Vector3 ImpulseOnBody2(in ContactData.Contact c) =>
        c.Normal.ToN() * c.Impulse + c.Tangent1.ToN() * c.TangentImpulse1 + c.Tangent2.ToN() * c.TangentImpulse2;

    public void Collect()
    {
        // Raising the stamp makes every stored pair out of date at once. The collecting methods
        // below then stamp again the ones that still hold.
        stamp++;
        pending.Clear();
        var data = world.Jitter.RawData;
        CollectContacts(data.ActiveContacts, asleep: false);
        CollectContacts(data.InactiveContacts, asleep: true);
        // Runs after both buffers have been read, because it removes arbiters. A rejected pair was
        // not stamped, so if it had entered before, Changes queues its Exit in this same step.
        DropRejected();
        CollectTriggers();
        // Contacts go before triggers, which also makes Dispatch send all collision messages of a
        // step before its trigger messages.
        Changes(touching, trigger: false);
        Changes(overlapping, trigger: true);
    }

    /// <summary>Removes the pairs of a collider that left the simulation, without callbacks.</summary>
    public void Forget(Collider c)
    {
        Forget(touching, c);
        Forget(overlapping, c);
    }

    /// <summary>
    /// Matching keys are gathered first and removed after the walk over the table.
    /// </summary>
    void Forget(Dictionary<long, Pair> pairs, Collider c)
    {
        ended.Clear();
        foreach (var (key, p) in pairs)
            if (p.A == c || p.B == c) ended.Add(key);
        foreach (var key in ended)
        {
            Recycle(pairs[key]);
            pairs.Remove(key);
        }
        ended.Clear();
    }

    // ---- contacts -----------------------------------------------------------------------------

    /// <summary>A contact's place in Jitter's buffer, with the key it is visited by (and sorted on, allocating nothing).</summary>
    readonly record struct ContactSlot(ulong Key1, ulong Key2, int Index) : IComparable<ContactSlot>
    {
        /// <summary>
        /// Key1 decides and Key2 breaks ties, so the order depends on shape ids alone and not on
        /// Index.
        /// </summary>
        public int CompareTo(ContactSlot other) => Key1 != other.Key1 ? Key1.CompareTo(other.Key1) : Key2.CompareTo(other.Key2);
    }

    ContactSlot[] slots = new ContactSlot[64];

    /// <summary>
    /// The contacts are visited by their shape keys, not in buffer order: Jitter's buffer holds them in
    /// the order their pairs came out of a hash set seeded afresh by each process, and the order decides
    /// the callbacks' order and the sums of contact points and impulses.
    /// </summary>
    void CollectContacts(Span<ContactData> contacts, bool asleep)
    {
        int n = 0;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (n == slots.Length) Array.Resize(ref slots, n * 2);
            slots[n++] = new ContactSlot(cd.Key.Key1, cd.Key.Key2, i);
        }
        slots.AsSpan(0, n).Sort();
        for (int s = 0; s < n; s++)
        {
            ref var cd = ref contacts[slots[s].Index];
            uint mask = cd.UsageMask & ContactData.MaskContactAll;
            // A shape without a registered owner cannot be reported to a collider, so its contact
            // is passed over.
            if (world.OwnerOf(cd.Key.Key1) is not { } c1 || world.OwnerOf(cd.Key.Key2) is not { } c2) continue;
            if (!c1.IsLive || !c2.IsLive) continue;
            // The broad phase filter refuses such pairs too, so a contact found here dates from
            // before the change. It is only noted, and the arbiter stays in place until the
            // buffers have been walked.
            if (c1.IsTrigger || c2.IsTrigger || !world.CanCollide(c1, c2))
            {
                // A filter changed while the pair was touching: its cached contacts must go too.
                rejected.Add((cd.Key.Key1, cd.Key.Key2));
                continue;
            }
            // Pairs nobody listens to are not followed: most props in a scene carry no collision script.
            if (!c1.ListensToCollisions && !c2.ListensToCollisions) continue;
            // Two colliders built from several shapes can have several arbiters, and all of them
            // feed one pair. The first one met in a step resets the sums and the later ones add to
            // them.
            var pair = Get(touching, c1, c2);
            if (pair.Stamp != stamp)
            {
                pair.Stamp = stamp;
                pair.Count = 0;
                pair.ImpulseOnB = Vector3.Zero;
                pair.Asleep = asleep;
                // Taken from the velocities before the solver ran, so an impact reports the speed
                // of approach rather than what was left after the bounce.
                pair.RelativeVelocityAB = Velocity(pair.B) - Velocity(pair.A);
            }
            else pair.Asleep &= asleep;
            // Jitter orders the two shapes by its own key while the pair is ordered by InstanceId.
            // If c1 has id 12 and c2 has id 7, then A is c2, flip is true, and normals and
            // impulses change sign.
            bool flip = pair.A != c1;
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            if ((mask & ContactData.MaskContact0) != 0) Add(pair, cd.Contact0, b1.Position, b2.Position, flip);
            if ((mask & ContactData.MaskContact1) != 0) Add(pair, cd.Contact1, b1.Position, b2.Position, flip);
            if ((mask & ContactData.MaskContact2) != 0) Add(pair, cd.Contact2, b1.Position, b2.Position, flip);
            if ((mask & ContactData.MaskContact3) != 0) Add(pair, cd.Contact3, b1.Position, b2.Position, flip);
            // Only awake contacts take part in solving, so a sleeping one adds nothing and is not
            // looked up.
            if (!asleep && stepImpulses.TryGetValue(cd.Key, out var impulse)) pair.ImpulseOnB += flip ? -impulse : impulse;
        }
    }

    /// <summary>
    /// A collider without a Rigidbody counts as standing still.
    /// </summary>
    static Vector3 Velocity(Collider c) => c.Body?.PreStepVelocity ?? Vector3.Zero;

    /// <summary>
    /// Turns the two points, stored relative to the bodies, into one world point halfway between
    /// them. With normal (0,1,0), p1 at y = 0.02 and p2 at y = 0, penetration is 0.02, the point
    /// lies at y = 0.01 and Separation is -0.02. Overlap therefore gives a negative separation.
    /// </summary>
    static void Add(Pair pair, in ContactData.Contact c, JVector body1, JVector body2, bool flip)
    {
        var p1 = (body1 + c.RelativePosition1).ToN();
        var p2 = (body2 + c.RelativePosition2).ToN();
        var n = c.Normal.ToN();
        float penetration = Vector3.Dot(p1 - p2, n);
        if (pair.Count == pair.Contacts.Length) Array.Resize(ref pair.Contacts, pair.Count * 2);
        pair.Contacts[pair.Count++] = new RawContact
        {
            Point = (p1 + p2) * 0.5f,
            NormalAB = flip ? -n : n,
            Separation = -penetration,
        };
    }

    void DropRejected()
    {
        foreach (var (k1, k2) in rejected)
        {
            // The arbiter may already be gone, and then there is nothing to remove. Otherwise the
            // bodies are woken first, because they are reached through the arbiter that is removed
            // last.
            if (!world.Jitter.GetArbiter(k1, k2, out var arbiter)) continue;
            // A body that rested on the pair would otherwise sleep on, held by nothing.
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
            world.Jitter.Remove(arbiter);
        }
        rejected.Clear();
    }

    // ---- triggers -----------------------------------------------------------------------------

    void CollectTriggers()
    {
        // The merged box of a trigger's shapes asks the tree for candidates, cheap tests thin them
        // out, and only then does Overlaps run the exact shape test.
        var triggers = world.Triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            // The trigger list dates from the last structure sync, so each entry is checked again
            // before its first shape is read.
            if (!t.IsTrigger || !t.IsLive || t.Shapes.Length == 0) continue;
            var box = t.Shapes[0].WorldBoundingBox;
            for (int s = 1; s < t.Shapes.Length; s++) box = JBoundingBox.CreateMerged(box, t.Shapes[s].WorldBoundingBox);
            candidates.Clear();
            world.QueryTree(box, candidates);
            PhysicsWorld.SortByShape(candidates);
            foreach (var proxy in candidates)
            {
                if (world.Owner(proxy) is not { } o || o == t || !o.IsLive) continue;
                // Two triggers meet once: from the one with the lower id.
                if (o.IsTrigger && o.InstanceId < t.InstanceId) continue;
                // Two colliders without a Rigidbody never report an overlap with each other.
                if (t.Body is null && o.Body is null) continue;
                if (!world.CanCollide(t, o)) continue;
                long key = PhysicsWorld.PairKey(t.InstanceId, o.InstanceId);
                // A collider with several shapes turns up as several candidates. Once one of them
                // has stamped the pair, the others skip the exact test.
                if (overlapping.TryGetValue(key, out var known) && known.Stamp == stamp) continue;
                if (!Overlaps(t, o)) continue;
                var pair = known ?? Get(overlapping, t, o);
                pair.Stamp = stamp;
                // Trigger pairs are never marked asleep, so Stay is sent each step even when the
                // bodies inside are resting.
                pair.Asleep = false;
            }
        }
        candidates.Clear();
    }

    /// <summary>
    /// True as soon as any shape of one meets any shape of the other. The box test comes first
    /// because it is much cheaper than the narrow phase.
    /// </summary>
    static bool Overlaps(Collider a, Collider b)
    {
        if (!Pose(a, out var pa, out var qa) || !Pose(b, out var pb, out var qb)) return false;
        foreach (var sa in a.Shapes)
        {
            var boxA = sa.WorldBoundingBox;
            foreach (var sb in b.Shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB)) continue;
                if (NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Uses the Rigidbody's simulated pose, or else the static body's. With neither there is no
    /// pose, and Overlaps answers false.
    /// </summary>
    static bool Pose(Collider c, out JVector position, out JQuaternion orientation)
    {
        var body = c.Body?.JitterBody ?? c.StaticBody;
        if (body is null)
        {
            position = default;
            orientation = JQuaternion.Identity;
            return false;
        }
        position = body.Position;
        orientation = body.Orientation;
        return true;
    }

    // ---- from pairs to callbacks --------------------------------------------------------------

    void Recycle(Pair p)
    {
        p.Clear();
        pool.Push(p);
    }

    /// <summary>
    /// Finds the pair or starts one, from the pool if it can. The order of x and y does not matter,
    /// because both the key and the A/B roles come from the ids.
    /// </summary>
    Pair Get(Dictionary<long, Pair> pairs, Collider x, Collider y)
    {
        long key = PhysicsWorld.PairKey(x.InstanceId, y.InstanceId);
        if (pairs.TryGetValue(key, out var p)) return p;
        p = pool.Count > 0 ? pool.Pop() : new Pair();
        if (x.InstanceId < y.InstanceId) p.Reset(x, y);
        else p.Reset(y, x);
        pairs[key] = p;
        return p;
    }

    /// <summary>
    /// Compares stamps: found and new gives Enter, found again gives Stay, not found gives Exit.
    /// Recycling an Exit pair is left to Dispatch, which still has to read its colliders.
    /// </summary>
    void Changes(Dictionary<long, Pair> pairs, bool trigger)
    {
        ended.Clear();
        foreach (var (key, p) in pairs)
        {
            if (p.Stamp == stamp)
            {
                // A new pair gets Enter even if its contact is already asleep. Sleep holds back
                // only Stay.
                if (!p.Entered)
                {
                    p.Entered = true;
                    pending.Add((p, Kind.Enter, trigger));
                }
                else if (!p.Asleep) pending.Add((p, Kind.Stay, trigger));
            }
            else
            {
                ended.Add(key);
                if (p.Entered && p.A.IsLive && p.B.IsLive) pending.Add((p, Kind.Exit, trigger));
                else Recycle(p);
            }
        }
        foreach (var key in ended) pairs.Remove(key);
        ended.Clear();
    }

    /// <summary>
    /// Sends each message to A's side and then to B's. The finally block returns ended pairs to the
    /// pool and empties the list even if something throws midway.
    /// </summary>
    public void Dispatch()
    {
        try
        {
            foreach (var (pair, kind, trigger) in pending)
            {
                if (trigger)
                {
                    SendTrigger(pair.A, pair.B, kind);
                    SendTrigger(pair.B, pair.A, kind);
                }
                else
                {
                    SendCollision(pair, forA: true, kind);
                    SendCollision(pair, forA: false, kind);
                }
            }
        }
        finally
        {
            foreach (var (pair, kind, _) in pending)
                if (kind == Kind.Exit) Recycle(pair);
            pending.Clear();
        }
    }

    void SendTrigger(Collider self, Collider other, Kind kind)
    {
        var go = self.Owner;
        if (go is null || go.IsDestroyed) return;
        var message = kind switch { Kind.Enter => Message.TriggerEnter, Kind.Stay => Message.TriggerStay, _ => Message.TriggerExit };
        SendTo(go, message, other, null);
        // Destruction is tested again here because a script called just above may have destroyed
        // the body's object. A collider on a child object thus also informs the object that
        // carries the Rigidbody.
        if (self.Body?.Owner is { } bodyObject && bodyObject != go && !bodyObject.IsDestroyed) SendTo(bodyObject, message, other, null);
    }

    void SendCollision(Pair pair, bool forA, Kind kind)
    {
        var self = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        var go = self.Owner;
        // A pair is followed when either side listens, so each side is checked again before a
        // Collision is filled for it.
        if (go is null || go.IsDestroyed || !self.ListensToCollisions) return;
        var bodyObject = self.Body?.Owner;
        if (bodyObject == go || bodyObject is { IsDestroyed: true }) bodyObject = null;

        // The object is reused for as long as the pair lasts. A script that keeps it will see its
        // values replaced by the next message.
        var collision = forA ? pair.ForA ??= new Collision(pair.A, pair.B) : pair.ForB ??= new Collision(pair.B, pair.A);
        var points = collision.PrepareContacts(kind == Kind.Exit ? 0 : pair.Count);
        for (int i = 0; i < points.Length; i++)
        {
            ref readonly var c = ref pair.Contacts[i];
            // The receiver's normal points from the other collider towards itself, which for A is
            // the reverse of NormalAB.
            points[i] = new ContactPoint(c.Point, forA ? -c.NormalAB : c.NormalAB, c.Separation, self, other);
        }
        collision.RelativeVelocity = forA ? pair.RelativeVelocityAB : -pair.RelativeVelocityAB;
        // The impulse is the one the receiver got: B takes the sum as stored and A its opposite.
        // An Exit has no contacts and reports zero.
        collision.Impulse = kind == Kind.Exit ? Vector3.Zero : forA ? -pair.ImpulseOnB : pair.ImpulseOnB;
        var message = kind switch { Kind.Enter => Message.CollisionEnter, Kind.Stay => Message.CollisionStay, _ => Message.CollisionExit };
        SendTo(go, message, null, collision);
        if (bodyObject is not null) SendTo(bodyObject, message, null, collision);
    }

    enum Message { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>Calls every behaviour on the object, enabled or not, as scripts expect of physics messages.</summary>
    void SendTo(GameObject go, Message message, Collider? other, Collision? collision)
    {
        // Works on a copy of the list because callbacks may add or remove components.
        receivers.Clear();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) receivers.Add(b);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            // An earlier receiver may have destroyed this one. An exception is reported for the
            // behaviour that threw it, and the remaining ones are still called.
            if (b.IsDestroyed) continue;
            try
            {
                switch (message)
                {
                    case Message.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case Message.TriggerStay: b.OnTriggerStay(other!); break;
                    case Message.TriggerExit: b.OnTriggerExit(other!); break;
                    case Message.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case Message.CollisionStay: b.OnCollisionStay(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e) { runtime.ReportException(e, b); }
        }
        receivers.Clear();
    }

    /// <summary>
    /// Marks the colliders whose object, or whose body's object, has a script with collision callbacks.
    /// A collider is looked at again only when the components of those objects change.
    /// </summary>
    public void RefreshListeners()
    {
        // Who listens changes only with the components of an object or with the bodies colliders belong to.
        if (runtime.ComponentsVersion == listenersComponents && world.StructureVersion == listenersStructure && world.Colliders.Count == listenersColliders) return;
        listenersComponents = runtime.ComponentsVersion;
        listenersStructure = world.StructureVersion;
        listenersColliders = world.Colliders.Count;
        anyListener = false;
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var go = c.Owner!;
            var bodyObject = c.Body?.Owner;
            if (bodyObject == go) bodyObject = null;
            long signature = Signature(go);
            if (bodyObject is not null) signature = signature * 131 + Signature(bodyObject);
            // While the signature is the same the stored answer stands, and the component types
            // need not be examined.
            if (signature != c.ListenSignature)
            {
                c.ListenSignature = signature;
                c.ListensToCollisions = ListensToCollisions(go) || (bodyObject is not null && ListensToCollisions(bodyObject));
            }
            anyListener |= c.ListensToCollisions;
        }
    }

    /// <summary>
    /// Hash of the object's id and its component ids in order. Object 5 with components 7 and 9
    /// gives (5*31+7)*31+9 = 5031; swapping the components gives 5091.
    /// </summary>
    static long Signature(GameObject go)
    {
        long signature = go.InstanceId;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) signature = signature * 31 + comps[i].InstanceId;
        return signature;
    }

    /// <summary>
    /// Answers by script type, shared by all instances, so reflection normally runs once per type.
    /// </summary>
    static readonly ConcurrentDictionary<Type, bool> collisionListeners = new();

    static bool ListensToCollisions(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && collisionListeners.GetOrAdd(b.GetType(), OverridesCollision)) return true;
        return false;
    }

    /// <summary>
    /// A type listens if one of the three methods, as found on it, is declared below Behaviour. An
    /// override inherited from a script base class therefore counts too.
    /// </summary>
    static bool OverridesCollision(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var name in new[] { nameof(Behaviour.OnCollisionEnter), nameof(Behaviour.OnCollisionStay), nameof(Behaviour.OnCollisionExit) })
        {
            var m = t.GetMethod(name, flags, null, new[] { typeof(Collision) }, null);
            if (m is not null && m.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}
