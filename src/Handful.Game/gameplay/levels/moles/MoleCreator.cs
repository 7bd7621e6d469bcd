/*
 * Cycles one mole at a time between the hidden and the raised position. Update waits out the start
 * delay, raises a mole whenever currentMole is null and asks for a hide when the stay runs out;
 * Mole asks for the same hide when it is hit. A hide starts only from a mole at rest at the top,
 * and its end clears currentMole, which lets the next rise begin.
 */
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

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
            // Makes the start delay fire once: subtracting frame times from so large a float never
            // brings it below zero.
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
        // The clock runs during the rise too: on the first one about 1 s has passed at the top, so
        // a drawn AppearTime of 4 leaves about 3 s there.
        appearTime += Time.DeltaTime;
    }

    public void CreateNewMole()
    {
        if (moleHideTransform is null || moleAppearTransform is null) return;
        // If no mole sits at the drawn index, currentMole stays null and the next Update draws
        // again.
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
                    m.isDead = false;
                    m.canBeDead = true;
                }
            });
        }
    }

    /// <summary>Sends the current mole down: <paramref name="autohide"/> when its time ran out, false when it was hit.</summary>
    public void MoleHide(bool autohide)
    {
        // A request made while the mole moves is dropped, not queued, so the mode's page hears of
        // each hide once.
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
