using Handful.Engine;

namespace Handful.Game;

/// <summary>Foam: the soap (a body on layer 11) rubbing on this surface plays every one of its foam effects.</summary>
public sealed class SoapTrigger : MonoBehaviour
{
    public const int SoapLayer = 11;

    public ParticleSystem[] particles = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != SoapLayer && collision.Collider.GameObject.Layer != SoapLayer) return;
        foreach (var p in particles) p?.Play();
    }
}
