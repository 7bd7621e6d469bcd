using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A camera pose the <see cref="RigCamera"/> on the real camera follows: this object's position and rotation,
/// optionally placed at <see cref="FollowOffset"/> from <see cref="Follow"/> and turned towards
/// <see cref="LookAt"/>. Among the live virtual cameras the one with the highest <see cref="Priority"/> leads
/// (the one enabled last on a tie).
/// </summary>
public sealed class VirtualCamera : MonoBehaviour
{
    int priority = 10;

    public int Priority
    {
        get => priority;
        set
        {
            priority = value;
            ChangeStamp = Interlocked.Increment(ref stamps);
        }
    }

    /// <summary>A target whose position plus <see cref="FollowOffset"/> (in world axes) this camera keeps to; null leaves the object where it is.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; } = new(0f, 3f, 6f);

    /// <summary>A target this camera keeps facing; null keeps the object's own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view the real camera takes while this one leads; 0 leaves the camera's own.</summary>
    public float FieldOfView { get; set; }

    static int stamps;
    internal int ChangeStamp;

    protected internal override void OnEnable()
    {
        ChangeStamp = Interlocked.Increment(ref stamps);
        GameObject.Runtime.GetSystem<VirtualCameraRegistry>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<VirtualCameraRegistry>().Remove(this);

    /// <summary>Moves this object to follow and face its targets.</summary>
    internal void Aim()
    {
        var t = Transform;
        if (Follow is { IsDestroyed: false } follow) t.Position = follow.Position + FollowOffset;
        if (LookAt is { IsDestroyed: false } look) t.LookAt(look.Position);
    }

    /// <summary>The live virtual camera that leads, or null.</summary>
    public static VirtualCamera? Leading => GameRuntime.Current.GetSystem<VirtualCameraRegistry>().Leading;
}

/// <summary>The live virtual cameras of a runtime.</summary>
internal sealed class VirtualCameraRegistry : IRuntimeSystem
{
    readonly List<VirtualCamera> cameras = new();

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public void Add(VirtualCamera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    public void Remove(VirtualCamera c) => cameras.Remove(c);

    public VirtualCamera? Leading
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in cameras)
                if (c.IsLive && (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ChangeStamp > best.ChangeStamp))) best = c;
            return best;
        }
    }
}
