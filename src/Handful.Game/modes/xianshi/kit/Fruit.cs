using System.Numerics;
using Handful.Engine;

// Simple forms of the level scripts the limited-time scenes are built from. They live in their own
// namespace so that the level families' full scripts of the same names can sit beside them; the
// limited-time scenes name these explicitly.
namespace Handful.Game.XianShiKit;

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
        canCreateDelayTime += Time.DeltaTime;
        if (isCreateFlyFruit && canCreateDelayTime > spawnSeconds) canCreate = true;
    }

    GameObject Spawn(int i)
    {
        var at = createPositon ?? Transform;
        var fruit = Instantiate(fruits[i], at.Position, at.Rotation);
        fruit.SetActive(true);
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
        rb.AddForce(at.Up * u + -at.Forward * backPush, ForceMode.Impulse);
        foreach (var c in fruit.GetComponents<Collider>()) c.Enabled = true;
        TraceLog.Emit("fruit", ("spawn", fruit.Name), ("push", u));
    }

    public void CreateMoveFruit(int i)
    {
        if (i < 0 || i >= fruits.Length) return;
        var fruit = Spawn(i);
        if (createPositon is not null) fruit.Transform.SetParent(createPositon, worldPositionStays: true);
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
            if (!fruit.IsDestroyed)
            {
                fruit.Transform.SetParent(Transform, worldPositionStays: true);
                foreach (var c in fruit.GetComponents<Collider>()) c.Enabled = true;
            }
            server.TweenMove(movePeopleOriginPositon, 0.5f);
        });
    }
}

/// <summary>A fruit the blade cuts: the blade must stay in it for 0.1 s; in the limited-time mode a cut scores and a fall to the ground breaks the combo.</summary>
public sealed class Fruit : MonoBehaviour
{
    public bool isCut;
    public GameObject[] fruitParts = Array.Empty<GameObject>();
    public float cutTime;
    public GameObject? cutEffect;
    public string Ground = "Ground";
    public float mytime;
    bool grounded;
    float lyingTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (isCut || other.GameObject.Name != "Blade") return;
        cutTime += Time.FixedDeltaTime;
        if (cutTime > 0.1f) FruitCut(other);
    }

    protected override void OnTriggerEnter(Collider other) => MaybeGround(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => MaybeGround(collision.Collider.GameObject);

    void MaybeGround(GameObject other)
    {
        if (other.Name != Ground) return;
        if (!grounded && !isCut && XianShiGameUi.InMode is { } ui)
        {
            ui.SetLianji();
            Log.Error("====摔倒了地上去了");
        }
        grounded = true;
    }

    public void FruitCut(Collider other)
    {
        if (isCut) return;
        isCut = true;
        Haptics.Pulse(HapticType.HeavyImpact);
        VoiceManager.Live?.PlayAudioEffect("fx_explosion_acid");
        TraceLog.Emit("fruit", ("cut", Name));
        if (cutEffect is not null)
        {
            var at = other.ClosestPoint(Transform.Position);
            var look = Transform.Position - at;
            var fx = Instantiate(cutEffect, at, look.LengthSquared() > 1e-8f ? Rot.LookRotation(look) : Quaternion.Identity);
            fx.SetActive(true);
            Destroy(fx, 3f);
        }
        if (FruitManager.INSTANCE is { } manager) manager.canCreate = true;
        if (GetComponent<Renderer>() is { } r) r.Enabled = false;
        foreach (var part in fruitParts)
        {
            if (part is null) continue;
            part.Transform.SetParent(null, worldPositionStays: true);
            part.SetActive(true);
            if (part.GetComponent<Rigidbody>() is { } rb)
                rb.AddForce(new Vector3(-GameRandom.Range(0, 2), -GameRandom.Range(0, 2), -GameRandom.Range(0, 2)), ForceMode.Impulse);
            Destroy(part, 4f);
        }
        XianShiGameUi.InMode?.Hit();
    }

    protected override void Update()
    {
        mytime += Time.DeltaTime;
        if (mytime > 1f)
        {
            mytime = 0f;
            if (Transform.LocalPosition.Z <= -50f || Transform.Position.Y < -10f) Destroy(GameObject);
        }
        if (grounded)
        {
            lyingTime += Time.DeltaTime;
            if (lyingTime > 2f) Destroy(GameObject);
        }
    }
}

/// <summary>A piece of a cut fruit; it has no behaviour of its own.</summary>
public sealed class FruitPart : MonoBehaviour
{
    public Transform? bladeLocation;
    public bool isCut;
}

/// <summary>The glass the pieces fall into: enough pieces fill it and win (outside the limited-time mode the scene sets how many).</summary>
public sealed class FruitTrigger : MonoBehaviour
{
    public int maxWinCount = 6;
    public int winCount;
    public bool isEnd;
    /// <summary>The juice: its height shows how full the glass is.</summary>
    public GameObject? waterBody;
    public float waterBodyFill, waterBodyFillTemp, oneTimeToAdd;
    Vector3 juiceScale = Vector3.One;

    protected override void Start()
    {
        if (waterBody is not null) juiceScale = waterBody.Transform.LocalScale;
        oneTimeToAdd = 1f / Math.Max(1, maxWinCount);
        Show();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!go.CompareTag("Fruit")) return;
        winCount++;
        if (waterBodyFillTemp + oneTimeToAdd <= 1f) waterBodyFillTemp += oneTimeToAdd;
        Destroy(go);
    }

    protected override void Update()
    {
        if (winCount >= maxWinCount && !isEnd)
        {
            isEnd = true;
            MainCamera.Live?.Win();
        }
        if (waterBodyFill < waterBodyFillTemp) waterBodyFill = MathF.Min(waterBodyFillTemp, waterBodyFill + Time.DeltaTime);
        Show();
    }

    void Show()
    {
        if (waterBody is null) return;
        waterBody.SetActive(waterBodyFill > 0.001f);
        waterBody.Transform.LocalScale = juiceScale with { Y = juiceScale.Y * MathF.Max(waterBodyFill, 0.01f) };
    }
}
