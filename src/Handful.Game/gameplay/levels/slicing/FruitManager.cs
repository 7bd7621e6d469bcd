/*
 * Supplies fruit for the blade in one of two ways, chosen by isCreateFlyFruit. Update spawns when
 * canCreate is set, the timer has passed spawnSeconds, the glass still needs fruit and the level
 * is being played. In throwing mode the timer alone can set canCreate again; in carrying mode that
 * waits for Fruit.FruitCut, which reaches this object through INSTANCE. Both ways place the fruit
 * with Spawn, then differ in physics and colliders.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Throws fruit up every 2 s (or hands it over after each cut) for the blade in the hand to slice.
/// Thrown fruit flies along the spawn point's own up and back axes.
/// </summary>
public sealed class FruitManager : MonoBehaviour
{
    public static FruitManager? INSTANCE;

    public Transform? moveLocation;
    public GameObject? movePeople;
    public Transform? createPositon;
    public Vector3 movePeopleOriginPositon;
    public Transform? bladeLocation;
    public GameObject[] fruits = Array.Empty<GameObject>();
    public FruitTrigger? fruitTrigger;
    public bool canCreate = true;
    public float canCreateDelayTime;
    public bool isCreateFlyFruit = true;
    /// <summary>Seconds between fruit, and the two whole upward pushes a thrown fruit gets one of.</summary>
    public float spawnSeconds = 2f;
    public int[] upPushes = { 7, 8 };
    public float backPush = 2f;

    protected override void Awake() => INSTANCE = this;

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Start()
    {
        if (movePeople is not null) movePeopleOriginPositon = movePeople.Transform.Position;
    }

    /// <summary>
    /// Without a trigger there is no limit; with one, spawning stops once winCount reaches
    /// maxWinCount, as in 6 − 6 = 0.
    /// </summary>
    bool GlassNeedsFruit => fruitTrigger is null || fruitTrigger.maxWinCount - fruitTrigger.winCount > 0;

    protected override void Update()
    {
        if (canCreate && canCreateDelayTime > spawnSeconds && GlassNeedsFruit && fruits.Length > 0
            && UIController.Live is { currentState: UIController.UIState.GameState })
        {
            canCreate = false;
            canCreateDelayTime = 0f;
            int i = GameRandom.Range(0, fruits.Length);
            if (isCreateFlyFruit) CreateFlyFruit(i);
            else CreateMoveFruit(i);
        }
        // Counts outside play too, so after a long wait the first fruit comes on the first played
        // frame. When carrying, a cut 0.5 s after a spawn still leaves about 1.5 s to wait.
        canCreateDelayTime += Time.DeltaTime;
        if (isCreateFlyFruit && canCreateDelayTime > spawnSeconds) canCreate = true;
    }

    GameObject Spawn(int i)
    {
        var at = createPositon ?? Transform;
        var fruit = Instantiate(fruits[i], at.Position, at.Rotation);
        fruit.SetActive(true);
        // The name is compared with its "(Clone)" suffix from Instantiate, so renaming that prefab
        // changes its turn.
        var turn = fruit.Name == "Apple_R(Clone)" ? Rot.Euler(0, 90, 0) : Rot.Euler(0, 0, 90);
        fruit.Transform.Rotation = at.Rotation * turn;
        return fruit;
    }

    public void CreateFlyFruit(int i)
    {
        if (i < 0 || i >= fruits.Length) return;
        var at = createPositon ?? Transform;
        var fruit = Spawn(i);
        var rb = fruit.GetComponent<Rigidbody>() ?? fruit.AddComponent<Rigidbody>();
        rb.IsKinematic = false;
        rb.UseGravity = true;
        int u = upPushes.Length > 0 ? upPushes[GameRandom.Range(0, upPushes.Length)] : 7;
        // An impulse is divided by mass: with u = 8, a body of mass 1 gains 8 units/s up and 2
        // back.
        rb.AddForce(at.Up * u + -at.Forward * backPush, ForceMode.Impulse);
        foreach (var c in fruit.GetComponents<Collider>()) c.Enabled = true;
        TraceLog.Emit("fruit", ("spawn", fruit.Name), ("push", u));
    }

    public void CreateMoveFruit(int i)
    {
        if (i < 0 || i >= fruits.Length) return;
        var fruit = Spawn(i);
        if (createPositon is not null) fruit.Transform.SetParent(createPositon, worldPositionStays: true);
        // Colliders stay off during the carry, so the blade cannot cut the fruit before it is
        // handed over.
        foreach (var c in fruit.GetComponents<Collider>()) c.Enabled = false;
        if (movePeople is null || moveLocation is null)
        {
            fruit.Transform.SetParent(Transform, worldPositionStays: true);
            foreach (var c in fruit.GetComponents<Collider>()) c.Enabled = true;
            return;
        }
        var server = movePeople.Transform;
        server.TweenMove(moveLocation.Position, 1f).OnComplete(() =>
        {
            // The fruit may be gone by the end of the 1 s move; the carrier returns either way.
            if (!fruit.IsDestroyed)
            {
                fruit.Transform.SetParent(Transform, worldPositionStays: true);
                foreach (var c in fruit.GetComponents<Collider>()) c.Enabled = true;
            }
            server.TweenMove(movePeopleOriginPositon, 0.5f);
        });
    }
}
