using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A screen-space overlay: the root of a UI tree drawn over the 3D view. Canvases draw in
/// ascending <see cref="SortingOrder"/> (the highest is on top); equal orders keep their creation order.
/// A canvas inside another canvas is part of the outer one; switching it off hides its subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    int sortingOrder;
    float scaleFactor = 1f;
    RectTransform? rect;

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            Owner?.Runtime.FindSystem<EventSystem>()?.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit: the scaler's factor when there is one, else the value set here.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Owner is null ? null : GameObject.GetComponent<CanvasScaler>();
            if (scaler is { IsLive: true } && Owner is { } go)
                return scaler.ComputeScaleFactor(go.Runtime.Screen.Width, go.Runtime.Screen.Height);
            return scaleFactor;
        }
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>No canvas above it in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Brings every canvas's rectangles and layout up to date now.</summary>
    public static void ForceUpdateCanvases() => EventSystem.Current.Refresh();

    /// <summary>Sizes the rectangle to the screen and places it so canvas units map onto screen pixels.</summary>
    internal bool UpdateRoot(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float s = ScaleFactor;
        var rt = RectTransform;
        var size = new Vector2(w / s, h / s);
        bool changed = !rt.IsCanvasRoot || rt.CanvasSize != size;
        rt.IsCanvasRoot = true;
        if (changed) rt.SetCanvasShape(size);

        var t = Transform;
        var position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (t.Parent is null)
        {
            if (t.LocalPosition != position) t.LocalPosition = position;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        }
        else
        {
            if (Vector3.DistanceSquared(t.Position, position) > 1e-6f) t.Position = position;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        }
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (changed) RectTransform.PushBelow(t);
        return changed;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;

    internal override void EngineAwake() => _ = RectTransform;

    internal override void EngineEnable()
    {
        var system = GameObject.Runtime.GetSystem<EventSystem>();
        system.AddCanvas(this);
        if (IsRootCanvas) UpdateRoot(GameObject.Runtime.Screen.Width, GameObject.Runtime.Screen.Height);
    }

    internal override void EngineDisable()
    {
        GameObject.Runtime.FindSystem<EventSystem>()?.RemoveCanvas(this);
        if (rect is not null) rect.IsCanvasRoot = false;
        EventSystem.MarkLayoutDirty(this);
    }

    internal override void EngineCloned() => rect = null;
}

public enum UiScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a canvas from a reference resolution: the factor is the screen-to-reference ratio of the
/// width, of the height, or a logarithmic blend of the two (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    float match;
    float constantScale = 1f;

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>The factor in constant pixel size mode.</summary>
    public float ScaleFactor
    {
        get => constantScale;
        set => constantScale = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize) return constantScale;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    internal override void EngineEnable() => EventSystem.MarkLayoutDirty(this);
    internal override void EngineDisable() => EventSystem.MarkLayoutDirty(this);
}

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies the children's colours, and it can make
/// them non-interactable or let the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(float.IsFinite(value) ? value : 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups further up are not consulted below this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
