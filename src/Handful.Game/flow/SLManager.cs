/*
 * Holds the player's progress, unlocks and gold in public fields, and keeps them in step with
 * seven save files. Awake registers a single surviving instance, loads the files over the field
 * defaults, applies the VIP grade, then hands LoadSaveScene to GameCtrl as the callback that
 * enters the saved level. The small Change and Lock methods set one value and call GameSaveJson,
 * which stages all seven records and commits them together. The routing half of the class reads
 * and advances the same fields, so loading has to finish before any scene is chosen.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The scene-flow manager: owns the player's saved state for the whole run, loads and writes the seven
/// save files, and routes from one level scene to the next.
/// </summary>
public sealed partial class SLManager : MonoBehaviour
{
    /// <summary>
    /// AnalysisCurrentScene returns these as int and ToNextScene casts them back. It never yields
    /// XianShi, which is set only by LoadXianShiScene.
    /// </summary>
    public enum LevelType { Normal = 0, Challenge = 1, Bonus = 2, Plot = 3, XianShi = 4 }

    /// <summary>
    /// Can still point at a destroyed manager or one from another runtime; Live filters both out.
    /// </summary>
    public static SLManager? INSTANCE;

    // Saved state.
    public int saveIndex = 1;
    /// <summary>
    /// Rises by one with each advance and does not wrap, whereas saveIndex runs modulo levelCount:
    /// after position 102 saveIndex starts over while this keeps counting.
    /// </summary>
    public int saveLevel = 1;
    public int skinIndex;
    /// <summary>
    /// True means locked: skins 0 to 3 start open, 4 to 39 locked.
    /// </summary>
    public bool[] skinIsLock = Enumerable.Range(0, 40).Select(i => i >= 4).ToArray();
    /// <summary>
    /// A second lock table beside skinIsLock, set for skins 8 to 27 only; LockPreSkin clears one
    /// entry.
    /// </summary>
    public bool[] skinIsPreLock = Enumerable.Range(0, 40).Select(i => i is >= 8 and <= 27).ToArray();
    public int ringIndex;
    public bool[] ringIsLock = Enumerable.Range(0, 10).Select(i => i >= 1).ToArray();
    public int bandIndex;
    public bool[] bandIsLock = Enumerable.Range(0, 8).Select(i => i >= 1).ToArray();
    public int goldNumber;
    /// <summary>
    /// One entry per group in GameParameter.chanllengeLevelLists. Loading may replace the whole
    /// array with a longer one, so don't hold on to a reference.
    /// </summary>
    public bool[] chanllengeLevelIsLock = Enumerable.Repeat(true, 5).ToArray();
    public int currentSkinCountIndex = 8;
    public float skinCountPercentage;
    /// <summary>
    /// Runs parallel to GameParameter.catLevelNumbers: ToNextScene tests entry i for the level at
    /// position i, so both need the same length and order.
    /// </summary>
    public bool[] catLevelIsLock = Enumerable.Repeat(true, 9).ToArray();
    public bool[] catLevelIsClear = new bool[9];
    /// <summary>
    /// An offset into GameParameter.PlotLevelNumer (0 to 4), not a build index.
    /// </summary>
    public int plotSceneIndex;

    // Run-time state.
    public LevelType currentLevelType = LevelType.Normal;
    /// <summary>
    /// Counts restarts of the current level through LoadAgainScene; moving on to the next position
    /// sets it back to 0.
    /// </summary>
    public int sceneAgainCount;
    public bool isBeginPlay;
    public Material?[] skinMaterials = new Material?[40];
    public int ringIndex_Free_b = -1, bandIndex_Free_b = -1, ringIndex_Free = -1, bandIndex_Free = -1, skinIndex_Free = -1, curSelIdx_b = -1, curSelIdx = -1;
    /// <summary>
    /// ToNextScene takes the last element as the end of the run. Until a group is assigned that
    /// element is 0, so a challenge scene, whose index is higher, leads back to saveIndex.
    /// </summary>
    public int[] currentChanllengeLevels = new int[8];
    public int currentChanllengeLevelIndex;
    public int currentChanllengeLevelIndexIndex;
    public int VIP;
    public bool isVIP, isSVIP;
    /// <summary>
    /// Non-null while a preloaded scene is held back from activation; ToNextSceneIE then releases
    /// it instead of loading the index it was given.
    /// </summary>
    public AsyncOperation? async;
    public int asyncSceneIndex;
    public bool openMain;
    public bool usePassLv;
    public double plotStartTime;
    /// <summary>
    /// Null when the target scene belongs to no challenge group, as GetIGameNameByIndex returns
    /// null there.
    /// </summary>
    public string? sceneName = "";
    public bool ShowXianShiPanel;
    public bool write;
    /// <summary>
    /// Filled by LoadMaterials on first use of an index; a failed load is not stored, so the next
    /// request tries again.
    /// </summary>
    public readonly Dictionary<int, Material> myMaterial = new();

    /// <summary>
    /// Forty names, as many as skinIsLock has entries, with the number in each name following its
    /// position: index 22 is "ManBody 22Gold". Inserting or reordering would break that match.
    /// </summary>
    public static readonly string[] mymateSS =
    {
        "ManBody_IOS_0_1", "ManBody 1", "ManBody 2", "ManBody 3", "ManBody 4Orange", "ManBody 5Green", "ManBody 6Blue", "ManBody 7Purple",
        "ManBody 8SpiderMan", "ManBody 9Robot", "ManBody 10Thanos", "ManBody 11IronMan", "ManBody 12CaptainAmerica", "ManBody 13Bick",
        "ManBody 14Giant", "ManBody 15SkeletonTattoo", "ManBody 16Prisoner", "ManBody 17Rainbow", "ManBody 18Triger", "ManBody 19RainbowPony",
        "ManBody 20Zombie", "ManBody 21Mummy", "ManBody 22Gold", "ManBody 23Huggy", "ManBody 24Monkey", "ManBody 25Spider", "ManBody 26Wood",
        "ManBody 27Flame", "ManBody 28LightGreen", "ManBody 29Cyan", "ManBody 30Yellow", "ManBody 31Red", "ManBody 32DeepPurple",
        "ManBody 33DeepBlue", "ManBody 34Black", "ManBody 35White", "ManBody 36Gray", "ManBody 37Pink", "ManBody 38Bronze", "ManBody 39Silver",
    };

    /// <summary>The manager of the running game, or null before the start-up scene made it.</summary>
    public static SLManager? Live => INSTANCE is { } m && !m.IsDestroyed && m.GameObject.Runtime == GameRuntime.Current ? m : null;

    protected override void Awake()
    {
        // Tests Live rather than INSTANCE, so a leftover reference from an earlier runtime doesn't
        // make the new manager remove itself.
        if (Live is not null && Live != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        INSTANCE = this;
        DontDestroyOnLoad(GameObject);
        // The load must come before LoadGame, because LoadSaveScene reads saveIndex when it is
        // called back.
        if (!isBeginPlay)
        {
            isBeginPlay = true;
            GameLoadJson();
            GameCtrl.inst.LoadGame(LoadSaveScene);
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate removed in Awake also ends here; the comparison keeps it from clearing the
        // surviving manager's registration.
        if (INSTANCE == this) INSTANCE = null;
    }

    /// <summary>
    /// Builds a new SaveFiles on each access, so GameSaveJson keeps one in a local: Stage and
    /// Commit have to reach the same object.
    /// </summary>
    SaveFiles Files => new(Application.PersistentDataPath);

    // ---- saved state ----------------------------------------------------------------------

    public void GameLoadJson()
    {
        var files = Files;
        // Comes before the first Read so that all seven reads see the files as it leaves them.
        files.RollForward();
        var ctx = SaveJsonContext.Default;

        // Each field is range-checked on its own: one out of range keeps its current value, the rest of the record is used.
        var level = files.Read("/GameLevelSave.txt", ctx.LevelSave, out bool m1);
        if (level is not null)
        {
            // 0 is what a skip past the last level stores; it is read as position 1.
            saveIndex = InRange("GameLevelSave.txt", "sceneIndex", level.sceneIndex, 0, GameParameter.levelCount - 1, saveIndex);
            saveLevel = InRange("GameLevelSave.txt", "level", level.level, 1, int.MaxValue, saveLevel);
        }
        var look = files.Read("/GameAppearanceSave.txt", ctx.AppearanceSave, out bool m2);
        if (look is not null)
        {
            skinIndex = InRange("GameAppearanceSave.txt", "skinIndex", look.skinIndex, 0, skinIsLock.Length - 1, skinIndex);
            CopyInto(look.skinIsLock, skinIsLock);
            CopyInto(look.skinIsPreLock, skinIsPreLock);
            ringIndex = InRange("GameAppearanceSave.txt", "ringIndex", look.ringIndex, 0, ringIsLock.Length - 1, ringIndex);
            CopyInto(look.ringIsLock, ringIsLock);
            bandIndex = InRange("GameAppearanceSave.txt", "bandIndex", look.bandIndex, 0, bandIsLock.Length - 1, bandIndex);
            CopyInto(look.bandIsLock, bandIsLock);
        }
        var money = files.Read("/GameMoneySave.txt", ctx.MoneySave, out bool m3);
        if (money is not null) goldNumber = InRange("GameMoneySave.txt", "goldNumber", money.goldNumber, 0, int.MaxValue, goldNumber);
        var ex = files.Read("/GameEXLevelSave.txt", ctx.EXLevelSave, out bool m4);
        // The table is replaced, not filled in place, since the stored length may differ. A record
        // without the array counts as empty and keeps the current locks.
        if (ex is not null) chanllengeLevelIsLock = ChallengeTable(ex.levelIsLock ?? Array.Empty<bool>());
        var exSkin = files.Read("/GameEXSkinSave.txt", ctx.EXSkinSave, out bool m5);
        if (exSkin is not null)
        {
            currentSkinCountIndex = InRange("GameEXSkinSave.txt", "EXSkinIndex", exSkin.EXSkinIndex, 0, skinIsLock.Length - 1, currentSkinCountIndex);
            // NaN fails both comparisons, so it is rejected like any other value outside the
            // range.
            if (exSkin.EXSkinPercentage is >= 0f and <= 100f) skinCountPercentage = exSkin.EXSkinPercentage;
            else OutOfRange("GameEXSkinSave.txt", "EXSkinPercentage", exSkin.EXSkinPercentage.ToString(System.Globalization.CultureInfo.InvariantCulture), "0..100", skinCountPercentage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var cat = files.Read("/GameCatLevelSave.txt", ctx.CatLevelSave, out bool m6);
        if (cat is not null) { CopyInto(cat.catLevelIsLock, catLevelIsLock); CopyInto(cat.catLevelIsClear, catLevelIsClear); }
        var plot = files.Read("/GamePlotSceneSave.txt", ctx.PlotSceneSave, out bool m7);
        if (plot is not null) plotSceneIndex = InRange("GamePlotSceneSave.txt", "PlotSceneIndex", plot.PlotSceneIndex, 0, GameParameter.PlotLevelNumer.Length - 1, plotSceneIndex);

        // A null record whose flag is unset counts as unreadable; a null record with the flag set
        // is already covered by the flag in the next test.
        bool anyUnreadable = (level is null && !m1) || (look is null && !m2) || (money is null && !m3) || (ex is null && !m4)
            || (exSkin is null && !m5) || (cat is null && !m6) || (plot is null && !m7);
        if (m1 || m2 || m3 || m4 || m5 || m6 || m7 || anyUnreadable) write = true;
        // Has to follow the reads: grade 2 clears the lock tables, and copying the stored locks in
        // afterwards would lock them again.
        InitVIP();
    }

    /// <summary>
    /// Both bounds are inclusive. Returns the value if it fits, otherwise logs a warning and
    /// returns the current one, so a bad field never stops the load.
    /// </summary>
    static int InRange(string file, string field, int value, int min, int max, int current)
    {
        if (value >= min && value <= max) return value;
        OutOfRange(file, field, value.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{min}..{max}", current.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return current;
    }

    static void OutOfRange(string file, string field, string value, string allowed, string kept) =>
        Log.Warning($"Save file {file}: {field} {value} is outside {allowed}; keeping {kept}");

    /// <summary>Changes the gold balance by <paramref name="amount"/>, held within 0 and the largest whole number (no wrap-around).</summary>
    public void AddGold(int amount) => goldNumber = (int)Math.Clamp((long)goldNumber + amount, 0L, int.MaxValue);

    /// <summary>
    /// Copies only the overlap: with 30 stored flags and a table of 40, entries 30 to 39 keep their
    /// values, and surplus stored flags are dropped.
    /// </summary>
    static void CopyInto(bool[]? stored, bool[] table)
    {
        if (stored is null) return;
        int n = Math.Min(stored.Length, table.Length);
        for (int i = 0; i < n; i++) table[i] = stored[i];
    }

    /// <summary>
    /// The stored challenge table takes the stored length, but never fewer than the five groups the
    /// shop and the offers index: a short file would otherwise make every later group unreachable.
    /// </summary>
    bool[] ChallengeTable(bool[] stored)
    {
        // Works on a clone, so the live table is unchanged until the caller assigns the result.
        // Three stored flags give five entries, the last two from the current table; seven stored
        // flags give seven.
        var table = (bool[])chanllengeLevelIsLock.Clone();
        CopyInto(stored, table);
        if (stored.Length >= GameParameter.chanllengeLevelLists.Count) return stored.Length == table.Length ? table : CopyGrown(stored, table);
        return table;
    }

    /// <summary>
    /// Reached only when the stored table has at least five entries and a length other than the
    /// current one; the result is a separate array of the stored length.
    /// </summary>
    static bool[] CopyGrown(bool[] stored, bool[] table)
    {
        var result = new bool[stored.Length];
        for (int i = 0; i < result.Length; i++) result[i] = i < stored.Length ? stored[i] : table[i];
        return result;
    }

    /// <summary>
    /// Writes the complete state whichever field changed. Nothing is committed until all seven
    /// records are staged, and a failed commit is shown to the player while the values in memory
    /// stay as they are.
    /// </summary>
    public void GameSaveJson()
    {
        var files = Files;
        var ctx = SaveJsonContext.Default;
        files.Stage("/GameLevelSave.txt", CreateLevelSaveObject(), ctx.LevelSave);
        files.Stage("/GameAppearanceSave.txt", CreateAppearanceSaveObject(), ctx.AppearanceSave);
        files.Stage("/GameMoneySave.txt", CreateMoneySaveObject(), ctx.MoneySave);
        files.Stage("/GameEXLevelSave.txt", CreateEXLevelSaveObject(), ctx.EXLevelSave);
        files.Stage("/GameEXSkinSave.txt", CreateEXSkinSaveObject(), ctx.EXSkinSave);
        files.Stage("/GameCatLevelSave.txt", CreateCatLevelSaveObject(), ctx.CatLevelSave);
        files.Stage("/GamePlotSceneSave.txt", CreatePlotSceneSaveObject(), ctx.PlotSceneSave);
        bool ok = files.Commit();
        // The 7 is written by hand and must follow the number of Stage calls above.
        TraceLog.Emit("save", ("files", 7), ("sceneIndex", saveIndex), ("level", saveLevel), ("gold", goldNumber), ("ok", ok));
        if (!ok) SaveNotice.Show();
    }

    public LevelSave CreateLevelSaveObject() => new() { sceneIndex = saveIndex, level = saveLevel };

    /// <summary>
    /// The record refers to the live lock arrays, not to copies, so a later unlock would show in it
    /// too.
    /// </summary>
    public AppearanceSave CreateAppearanceSaveObject() => new()
    {
        skinIndex = skinIndex, skinIsLock = skinIsLock, skinIsPreLock = skinIsPreLock,
        ringIndex = ringIndex, ringIsLock = ringIsLock, bandIndex = bandIndex, bandIsLock = bandIsLock,
    };

    public MoneySave CreateMoneySaveObject() => new() { goldNumber = goldNumber };
    /// <summary>
    /// levelIndex is written but not read back by GameLoadJson, which takes the position from the
    /// level record.
    /// </summary>
    public EXLevelSave CreateEXLevelSaveObject() => new() { levelIsLock = chanllengeLevelIsLock, levelIndex = saveIndex };
    public EXSkinSave CreateEXSkinSaveObject() => new() { EXSkinIndex = currentSkinCountIndex, EXSkinPercentage = skinCountPercentage };
    public CatLevelSave CreateCatLevelSaveObject() => new() { catLevelIsLock = catLevelIsLock, catLevelIsClear = catLevelIsClear };
    public PlotSceneSave CreatePlotSceneSaveObject() => new() { PlotSceneIndex = plotSceneIndex };

    /// <summary>
    /// Grade 0 changes nothing, 1 sets isVIP alone, and 2 also sets isSVIP and opens every lock
    /// table. It does not save; the opened locks reach the files with the next GameSaveJson.
    /// VipChanged is raised for every grade, 0 included.
    /// </summary>
    public void InitVIP()
    {
        VIP = PlayerPrefs.GetInt("VIP", 0);
        Log.Info("VIP:" + VIP);
        if (VIP > 0)
        {
            isVIP = true;
            if (VIP != 1)
            {
                isSVIP = true;
                Array.Fill(skinIsPreLock, false);
                Array.Fill(skinIsLock, false);
                Array.Fill(ringIsLock, false);
                Array.Fill(bandIsLock, false);
                Array.Fill(chanllengeLevelIsLock, false);
                Array.Fill(catLevelIsLock, false);
            }
        }
        VipChanged?.Invoke();
    }

    /// <summary>Raised after a VIP grade was applied, so the shop's buttons can re-evaluate their states.</summary>
    public static event Action? VipChanged;

    /// <summary>
    /// The grade is kept in PlayerPrefs, apart from the save files, and InitVIP reads it back from
    /// there, so it has to be stored first.
    /// </summary>
    public void GetVip() { PlayerPrefs.SetInt("VIP", 1); InitVIP(); }
    public void GetSuperVip() { PlayerPrefs.SetInt("VIP", 2); InitVIP(); }

    public void ChangeSkin(int i) { skinIndex = i; GameSaveJson(); }
    /// <summary>
    /// Opens the skin despite the name, since false means unlocked; the other Lock methods work the
    /// same way. An index outside the table throws before anything is saved.
    /// </summary>
    public void LockSkin(int i) { skinIsLock[i] = false; GameSaveJson(); }
    public void LockPreSkin(int i) { skinIsPreLock[i] = false; GameSaveJson(); }
    public void ChangeRing(int i) { ringIndex = i; GameSaveJson(); }
    public void LockRing(int i) { ringIsLock[i] = false; GameSaveJson(); }
    public void ChangeBand(int i) { bandIndex = i; GameSaveJson(); }
    public void LockBand(int i) { bandIsLock[i] = false; GameSaveJson(); }
    public void LockEXLevel(int i) { chanllengeLevelIsLock[i] = false; GameSaveJson(); }
    public void LockCatLevel(int i) { catLevelIsLock[i] = false; GameSaveJson(); }
    /// <summary>
    /// The opposite sense to the lock tables: true marks the level as cleared.
    /// </summary>
    public void ClearCatLevel(int i) { catLevelIsClear[i] = true; GameSaveJson(); }
    /// <summary>
    /// GameLoadJson accepts only 0 to 4 for this value, and LoadPlotScene clamps it to the same
    /// range before use.
    /// </summary>
    public void ChangePlotScene(int i) { plotSceneIndex = i; GameSaveJson(); }

    /// <summary>The current UTC time in seconds since the Unix epoch, with millisecond resolution.</summary>
    public static double GetTimeStampMs() => Now.ToUnixTimeMilliseconds() * 0.001;

    /// <summary>The running game's clock (fixed and advancing with the frames in a headless run).</summary>
    public static DateTimeOffset Now => GameRuntime.CurrentOrNull?.WallClock() ?? DateTimeOffset.Now;
}
