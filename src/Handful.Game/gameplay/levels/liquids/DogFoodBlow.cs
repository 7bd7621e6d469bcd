using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The dog's bowl volume. It counts the kibble lying in it at the moment: a piece that stays inside is
/// counted once (a heart pops while the count is below the target), a counted piece that leaves is taken
/// off again. With more than <see cref="foodWinNumber"/> pieces in at once the dog eats and the level is
/// won; from then on hearts pop every 0.1 s.
/// </summary>
public sealed class DogFoodBlow : MonoBehaviour
{
    public const float HeartInterval = 0.1f;
    public const float HeartLife = 2f;

    public GameObject? heartEffect;
    public Transform? heartEffectLocation;
    public MainCamera? mainCamera;
    public Animator? dogAnimator;
    public int foodCount;
    public int foodWinNumber = 15;
    public bool isEnd;
    public float delayTime;

    static bool IsKibble(Collider other) => other.GameObject.Name is "DogFood" or "DogFood(Clone)";

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsKibble(other) || other.GetComponent<DogFood>() is not { isInBowl: false } piece) return;
        if (foodCount < foodWinNumber) Heart();
        piece.isInBowl = true;
        foodCount++;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.LightImpact);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsKibble(other) || other.GetComponent<DogFood>() is not { isInBowl: true } piece) return;
        piece.isInBowl = false;
        foodCount--;
    }

    protected override void Update()
    {
        if (!isEnd)
        {
            if (foodCount > foodWinNumber)
            {
                isEnd = true;
                (mainCamera ?? MainCamera.Live)?.Win();
                dogAnimator?.SetTrigger("Eat");
            }
            return;
        }
        delayTime += Time.DeltaTime;
        if (delayTime >= HeartInterval)
        {
            delayTime = 0f;
            Heart();
        }
    }

    void Heart()
    {
        if (heartEffect is null) return;
        var at = heartEffectLocation ?? Transform;
        var fx = Instantiate(heartEffect, at.Position, Quaternion.Identity);
        if (!fx.ActiveSelf) fx.SetActive(true);
        Destroy(fx, HeartLife);
    }
}
