using System.Collections;
using System.Numerics;
using Handful.Engine;

// Simple forms of the food, pouring and handing-over scripts the story scenes are built from. They
// live in their own namespace so that the level families' full scripts of the same names can sit
// beside them; the story scenes name these explicitly.
namespace Handful.Game.StoryKit;

/// <summary>
/// The timeline choice of story scene 4: the intro loops until the tap, the choice until an answer, the
/// play part until the ring sits on the finger; then the ending plays and the level is won.
/// </summary>
public sealed class SignTest : SignBasic
{
    public bool isStart, isEndGame, isReturnToZero, isChoice;
    public TimelinePlayer? director;
    public double choiceStart = 8.0, choiceEnd = 12.0, gameStart = 23.33, TheLastTime = 27.0;
    /// <summary>Where the intro jumps to once the player has tapped.</summary>
    public double afterTap = 6.3;
    public MoveIK? moveIK;
    bool enabledOnce;

    static bool InGame => UIController.Live is { currentState: UIController.UIState.GameState };

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        moveIK ??= FindObjectOfType<MoveIK>();
        TakeAway();
    }

    void TakeAway()
    {
        if (moveIK is not null) moveIK.CanMove = false;
        Story1SignalReciver.SetHandShown(false);
    }

    void Jump(double t)
    {
        if (director is not null) ReturnToTime(t, director);
    }

    protected override void Update()
    {
        if (!isStart && InGame) MakeStart();
    }

    public void MakeStart()
    {
        TakeAway();
        isStart = true;
        Jump(afterTap);
    }

    public void CheckStart()
    {
        if (InGame) return;
        Jump(0);
        Log.Info("NoStart");
    }

    public void CheckChoice()
    {
        if (isChoice) return;
        Jump(choiceStart);
        Log.Info("NoChoice");
    }

    public void MakeChoice() => Jump(choiceEnd);

    public void CheckGame()
    {
        if (!isEndGame) Jump(gameStart);
    }

    public void MakeGameEnd()
    {
        isEndGame = true;
        TakeAway();
        Jump(gameStart);
    }

    public void StartGame()
    {
        if (moveIK is not null) moveIK.CanMove = true;
        Story1SignalReciver.SetHandShown(true);
        moveIK?.ResetToHand();
    }

    public void CheckEnd()
    {
        MainCamera.Live?.Win(0f);
        Jump(TheLastTime);
    }
}

/// <summary>
/// The steak's cutting volume (story scene 1): every stroke of the knife into it counts; the first two
/// only start the cut, the next five each drop a slice, and then the steak goes and the pan comes.
/// </summary>
public sealed class MeatTrigger : MonoBehaviour
{
    public const string FlipTip = "给牛排翻面";

    public int count = -2;
    public Transform? pan;
    public GameObject? knife, shovel, meet;
    /// <summary>The object name of the cutting edge that counts.</summary>
    public string cutterName = "Knife";
    /// <summary>Scene values: the volume's step per slice (local x), the push on a slice, the steak's way back, the pan's local z.</summary>
    public float stepX = 0.02f, sliceImpulse = 3f, steakBack = 4f, panLocalZ = 4.9f;
    bool finished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || other.GameObject.Name != cutterName) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        count++;
        Haptics.Pulse(HapticType.MediumImpact);
        TraceLog.Emit("story", ("scene", 1), ("cut", count));
        if (count < 0) return;
        if (count <= 4)
        {
            Transform.TweenLocalMoveX(Transform.LocalPosition.X + stepX, 0.5f);
            if (count < Transform.ChildCount)
            {
                var slice = Transform.GetChild(count);
                slice.SetParent(null, worldPositionStays: true);
                var rb = slice.GameObject.GetComponent<Rigidbody>() ?? slice.GameObject.AddComponent<Rigidbody>();
                rb.Mass = 0.1f;
                rb.Drag = 0.1f;
                rb.IsKinematic = false;
                rb.UseGravity = true;
                rb.AddForce(Vec.Left * sliceImpulse, ForceMode.Impulse);
            }
            return;
        }
        finished = true;
        var steak = Transform.Parent ?? Transform;
        steak.TweenMoveZ(steak.Position.Z - steakBack, 1f).OnComplete(() =>
        {
            Destroy(steak.GameObject);
            knife?.SetActive(false);
            shovel?.SetActive(true);
            Story5AnswerPanel.SetTip(FlipTip);
            if (pan is null) { meet?.SetActive(true); return; }
            pan.TweenLocalMoveZ(panLocalZ, 1f).OnComplete(() => meet?.SetActive(true));
        });
    }
}

