using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Handful.Engine;

/// <summary>
/// Ties the rigidbody on this object to <see cref="ConnectedBody"/>, or to the world when that is null.
/// Anchors are local points of the two bodies. A joint whose force or torque exceeds its break limit is
/// removed: the behaviours on its object get OnJointBreak(force), <see cref="Broken"/> is raised and the
/// component is destroyed.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor;
    Vector3 connectedAnchor;
    bool autoConfigureConnectedAnchor = true;
    Vector3 axis = Vector3.UnitX;
    float breakForce = float.PositiveInfinity;
    float breakTorque = float.PositiveInfinity;
    bool enableCollision;

    internal PhysicsWorld? World;
    internal List<Constraint> LinearParts = new();
    internal List<Constraint> AngularParts = new();
    internal bool NeedsBuild = true;
    internal long JointedPair;
    internal bool WarnedUnbuildable;
    // The relative rotation of the two bodies when the joint was first made: rebuilt constraints keep it as their zero.
    internal bool HasReference;
    internal JRigidBody? ReferenceBody1;
    internal JRigidBody? ReferenceBody2;
    internal Quaternion ReferenceRelative = Quaternion.Identity;
    internal bool ConnectedAnchorConfigured;
    internal float BuiltStep = 0.02f;
    internal int BuiltSubsteps = 1;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            HasReference = false;
            ConnectedAnchorConfigured = false;
            Changed();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = Clean(value, nameof(Anchor)); ConnectedAnchorConfigured = false; Changed(); } }

    /// <summary>The joint point in the connected body's local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = Clean(value, nameof(ConnectedAnchor)); ConnectedAnchorConfigured = true; Changed(); } }

    internal void SetConnectedAnchorQuiet(Vector3 value) => connectedAnchor = value;

    /// <summary>When true the connected anchor is placed where the anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            if (value) ConnectedAnchorConfigured = false;
            Changed();
        }
    }

    /// <summary>The joint's main axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            var v = Clean(value, nameof(Axis));
            if (v.LengthSquared() < 1e-12f) { Log.Warning($"{GetType().Name}.Axis on \"{Name}\" is zero; keeping {axis}"); return; }
            axis = v;
            Changed();
        }
    }

    /// <summary>Force (N) above which the joint breaks; infinity never breaks.</summary>
    public float BreakForce { get => breakForce; set => breakForce = CleanLimit(value, nameof(BreakForce)); }

    /// <summary>Torque (N·m) above which the joint breaks.</summary>
    public float BreakTorque { get => breakTorque; set => breakTorque = CleanLimit(value, nameof(BreakTorque)); }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Changed(); } }

    /// <summary>Size of the force the joint applied in the last step (N).</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>Size of the torque the joint applied in the last step (N·m).</summary>
    public float CurrentTorque { get; internal set; }

    public bool IsBroken { get; private set; }

    /// <summary>Raised once when the joint breaks, with the force or torque that broke it.</summary>
    public event Action<Joint, float>? Broken;

    /// <summary>True while the joint's constraints are in the simulation.</summary>
    internal bool IsBuilt => LinearParts.Count + AngularParts.Count > 0;

    /// <summary>Called by the subclasses when a setting changes: the constraints are made again before the next step.</summary>
    internal void Changed()
    {
        NeedsBuild = true;
        WarnedUnbuildable = false;
        World?.JointChanged(this);
    }

    /// <summary>A setting that the built constraints can take over in place (targets, springs); otherwise they are made again.</summary>
    internal void Retune()
    {
        if (IsBuilt && !NeedsBuild && TryRetune()) return;
        Changed();
    }

    internal virtual bool TryRetune() => false;

    internal (float Softness, float Bias) Soft(float spring, float damper) => Soft(spring, damper, BuiltStep, BuiltSubsteps);

    /// <summary>Creates the Jitter constraints for the frame; the subclass adds them with <see cref="Add{T}"/>.</summary>
    internal abstract void Build(in JointFrame frame);

    internal T Add<T>(in JointFrame frame, bool linear) where T : Constraint, new()
    {
        var c = frame.World.CreateConstraint<T>(frame.Body1, frame.Body2);
        (linear ? LinearParts : AngularParts).Add(c);
        return c;
    }

    /// <summary>A ball socket holding the anchor to the connected anchor.</summary>
    internal BallSocket AddBallSocket(in JointFrame frame)
    {
        var bs = Add<BallSocket>(frame, linear: true);
        bs.Initialize(frame.Anchor.ToJ());
        if (!JitterMath.Near(frame.Anchor, frame.ConnectedAnchor)) bs.Anchor1 = frame.ConnectedAnchor.ToJ();
        return bs;
    }

    internal void RemoveConstraints(World world)
    {
        foreach (var c in LinearParts) if (c.IsValid) world.Remove(c);
        foreach (var c in AngularParts) if (c.IsValid) world.Remove(c);
        LinearParts.Clear();
        AngularParts.Clear();
        ClearBuilt();
    }

    /// <summary>Subclasses drop the constraints they keep for their readouts.</summary>
    internal virtual void ClearBuilt() { }

    /// <summary>Sum of the impulses of the last substep, over the linear or the angular parts.</summary>
    internal float MeasureImpulse(bool linear)
    {
        float sum = 0f;
        foreach (var c in linear ? LinearParts : AngularParts)
        {
            if (!c.IsValid || !c.IsEnabled) continue;
            sum += c switch
            {
                BallSocket x => x.Impulse.Length(),
                FixedAngle x => x.Impulse.Length(),
                HingeAngle x => x.Impulse.Length(),
                PointOnLine x => x.Impulse.Length(),
                PointOnPlane x => MathF.Abs(x.Impulse),
                DistanceLimit x => MathF.Abs(x.Impulse),
                TwistAngle x => MathF.Abs(x.Impulse),
                ConeLimit x => MathF.Abs(x.Impulse),
                EllipticalConeLimit x => MathF.Abs(x.Impulse),
                LinearServo x => x.Impulse.Length(),
                LinearAxisServo x => MathF.Abs(x.Impulse),
                AngularServo x => x.Impulse.Length(),
                TwistServo x => MathF.Abs(x.Impulse),
                _ => 0f,
            };
        }
        return sum;
    }

    /// <summary>Takes the joint out after it broke and tells the scripts on its object.</summary>
    internal void Break(float force, GameRuntime runtime)
    {
        if (IsBroken) return;
        IsBroken = true;
        World?.RemoveJointConstraints(this);
        if (Owner is { } go)
        {
            var comps = go.Components;
            var receivers = new List<Behaviour>();
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && !b.IsDestroyed) receivers.Add(b);
            foreach (var b in receivers)
            {
                try { b.OnJointBreak(force); }
                catch (Exception e) { runtime.ReportException(e, b); }
            }
        }
        try { Broken?.Invoke(this, force); }
        catch (Exception e) { runtime.ReportException(e, null); }
        Destroy(this);
    }

    Vector3 Clean(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return v;
        Log.Warning($"{GetType().Name}.{what} {v} on \"{Name}\" is not finite; using zero");
        return Vector3.Zero;
    }

    float CleanLimit(float v, string what)
    {
        if (!float.IsNaN(v) && v >= 0f) return v;
        Log.Warning($"{GetType().Name}.{what} {v} on \"{Name}\" is not a usable limit; using infinity");
        return float.PositiveInfinity;
    }

    internal override void EngineEnable()
    {
        World = Owner!.Runtime.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    internal override void EngineDisable() => World?.Unregister(this);

    internal override void EngineCloned()
    {
        World = null;
        LinearParts = new List<Constraint>();
        AngularParts = new List<Constraint>();
        NeedsBuild = true;
        JointedPair = 0;
        HasReference = false;
        ReferenceBody1 = ReferenceBody2 = null;
        IsBroken = false;
        Broken = null;
        CurrentForce = CurrentTorque = 0f;
        ClearBuilt();
    }

    /// <summary>Spring and damper as Jitter's softness and bias for one step of <paramref name="stepDt"/> in <paramref name="substeps"/> substeps.</summary>
    internal static (float Softness, float Bias) Soft(float spring, float damper, float stepDt, int substeps)
    {
        float h = stepDt / substeps;
        float denominator = damper + h * spring;
        if (denominator <= 1e-12f) return (1e12f, 0f);
        return (1f / denominator, stepDt * spring / denominator);
    }
}

