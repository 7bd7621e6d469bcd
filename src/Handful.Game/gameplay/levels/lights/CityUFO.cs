using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A UFO beaming the pet up: a slap of the hand knocks it down (it falls, its beam goes out). Alone, the
/// second UFO knocked down wins, counted across retries in the shared asset; under a manager, the manager counts.
/// </summary>
public sealed class CityUFO : MonoBehaviour
{
    public CityUFOScriptObject? ufoCount;
    public Rigidbody? rigidbody;
    public GameObject? light;
    public bool isDead;
    public int winCount = 2;
    public bool isCityManager;
    public CityUFOManager? UFOManager;

    protected override void Awake() => rigidbody ??= GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDead || collision.GameObject.Name != "RightHand") return;
        isDead = true;
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = true;
        }
        light?.SetActive(false);
        VoiceManager.Live?.PlayAudioEffect("fx_shoot_soul");
        Haptics.Pulse(HapticType.HeavyImpact);
        TraceLog.Emit("ufo", ("down", Name));
        if (isCityManager)
        {
            UFOManager?.ChangeCount();
            return;
        }
        if (ufoCount is null) return;
        ufoCount.runTimeCount++;
        if (ufoCount.runTimeCount < winCount) return;
        ufoCount.runTimeCount = 0;
        MainCamera.Live?.Win(1f);
    }
}