/// <summary>A bottle in the hand (story scene 2): shaken with its spout towards the glass, it pours drops.</summary>
public sealed class PourWater : MonoBehaviour
{
    public float createTimeCell = 0.5f;
    public float _createTimeCell;
    public bool canCreate;
    public Transform? createLocation, targetLocation;
    public float currentAngle;
    public GameObject? drop;
    public float canPourAngle = 60f;
    public float rigidVelocity = 1.5f;
    public Rigidbody? handRigidBogy;

    protected override void Start() => handRigidBogy ??= GetComponentInParent<Rigidbody>();

    protected override void Update()
    {
        if (createLocation is null || targetLocation is null) return;
        var own = Transform.Position;
        currentAngle = Vec.Angle(own - createLocation.Position, own - targetLocation.Position);
        bool pouring = currentAngle < canPourAngle && handRigidBogy is not null && handRigidBogy.Velocity.Length() > rigidVelocity;
        if (pouring)
        {
            canCreate = true;
            if (_createTimeCell > createTimeCell)
            {
                _createTimeCell = 0f;
                int n = GameRandom.Range(1, 4);
                for (int i = 0; i < n; i++) CreateWarter();
            }
        }
        else canCreate = false;
        _createTimeCell += Time.DeltaTime;
    }

    public void CreateWarter()
    {
        if (ObjectPool.INSTANCE is not { } pool || drop is null || createLocation is null) return;
        var d = pool.GetObject(drop, createLocation.Position, Quaternion.Identity);
        d.SetActive(true);
        if (d.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AddForce(new Vector3(GameRandom.Range(-0.1f, 0.1f), 0f, GameRandom.Range(-0.1f, 0.1f)), ForceMode.Impulse);
        }
        pool.PutObject(d, 2f);
    }
}

/// <summary>
/// Her glass (story scene 2): drops tagged "Water" fill it; once full, the bottle leaves the hand, the
/// fork takes its place and the tip asks to feed her.
/// </summary>
public sealed class WineTrigger : MonoBehaviour
{
    public const string FeedTip = "喂女友";

    public int maxWinCount = 6;
    public int winCount;
    public bool isEnd;
    /// <summary>The liquid: its height shows the fill, from empty to <see cref="goal"/>.</summary>
    public GameObject? waterBody;
    public float originWaterBodyFill, waterBodyFill, waterBodyFillTemp, oneTimeToAdd;
    public float goal = 1f;
    public float triggerAddY = 0.11f;
    public BoxCollider? _boxCollider;
    public float hapticTime;
    public GameObject? hand, bottle, fork;
    Vector3 liquidScale;

    protected override void Start()
    {
        _boxCollider ??= GetComponent<BoxCollider>();
        if (waterBody is not null) liquidScale = waterBody.Transform.LocalScale;
        originWaterBodyFill = waterBodyFill = waterBodyFillTemp = 0f;
        oneTimeToAdd = (goal - waterBodyFill) / Math.Max(1, maxWinCount);
        ShowFill();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!go.CompareTag("Water") || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        AddWater();
        Destroy(go);
    }

    public void AddWater()
    {
        winCount++;
        TraceLog.Emit("story", ("scene", 2), ("drops", winCount));
        if (waterBodyFillTemp >= goal) return;
        if (hapticTime > 0.1f)
        {
            hapticTime = 0f;
            Haptics.StopAll();
            Haptics.Pulse(HapticType.LightImpact);
        }
        waterBodyFillTemp += oneTimeToAdd;
        if (_boxCollider is not null) _boxCollider.Center += new Vector3(0, triggerAddY / Math.Max(1, maxWinCount), 0);
    }