/// <summary>Where and how a joint is made: the two Jitter bodies and the world-space anchors and axes.</summary>
internal readonly struct JointFrame
{
    public JointFrame(World world, JRigidBody body1, JRigidBody body2, Vector3 anchor, Vector3 connectedAnchor, Quaternion ownRotation, Vector3 axis, Vector3 secondaryAxis, float stepDt, int substeps)
    {
        World = world;
        Body1 = body1;
        Body2 = body2;
        Anchor = anchor;
        ConnectedAnchor = connectedAnchor;
        OwnRotation = ownRotation;
        var x = Vec.Normalized(Vector3.Transform(axis, ownRotation));
        var y = Vector3.Transform(secondaryAxis, ownRotation);
        y = Vec.Normalized(y - x * Vector3.Dot(x, y));
        if (y == Vector3.Zero) y = Vec.Normalized(Vector3.Cross(x, MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        AxisX = x;
        AxisY = y;
        AxisZ = Vector3.Cross(x, y);
        StepDt = stepDt;
        Substeps = substeps;
    }

    public World World { get; }
    /// <summary>The connected body, or the world's null body.</summary>
    public JRigidBody Body1 { get; }
    /// <summary>The body of the joint's own object.</summary>
    public JRigidBody Body2 { get; }
    public Vector3 Anchor { get; }
    public Vector3 ConnectedAnchor { get; }
    public Quaternion OwnRotation { get; }
    /// <summary>The joint frame in world space: the main axis, the secondary axis and their cross product.</summary>
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public float StepDt { get; }
    public int Substeps { get; }

    public (float Softness, float Bias) Soft(float spring, float damper) => Joint.Soft(spring, damper, StepDt, Substeps);
}
