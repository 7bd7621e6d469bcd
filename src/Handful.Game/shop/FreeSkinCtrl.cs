using System.Globalization;
using System.Text;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The free trial of locked items: a pool of EX skins, rings and bands that can be offered for one level
/// in exchange for a rewarded video, each marked once it was given, stored in the preference "unlockdata"
/// ("type,item,used" entries joined by "/"). Items unlocked for good leave the pool; when every remaining
/// item was given once, the offers start over.
/// </summary>
public sealed class FreeSkinCtrl : SingletonBehaviour<FreeSkinCtrl>
{
    public const string PrefKey = "unlockdata";
    public const string NoData = "default";
    public const int SkinType = 1, RingType = 2, BandType = 3;

    /// <summary>One pool entry: the kind (1 skin, 2 ring, 3 band), the item number, and whether it was already given as a trial.</summary>
    public sealed class Items
    {
        public int Type;
        public int Idx;
        public bool used;

        public Items(int type, int idx, bool used = false)
        {
            Type = type;
            Idx = idx;
            this.used = used;
        }

        public override string ToString() => $"{Type},{Idx},{(used ? 1 : 0)}";
    }

    public readonly List<Items> myList = new();
    public readonly List<int> lockAdSkinList = new(), lockAdRingList = new(), lockAdBandList = new();
    public List<Items> unUseList = new();

    bool loaded;
    GameRuntime? runtime;

