using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A drop of the toilet hose: pulled down hard so the stream arcs steeply, gone after 3 s.</summary>
public sealed class ToiletWater : MonoBehaviour
{
    public const float LifeTime = 3f;
    public static readonly Vector3 Pull = new(0f, -50f, 0f);

    Rigidbody? body;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        Destroy(GameObject, LifeTime);
    }

    protected override void FixedUpdate() => body?.AddForce(Pull, ForceMode.Force);
}
