using Handful.Engine;

namespace Handful.Game;

/// <summary>A coin sink: a coin (a body tagged "Fork") that enters the volume is hidden.</summary>
public sealed class CoinEndPosition : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.CompareTag("Fork")) body.SetActive(false);
    }
}
