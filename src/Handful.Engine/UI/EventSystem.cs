using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// The UI of one runtime: keeps the canvases, lays them out, routes the primary pointer to UI
/// objects and builds the draw list for hosts. Before Update each frame it brings rectangles and
/// layout up to date and hands presses, drags, releases and clicks to the handlers of the topmost
/// graphic under the pointer (canvases by sorting order, then hierarchy order: later siblings are on top).
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    internal struct UiNode
    {
        public Graphic Graphic;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Clipped;
        public UiRect Clip;
        /// <summary>A mask's own graphic with ShowMaskGraphic off: hit but not drawn.</summary>
        public bool Hidden;
    }

    GameRuntime? runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    bool orderDirty;
    bool layoutDirty = true;
    bool inLayout;
    readonly List<UiNode> nodes = new();
    readonly List<UiRaycastHit> hits = new();
    readonly List<UiRaycastHit> probe = new();
    readonly UiDrawList drawList = new();
    readonly PointerEventData pointer = new();
    ITextMeasurer measurer = HeadlessTextMeasurer.Instance;
    static readonly Comparison<Canvas> canvasOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.InstanceId.CompareTo(b.InstanceId);

    /// <summary>The UI of the current runtime.</summary>
    public static EventSystem Current => GameRuntime.Current.GetSystem<EventSystem>();

    GameRuntime Runtime => runtime ??= GameRuntime.Current;

    /// <summary>Measures text for layout; the desktop sets one that measures with the real font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set
        {
            measurer = value ?? HeadlessTextMeasurer.Instance;
            MeasurerVersion++;
            layoutDirty = true;
        }
    }

    internal int MeasurerVersion { get; private set; }

    /// <summary>Reports picture sizes (native sizes, aspect, tiling); the desktop renderer sets itself here.</summary>
    public IImageSizeSource? ImageSizes { get; set; }

    /// <summary>Screen pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer is over a UI graphic that takes raycasts (updated before Update each frame).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The selected UI object (the last selectable pressed); an input field has focus while it is selected.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>The pointer as the UI saw it this frame.</summary>
    public PointerEventData Pointer => pointer;

    public IReadOnlyList<Canvas> Canvases => canvases;

    // ---- registration -------------------------------------------------------------------------

    internal void AddCanvas(Canvas canvas)
    {
        runtime ??= canvas.GameObject.Runtime;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        orderDirty = true;
        layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutDirty = true;
    }

    internal void CanvasOrderChanged() => orderDirty = true;

    internal void AddSelectable(Selectable s) => selectables.Add(s);
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    void UpdateTransitions(float dt)
    {
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTransition(dt);
    }

    /// <summary>Asks for a layout pass before the next input handling or drawing.</summary>
    public void SetLayoutDirty()
    {
        if (!inLayout) layoutDirty = true;
    }

    internal static void MarkLayoutDirty(Component c) => c.Owner?.Runtime.FindSystem<EventSystem>()?.SetLayoutDirty();

    // ---- the frame ----------------------------------------------------------------------------

    void IRuntimeSystem.BeforeUpdate()
    {
        runtime ??= GameRuntime.Current;
        ProcessPointer();
        ProcessKeys();
        UpdateTransitions(Runtime.Time.UnscaledDeltaTime);
    }

    void IRuntimeSystem.SceneUnloading(Scene scene)
    {
        bool Gone(GameObject? go) => go is null || go.IsDestroyed || go.Scene == scene;
        if (Gone(pointer.PointerPress)) pointer.PointerPress = null;
        if (Gone(pointer.RawPointerPress)) pointer.RawPointerPress = null;
        if (Gone(pointer.PointerDrag)) { pointer.PointerDrag = null; pointer.Dragging = false; }
        if (Gone(pointer.PointerEnter)) pointer.PointerEnter = null;
        if (Gone(CurrentSelected)) CurrentSelected = null;
        pointer.PointerCurrentRaycast = null;
        pointer.PointerPressRaycast = null;
        hits.Clear();
        probe.Clear();
        nodes.Clear();
    }

    /// <summary>
    /// Brings the UI up to date: canvas rectangles for the screen, layout where something changed,
    /// rectangle positions, and the list of graphics in draw order.
    /// </summary>
    public void Refresh()
    {
        var screen = Runtime.Screen;
        if (orderDirty)
        {
            canvases.Sort(canvasOrder);
            orderDirty = false;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsLive) continue;
            if (!c.IsRootCanvas)
            {
                c.RectTransform.IsCanvasRoot = false;
                continue;
            }
            if (c.UpdateRoot(screen.Width, screen.Height)) layoutDirty = true;
            CheckStructure(c.Transform);
        }
        if (layoutDirty)
        {
            inLayout = true;
            try
            {
                for (int i = 0; i < canvases.Count; i++)
                    if (canvases[i].IsLive && canvases[i].RectTransform.IsCanvasRoot) UiLayout.Run(canvases[i].RectTransform, ImageSizes, measurer);
            }
            finally
            {
                inLayout = false;
            }
            layoutDirty = false;
        }
        nodes.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsLive && c.RectTransform.IsCanvasRoot) Collect(c.Transform, 1f, true, false, default, isCanvasRoot: true);
        }
    }

    /// <summary>Lays out every canvas now, whether or not something changed.</summary>
    public void ForceLayout()
    {
        layoutDirty = true;
        Refresh();
    }

    void CheckStructure(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt is not null && (rt.SeenParent != t || rt.SeenSiblingIndex != i || rt.SeenChildCount != child.ChildCount))
            {
                rt.SeenParent = t;
                rt.SeenSiblingIndex = i;
                rt.SeenChildCount = child.ChildCount;
                layoutDirty = true;
            }
            if (child.GameObject.ActiveSelf) CheckStructure(child);
        }
    }

    void Collect(Transform t, float alpha, bool blocks, bool clipped, UiRect clip, bool isCanvasRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        rt?.Push();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isCanvasRoot && !nested.Enabled:
                    return;
                case CanvasGroup g when g.IsLive:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
                    break;
                case RectMask2D m when m.IsLive:
                    clip = clipped ? clip.Intersect(m.ScreenClip()) : m.ScreenClip();
                    clipped = true;
                    break;
            }
        }
        int firstNode = nodes.Count;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsLive)
                nodes.Add(new UiNode { Graphic = g, Alpha = alpha, BlocksRaycasts = blocks, Clipped = clipped, Clip = clip });
            else if (comps[i] is Mask m && m.IsLive)
                mask = m;
        }
        if (mask is not null && rt is not null)
        {
            if (!mask.ShowMaskGraphic)
                for (int i = firstNode; i < nodes.Count; i++)
                {
                    var n = nodes[i];
                    n.Hidden = true;
                    nodes[i] = n;
                }
            var box = RectTransform.ScreenBounds(rt.Rect, t.LocalToWorldMatrix);
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) Collect(children[i], alpha, blocks, clipped, clip);
    }

    // ---- raycasts -----------------------------------------------------------------------------

    /// <summary>Every raycast-target graphic under a screen point, topmost first (allocates a list; for tests and tools).</summary>
    public List<UiRaycastHit> Raycast(Vector2 screenPoint)
    {
        var result = new List<UiRaycastHit>();
        Raycast(screenPoint, result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with the raycast-target graphics under a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<UiRaycastHit> results)
    {
        Refresh();
        RaycastNodes(screenPoint, results);
    }

    void RaycastNodes(Vector2 p, List<UiRaycastHit> results)
    {
        results.Clear();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            var g = n.Graphic;
            if (!g.RaycastTarget || !n.BlocksRaycasts) continue;
            if (n.Clipped && !n.Clip.Contains(p)) continue;
            if (!g.ContainsScreenPoint(p)) continue;
            results.Add(new UiRaycastHit(g, i, p));
        }
    }

    /// <summary>Whether any raycast-target graphic is under a screen point now.</summary>
    public bool IsPointOverUi(Vector2 screenPoint)
    {
        Raycast(screenPoint, probe);
        bool any = probe.Count > 0;
        probe.Clear();
        return any;
    }

    // ---- pointer routing ----------------------------------------------------------------------

    void ProcessPointer()
    {
        var input = Runtime.Input;
        var pos = input.PointerPosition;
        Raycast(pos, hits);
        GameObject? over = hits.Count > 0 ? hits[0].GameObject : null;
        IsPointerOverUi = over is not null;
        pointer.Delta = pos - pointer.Position;
        pointer.Position = pos;
        pointer.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : null;

        UpdateHover(over);
        if (input.PointerDown) Press(over, pos);
        if (input.PointerHeld) DragStep(pos);
        if (input.PointerUp) Release(over);
        hits.Clear();
    }

    void UpdateHover(GameObject? over)
    {
        var target = UiEvents.GetHandler<IPointerEnterHandler>(over);
        var current = pointer.PointerEnter;
        if (current is not null && (current.IsDestroyed || !current.ActiveInHierarchy)) current = pointer.PointerEnter = null;
        if (target == current) return;
        pointer.PointerEnter = target;
        UiEvents.Execute<IPointerExitHandler>(current, pointer, UiEvents.Exit);
        UiEvents.Execute<IPointerEnterHandler>(target, pointer, UiEvents.Enter);
    }

    void Press(GameObject? over, Vector2 pos)
    {
        pointer.EligibleForClick = true;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pos;
        pointer.PointerPressRaycast = pointer.PointerCurrentRaycast;

        var selectable = UiEvents.GetHandler<ISelectHandler>(over);
        if (selectable != CurrentSelected) SetSelectedGameObject(null);

        var pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler>(over, pointer, UiEvents.Down)
            ?? UiEvents.GetHandler<IPointerClickHandler>(over);
        pointer.PointerPress = pressed;
        pointer.RawPointerPress = over;
        pointer.PointerDrag = UiEvents.GetHandler<IDragHandler>(over);
        if (pointer.PointerDrag is not null)
            UiEvents.Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, pointer, UiEvents.InitDrag);
    }

    void DragStep(Vector2 pos)
    {
        var drag = pointer.PointerDrag;
        if (drag is null) return;
        if (drag.IsDestroyed || !drag.ActiveInHierarchy)
        {
            pointer.PointerDrag = null;
            pointer.Dragging = false;
            return;
        }
        if (!pointer.Dragging)
        {
            float t = DragThreshold;
            if (pointer.UseDragThreshold && Vector2.DistanceSquared(pos, pointer.PressPosition) < t * t) return;
            UiEvents.Execute<IBeginDragHandler>(drag, pointer, UiEvents.BeginDrag);
            pointer.Dragging = true;
        }
        if (!pointer.IsPointerMoving) return;
        if (pointer.PointerPress is { } press && press != drag)
        {
            // A drag of something else (a scroll view under a button) takes the press away: no click.
            UiEvents.Execute<IPointerUpHandler>(press, pointer, UiEvents.Up);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }
        UiEvents.Execute<IDragHandler>(drag, pointer, UiEvents.Drag);
    }

    void Release(GameObject? over)
    {
        var press = pointer.PointerPress;
        UiEvents.Execute<IPointerUpHandler>(press, pointer, UiEvents.Up);
        var clickHandler = UiEvents.GetHandler<IPointerClickHandler>(over);
        if (press is not null && press == clickHandler && pointer.EligibleForClick)
        {
            if (Runtime.Trace.Enabled) Runtime.Trace.Emit("ui.click", ("object", press.Name));
            UiEvents.Execute<IPointerClickHandler>(press, pointer, UiEvents.Click);
        }
        if (pointer.PointerDrag is { } drag && pointer.Dragging)
            UiEvents.Execute<IEndDragHandler>(drag, pointer, UiEvents.EndDrag);
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
    }

    /// <summary>Selects an object (or nothing); the old selection gets its deselect call first.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = go;
        UiEvents.ExecuteSelect<IDeselectHandler>(old, pointer, UiEvents.Deselect);
        UiEvents.ExecuteSelect<ISelectHandler>(go, pointer, UiEvents.Select);
    }

    // ---- typing -------------------------------------------------------------------------------

    InputField? FocusedField()
    {
        var go = CurrentSelected;
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        var field = go.GetComponent<InputField>();
        return field is { IsLive: true, IsFocused: true } ? field : null;
    }

    /// <summary>
    /// Typed characters for the focused input field: '\b' deletes the last character, '\n' or '\r'
    /// ends the edit, other control characters are ignored. Without a focused field nothing happens.
    /// </summary>
    public void TypeText(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        FocusedField()?.Type(text);
    }

    /// <summary>The focused input field, if any.</summary>
    public InputField? FocusedInputField => FocusedField();

    void ProcessKeys()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            var field = FocusedField();
            if (field is not null) SetSelectedGameObject(null);
        }
    }

    // ---- drawing ------------------------------------------------------------------------------

    /// <summary>Builds the draw list for the current screen (the list is reused: read it before the next call).</summary>
    public UiDrawList BuildDrawList()
    {
        Refresh();
        UpdateTransitions(0f);
        var screen = Runtime.Screen;
        drawList.Clear(screen.Width, screen.Height);
        float time = Runtime.Time.UnscaledTime;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Hidden) continue;
            var g = n.Graphic;
            var go = g.GameObject;
            var tint = g.TransitionTint;
            var multiply = tint with { A = tint.A * g.FadeAlpha * n.Alpha };
            var e = new UiEmit
            {
                List = drawList,
                Frame = new UiFrame(go.Transform.LocalToWorldMatrix),
                Multiply = multiply,
                Clipped = n.Clipped,
                Clip = n.Clip,
                Owner = g,
                Sizes = ImageSizes,
                Measurer = measurer,
                Time = time,
            };
            if (e.Clipped && (e.Clip.Width <= 0f || e.Clip.Height <= 0f)) continue;
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Shadow effect || !effect.IsLive) continue;
                var color = effect.EffectColor;
                if (effect.UseGraphicAlpha) color = color with { A = color.A * g.Color.A };
                var copy = e;
                copy.Override = color;
                for (int k = 0; k < effect.CopyCount; k++)
                {
                    copy.Offset = effect.CopyOffset(k) * e.Frame.Scale;
                    g.Emit(ref copy);
                }
            }
            g.Emit(ref e);
        }
        return drawList;
    }
}

/// <summary>Finding and calling pointer handlers on UI objects.</summary>
internal static class UiEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, e) => h.OnDeselect(e);

    static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsLive);

    public static bool Has<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Usable(comps[i])) return true;
        return false;
    }

    /// <summary>The object nearest up from <paramref name="go"/> (itself included) with a live handler of T.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.IsDestroyed && Has<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every live handler of T on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        return Invoke(go, e, call);
    }

    /// <summary>Selection changes also reach objects that were just switched off.</summary>
    public static void ExecuteSelect<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i].IsDestroyed) continue;
            Call(go, comps[i], h, e, call);
        }
    }

    static bool Invoke<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Usable(comps[i])) continue;
            any = true;
            Call(go, comps[i], h, e, call);
        }
        return any;
    }

    static void Call<T>(GameObject go, Component c, T h, PointerEventData e, Action<T, PointerEventData> call)
    {
        try { call(h, e); }
        catch (Exception ex) { go.Runtime.ReportException(ex, c as Behaviour); }
    }

    /// <summary>Walks up from <paramref name="go"/> and calls the handlers of the first object that has any.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (Invoke(t.GameObject, e, call)) return t.GameObject;
        return null;
    }
}