    protected override void Update()
    {
        if (waterBodyFill < waterBodyFillTemp) waterBodyFill = MathF.Min(waterBodyFillTemp, waterBodyFill + Time.DeltaTime);
        ShowFill();
        hapticTime += Time.DeltaTime;
        if (winCount >= maxWinCount && !isEnd) Full();
    }

    void ShowFill()
    {
        if (waterBody is null) return;
        float k = Math.Clamp(goal <= 0 ? 1f : waterBodyFill / goal, 0f, 1f);
        waterBody.SetActive(k > 0.01f);
        waterBody.Transform.LocalScale = liquidScale with { Y = liquidScale.Y * MathF.Max(k, 0.01f) };
    }

    void Full()
    {
        isEnd = true;
        if (_boxCollider is not null) _boxCollider.IsTrigger = false;
        TraceLog.Emit("story", ("scene", 2), ("glass", "full"));
        var b = bottle;
        if (b is not null)
            b.Transform.TweenScale(0.01f, 0.5f).OnComplete(() =>
            {
                b.SetActive(false);
                fork?.SetActive(true);
                Story5AnswerPanel.SetTip(FeedTip);
            });
        else
        {
            fork?.SetActive(true);
            Story5AnswerPanel.SetTip(FeedTip);
        }
        Enabled = false;
    }
}

/// <summary>Her mouth (story scene 2): food on layer 8 that reaches it is eaten, and the level is won.</summary>
public sealed class MouthTrigger : MonoBehaviour
{
    public const int FoodLayer = 8;

    public StoryFace? render;
    bool eaten;

    protected override void OnTriggerEnter(Collider other)
    {
        if (eaten || other.GameObject.Layer != FoodLayer) return;
        eaten = true;
        var food = other.GameObject;
        other.Enabled = false;
        food.Transform.SetParent(Transform, worldPositionStays: true);
        food.Transform.TweenScale(0f, 0.5f);
        food.Transform.TweenLocalMove(Vector3.Zero, 0.2f);
        Haptics.Pulse(HapticType.Success);
        TraceLog.Emit("story", ("scene", 2), ("fed", true));
        StartCoroutine(Chew());
    }

    IEnumerator Chew()
    {
        render?.SetFace("eat");
        yield return new WaitForSeconds(1f);
        render?.SetFace("like");
        MainCamera.Live?.Win(0f);
    }
}

/// <summary>The candle on the cake (story scene 3): the lit match's flame reaching it lights it and wins.</summary>
public sealed class CakeCandle : MonoBehaviour
{
    public GameObject? fire;
    public string flameName = "Icosphere";
    bool lit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (lit || !Enabled || other.GameObject.Name != flameName) return;
        lit = true;
        fire?.SetActive(true);
        VoiceManager.Live?.PlayAudioEffect("fx_shoot_fireball");
        TraceLog.Emit("story", ("scene", 3), ("candle", "lit"));
        MainCamera.Live?.Win(1f);
    }
}

/// <summary>
/// The finger's volume in story scene 5: once she has accepted, the held-out ring that it reaches slides
/// onto the finger and the story's ending takes over (or, outside the story, the level is won).
/// </summary>
public sealed class LevelMiddle : MonoBehaviour
{
    public bool isRing;
    public MainCamera? mainCamera;
    public Transform? ringTransform;
    public bool isMerryRing = true;
    public Story5SignalReciver? signalReciver;

    protected override void OnTriggerStay(Collider other)
    {
        if (isRing || ringTransform is null) return;
        var ring = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (ring.Name != "DiamondRing") return;
        if (signalReciver is not null && !signalReciver.isAccept) return;
        isRing = true;
        Log.Info("1");
        ring.Transform.SetParent(ringTransform.Parent, worldPositionStays: true);
        if (ring.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
        if (ring.GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        Haptics.Pulse(HapticType.Success);
        ring.Transform.TweenLocalMove(ringTransform.LocalPosition, 0.8f);
        ring.Transform.TweenLocalRotateQuaternion(ringTransform.LocalRotation, 0.8f);
        StartCoroutine(IEconf());
    }

    IEnumerator IEconf()
    {
        yield return null;
        if (!isMerryRing) (mainCamera ?? MainCamera.Live)?.Win();
        else signalReciver?.GameEnd();
    }
}
