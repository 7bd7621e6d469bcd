using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A plug sitting in a socket. It shows "Er" (charging) from the start; the first time it comes out of the
/// socket's inner volume ("SockettekcoS") it shows "Un", jumps clear of the socket (an impulse of 50
/// against its own up axis, which points into the socket) and the level is won two seconds later.
/// </summary>
public sealed class SocketPhysicSimulator : MonoBehaviour
{
    public const string InnerVolume = "SockettekcoS";
    public const float Jump = 50f;

    public Animator? _animator;
    public Rigidbody? _rigidbody;
    public float dynamicFriction;
    public float staticFriction;
    public bool isEnd;

    protected override void Awake()
    {
        _animator ??= GetComponent<Animator>();
        _rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => _animator?.SetTrigger("Er");

    protected override void OnTriggerExit(Collider other)
    {
        if (isEnd || other.GameObject.Name != InnerVolume) return;
        isEnd = true;
        _animator?.SetTrigger("Un");
        _rigidbody?.AddRelativeForce(-Vector3.UnitY * Jump, ForceMode.Impulse);
        MainCamera.Live?.Win(2f);
        Log.Info("111");
    }
}
