using System.Collections;
using Handful.Engine;

namespace Handful.Game;

public sealed partial class SLManager
{
    static VideoManager? Bridge => VideoManager.Live;

    /// <summary>The scene that replaces a normal position under the remote A/B variables, or the position itself.</summary>
    public static int ApplyAB(int position, int candidate, VideoManager? bridge)
    {
        // Only the saved position itself is swapped; a challenge, bonus or story scene differs
        // from it and passes through unchanged.
        if (bridge is null || candidate != position) return candidate;
        return AbTable.Substitute(position, bridge.ABcast2, bridge.ABcast3, bridge.ABcast21) ?? candidate;
    }

    public int AnalysisCurrentScene()
    {
        int index = SceneManager.GetActiveScene().BuildIndex;
        if (index < GameParameter.levelCount) return (int)LevelType.Normal;
        if (Array.IndexOf(GameParameter.bonusLevelNumber, index) >= 0) return (int)LevelType.Bonus;
        if (Array.IndexOf(GameParameter.PlotLevelNumer, index) >= 0) return (int)LevelType.Plot;
        // With levelCount 103, scenes 103 to 134 that are neither bonus (121 to 124) nor story
        // (129 to 133) count as challenges.
        if (index < 135) return (int)LevelType.Challenge;
        // The ABcast2 rules of AbTable all lead to scenes from 135 on, which count as normal
        // levels while that variable is 1.
        return Bridge is { ABcast2: 1 } ? (int)LevelType.Normal : (int)LevelType.Challenge;
    }

    /// <summary>
    /// With isLoad false this reports the next scene without starting the load, and the Bonus and
    /// Challenge cases leave currentLevelType alone.
    /// </summary>
    public int ToNextScene(float waitTime, bool isLoad)
    {
        FreeTrialEnding?.Invoke();
        int index = SceneManager.GetActiveScene().BuildIndex;
        int next = saveIndex;
        var kind = (LevelType)AnalysisCurrentScene();
        Log.Info("=====currentIndexType  " + kind);
        switch (kind)
        {
            case LevelType.Normal:
                next = saveIndex;
                break;
            case LevelType.Bonus:
                if (isLoad) currentLevelType = LevelType.Normal;
                next = saveIndex;
                break;
            case LevelType.Challenge:
            {
                var group = currentChanllengeLevels;
                int last = group.Length > 0 ? group[^1] : 0;
                // Compares by value, so a group must end with its highest scene number.
                if (index < last)
                {
                    int p = Array.IndexOf(group, index);
                    // Steps through the array rather than adding 1: in the group 119, 120, 134,
                    // scene 120 is followed by 134.
                    if (p >= 0 && p + 1 < group.Length) next = group[p + 1];
                    if (Array.IndexOf(GameParameter.catLevelNumbers, index) >= 0)
                    {
                        for (int i = 0; i < GameParameter.catLevelNumbers.Length; i++)
                        {
                            // A cat scene that is still locked ends the series: after 106 comes
                            // 107, entry 1 of the cat list, so catLevelIsLock[1] decides.
                            if (next == GameParameter.catLevelNumbers[i] && catLevelIsLock[i])
                            {
                                if (isLoad) currentLevelType = LevelType.Normal;
                                next = saveIndex;
                            }
                        }
                    }
                }
                else if (index == last)
                {
                    if (isLoad) currentLevelType = LevelType.Normal;
                    next = saveIndex;
                }
                else next = saveIndex;
                break;
            }
            case LevelType.Plot:
            {
                var plots = GameParameter.PlotLevelNumer;
                int k = Array.IndexOf(plots, index);
                if (index < plots[^1] && k >= 0)
                {
                    // Taken from the active scene, not counted up, so asking once for a preload
                    // and again for the load stores the same value. Scene 130 has k = 1, stores 2
                    // and leads to 131.
                    plotSceneIndex = k + 1;
                    GameSaveJson();
                    next = plots[k + 1];
                }
                else
                {
                    next = saveIndex;
                    currentLevelType = LevelType.Normal;
                }
                break;
            }
        }
        if (Bridge is not null) next = ApplyAB(saveIndex, next, Bridge);
        if (isLoad) StartCoroutine(ToNextSceneIE(next, waitTime));
        return next;
    }

    /// <summary>Raised when routing ends any free trial of a locked item.</summary>
    public static event Action? FreeTrialEnding;

    public IEnumerator ToNextSceneIE(int nextIndex, float waitTime)
    {
        Log.Info("LoadNextScene:" + nextIndex);
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        if (nextIndex == 0) nextIndex = 1;
        // A preloaded scene wins over nextIndex, which then plays no part in the load.
        if (async is not null)
        {
            async.AllowSceneActivation = true;
            async = null;
            asyncSceneIndex = 0;
        }
        else SceneManager.LoadScene(nextIndex);
    }

    public void LevelChoice(int sceneIndex)
    {
        int target = ApplyAB(saveIndex, sceneIndex, Bridge);
        sceneName = GameParameter.GetIGameNameByIndex(target);
        SceneManager.LoadScene(target);
    }

    public void LoadNextScene()
    {
        sceneAgainCount = 0;
        saveLevel++;
        saveIndex = (PlayedPosition + 1) % GameParameter.levelCount;
        if (saveIndex == 0) saveIndex = 1;
        GameSaveJson();
    }

    public void SkipToLoadNextScene()
    {
        sceneAgainCount = 0;
        saveLevel++;
        saveIndex = (PlayedPosition + 1) % GameParameter.levelCount;
        GameSaveJson();
    }

