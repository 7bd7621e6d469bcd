using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Puts the chosen skin on the player's hand: the skin's material on every part of the hand that wears
/// it, the three armour parts of skin 11 and the shield of skin 12, and, once a second, the saved skin
/// back when nothing else (a trial) holds the hand.
/// </summary>
public sealed class SkinController : MonoBehaviour
{
    public static SkinController? INSTANCE;

    /// <summary>The skin controller of the running scene, or null.</summary>
    public static SkinController? Live => INSTANCE is { } s && !s.IsDestroyed && s.GameObject.Runtime == GameRuntime.Current ? s : null;

    /// <summary>The bones the accessories sit on, by slot (armour parts 0 to 2, shield 3).</summary>
    public static readonly string[] SlotBones = { "RightForeArm", "LeftArm.001", "RightShoulder", "RightForeArm" };

    // Where each accessory sits on its bone, fitted to the models.
    static readonly Vector3[] SlotPositions = { new(0, 0.25f, 0), Vector3.Zero, new(0, 0.3f, 0.3f), new(0, 0.05f, 0.36f) };
    static readonly Quaternion[] SlotRotations = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    static readonly float[] SlotScales = { 1f, 1f, 1f, 1f };

    public bool hasSL;
    /// <summary>The parts of the hand that wear the skin: its own skinned mesh, or every part under the hand whose material is a skin material.</summary>
    public Renderer[] _skinned = Array.Empty<Renderer>();
    public GameObject? armourSleeve, armourHandPlate, armourShoulderGuard, shieldItem;
    public GameObject?[] skinItems = new GameObject?[4];
    public SkinnedMeshRenderer[] skinMeshItems = Array.Empty<SkinnedMeshRenderer>();
    public bool[] skinMeshActiveBools = Array.Empty<bool>();
    public float delayTime = 2f;
    public string curName = "";

    bool ready;

    static SkinController() => ShopHooks.Install();

    protected override void Awake()
    {
        if (Live is null) INSTANCE = this;
    }

    // The models are made only for a hand that will wear them, straight onto their bones, so the hand
    // object keeps its own children as the rig made them.
    void LoadAccessories(Transform root)
    {
        armourSleeve = HandAccessories.Create(HandAccessories.ArmourForearm, root);
        armourHandPlate = HandAccessories.Create(HandAccessories.ArmourHand, root);
        armourShoulderGuard = HandAccessories.Create(HandAccessories.ArmourShoulder, root);
        shieldItem = HandAccessories.Create(HandAccessories.Shield, root);
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Start()
    {
        // The trial pool is read (or built) once per run, as the first hand comes up after the save files were read.
        if (SLManager.Live is not null && !FreeSkinCtrl.HasInstance) _ = FreeSkinCtrl.inst;
        var root = Transform.Parent ?? Transform;
        _skinned = FindSkinned(root);
        if (_skinned.Length == 0) return;
        hasSL = SLManager.Live is not null;
        if (SLManager.Live is not { } sl) return;

        var meshes = root.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)
            .Where(m => m.Name != "MDL_Char_ManBody" && m.Name != "Sword" && !_skinned.Contains(m)).ToArray();
        skinMeshItems = meshes;
        skinMeshActiveBools = meshes.Select(m => m.GameObject.ActiveSelf).ToArray();

        LoadAccessories(root);
        var models = new[] { armourSleeve, armourHandPlate, armourShoulderGuard, shieldItem };
        for (int slot = 0; slot < 4; slot++)
        {
            if (models[slot] is not { } model) continue;
            if (FindBone(root, SlotBones[slot]) is not { } bone)
            {
                Log.Warning($"Hand \"{Name}\" has no bone \"{SlotBones[slot]}\" for {model.Name}");
                continue;
            }
            model.Transform.SetParent(bone, worldPositionStays: false);
            model.Transform.LocalPosition = SlotPositions[slot];
            model.Transform.LocalRotation = SlotRotations[slot];
            model.Transform.LocalScale = new Vector3(SlotScales[slot]);
            SetLayer(model, bone.GameObject.Layer);
            skinItems[slot] = model;
        }

        ready = true;
        int idx = Math.Clamp(sl.skinIndex, 0, sl.skinMaterials.Length - 1);
        if (MaterialOf(sl, idx) is { } m)
        {
            Apply(m);
            curName = SLManager.mymateSS[Math.Clamp(idx, 0, SLManager.mymateSS.Length - 1)];
        }
        ChangeSkinItem();

        if (sl.write)
        {
            Log.Error("===========SLManager.INSTANCE.write");
            sl.write = false;
            StartCoroutine(ReloadSave(sl));
        }
    }

