using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Marks one ring model inside the ring set; marker i is ring i.</summary>
public sealed class SLRing : MonoBehaviour { }

/// <summary>Marks one band model inside the band set; marker i is band i.</summary>
public sealed class SLBand : MonoBehaviour { }

/// <summary>
/// Puts the ring set on the hand's index finger and the band set on its forearm, and shows the worn
/// ring and band (a trial's for one level, otherwise the saved ones), following changes within a frame.
/// </summary>
public sealed class OrnamentController : MonoBehaviour
{
    public const string RingBone = "RightHandIndex1";
    public const string BandBone = "RightForeArm";

    // Placement of the sets on their bones, fitted to the ring and band models.
    public static readonly Vector3 RingLocalPosition = Vector3.Zero;
    public const float RingScale = 1f;
    public static readonly Vector3 BandLocalPosition = new(0, 0.6f, 0);
    public const float BandScale = 1f;

    /// <summary>Templates of the two sets; the built-in models are used when none is set.</summary>
    public GameObject? SLRings, SLBands;
    public bool hasSL;
    public bool isController = true;
    public SLRing[] Rings = Array.Empty<SLRing>();
    public SLBand[] Bands = Array.Empty<SLBand>();
    public int RingIndex, BandIndex;

    bool placed;

    protected override void Start() => InitSLItems();

    /// <summary>Places the two sets on their bones (once); a controller with <see cref="isController"/> off then switches itself off.</summary>
    public void InitSLItems()
    {
        hasSL = SLManager.Live is not null;
        if (!isController) Enabled = false;
        if (placed) return;
        placed = true;
        var root = Transform.Parent ?? Transform;
        if (SkinController.FindBone(root, RingBone) is { } finger)
        {
            var set = Place(SLRings, OrnamentModels.RingSet, finger, RingLocalPosition, Quaternion.Identity, RingScale);
            Rings = set.GetComponentsInChildren<SLRing>(includeInactive: true);
        }
        else Log.Warning($"Hand \"{Name}\" has no bone \"{RingBone}\"; no ring is shown");
        if (SkinController.FindBone(root, BandBone) is { } arm)
        {
            var set = Place(SLBands, OrnamentModels.BandSet, arm, BandLocalPosition, Rot.Euler(0, 90f, 0), BandScale);
            Bands = set.GetComponentsInChildren<SLBand>(includeInactive: true);
        }
        else Log.Warning($"Hand \"{Name}\" has no bone \"{BandBone}\"; no band is shown");
    }

    static GameObject Place(GameObject? template, Func<Transform?, GameObject> build, Transform bone, Vector3 position, Quaternion rotation, float scale)
    {
        var set = template is not null ? Instantiate(template, bone) : build(bone);
        set.Layer = bone.GameObject.Layer;
        set.Transform.LocalPosition = position;
        set.Transform.LocalRotation = rotation;
        set.Transform.LocalScale = new Vector3(scale);
        set.SetActive(true);
        return set;
    }

    protected override void Update()
    {
        if (!hasSL || SLManager.Live is not { } sl) return;
        RingIndex = sl.ringIndex_Free != -1 ? sl.ringIndex_Free : sl.ringIndex;
        BandIndex = sl.bandIndex_Free != -1 ? sl.bandIndex_Free : sl.bandIndex;
        for (int i = 0; i < Rings.Length; i++) Switch(Rings[i]?.GameObject, i == RingIndex);
        for (int i = 0; i < Bands.Length; i++) Switch(Bands[i]?.GameObject, i == BandIndex);
    }

    static void Switch(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}
