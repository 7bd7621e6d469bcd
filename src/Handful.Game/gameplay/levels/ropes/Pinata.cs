/*
 * Turns collisions into a countdown that ends in a win. OnCollisionEnter filters contacts by name
 * and speed, lowers the hit counter, then runs SpawnCandies and, at zero or below, Break, so the
 * last hit sprays candy too. Progress is held in that counter alone.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The piñata: every hit by the player's hand ("RightHand") faster than 5 sprays 8 candies; when
/// <see cref="count"/> hits have landed it breaks into loose parts and the level is won.
/// </summary>
public sealed class Pinata : MonoBehaviour
{
    public const float HitSpeed = 5f;
    public const int CandiesPerHit = 8;

    public GameObject[] candys = Array.Empty<GameObject>();
    public GameObject? pinata;
    public GameObject[] pinataParts = Array.Empty<GameObject>();
    /// <summary>
    /// Hits still needed, not hits landed: from 5, the fifth counted hit brings it to 0.
    /// </summary>
    public float count = 5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name != "RightHand") return;
        var hand = collision.Rigidbody;
        // The bound is strict, so exactly 5 does not count; a hand without a body is ignored.
        if (hand is null || !(hand.Velocity.Length() > HitSpeed)) return;
        Haptics.Pulse(HapticType.HeavyImpact);
        count -= 1f;
        SpawnCandies(collision.Collider.ClosestPoint(Transform.Position));
        if (count <= 0f) Break();
    }

    void SpawnCandies(Vector3 at)
    {
        if (candys.Length == 0) return;
        var random = GameRuntime.Current.Random;
        for (int i = 0; i < CandiesPerHit; i++)
        {
            var template = candys[random.Range(0, candys.Length)];
            // An empty slot uses up its turn, so a hit can give fewer than 8 candies.
            if (template is null) continue;
            var candy = Instantiate(template, at, Quaternion.Identity);
            candy.SetActive(true);
            Destroy(candy, 5f);
        }
    }

    void Break()
    {
        Haptics.Pulse(HapticType.Success);
        MainCamera.Live?.Win();
        pinata?.SetActive(false);
        var random = GameRuntime.Current.Random;
        foreach (var part in pinataParts)
        {
            if (part is null) continue;
            part.SetActive(true);
            // Once detached, the part no longer moves or hides with its former parent.
            part.Transform.SetParent(null, worldPositionStays: true);
            foreach (var body in part.GetComponentsInChildren<Rigidbody>())
                body.AddForce(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)), ForceMode.Impulse);
        }
    }
}