    static IEnumerator ReloadSave(SLManager sl)
    {
        yield return new WaitForSeconds(2f);
        if (!sl.IsDestroyed) sl.GameLoadJson();
    }

    /// <summary>The skin material of a skin: the scene's, or the one made from the skin table when the scene has none.</summary>
    public static Material? MaterialOf(SLManager sl, int idx)
    {
        if (idx < 0 || idx >= sl.skinMaterials.Length) return null;
        return sl.skinMaterials[idx] ??= sl.LoadMaterials(idx);
    }

    /// <summary>Shows the accessories of the saved skin: the armour for 11, the shield for 12, none (and the hand's other meshes as they began) otherwise.</summary>
    public void ChangeSkinItem()
    {
        if (SLManager.Live is not { } sl) return;
        int skin = sl.skinIndex;
        for (int slot = 0; slot < skinItems.Length; slot++)
        {
            bool on = skin == 11 ? slot <= 2 : skin == 12 && slot == 3;
            skinItems[slot]?.SetActive(on);
        }
        for (int i = 0; i < skinMeshItems.Length; i++)
        {
            if (skinMeshItems[i] is not { IsDestroyed: false } m) continue;
            m.GameObject.SetActive(skin is not 11 and not 12 && skinMeshActiveBools[i]);
        }
    }

    /// <summary>Puts a skin's material on the hand; 0 stands for the saved skin.</summary>
    public void ChangeSkin(int skin)
    {
        if (SLManager.Live is not { } sl) return;
        if (skin == 0) skin = sl.skinIndex;
        skin = Math.Clamp(skin, 0, sl.skinMaterials.Length - 1);
        if (MaterialOf(sl, skin) is not { } m || m.Name == curName) return;
        Log.Error("===========操作了材质球");
        Apply(m);
        curName = m.Name;
        ChangeSkinItem();
    }

    protected override void Update()
    {
        delayTime += Time.DeltaTime;
        if (delayTime <= 1f || !hasSL || SLManager.Live is not { } sl || sl.skinIndex_Free >= 0) return;
        delayTime = 0f;
        int idx = Math.Clamp(sl.skinIndex, 0, sl.skinMaterials.Length - 1);
        if (MaterialOf(sl, idx) is not { } m || m.Name == curName) return;
        Log.Error("===========操作了材质球,_skinned.material=>" + m.Name);
        Apply(m);
        curName = m.Name;
        ChangeSkinItem();
    }

    void Apply(Material m)
    {
        if (!ready) return;
        foreach (var r in _skinned)
            if (r is { IsDestroyed: false }) r.SharedMaterial = m;
    }

    /// <summary>The hand's skinned mesh when it has one, else every renderer under the rig that wears a skin material.</summary>
    Renderer[] FindSkinned(Transform root)
    {
        if (GetComponent<SkinnedMeshRenderer>() is { } own) return new Renderer[] { own };
        var names = new HashSet<string>(SLManager.mymateSS, StringComparer.Ordinal);
        return root.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)
            .Where(r => r.SharedMaterial is { } m && names.Contains(m.Name)).ToArray();
    }

    /// <summary>The first active object named <paramref name="name"/> under <paramref name="root"/> (depth first).</summary>
    public static Transform? FindBone(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            if (child.Name == name) return child;
            if (FindBone(child, name) is { } found) return found;
        }
        return null;
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) SetLayer(c.GameObject, layer);
    }
}
