using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A lamp bulb that a bullet (tag "Bullet") shatters while the level is played: the glass vanishes, its shards
/// fly, and either the room light dims and the level is won, or, in a row of lamps, the row moves on.
/// </summary>
public sealed class LightSphere : MonoBehaviour
{
    public const float DimIntensity = 0.4f;

    public Light? directionLight;
    public GameObject? sphRoot;
    public bool isBreak;
    public bool isSpheres;
    public LightSpheres? lightSpheres;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isBreak || !collision.GameObject.CompareTag("Bullet") && !collision.Collider.GameObject.CompareTag("Bullet")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        isBreak = true;
        Haptics.Pulse(HapticType.HeavyImpact);
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (GetComponent<Collider>() is { } shape) shape.Enabled = false;
        if (sphRoot is not null)
        {
            sphRoot.SetActive(true);
            sphRoot.Transform.SetParent(Camera.Main?.Transform, worldPositionStays: true);
            var random = GameRuntime.Current.Random;
            foreach (var shard in sphRoot.GetComponentsInChildren<Rigidbody>())
                shard.AddForce(new Vector3(-random.Range(0, 2), -random.Range(0, 2), -random.Range(0, 2)), ForceMode.Impulse);
        }
        VoiceManager.Live?.PlayAudioEffect("fx_explosion_lightning");
        if (isSpheres && lightSpheres is not null)
        {
            lightSpheres.ChangeLights();
            return;
        }
        if (directionLight is not null) directionLight.Intensity = DimIntensity;
        MainCamera.Live?.Win(1f);
    }
}
