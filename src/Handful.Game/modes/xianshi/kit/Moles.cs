/*
 * Plays the mole game: MoleCreator raises one mole at a time, Mole turns a slap into a hit, and
 * MoleCount keeps the total. A round starts in Update when currentMole is null and ends when the
 * downward tween clears currentMole again. A slap adds to MoleCount.currentCount and calls
 * MoleHide(false), while a mole whose time runs out goes down through MoleHide(true); in the
 * limited-time mode these raise or break the combo. The flags isAppear and isMoveClear keep a hide
 * from starting during a tween.
 */
using System.Globalization;
using Handful.Engine;

namespace Handful.Game.XianShiKit;

/// <summary>
/// One group of mole holes: after a short start delay a random mole (of the first three) rises,
/// stays up 3 to 6 s and hides again; a slap sends it down at once.
/// </summary>
public sealed class MoleCreator : MonoBehaviour
{
    public bool isChangePositon = true;
    public Transform? moleHideTransform;
    public GameObject? moleAppearTransform;
    public GameObject[] moles = Array.Empty<GameObject>();
    public GameObject? currentMole;
    public bool canCreate;
    public bool isAppear;
    public bool isMoveClear = true;
    public float canCreateTime;
    public float appearTime;
    /// <summary>
    /// Starts at the largest float so that no mole is timed out before the first rise has ended and
    /// drawn a real limit.
    /// </summary>
    public float AppearTime = float.MaxValue;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        canCreate = false;
        canCreateTime = GameRandom.Range(0f, 1f);
    }

    protected override void Update()
    {
        canCreateTime -= Time.DeltaTime;
        if (canCreateTime < 0f)
        {
            canCreate = true;
            // Makes the start delay a one-off: canCreate stays true afterwards, so the next mole
            // can rise as soon as currentMole is cleared.
            canCreateTime = float.MaxValue;
        }
        if (currentMole is null && canCreate)
        {
            CreateNewMole();
            return;
        }
        if (appearTime > AppearTime)
        {
            appearTime = 0f;
            MoleHide(true);
        }
        appearTime += Time.DeltaTime;
    }

    public void CreateNewMole()
    {
        if (moleHideTransform is null || moleAppearTransform is null) return;
        // Draws 0, 1 or 2. If that place is missing or null, currentMole stays null and the next
        // Update draws again; moles past the third are only put away.
        int a = GameRandom.Range(0, 3);
        for (int i = 0; i < moles.Length; i++)
        {
            var mole = moles[i];
            if (mole is null) continue;
            mole.Transform.Position = moleHideTransform.Position;
            if (i != a)
            {
                mole.SetActive(false);
                continue;
            }
            // Set when the rise begins, not when it ends, so that Update does not raise a second
            // mole meanwhile.
            currentMole = mole;
            mole.SetActive(true);
            isMoveClear = false;
            mole.Transform.TweenMove(moleAppearTransform.Transform.Position, 1f).OnComplete(() =>
            {
                isAppear = true;
                isMoveClear = true;
                AppearTime = GameRandom.Range(3f, 6f);
                Log.Info("moveEnd");
                if (mole.GetComponent<Mole>() is { } m)
                {
                    // A slap reverses both flags, so they are put back here, at the top of the
                    // rise, and the mole can be hit again only from then on.
                    m.isDead = false;
                    m.canBeDead = true;
                }
            });
        }
    }

    /// <summary>Sends the current mole down: <paramref name="autohide"/> when its time ran out, false when it was hit.</summary>
    public void MoleHide(bool autohide)
    {
        // The mole must have finished rising and not be on its way down already, so one appearance
        // changes the combo at most once.
        if (!isChangePositon || !isAppear || !isMoveClear || currentMole is null || moleHideTransform is null) return;
        if (XianShiGameUi.InMode is { } ui)
        {
            if (autohide) ui.SetLianji();
            else ui.Hit();
        }
        Log.Info("Hide");
        isMoveClear = false;
        var mole = currentMole;
        mole.Transform.TweenMove(moleHideTransform.Position, 0.5f).OnComplete(() =>
        {
            currentMole = null;
            isAppear = false;
            isMoveClear = true;
        });
    }
}

/// <summary>A mole: a slap of the hand (at most one a second) counts while it may be hit.</summary>
public sealed class Mole : MonoBehaviour
{
    public bool canBeDead;
    public bool isDead;
    public float lockTime = 1f;
    public MoleCreator? moleCreator;

    protected override void Awake() => moleCreator ??= GetComponentInParent<MoleCreator>(includeInactive: true);

    protected override void Update() => lockTime += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info(collision.GameObject.Name);
        // lockTime begins at 1 and must exceed it, so a fresh mole is ready after its first
        // frames; a hit sets it to 0, and more than a second must then pass.
        if (collision.GameObject.Name != "RightHand" || lockTime <= 1f || isDead || !canBeDead) return;
        canBeDead = false;
        isDead = true;
        Haptics.Pulse(HapticType.HeavyImpact);
        lockTime = 0f;
        if (MoleCount.INSTANCE is { } count) count.currentCount++;
        TraceLog.Emit("mole", ("hit", Name));
        moleCreator?.MoleHide(false);
    }
}

/// <summary>The shared hit counter: "击中 n 鼹鼠"; enough hits win outside the limited-time mode.</summary>
public sealed class MoleCount : MonoBehaviour
{
    public static MoleCount? INSTANCE;

    public int MaxCount = 3;
    public int currentCount;
    public Text? text;
    /// <summary>
    /// The remaining count is never below 0, so -1 makes the first Update write the text.
    /// </summary>
    public int mycount = -1;

    protected override void Awake()
    {
        INSTANCE = this;
        text ??= GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Update()
    {
        // Counts the hits still needed, not those made: with MaxCount 3, one hit gives 2, and a
        // fourth still gives 0.
        int remaining = Math.Clamp(MaxCount - currentCount, 0, MaxCount + 1);
        if (remaining != mycount)
        {
            mycount = remaining;
            if (text is not null) text.Value = "击中" + remaining.ToString(CultureInfo.InvariantCulture) + "鼹鼠";
        }
        if (currentCount >= MaxCount && SLManager.Live?.currentLevelType != SLManager.LevelType.XianShi) MainCamera.Live?.Win();
    }
}