    static FreeSkinCtrl() => ShopHooks.Install();

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        runtime = GameObject.Runtime;
        runtime.SceneUnloaded += OnSceneUnloaded;
        if (SLManager.Live is not null) InitUnLockData();
    }

    protected override void OnDestroy()
    {
        if (runtime is not null) runtime.SceneUnloaded -= OnSceneUnloaded;
        base.OnDestroy();
    }

    // A trial lasts one level at most: whichever way the level is left, the next scene starts without it.
    void OnSceneUnloaded(Scene scene)
    {
        if (SLManager.Live is { } sl) ClearTrial(sl);
    }

    static void ClearTrial(SLManager sl) =>
        sl.ringIndex_Free_b = sl.bandIndex_Free_b = sl.ringIndex_Free = sl.bandIndex_Free = sl.skinIndex_Free = sl.curSelIdx_b = sl.curSelIdx = -1;

    void EnsureLoaded()
    {
        if (!loaded && SLManager.Live is not null) InitUnLockData();
    }

    /// <summary>Loads the pool from "unlockdata", or builds and stores it on a first run.</summary>
    public void InitUnLockData()
    {
        loaded = true;
        Log.Error("===皮肤解锁的数据初始化");
        var str = PlayerPrefs.GetString(PrefKey, NoData);
        if (str != NoData) DataStringFormat(str);
        else SetUnlockData();
    }

    /// <summary>Builds the pool from the locked EX skins (8 to 27), rings (1 to 7) and bands (1 to 4), and stores it.</summary>
    public void SetUnlockData()
    {
        myList.Clear();
        GetUnLockAdSkin();
        GetUnlockRing();
        GetUnlockBand();
        AddData(SkinType, lockAdSkinList);
        AddData(RingType, lockAdRingList);
        AddData(BandType, lockAdBandList);
        StringFormatData();
    }

    public void GetUnLockAdSkin()
    {
        lockAdSkinList.Clear();
        if (SLManager.Live is not { } sl) return;
        for (int i = 8; i <= 27 && i < sl.skinIsLock.Length; i++)
            if (sl.skinIsPreLock[i] || sl.skinIsLock[i]) lockAdSkinList.Add(i);
    }

    public void GetUnlockRing()
    {
        lockAdRingList.Clear();
        if (SLManager.Live is not { } sl) return;
        for (int i = 1; i <= 7 && i < sl.ringIsLock.Length; i++)
            if (sl.ringIsLock[i]) lockAdRingList.Add(i);
    }

    public void GetUnlockBand()
    {
        lockAdBandList.Clear();
        if (SLManager.Live is not { } sl) return;
        for (int i = 1; i <= 4 && i < sl.bandIsLock.Length; i++)
            if (sl.bandIsLock[i]) lockAdBandList.Add(i);
    }

    public void AddData(int type, List<int> list)
    {
        foreach (var idx in list) myList.Add(new Items(type, idx));
    }

    /// <summary>Removes the first entry of that kind and number; false when there was none.</summary>
    public bool RemoveData(int type, int idx)
    {
        int at = myList.FindIndex(i => i.Type == type && i.Idx == idx);
        if (at < 0) return false;
        myList.RemoveAt(at);
        return true;
    }

    /// <summary>Reads a stored pool. Entries that are not three fields of a number, a number and a flag are skipped with a log line.</summary>
    public void DataStringFormat(string str)
    {
        Log.Error("非初次提取数据=====str =" + str);
        myList.Clear();
        if (string.IsNullOrEmpty(str)) return;
        foreach (var entry in str.Split('/'))
        {
            var f = entry.Split(',');
            if (f.Length != 3 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int idx))
            {
                Log.Warning($"Trial pool entry \"{entry}\" in \"{PrefKey}\" is not \"type,item,used\"; skipped");
                continue;
            }
            myList.Add(new Items(type, idx, f[2] == "1"));
        }
    }

    /// <summary>Stores the pool under "unlockdata".</summary>
    public void StringFormatData()
    {
        var sb = new StringBuilder();
        foreach (var item in myList)
        {
            if (sb.Length > 0) sb.Append('/');
            sb.Append(item);
        }
        var s = sb.ToString();
        PlayerPrefs.SetString(PrefKey, s);
        Log.Error("====皮肤数据存档" + s);
    }

    /// <summary>The candidates of an offer: the items not given yet, or all of them again once every one was.</summary>
    public void SelectUnUseList()
    {
        unUseList = myList.Where(i => !i.used).ToList();
        if (unUseList.Count > 0 || myList.Count == 0) return;
        foreach (var i in myList) i.used = false;
        unUseList = myList.ToList();
    }

    /// <summary>Draws the item to offer into the scene-flow manager's trial fields.</summary>
    public void GetUnLockItemData()
    {
        if (SLManager.Live is not { } sl) return;
        EnsureLoaded();
        SelectUnUseList();
        ClearTrial(sl);
        if (unUseList.Count == 0)
        {
            Log.Error("===不会吧？全部都已经解锁了？？？？");
            return;
        }
        int pick = GameRandom.Range(0, unUseList.Count);
        sl.curSelIdx_b = pick;
        var item = unUseList[pick];
        switch (item.Type)
        {
            case SkinType: sl.skinIndex_Free = item.Idx; break;
            case RingType: sl.ringIndex_Free_b = item.Idx; break;
            case BandType: sl.bandIndex_Free_b = item.Idx; break;
        }
    }

    /// <summary>Starts the trial of the offered item (after its video) and marks it given.</summary>
    public void UseFree()
    {
        if (SkinController.Live is not { } hand || SLManager.Live is not { } sl) return;
        EnsureLoaded();
        if (sl.skinIndex_Free != -1) hand.ChangeSkin(sl.skinIndex_Free);
        if (sl.ringIndex_Free_b != -1) sl.ringIndex_Free = sl.ringIndex_Free_b;
        if (sl.bandIndex_Free_b != -1) sl.bandIndex_Free = sl.bandIndex_Free_b;
        if (sl.curSelIdx_b >= 0 && sl.curSelIdx_b < unUseList.Count)
        {
            var offered = unUseList[sl.curSelIdx_b];
            if (myList.FirstOrDefault(i => i.Type == offered.Type && i.Idx == offered.Idx) is { } entry) entry.used = true;
            StringFormatData();
        }
    }

    /// <summary>Ends any trial and puts the saved skin back on the hand.</summary>
    public void ResetSkin()
    {
        if (SLManager.Live is not { } sl || SkinController.Live is not { } hand) return;
        ClearTrial(sl);
        hand.ChangeSkin(0);
    }

    /// <summary>Takes an item unlocked for good out of the pool; an item not in the pool changes nothing.</summary>
    public void HaveSkinUnlock(int type, int id)
    {
        EnsureLoaded();
        if (RemoveData(type, id)) StringFormatData();
    }
}
