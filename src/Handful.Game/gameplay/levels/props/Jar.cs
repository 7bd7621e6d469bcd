using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The glass of the candy jar: each physics step it takes the world position and rotation of
/// <see cref="JarTrans"/> (the jar's swinging body), so its walls carry the candies inside along.
/// </summary>
public sealed class Jar : MonoBehaviour
{
    public Transform? JarTrans;
    public JarCap? cap;

    protected override void Start() => cap ??= GetComponentInChildren<JarCap>();

    protected override void FixedUpdate()
    {
        if (JarTrans is null || JarTrans.IsDestroyed) return;
        Transform.SetPositionAndRotation(JarTrans.Position, JarTrans.Rotation);
    }
}
