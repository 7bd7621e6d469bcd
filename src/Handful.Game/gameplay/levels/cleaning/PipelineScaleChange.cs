using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The toilet bowl's volume: each pull of the plunger ("Plunger") out of it is one pump on the clog.</summary>
public sealed class ToiletTrigger : MonoBehaviour
{
    public const string PlungerName = "Plunger";

    public PipelineScaleChange? scaleChange;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != PlungerName) return;
        Log.Info($"toilet: {other.GameObject.Name} pulled out");
        scaleChange?.DoChange();
    }
}

/// <summary>
/// The clog in the pipe. Pulls at least 1.5 s apart count: the first moves it up the pipe, the second moves
/// it further and it vanishes, the third clears the pipe (the level is won) and from then on waste spews
/// out of the bowl every 0.3 s.
/// </summary>
public sealed class PipelineScaleChange : MonoBehaviour
{
    public const float PullGap = 1.5f;
    public const float SpewGap = 0.3f;
    public const float WasteLife = 3f;

    public bool can_create_poop;
    public GameObject[] poops = [];
    public Transform? poop_create_location;
    public int change_count;
    public Transform[] change_locations = [];
    public float change_cooldown = 2f;

    public void DoChange()
    {
        if (!(change_cooldown > PullGap)) return;
        Haptics.Pulse(HapticType.MediumImpact);
        change_cooldown = 0f;
        switch (change_count)
        {
            case 0:
                if (change_locations.Length > 1) Transform.TweenMove(change_locations[1].Position, 1f);
                break;
            case 1:
                if (change_locations.Length > 2)
                    Transform.TweenMove(change_locations[2].Position, 1f).OnComplete(() =>
                    {
                        if (GetComponent<Animator>() is { } a) a.Enabled = false;
                        Transform.LocalScale = Vector3.One * 0.01f;
                    });
                break;
            case 2:
                MainCamera.Live?.Win(2f);
                can_create_poop = true;
                break;
        }
        Haptics.Pulse(HapticType.SoftImpact);
        change_count++;
    }

    protected override void Update()
    {
        if (can_create_poop && change_cooldown > SpewGap)
        {
            change_cooldown = 0f;
            Spew();
        }
        change_cooldown += Time.DeltaTime;
    }

    void Spew()
    {
        int n = Math.Min(5, poops.Length);
        if (n == 0 || poop_create_location is null) return;
        var template = poops[GameRandom.Range(0, n)];
        var piece = Instantiate(template, poop_create_location.Position, template.Transform.Rotation);
        piece.SetActive(true);
        Destroy(piece, WasteLife);
        if (piece.GetComponent<Rigidbody>() is not { } rb) return;
        float t = GameRandom.Range(-2, 2), r = GameRandom.Range(-2, 2), f = GameRandom.Range(-2, 2);
        rb.AddTorque(Vector3.One * t, ForceMode.Impulse);
        rb.AddForce(Vector3.UnitY * 5f, ForceMode.Impulse);
        rb.AddForce(poop_create_location.Right * r, ForceMode.Impulse);
        rb.AddForce(poop_create_location.Forward * f, ForceMode.Impulse);
    }
}