    /// <summary>
    /// The position just played: a stored 0 (left by skipping position 102) was played as scene 1, so
    /// the advance goes on to 2 rather than playing position 1 a second time.
    /// </summary>
    int PlayedPosition => saveIndex == 0 ? 1 : saveIndex;

    public void LoadAgainScene() => sceneAgainCount++;

    public void AsyncLoadNextScene()
    {
        int next = ToNextScene(0f, false);
        asyncSceneIndex = next;
        sceneName = GameParameter.GetIGameNameByIndex(next);
        // A stored position of 0 stands for scene 1.
        async = SceneManager.LoadSceneAsync(next == 0 ? 1 : next);
        // Holds the scene back until ToNextSceneIE allows its activation.
        async.AllowSceneActivation = false;
    }

    public void AsyncLoadTargetScene(int sceneIndex)
    {
        if (async is not null) Log.Info("isUnloading");
        if (UIController.Live is { } ui) ui.AsyncLoadingTargetScene(sceneIndex);
        else
        {
            sceneName = GameParameter.GetIGameNameByIndex(sceneIndex);
            SceneManager.LoadScene(sceneIndex);
        }
    }

    public void LoadSaveScene()
    {
        MyGameTj.LoadingShow();
        StartCoroutine(LoadSaveSceneIE(saveIndex == 0 ? 1 : saveIndex));
    }

    /// <summary>
    /// A scene asked for at launch (a development build opened on one scene): the start-up sequence
    /// enters it with <see cref="EnterScene"/> in place of the saved level. 0 for none.
    /// </summary>
    public static int LaunchScene;

    public IEnumerator LoadSaveSceneIE(int sceneIndex)
    {
        while (StartLoadingSlider.Live is not { isLoadingOver: true }) yield return null;
        if (LaunchScene > 0)
        {
            int launch = LaunchScene;
            LaunchScene = 0;
            EnterScene(launch);
            yield break;
        }
        // A stored 0 arrives here as 1, which differs from the position, so no substitution applies.
        LevelChoice(sceneIndex);
    }

    /// <summary>
    /// Enters a scene the way the game reaches it, with the level type its build index has in the
    /// catalog: a normal position becomes the position played, a story scene sets the story position,
    /// a challenge or cat level starts its run, a bonus level its type, and a limited-time board opens
    /// today's boards and runs in the mode. Scenes outside the catalog are simply loaded.
    /// </summary>
    public void EnterScene(int index)
    {
        int plot = Array.IndexOf(GameParameter.PlotLevelNumer, index);
        int[]? group = Array.IndexOf(GameParameter.catLevelNumbers, index) >= 0 ? GameParameter.catLevelNumbers
            : GameParameter.chanllengeLevelLists.FirstOrDefault(g => Array.IndexOf(g, index) >= 0);
        TraceLog.Emit("enter", ("scene", index));
        if (plot >= 0)
        {
            plotSceneIndex = plot;
            LoadPlotScene();
            return;
        }
        if (index >= RankManager.FirstBoardScene && index < RankManager.FirstBoardScene + RankManager.BoardCount)
        {
            RankManager.Live?.RankData();
            LoadXianShiScene(index);
            return;
        }
        if (Array.IndexOf(GameParameter.bonusLevelNumber, index) >= 0) currentLevelType = LevelType.Bonus;
        else if (group is not null)
        {
            currentLevelType = LevelType.Challenge;
            currentChanllengeLevels = group;
        }
        else
        {
            currentLevelType = LevelType.Normal;
            if (index >= 1 && index < GameParameter.levelCount) saveIndex = index;
        }
        sceneName = GameParameter.GetIGameNameByIndex(index);
        SceneManager.LoadScene(index);
    }

    public void LoadPlotScene()
    {
        currentLevelType = LevelType.Plot;
        // The index may come from a save file and lie outside the list; clamping turns 7 into 4,
        // the last story scene.
        AsyncLoadTargetScene(GameParameter.PlotLevelNumer[Math.Clamp(plotSceneIndex, 0, GameParameter.PlotLevelNumer.Length - 1)]);
    }

    public void LoadXianShiScene(int sceneidx)
    {
        currentLevelType = LevelType.XianShi;
        AsyncLoadTargetScene(sceneidx);
    }

    public void PlotSceneExit()
    {
        currentLevelType = LevelType.Normal;
        AsyncLoadTargetScene(saveIndex == 0 ? 1 : saveIndex);
    }

    /// <summary>The level jump of the test tools: refuses challenge, cat, bonus and story scenes and out-of-range values.</summary>
    public bool ToolsSetLevel(int lv)
    {
        if (lv >= 1 && lv <= 151 && GameParameter.GetIdxIsLegal(lv))
        {
            AD.CloseLoadMsg();
            LevelChoice(lv);
            return true;
        }
        if (lv >= 1 && lv <= 151) Log.Info("==无法跳转===怀疑是跳转的一些剧情或者挑战关卡" + lv);
        else Log.Info("==无法跳转===给错值了" + lv);
        return false;
    }

    public Material? LoadMaterials(int idx)
    {
        if (myMaterial.TryGetValue(idx, out var m))
        {
            Log.Info("=====拿旧材质");
            return m;
        }
        Log.Info("=====加载材质");
        var loaded = SkinLooks.LoadMaterial(idx);
        // A failed load is not remembered, so the next call tries again.
        if (loaded is not null) myMaterial[idx] = loaded;
        return loaded;
    }
}
