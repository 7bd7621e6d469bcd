using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// How the outcome pages reach the shop's item buttons and the free-skin trial without owning them.
/// The shop and the trial register here when they exist; without a shop the pages apply the saving
/// operation the shop's button would have applied, so the player's unlock is never lost.
/// </summary>
public static class OutcomeHooks
{
    /// <summary>Ends any running free-skin trial (the trial's ResetSkin subscribes).</summary>
    public static event Action? FreeSkinResetting;

    /// <summary>The shop's skin button pre-unlocking skin i (UnLockByPre).</summary>
    public static Action<int>? SkinUnLockByPre { get; set; }

    /// <summary>The shop's skin button unlocking and wearing skin i after the completion page's video (UnLockByAD(false)).</summary>
    public static Action<int>? SkinUnLockByAD { get; set; }

    /// <summary>The shop's challenge-group button unlocking group i without selecting it (UnLockByAD).</summary>
    public static Action<int>? EXLevelUnLockByAD { get; set; }

    public static void ResetFreeSkin() => FreeSkinResetting?.Invoke();

    public static void UnLockSkinByPre(int skin)
    {
        if (SkinUnLockByPre is { } shop) { shop(skin); return; }
        if (SLManager.Live is not { } sl || !InRange(skin, sl.skinIsPreLock.Length)) return;
        sl.LockPreSkin(skin);
    }

    public static void UnLockSkinByAD(int skin)
    {
        if (SkinUnLockByAD is { } shop) { shop(skin); return; }
        if (SLManager.Live is not { } sl || !InRange(skin, sl.skinIsLock.Length)) return;
        if (!sl.skinIsLock[skin] && !sl.skinIsPreLock[skin])
        {
            Log.Error("别出现重复去解锁，容易出错");
            return;
        }
        sl.LockSkin(skin);
        sl.ChangeSkin(skin);
    }

    public static void UnLockEXLevelByAD(int group)
    {
        if (EXLevelUnLockByAD is { } shop) { shop(group); return; }
        if (SLManager.Live is not { } sl || !InRange(group, sl.chanllengeLevelIsLock.Length)) return;
        sl.LockEXLevel(group);
    }

    static bool InRange(int i, int length)
    {
        if (i >= 0 && i < length) return true;
        Log.Warning($"Outcome: item {i} is outside the table of {length}; nothing unlocked");
        return false;
    }
}
