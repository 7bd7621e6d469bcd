/*
 * Mirrors the scene's bodies, colliders and joints into a Jitter world and answers ray, sweep and
 * overlap queries against it. Registration and change calls mostly record work in lists and dirty
 * flags; EnsureSynced carries it out before each step and each query. FixedStep then feeds inputs
 * in, steps Jitter, copies poses back, breaks joints and lets PhysicsEvents call the scripts.
 * Jitter places a body at its centre of mass while a Transform sits at the object's origin, so
 * poses are converted with ComLocal in both directions. Queries share filter fields and buffers,
 * so they have to run one at a time.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Handful.Engine;

/// <summary>
/// The physics of one running game, on a Jitter2 world. Each fixed step it pushes transforms moved by
/// scripts into the simulation, applies the forces gathered since the last step, steps, writes the moving
/// bodies back to their transforms, breaks overloaded joints and sends trigger and collision callbacks.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    // Four substeps of two iterations keep tall stacks and heavy-on-light piles standing at the 0.02 s step.
    internal const int DefaultSubsteps = 4;
    internal const int DefaultSolverIterations = 2;
    internal const int DefaultRelaxationIterations = 1;
    // Below 0.1 m/s and 0.1 rad/s for a second a body sleeps; Jitter's own 0.32 stops slow springs and swings too early.
    internal const float DefaultSleepSpeed = 0.1f;
    // docs/physics.md has the measurements these were chosen by; the solver benchmark sets others to compare.
    int substeps = DefaultSubsteps;
    float sleepSpeed = DefaultSleepSpeed;

    readonly GameRuntime runtime;
    internal readonly World Jitter;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly List<Joint> joints = new();
    /// <summary>
    /// Things that left wait in the dropped lists until the next sync. One that is live again by
    /// then is skipped, so switching it off and on between steps costs no rebuild.
    /// </summary>
    readonly List<Rigidbody> droppedBodies = new();
    readonly List<Collider> droppedColliders = new();
    readonly List<Joint> droppedJoints = new();
    /// <summary>
    /// Filled first and broken afterwards, so that Break does not run inside the walk over joints.
    /// </summary>
    readonly List<Joint> breaking = new();
    /// <summary>
    /// Scratch space for building shapes. Results are copied out before the next collider uses it.
    /// </summary>
    readonly List<RigidBodyShape> shapeBuffer = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<RaycastHit> hitBuffer = new();
    readonly List<Collider> overlapBuffer = new();
    /// <summary>
    /// The way back from a Jitter shape to its collider. Entries must be added and removed together
    /// with the shapes, since Owner returns null for an unlisted shape and queries and events then
    /// pass it over.
    /// </summary>
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// One mask per layer, kept symmetric: ignoring layers 3 and 5 sets bit 5 in entry 3 and bit 3
    /// in entry 5.
    /// </summary>
    readonly uint[] ignoredLayers = new uint[32];
    /// <summary>
    /// Keys come from PairKey, which puts the lower id in the high half so that both argument
    /// orders agree: ids 7 and 3 give (3 &lt;&lt; 32) | 7 = 12884901895.
    /// </summary>
    readonly HashSet<long> ignoredPairs = new();
    // The partners of each collider in ignoredPairs, so a destroyed collider's pairs go with it.
    readonly Dictionary<int, List<int>> ignoredPartners = new();
    /// <summary>
    /// Counts, per pair of bodies, the built joints that switch off collision between them. The
    /// pair collides again only when the count is back at zero.
    /// </summary>
    readonly Dictionary<long, int> jointedBodies = new();
    readonly PhysicsEvents events;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.RayCastFilterPost rayPostAll;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Filter of the running query, set by Prepare. The cast delegates are made once and take no
    /// arguments of their own, so they read these fields through Accepts.
    /// </summary>
    int queryMask;
    bool queryTriggers;
    /// <summary>
    /// Starts true so that the first sync builds everything registered so far.
    /// </summary>
    bool structureDirty = true;
    bool bodyOrderDirty;
    /// <summary>
    /// Stops EnsureSynced from entering itself when code called during a sync asks for one.
    /// </summary>
    bool syncing;
    /// <summary>
    /// Length of the latest step, handed to joints when they are built. The initial value serves
    /// joints built by a query before the first step.
    /// </summary>
    float stepDt = 0.02f;

    public PhysicsWorld()
    {
        runtime = GameRuntime.Current;
        Jitter = new World
        {
            SubstepCount = DefaultSubsteps,
            SolverIterations = (DefaultSolverIterations, DefaultRelaxationIterations),
            Gravity = new JVector(0f, -9.81f, 0f),
            // Contacts in a repeatable order: a headless run must give the same trace every time.
            SolveMode = SolveMode.Deterministic,
        };
        Jitter.BroadPhaseFilter = new PairFilter(this);
        // Must come after Jitter is assigned, because the PhysicsEvents constructor subscribes to
        // the world's substep event.
        events = new PhysicsEvents(this, runtime);
        rayPre = proxy => Owner(proxy) is { } c && Accepts(c);
        // Refuses hits at distance zero, so a ray that starts inside a shape does not report that
        // shape.
        rayPost = result => result.Lambda > 0f;
        // Answering false refuses each hit, which keeps the tree searching to the end of the ray.
        // The hits are collected by AddHit on the side.
        rayPostAll = result =>
        {
            if (result.Lambda > 0f && result.Entity is { } e && Owner(e) is { } c) AddHit(c, result.Lambda, result.Normal.ToN());
            return false;
        };
        sweepPre = proxy => Owner(proxy) is { } c && Accepts(c);
        sweepPost = result => result.Lambda > 0f;
    }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToN();
        set
        {
            // A NaN or infinite gravity would spread into every body's velocity, so the old value
            // stays.
            if (!JitterMath.IsFinite(value)) { runtime.Log.Warning($"Physics.Gravity {value} is not finite; ignored"); return; }
            Jitter.Gravity = value.ToJ();
            // Sleeping bodies are not integrated and would ignore the new gravity until something
            // touched them.
            foreach (var rb in bodies) rb.JitterBody?.SetActivationState(true);
        }
    }

    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Solver substeps per step; joints are made again for a new count.</summary>
    internal int Substeps
    {
        get => substeps;
        set
        {
            // Joints are built with the substep count in their frame, so a new count marks all of
            // them for a rebuild at the next sync.
            substeps = Math.Clamp(value, 1, 16);
            Jitter.SubstepCount = substeps;
            foreach (var j in joints) j.NeedsBuild = true;
            structureDirty = true;
        }
    }

    internal (int Solver, int Relaxation) SolverIterations
    {
        get => Jitter.SolverIterations;
        set => Jitter.SolverIterations = (Math.Clamp(value.Solver, 1, 32), Math.Clamp(value.Relaxation, 0, 32));
    }

    /// <summary>Speed (m/s and rad/s) below which a body that stays slow for a second falls asleep.</summary>
    internal float SleepSpeed
    {
        get => sleepSpeed;
        set
        {
            sleepSpeed = Math.Max(0f, value);
            // Bodies that exist are changed at once. Later ones get the value in CreateBody.
            foreach (var rb in bodies) if (rb.JitterBody is { } b) b.DeactivationThreshold = (sleepSpeed, sleepSpeed);
        }
    }

    /// <summary>Changes each time colliders, bodies or joints were attached anew.</summary>
    internal int StructureVersion { get; private set; }
    internal IReadOnlyList<Collider> Triggers => triggers;
    internal int BodyCount => bodies.Count;
    /// <summary>Jitter bodies other than its null body (one per rigidbody and per static collider).</summary>
    internal int JitterBodyCount => Jitter.RigidBodies.Count - 1;

    // ---- the step -----------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        // Stored before the sync because BuildJoint reads it there.
        stepDt = dt;
        EnsureSynced();
        // Follows the sync because a collider's listeners depend on the body it is attached to,
        // and precedes the step because the impulse sums need the answer.
        events.RefreshListeners();
        ApplyInputs(dt);
        Jitter.Step(dt, multiThread: false);
        // Transforms are written before joints break and callbacks run, so that scripts called
        // from there see the poses of this step.
        WriteBack();
        if (DigestSteps) DigestStep();
        BreakJoints(dt);
        events.Collect();
        events.Dispatch();
    }

    void ApplyInputs(float dt)
    {
        foreach (var rb in bodies)
        {
            if (rb.JitterBody is not { } b) continue;
            // The factor depends on dt, so it is recomputed only when dt differs from the one last
            // used. CreateBody sets DampingStep to -1 to force it for a new body.
            if (rb.DampingStep != dt)
            {
                rb.DampingStep = dt;
                b.Damping = (DragFactor(rb.Drag, dt), DragFactor(rb.AngularDrag, dt));
            }
            if (rb.IsKinematic) Steer(rb, b, dt);
            else Push(rb, b, dt);
            // Recorded after the pushes but before the solver, which is the velocity PhysicsEvents
            // needs for the approach speed of a collision.
            rb.PreStepVelocity = b.Velocity.ToN();
        }
    }

    /// <summary>
    /// Fraction of speed to lose in one step. Drag 1 at 0.02 s gives 0.02 / 1.02, about 0.0196, and
    /// drag 100 gives 2 / 3. The division keeps the factor from passing 1 however strong the drag
    /// is, so damping cannot reverse a motion.
    /// </summary>
    static float DragFactor(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>A kinematic body moves to its target with the velocity that gets it there in one step.</summary>
    static void Steer(Rigidbody rb, JRigidBody b, float dt)
    {
        rb.HasKinematicTarget = false;
        // With no move asked for, the body has to be stopped, or it would drift on with the
        // velocity of the last move.
        if (rb.MoveToPosition is null && rb.MoveToRotation is null)
        {
            if (b.Velocity.LengthSquared() > 0f || b.AngularVelocity.LengthSquared() > 0f)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
        }
        else
        {
            var rot = b.Orientation.ToN();
            var targetRot = rb.MoveToRotation ?? rot;
            // When only a rotation is asked for, the object's origin stays put. It is recovered by
            // taking the rotated centre offset off the body's position.
            var targetOrigin = rb.MoveToPosition ?? b.Position.ToN() - Vector3.Transform(rb.ComLocal, rot);
            var targetCom = targetOrigin + Vector3.Transform(rb.ComLocal, targetRot);
            // A target 0.1 m away at a step of 0.02 s gives 5 m/s. Moving by velocity rather than
            // by a jump lets the solver push other bodies along.
            b.Velocity = ((targetCom - b.Position.ToN()) / dt).ToJ();
            b.AngularVelocity = JitterMath.AngularVelocity(rot, targetRot, dt).ToJ();
            // WriteBack uses the target to remove what rounding left over after the step.
            rb.HasKinematicTarget = true;
            rb.KinematicTarget = targetCom;
            rb.KinematicTargetRotation = targetRot;
        }
        rb.MoveToPosition = null;
        rb.MoveToRotation = null;
        // Forces do not move a kinematic body. Dropping them here keeps them from striking all at
        // once if it turns dynamic later.
        rb.ClearPushes();
    }

    /// <summary>Teleports asked for by MovePosition, then the gathered forces as one velocity change.</summary>
    static void Push(Rigidbody rb, JRigidBody b, float dt)
    {
        if (rb.MoveToPosition is not null || rb.MoveToRotation is not null)
        {
            var rot = rb.MoveToRotation ?? b.Orientation.ToN();
            var origin = rb.MoveToPosition ?? b.Position.ToN() - Vector3.Transform(rb.ComLocal, b.Orientation.ToN());
            b.Orientation = rot.ToJ();
            // The centre of mass is placed anew from the origin and the new rotation, so a turn
            // pivots about the object's origin and not about its centre.
            b.Position = (origin + Vector3.Transform(rb.ComLocal, rot)).ToJ();
            rb.MoveToPosition = null;
            rb.MoveToRotation = null;
        }
        if (!rb.HasPush) return;
        float invMass = 1f / rb.Mass;
        // Forces and accelerations are multiplied by dt; impulses and velocity changes are not. On
        // 2 kg at 0.02 s, a force of 10 N adds 0.1 m/s and an impulse of 10 adds 5 m/s.
        var dv = (rb.ForceSum * dt + rb.ImpulseSum) * invMass + rb.AccelerationSum * dt + rb.VelocityChangeSum;
        var angularImpulse = (rb.TorqueSum * dt + rb.AngularImpulseSum).ToJ();
        var q = b.Orientation;
        // The inverse inertia is given in the body's own frame, so the angular impulse is turned
        // into that frame, multiplied, and turned back to world axes.
        var local = JVector.ConjugatedTransform(angularImpulse, q);
        var inverseInertia = b.InverseInertia;
        var dwLocal = JVector.Transform(local, inverseInertia);
        var dw = JVector.Transform(dwLocal, q).ToN() + rb.AngularAccelerationSum * dt + rb.AngularVelocityChangeSum;
        // A sleeping body would not be moved by its new velocity, so it is woken first.
        if (!b.IsActive) b.SetActivationState(true);
        if (dv != Vector3.Zero) b.Velocity = (b.Velocity.ToN() + dv).ToJ();
        if (dw != Vector3.Zero)
        {
            var w = b.AngularVelocity.ToN() + dw;
            float max = rb.MaxAngularVelocity;
            // Shortens the spin to the limit and keeps its axis: a length of 14 under a limit of 7
            // is halved.
            if (w.LengthSquared() > max * max) w *= max / w.Length();
            b.AngularVelocity = w.ToJ();
        }
        rb.ClearPushes();
    }

    void WriteBack()
    {
        foreach (var rb in bodies)
        {
            if (rb.JitterBody is not { } b) continue;
            if (rb.IsKinematic)
            {
                // A kinematic body that was given no target has not moved, so its transform is
                // left untouched.
                if (!rb.HasKinematicTarget) continue;
                // Land exactly on the target, also when the body was asleep and did not move.
                if (!JitterMath.Near(b.Position.ToN(), rb.KinematicTarget, 1e-4f)) b.Position = rb.KinematicTarget.ToJ();
                if (!JitterMath.Near(b.Orientation.ToN(), rb.KinematicTargetRotation, 1e-7f)) b.Orientation = rb.KinematicTargetRotation.ToJ();
            }
            else if (!b.IsActive) continue;
            var rot = b.Orientation.ToN();
            // The reverse of the placement in CreateBody and RebuildShapes: the rotated centre
            // offset is taken off to get back to the object's origin.
            var pos = b.Position.ToN() - Vector3.Transform(rb.ComLocal, rot);
            rb.Transform.SetPositionAndRotation(pos, rot);
            MarkSeen(rb);
        }
    }

    /// <summary>
    /// Records the transform versions just written. Without this the next SyncTransforms would take
    /// the simulation's own result for a move made by a script and copy it back in.
    /// </summary>
    static void MarkSeen(Rigidbody rb)
    {
        rb.SeenVersion = rb.Transform.Version;
        foreach (var c in rb.Attached) c.SeenVersion = c.Transform.Version;
    }

    void BreakJoints(float dt)
    {
        // The measured impulse is treated as that of one substep, so it is divided by a substep's
        // length. At 0.02 s and four substeps h is 0.005 s, and an impulse of 0.5 reads as 100 N.
        float h = dt / substeps;
        breaking.Clear();
        foreach (var j in joints)
        {
            if (!j.IsBuilt) continue;
            j.CurrentForce = j.MeasureImpulse(linear: true) / h;
            j.CurrentTorque = j.MeasureImpulse(linear: false) / h;
            if (Exceeds(j.CurrentForce, j.BreakForce) || Exceeds(j.CurrentTorque, j.BreakTorque)) breaking.Add(j);
        }
        // If both limits are passed, the force is the value handed to Break.
        foreach (var j in breaking) j.Break(Exceeds(j.CurrentForce, j.BreakForce) ? j.CurrentForce : j.CurrentTorque, runtime);
    }

    // A limit of zero means "break now", even when the joint happens to carry no load.
    static bool Exceeds(float value, float limit) => limit <= 0f || value > limit;

    internal void SleepBody(Rigidbody rb)
    {
        // The body may not have been made yet, and pending changes could wake it again, so the
        // sync comes first. Sleep then applies to the whole island of bodies linked with it.
        EnsureSynced();
        if (rb.JitterBody is { } b && !rb.IsKinematic) Jitter.ForceSleepIsland(b.Island);
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        colliders.Add(c);
        c.GeometryDirty = true;
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        // The Jitter side stays as it is until the next sync. SyncStructure detaches the collider
        // only if it is still not live by then.
        droppedColliders.Add(c);
        structureDirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        bodies.Add(rb);
        rb.ShapesDirty = true;
        // Where the new body belongs depends on its depth in the hierarchy, so the write-back
        // order has to be worked out again.
        bodyOrderDirty = true;
        structureDirty = true;
        RebuildJointsOf(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        bodies.Remove(rb);
        droppedBodies.Add(rb);
        structureDirty = true;
        RebuildJointsOf(rb);
    }

    /// <summary>A destroyed body's Jitter body goes for good, also one kept while its object was inactive.</summary>
    internal void Discard(Rigidbody rb)
    {
        // Concerns only a body kept by RemoveBody. Queueing it lets the next sync remove the
        // parked Jitter body.
        if (rb.ParkedBody is null) return;
        droppedBodies.Add(rb);
        structureDirty = true;
    }

    /// <summary>The joints on the body's object or connected to the body are made again at the next sync.</summary>
    void RebuildJointsOf(Rigidbody rb)
    {
        foreach (var j in joints)
            if (j.Owner == rb.Owner || j.ConnectedBody == rb) j.NeedsBuild = true;
    }

    internal void Register(Joint j)
    {
        joints.Add(j);
        j.NeedsBuild = true;
        structureDirty = true;
    }

    internal void Unregister(Joint j)
    {
        joints.Remove(j);
        droppedJoints.Add(j);
        structureDirty = true;
    }

    internal void ColliderChanged(Collider c)
    {
        if (!c.IsLive) return;
        // A body's shapes form one compound, so a change to one collider has the whole compound
        // rebuilt.
        if (c.Body is { } rb) rb.ShapesDirty = true;
        structureDirty = true;
    }

    internal void BodyChanged(Rigidbody rb) => structureDirty = true;

    internal void JointChanged(Joint j) => structureDirty = true;

    internal void MotionChanged(Rigidbody rb)
    {
        // Without a Jitter body there is nothing to switch, since CreateBody picks the motion type
        // from IsKinematic when it runs.
        if (rb.JitterBody is not { } b) return;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic) b.SetActivationState(true);
        // Non-convex mesh colliders choose hull or triangles by motion type; other shapes stay as they are.
        foreach (var c in rb.Attached)
        {
            if (c is not MeshCollider { Convex: false }) continue;
            rb.ShapesDirty = true;
            structureDirty = true;
            // One such mesh is enough, as the rebuild takes in all attached colliders.
            break;
        }
    }

    // ---- keeping Jitter in line with the scene ------------------------------------------------

    /// <summary>Brings bodies, shapes, joints and moved transforms up to date; cheap when nothing changed.</summary>
    internal void EnsureSynced()
    {
        // A nested call returns with the scene only partly synced; the outer call completes the
        // work.
        if (syncing) return;
        syncing = true;
        try
        {
            if (structureDirty) SyncStructure();
            SyncTransforms();
        }
        finally { syncing = false; }
    }

    void SyncStructure()
    {
        // Joints go first because their constraints refer to bodies, and bodies go before
        // colliders so that Detach no longer finds a removed one.
        foreach (var j in droppedJoints) if (!j.IsLive) RemoveJointConstraints(j);
        droppedJoints.Clear();
        // A body whose object was merely switched off is parked for later use. A destroyed one is
        // removed.
        foreach (var rb in droppedBodies) if (!rb.IsLive) RemoveBody(rb, keep: !rb.IsDestroyed);
        droppedBodies.Clear();
        foreach (var c in droppedColliders)
        {
            if (c.IsLive) continue;
            Detach(c);
            // Drops the collider's pairs silently, so the next Collect cannot queue an Exit for
            // something that has left.
            events.Forget(c);
        }
        droppedColliders.Clear();

        foreach (var c in colliders)
        {
            var want = FindBody(c);
            // The second half catches a collider that should be static but has no body yet. Attach
            // marks its geometry dirty and the loop further down builds it.
            if (want != c.Body || (want is null && c.StaticBody is null))
            {
                Detach(c);
                Attach(c, want);
            }
        }
        foreach (var rb in bodies)
        {
            // Bodies are made after all colliders have been attached, so a single RebuildShapes
            // sees the complete set.
            if (rb.JitterBody is null) CreateBody(rb);
            if (rb.ShapesDirty) RebuildShapes(rb);
        }
        foreach (var c in colliders)
            if (c.Body is null && c.GeometryDirty) BuildStatic(c);
        // Joints come last because they need finished bodies. RebuildShapes may also have marked
        // more of them by moving a centre of mass.
        foreach (var j in joints)
            if (j.NeedsBuild && !j.IsBroken) BuildJoint(j);
        if (bodyOrderDirty) SortBodies();
        triggers.Clear();
        foreach (var c in colliders)
            if (c.IsTrigger) triggers.Add(c);
        // Cleared only at the end, since Attach and Detach set it again during the work above.
        structureDirty = false;
        StructureVersion++;
    }

    void SyncTransforms()
    {
        bool rebuild = false;
        foreach (var c in colliders)
        {
            int v = c.Transform.Version;
            var material = c.EffectiveMaterial;
            // Checked before the version test because a material can change while its collider
            // stays still.
            if (!ReferenceEquals(material, c.SeenMaterial) || material.Version != c.SeenMaterialVersion) ApplyMaterial(c);
            if (v == c.SeenVersion) continue;
            // A new version can also mean a new parent, and with it another Rigidbody or none.
            var want = FindBody(c);
            if (want != c.Body)
            {
                Detach(c);
                Attach(c, want);
                rebuild = true;
                continue;
            }
            if (c.Body is { } rb)
            {
                RelativePose(c, rb, out var pos, out var rot, out var scale);
                // If the whole body moved, the collider's pose relative to it is the same and only
                // the version is noted. Any real difference means the compound no longer fits and
                // must be rebuilt.
                if (!JitterMath.Near(pos, c.BuiltPosition) || !JitterMath.Near(rot, c.BuiltRotation) || !JitterMath.Near(scale, c.BuiltScale))
                {
                    rb.ShapesDirty = true;
                    rebuild = true;
                }
                else c.SeenVersion = v;
            }
            else if (c.StaticBody is { } sb)
            {
                var t = c.Transform;
                // Scale is baked into the shapes and calls for new ones, while position and
                // rotation can be set on the existing static body.
                if (!JitterMath.Near(t.LossyScale, c.BuiltScale))
                {
                    c.GeometryDirty = true;
                    rebuild = true;
                    continue;
                }
                var p = t.Position;
                var r = t.Rotation;
                if (!JitterMath.Near(sb.Position.ToN(), p)) sb.Position = p.ToJ();
                if (!JitterMath.Near(sb.Orientation.ToN(), r, 1e-7f)) sb.Orientation = r.ToJ();
                c.SeenVersion = v;
            }
        }
        // One rebuild serves all colliders found above, and it must come before the body poses are
        // read, because it can change ComLocal.
        if (rebuild) SyncStructure();
        foreach (var rb in bodies)
        {
            // A transform version not seen before means something other than the write-back moved
            // the body. It is set to the new pose at once and its velocity is left alone.
            if (rb.JitterBody is not { } b || rb.Transform.Version == rb.SeenVersion) continue;
            var rot = rb.Transform.Rotation;
            b.Orientation = rot.ToJ();
            b.Position = (rb.Transform.Position + Vector3.Transform(rb.ComLocal, rot)).ToJ();
            rb.HasKinematicTarget = false;
            MarkSeen(rb);
        }
    }

    /// <summary>The live rigidbody on the collider's object or its nearest parent that has one.</summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        // Starts at the collider's own object, so a Rigidbody there wins over one on a parent.
        // Bodies that are not live are passed over and the climb goes on.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsLive) return rb;
        }
        return null;
    }

    /// <summary>
    /// Pose of the collider in the body's frame, in world units: only rotation and position are
    /// undone, and scale is returned separately. For an unrotated body at x = 1 and a collider at x
    /// = 3 the result is x = 2, whatever the body's scale.
    /// </summary>
    static void RelativePose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var ct = c.Transform;
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        rotation = Quaternion.Normalize(inv * ct.Rotation);
        position = Vector3.Transform(ct.Position - bt.Position, inv);
        scale = ct.LossyScale;
    }

    /// <summary>
    /// Only records the link and what must be built. The shapes follow in RebuildShapes for a body,
    /// or in BuildStatic when rb is null.
    /// </summary>
    void Attach(Collider c, Rigidbody? rb)
    {
        c.Body = rb;
        if (rb is not null)
        {
            rb.Attached.Add(c);
            rb.ShapesDirty = true;
        }
        else c.GeometryDirty = true;
        structureDirty = true;
    }

    void Detach(Collider c)
    {
        if (c.StaticBody is { } sb)
        {
            // Has to come before the removal, while the body still lists the shapes whose ids are
            // to be forgotten.
            ForgetShapes(sb);
            Jitter.Remove(sb);
            c.StaticBody = null;
        }
        if (c.Body is { } rb)
        {
            rb.Attached.Remove(c);
            // The shapes stay in the body's Jitter compound until RebuildShapes clears it, so the
            // flag is what completes the detaching.
            rb.ShapesDirty = true;
            structureDirty = true;
            c.Body = null;
        }
        c.Shapes = Array.Empty<RigidBodyShape>();
        // A value meant never to match, so that the next SyncTransforms examines the collider.
        c.SeenVersion = -1;
    }

    void ForgetShapes(JRigidBody body)
    {
        foreach (var s in body.Shapes) shapeOwners.Remove(s.ShapeId);
    }

    // One by one: Jitter's ClearShapes makes a set of shape ids each time.
    static void RemoveShapes(JRigidBody b)
    {
        // Runs backwards so that a removal does not shift the entries still to come. Mass is left
        // as it is, because ApplyMass sets it after new shapes are in.
        for (int i = b.Shapes.Count - 1; i >= 0; i--) b.RemoveShape(b.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    void CreateBody(Rigidbody rb)
    {
        var parked = rb.ParkedBody;
        var b = parked ?? Jitter.CreateRigidBody();
        rb.ParkedBody = null;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A kept body is static until it takes part again: it gets its motion type before it is moved.
        b.MotionType = motion;
        b.Tag = rb;
        var t = rb.Transform;
        b.Orientation = t.Rotation.ToJ();
        // The origin is used for now. ShapesDirty is set below, and RebuildShapes then moves the
        // body to its centre of mass.
        b.Position = t.Position.ToJ();
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = rb.AllowedMotion;
        b.DeactivationThreshold = (sleepSpeed, sleepSpeed);
        // Velocities set before the body existed are handed over here. A kinematic body gets its
        // velocity from Steer instead.
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.PendingVelocity.ToJ();
            b.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        if (parked is not null) b.SetActivationState(true);
        rb.JitterBody = b;
        rb.ShapesDirty = true;
        rb.DampingStep = -1f;
        bodyOrderDirty = true;
    }

    /// <summary>
    /// Takes a body out of the simulation. One whose object is only inactive keeps its Jitter body, shapeless
    /// and static, so a pooled object comes back without a new one; a destroyed body's goes for good.
    /// </summary>
    void RemoveBody(Rigidbody rb, bool keep)
    {
        if (rb.JitterBody is { } b)
        {
            ForgetShapes(b);
            if (keep)
            {
                // Without shapes the parked body can neither touch anything nor be found by a
                // query.
                RemoveShapes(b);
                b.MotionType = MotionType.Static;
                rb.ParkedBody = b;
            }
            else Jitter.Remove(b);
            rb.JitterBody = null;
        }
        // Handles a body destroyed while its object was switched off, when JitterBody is already
        // null and only the parked one remains.
        if (!keep && rb.ParkedBody is { } parked)
        {
            Jitter.Remove(parked);
            rb.ParkedBody = null;
        }
        // The colliders are left with no body. If they are still live, the loop in SyncStructure
        // finds them another Rigidbody or makes them static.
        foreach (var c in rb.Attached)
        {
            c.Body = null;
            c.Shapes = Array.Empty<RigidBodyShape>();
            c.SeenVersion = -1;
        }
        rb.Attached.Clear();
        rb.ForgetVelocities();
        RebuildJointsOf(rb);
        bodyOrderDirty = true;
    }

    /// <summary>Makes the compound of a body: every attached collider placed about the centre of mass.</summary>
    void RebuildShapes(Rigidbody rb)
    {
        // The body must exist already; SyncStructure calls CreateBody just before this.
        var b = rb.JitterBody!;
        var bt = rb.Transform;
        ForgetShapes(b);
        RemoveShapes(b);

        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.Attached)
        {
            RelativePose(c, rb, out c.BuiltPosition, out c.BuiltRotation, out c.BuiltScale);
            // Triggers have no weight, and colliders that can give no mass do not shift the
            // centre. Their relative pose has been stored by then, for SyncTransforms to compare
            // with.
            if (c.IsTrigger || !c.TryGetLocalMass(c.BuiltScale, out float m, out var com)) continue;
            totalMass += m;
            weighted += m * (c.BuiltPosition + Vector3.Transform(com, c.BuiltRotation));
        }
        var oldCom = rb.ComLocal;
        // A centre set by the user wins. Otherwise it is the weighted mean: mass 1 at x = 0 and
        // mass 3 at x = 2 give 6 / 4 = 1.5. With no mass at all it falls back to the origin.
        var center = rb.CenterOfMassOverride ?? (totalMass > 0f ? weighted / totalMass : Vector3.Zero);
        rb.ComLocal = center;
        var rot = bt.Rotation;
        b.Orientation = rot.ToJ();
        // Moves the Jitter body to the new centre so that the object itself does not shift in the
        // world.
        b.Position = (bt.Position + Vector3.Transform(center, rot)).ToJ();

        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        PhysicMaterial? surface = null;
        foreach (var c in rb.Attached)
        {
            // Placed relative to the centre of mass, which is why the inertias of the shapes can
            // simply be added below.
            c.Shapes = c.BodyShapes(shapeBuffer, c.BuiltScale, c.BuiltRotation, c.BuiltPosition - center);
            foreach (var s in c.Shapes)
            {
                b.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
                // Triangles enclose no volume, so they collide but add neither mass nor inertia.
                if (c.IsTrigger || s is TriangleShape) continue;
                s.CalculateMassInertia(out var shapeInertia, out _, out float m);
                inertia += shapeInertia;
                unitMass += m;
            }
            // Friction and bounce are set per Jitter body, so the first attached collider that is
            // not a trigger decides for the whole compound.
            if (!c.IsTrigger) surface ??= c.EffectiveMaterial;
            c.GeometryDirty = false;
            c.SeenVersion = c.Transform.Version;
            c.SeenMaterial = c.EffectiveMaterial;
            c.SeenMaterialVersion = c.EffectiveMaterial.Version;
        }
        rb.UnitInertia = inertia;
        rb.UnitMass = unitMass;
        ApplySurface(b, surface ?? PhysicMaterial.Default);
        ApplyMass(rb);
        rb.ShapesDirty = false;
        rb.SeenVersion = bt.Version;
        // Joint anchors are measured from the centre of mass, so joints must be made again when it
        // moves.
        if (!JitterMath.Near(oldCom, center)) RebuildJointsOf(rb);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var b = rb.JitterBody!;
        if (rb.UnitMass > 1e-12f)
        {
            // The shapes' own mass gives only the distribution, which is scaled to the wanted
            // mass. Shapes summing to 8 on a body of mass 2 have their inertia multiplied by 0.25.
            var inertia = rb.UnitInertia * (rb.Mass / rb.UnitMass);
            try
            {
                b.SetMassInertia(inertia, rb.Mass);
                return;
            }
            catch (ArgumentException e) { runtime.Log.Warning($"Rigidbody \"{rb.Name}\": its colliders give no usable inertia ({e.Message}); using a unit one"); }
        }
        // Reached when no shape has mass, as with triggers or triangles alone, or when Jitter
        // refuses the inertia. Only the mass is given then.
        b.SetMassInertia(rb.Mass);
    }

    void BuildStatic(Collider c)
    {
        var t = c.Transform;
        // Changed geometry gets a fresh body. The old one's shape ids are forgotten before it
        // goes, or they would still lead to this collider.
        if (c.StaticBody is { } old)
        {
            ForgetShapes(old);
            Jitter.Remove(old);
        }
        var b = Jitter.CreateRigidBody();
        b.Tag = c;
        b.Orientation = t.Rotation.ToJ();
        // No centre of mass is involved for a static collider, so the body sits at the transform's
        // own position and the shapes are built about zero.
        b.Position = t.Position.ToJ();
        b.MotionType = MotionType.Static;
        c.BuiltScale = t.LossyScale;
        c.BuiltPosition = Vector3.Zero;
        c.BuiltRotation = Quaternion.Identity;
        shapeBuffer.Clear();
        c.AppendShapes(shapeBuffer, c.BuiltScale, Quaternion.Identity, Vector3.Zero, movingBody: false);
        c.Shapes = shapeBuffer.ToArray();
        foreach (var s in c.Shapes)
        {
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        ApplySurface(b, c.EffectiveMaterial);
        c.StaticBody = b;
        c.GeometryDirty = false;
        c.SeenVersion = t.Version;
        c.SeenMaterial = c.EffectiveMaterial;
        c.SeenMaterialVersion = c.EffectiveMaterial.Version;
    }

    void ApplyMaterial(Collider c)
    {
        // Noted first, so the next sync sees no difference even when there is no body to apply the
        // material to.
        c.SeenMaterial = c.EffectiveMaterial;
        c.SeenMaterialVersion = c.EffectiveMaterial.Version;
        if (c.StaticBody is { } sb) ApplySurface(sb, c.EffectiveMaterial);
        else if (c.Body is { JitterBody: { } b } rb)
        {
            PhysicMaterial? first = null;
            // The same choice as in RebuildShapes: the first collider that is not a trigger gives
            // the surface, whichever collider's material changed.
            foreach (var a in rb.Attached)
                if (!a.IsTrigger) { first = a.EffectiveMaterial; break; }
            ApplySurface(b, first ?? PhysicMaterial.Default);
        }
    }

    static void ApplySurface(JRigidBody b, PhysicMaterial m)
    {
        b.Friction = m.DynamicFriction;
        b.Restitution = m.Bounciness;
    }

    void SortBodies()
    {
        bodyOrderDirty = false;
        // Parents are written back before their children, so a child body keeps the pose it simulated.
        bodies.Sort(static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform)));
    }

    /// <summary>
    /// Number of parents above the transform, so a root has depth 0 and a child always sorts after
    /// its ancestors.
    /// </summary>
    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    // ---- joints -------------------------------------------------------------------------------

    void BuildJoint(Joint j)
    {
        RemoveJointConstraints(j);
        // Cleared before the checks below, so a joint that cannot be built is not tried at every
        // sync. Registering one of its bodies sets the flag again through RebuildJointsOf.
        j.NeedsBuild = false;
        var go = j.GameObject;
        Rigidbody? own = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody r && r.IsLive) { own = r; break; }
        var connected = j.ConnectedBody;
        if (own?.JitterBody is null)
        {
            WarnJoint(j, "needs a Rigidbody on its own object");
            return;
        }
        if (connected is not null && (!connected.IsLive || connected.JitterBody is null || connected.IsDestroyed))
            return; // the connected body is gone: the joint holds nothing until it is back
        if (connected == own)
        {
            WarnJoint(j, "is connected to its own Rigidbody");
            return;
        }
        // Without a connected body the joint holds on to Jitter's null body, which ties it to a
        // fixed place in the world.
        var b1 = connected?.JitterBody ?? Jitter.NullBody;
        var b2 = own.JitterBody;
        var q1 = b1.Orientation.ToN();
        // The rest orientation is taken once per pair of Jitter bodies and kept over rebuilds. A
        // different body on either side starts a new one from the current poses.
        if (!j.HasReference || j.ReferenceBody1 != b1 || j.ReferenceBody2 != b2)
        {
            j.ReferenceRelative = Quaternion.Normalize(Quaternion.Inverse(q1) * b2.Orientation.ToN());
            j.ReferenceBody1 = b1;
            j.ReferenceBody2 = b2;
            j.HasReference = true;
        }
        // Constraints take their zero from the bodies' poses: make them with this body turned as it was when
        // the joint was first made, so a rebuild after a settings change keeps the same angles and axes.
        var reference = Quaternion.Normalize(q1 * j.ReferenceRelative);
        // From the object's own units to an offset from the centre of mass. Anchor (0,1,0) at
        // scale 2 with its centre at (0,0.5,0) gives (0,1.5,0).
        var fromCenter = j.Anchor * own.Transform.LossyScale - own.ComLocal;
        var anchor = b2.Position.ToN() + Vector3.Transform(fromCenter, reference);
        Vector3 connectedAnchor;
        if (j.AutoConfigureConnectedAnchor && !j.ConnectedAnchorConfigured)
        {
            // Where the anchor is now, which is where the joint holds it from here on.
            connectedAnchor = b2.Position.ToN() + Vector3.Transform(fromCenter, b2.Orientation.ToN());
            // Stored in the connected body's space, or in world space without one, matching how
            // the other branch reads it back.
            j.SetConnectedAnchorQuiet(connected is null ? connectedAnchor : connected.Transform.InverseTransformPoint(connectedAnchor));
            j.ConnectedAnchorConfigured = true;
        }
        else connectedAnchor = connected is null ? j.ConnectedAnchor : connected.Transform.TransformPoint(j.ConnectedAnchor);
        var secondary = j is ConfigurableJoint cj ? cj.SecondaryAxis : Vector3.UnitY;
        var frame = new JointFrame(Jitter, b1, b2, anchor, connectedAnchor, reference, j.Axis, secondary, stepDt, substeps);
        j.BuiltStep = stepDt;
        j.BuiltSubsteps = substeps;
        ref var data = ref b2.Data;
        var current = data.Orientation;
        // Written straight into the body's data for the length of Build. The real orientation is
        // put back whether Build succeeds or throws.
        data.Orientation = reference.ToJ();
        try { j.Build(frame); }
        catch (ArgumentException e)
        {
            data.Orientation = current;
            // Build may have made some constraints before it threw, so these are taken away and
            // the joint does not hold by half.
            RemoveJointConstraints(j);
            WarnJoint(j, $"could not be made ({e.Message})");
            return;
        }
        finally { data.Orientation = current; }
        if (!j.EnableCollision && connected is not null)
        {
            j.JointedPair = PairKey(own.InstanceId, connected.InstanceId);
            // Counted, because two joints may link the same bodies. JointedPair remembers that
            // this joint has added its share.
            jointedBodies[j.JointedPair] = jointedBodies.GetValueOrDefault(j.JointedPair) + 1;
        }
    }

    void WarnJoint(Joint j, string problem)
    {
        // One warning per joint while the flag stays set, even though the build may be tried again
        // after later changes.
        if (j.WarnedUnbuildable) return;
        j.WarnedUnbuildable = true;
        runtime.Log.Warning($"{j.GetType().Name} on \"{j.Name}\" {problem}; it holds nothing");
    }

    internal void RemoveJointConstraints(Joint j)
    {
        j.RemoveConstraints(Jitter);
        // Zero means that this joint has no share in the count, so calling the method twice does
        // not subtract twice. With two joints on a pair, removing one leaves 1 and the bodies
        // still ignore each other.
        if (j.JointedPair != 0)
        {
            int n = jointedBodies.GetValueOrDefault(j.JointedPair) - 1;
            if (n > 0) jointedBodies[j.JointedPair] = n;
            else jointedBodies.Remove(j.JointedPair);
            j.JointedPair = 0;
        }
    }

    // ---- filtering ----------------------------------------------------------------------------

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Null for a proxy that is not a body's shape or whose shape is not registered. Callers treat
    /// that as no collider.
    /// </summary>
    internal Collider? Owner(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;

    internal Collider? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>Whether two colliders may collide or trigger: not one body, layers, ignored pairs and joints.</summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        var ra = a.Body;
        var rb = b.Body;
        // Parts of one compound never meet each other. Two static colliders both have a null body
        // and are not caught here.
        if (ra is not null && ra == rb) return false;
        if (ra is { DetectCollisions: false } || rb is { DetectCollisions: false }) return false;
        int la = a.Owner!.Layer, lb = b.Owner!.Layer;
        if ((ignoredLayers[la] & (1u << lb)) != 0) return false;
        // The count is tested first so that the usual case, with no ignored pairs, needs no key or
        // lookup.
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.InstanceId, b.InstanceId))) return false;
        if (jointedBodies.Count > 0 && ra is not null && rb is not null && jointedBodies.ContainsKey(PairKey(ra.InstanceId, rb.InstanceId))) return false;
        return true;
    }

    sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Shapes that no collider owns are let through, as no rule here applies to them.
            if (world.Owner(proxyA) is not { } a || world.Owner(proxyB) is not { } b) return true;
            // Triggers get no contacts from Jitter at all. Their overlaps are found by
            // PhysicsEvents.CollectTriggers.
            return !a.IsTrigger && !b.IsTrigger && world.CanCollide(a, b);
        }
    }

    internal void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2)) return;
        if (ignore)
        {
            // Both entries are written so that CanCollide may look from either side. For equal
            // layers the two lines set the same bit.
            ignoredLayers[layer1] |= 1u << layer2;
            ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            ignoredLayers[layer1] &= ~(1u << layer2);
            ignoredLayers[layer2] &= ~(1u << layer1);
        }
        // Resting bodies have to wake for the new rule to show, for example a box lying on a floor
        // it should now fall through.
        WakeAll();
    }

    internal bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        ValidLayer(layer1) && ValidLayer(layer2) && (ignoredLayers[layer1] & (1u << layer2)) != 0;

    bool ValidLayer(int layer)
    {
        // Guards both the array index and the shift, as a shift count above 31 would wrap round to
        // another layer's bit.
        if (layer is >= 0 and <= 31) return true;
        runtime.Log.Warning($"Physics: layer {layer} is not 0 to 31; ignored");
        return false;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a is null || b is null) { runtime.Log.Warning("Physics.IgnoreCollision needs two colliders"); return; }
        long key = PairKey(a.InstanceId, b.InstanceId);
        if (ignore)
        {
            // The partner lists change only when the set did, so repeating a call leaves no double
            // entries.
            if (ignoredPairs.Add(key))
            {
                Partners(a.InstanceId).Add(b.InstanceId);
                Partners(b.InstanceId).Add(a.InstanceId);
            }
        }
        else if (ignoredPairs.Remove(key))
        {
            Partners(a.InstanceId).Remove(b.InstanceId);
            Partners(b.InstanceId).Remove(a.InstanceId);
        }
        a.Body?.JitterBody?.SetActivationState(true);
        b.Body?.JitterBody?.SetActivationState(true);
    }

    List<int> Partners(int id)
    {
        if (!ignoredPartners.TryGetValue(id, out var list)) ignoredPartners[id] = list = new List<int>(2);
        return list;
    }

    /// <summary>A destroyed collider's ignored pairs are dropped; a scene that ignored many pairs leaves none behind.</summary>
    internal void ForgetIgnored(Collider c)
    {
        // The partner list gives the pairs directly, without a search through the whole set. Each
        // partner's list loses its way back too, and goes when it is empty.
        if (!ignoredPartners.Remove(c.InstanceId, out var partners)) return;
        foreach (var other in partners)
        {
            ignoredPairs.Remove(PairKey(c.InstanceId, other));
            if (ignoredPartners.TryGetValue(other, out var back))
            {
                back.Remove(c.InstanceId);
                if (back.Count == 0) ignoredPartners.Remove(other);
            }
        }
    }

    internal int IgnoredPairCount => ignoredPairs.Count;

    internal bool GetIgnoreCollision(Collider a, Collider b) => a is not null && b is not null && ignoredPairs.Contains(PairKey(a.InstanceId, b.InstanceId));

    void WakeAll()
    {
        foreach (var rb in bodies)
            if (!rb.IsKinematic) rb.JitterBody?.SetActivationState(true);
    }

    // ---- queries ------------------------------------------------------------------------------

    bool Accepts(Collider c) => c.IsLive && (queryMask & (1 << c.Owner!.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    void Prepare(int layerMask, bool hitTriggers)
    {
        // Moves made by scripts since the last step are brought in first, so a query sees the
        // scene as it is now.
        EnsureSynced();
        queryMask = layerMask;
        queryTriggers = hitTriggers;
    }

    static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = Vec.Normalized(direction);
        // Refuses a direction that normalizes to zero, values that are not finite, and a distance
        // that is NaN, zero or negative. Positive infinity is allowed and means no limit.
        return dir != Vector3.Zero && JitterMath.IsFinite(origin) && JitterMath.IsFinite(dir) && !float.IsNaN(maxDistance) && maxDistance > 0f;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, out var dir)) return false;
        Prepare(layerMask, hitTriggers);
        var tree = Jitter.DynamicTree;
        // An infinite distance goes to the overload without a limit.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is null || Owner(proxy) is not { } c) return false;
        // dir has length 1, so lambda is the distance in metres and also leads to the hit point.
        hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, c);
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (!ValidRay(origin, direction, maxDistance, out var dir)) return Array.Empty<RaycastHit>();
        Prepare(layerMask, hitTriggers);
        hitBuffer.Clear();
        // The hit delegate receives only the tree's result, so AddHit takes the ray from these
        // fields.
        rayOrigin = origin;
        rayDirection = dir;
        var tree = Jitter.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPostAll, out _, out _, out _);
        else tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPostAll, out _, out _, out _);
        var result = hitBuffer.ToArray();
        // Equal distances are ordered by collider, so the order never depends on the tree's layout.
        Array.Sort(result, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId));
        hitBuffer.Clear();
        return result;
    }

    Vector3 rayOrigin;
    Vector3 rayDirection;

    /// <summary>
    /// Keeps one hit per collider, the nearest. A collider of several shapes hit at 3.0 and then at
    /// 2.5 ends up with a single entry at 2.5.
    /// </summary>
    void AddHit(Collider c, float lambda, Vector3 normal)
    {
        for (int i = 0; i < hitBuffer.Count; i++)
        {
            if (hitBuffer[i].Collider != c) continue;
            if (lambda < hitBuffer[i].Distance) hitBuffer[i] = new RaycastHit(rayOrigin + rayDirection * lambda, normal, lambda, c);
            return;
        }
        hitBuffer.Add(new RaycastHit(rayOrigin + rayDirection * lambda, normal, lambda, c));
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        // The sphere must have a real size; zero, negative, NaN and infinite radii count as a
        // miss.
        if (!ValidRay(origin, direction, maxDistance, out var dir) || !float.IsFinite(radius) || radius <= 0f) return false;
        Prepare(layerMask, hitTriggers);
        var tree = Jitter.DynamicTree;
        var pos = origin.ToJ();
        var d = dir.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, pos, d, sweepPre, sweepPost, out var proxy, out _, out var onTarget, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, pos, d, maxDistance, sweepPre, sweepPost, out proxy, out _, out onTarget, out normal, out lambda);
        if (!found || proxy is null || Owner(proxy) is not { } c) return false;
        // Jitter's normal points from the swept sphere into the target; a hit normal points out of it.
        hit = new RaycastHit(onTarget.ToN(), -Vec.Normalized(normal.ToN()), lambda, c);
        return true;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        if (!JitterMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return Array.Empty<Collider>();
        // Radius zero is allowed and becomes a tiny sphere, which makes the call a test of a
        // single point.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(sphere, JQuaternion.Identity, center.ToJ(), box, layerMask, hitTriggers);
    }

    internal Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, bool hitTriggers)
    {
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents) || !JitterMath.IsFinite(orientation)) return Array.Empty<Collider>();
        var q = Quaternion.Normalize(orientation).ToJ();
        // Negative half extents count by their size, and a flat box gets a minimal thickness so
        // the narrow phase has a solid to work with.
        var box = SupportPrimitives.CreateBox(Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-6f)).ToJ());
        var pos = center.ToJ();
        ShapeHelper.CalculateBoundingBox(box, q, pos, out var bounds);
        return Overlap(box, q, pos, bounds, layerMask, hitTriggers);
    }

    /// <summary>
    /// The tree returns shapes whose boxes meet the bounds, Accepts applies mask and trigger rules,
    /// and the narrow phase decides. Sorting first fixes the order of the result.
    /// </summary>
    Collider[] Overlap<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox bounds, int layerMask, bool hitTriggers) where T : ISupportMappable
    {
        Prepare(layerMask, hitTriggers);
        candidates.Clear();
        overlapBuffer.Clear();
        Jitter.DynamicTree.Query(candidates, bounds);
        SortByShape(candidates);
        foreach (var proxy in candidates)
        {
            // A collider already found through another of its shapes is skipped, so it appears
            // once and saves an exact test.
            if (proxy is not RigidBodyShape s || Owner(proxy) is not { } c || !Accepts(c) || overlapBuffer.Contains(c)) continue;
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(support, s, orientation, body.Orientation, position, body.Position)) overlapBuffer.Add(c);
        }
        var result = overlapBuffer.ToArray();
        overlapBuffer.Clear();
        candidates.Clear();
        return result;
    }

    /// <summary>
    /// Does not sync, unlike the public queries. PhysicsEvents calls it right after a step, when
    /// the tree is current.
    /// </summary>
    internal void QueryTree(in JBoundingBox box, List<IDynamicTreeProxy> into) => Jitter.DynamicTree.Query(into, box);

    /// <summary>Set to fold every step's state into <see cref="Digest"/>.</summary>
    internal bool DigestSteps { get; set; }

    /// <summary>
    /// A 64-bit FNV-1a digest of the exact bits of every simulated body's position, orientation and
    /// velocities after each step since <see cref="DigestSteps"/> was set, bodies in the order they were
    /// made: two runs with equal digests went through equal states at every step.
    /// </summary>
    internal ulong Digest { get; private set; } = 14695981039346656037UL;

    /// <summary>The bodies the last digested step saw.</summary>
    internal int DigestBodies { get; private set; }

    readonly List<Rigidbody> digestOrder = new();
    int digestVersion = -1;

    void DigestStep()
    {
        // The sorted list is rebuilt only when the set of bodies may have changed. The bodies list
        // cannot be hashed as it stands, because it is ordered by depth.
        if (digestVersion != StructureVersion || digestOrder.Count != bodies.Count)
        {
            digestVersion = StructureVersion;
            digestOrder.Clear();
            digestOrder.AddRange(bodies);
            digestOrder.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        }
        ulong h = Digest;
        void Mix(float v)
        {
            // Works on bits and not on values, so even 0 and -0 give different digests. The order
            // of the Mix calls is part of the result.
            h ^= BitConverter.SingleToUInt32Bits(v);
            h *= 1099511628211UL;
        }
        int n = 0;
        foreach (var rb in digestOrder)
        {
            if (rb.JitterBody is not { } b) continue;
            n++;
            Mix(b.Position.X); Mix(b.Position.Y); Mix(b.Position.Z);
            Mix(b.Orientation.X); Mix(b.Orientation.Y); Mix(b.Orientation.Z); Mix(b.Orientation.W);
            Mix(b.Velocity.X); Mix(b.Velocity.Y); Mix(b.Velocity.Z);
            Mix(b.AngularVelocity.X); Mix(b.AngularVelocity.Y); Mix(b.AngularVelocity.Z);
        }
        Digest = h;
        DigestBodies = n;
    }

    static readonly Comparison<IDynamicTreeProxy> byShape = static (a, b) => ShapeKey(a).CompareTo(ShapeKey(b));
    /// <summary>
    /// Proxies that are not shapes sort behind all shapes.
    /// </summary>
    static ulong ShapeKey(IDynamicTreeProxy p) => p is Shape s ? s.ShapeId : ulong.MaxValue;

    /// <summary>
    /// Puts tree query results in shape order: the tree's layout, and with it the order a query finds
    /// proxies in, follows the order bodies woke up in, which is not the same from one process to the next.
    /// </summary>
    internal static void SortByShape(List<IDynamicTreeProxy> proxies)
    {
        if (proxies.Count > 1) proxies.Sort(byShape);
    }
}
