namespace Handful.Engine;

/// <summary>A property a clip's curve can drive on the object at its path.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local rotation as Euler degrees, one axis per curve.</summary>
    LocalRotationX, LocalRotationY, LocalRotationZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The game object's active flag: on at 0.5 and above.</summary>
    Active,
    /// <summary>The colour of the object's colour target (a light, a graphic) or of its renderer's own material.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>A blend shape weight (0..100) of the object's skinned renderer, by shape name.</summary>
    BlendShape,
    /// <summary>A float handed to a setter on one of the object's components.</summary>
    Custom,
}

/// <summary>One curve of a clip: where (a path of child names below the animated object, "" for itself) and what.</summary>
public sealed class CurveBinding
{
    internal CurveBinding(string path, AnimatedProperty property, AnimationCurve curve, string? shapeName = null,
        Type? componentType = null, Action<object, float>? setter = null, object? setterKey = null)
    {
        Path = path;
        Property = property;
        Curve = curve;
        ShapeName = shapeName;
        ComponentType = componentType;
        Setter = setter;
        SetterKey = setterKey;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public AnimationCurve Curve { get; }
    /// <summary>The blend shape's name for <see cref="AnimatedProperty.BlendShape"/>.</summary>
    public string? ShapeName { get; }
    /// <summary>The component type whose setter a <see cref="AnimatedProperty.Custom"/> curve drives.</summary>
    public Type? ComponentType { get; }
    internal Action<object, float>? Setter { get; }
    internal object? SetterKey { get; }

    internal bool SameChannel(CurveBinding o) =>
        o.Path == Path && o.Property == Property && o.ShapeName == ShapeName && Equals(o.SetterKey, SetterKey);
}

/// <summary>
/// A call made when playback passes a time of a clip: either <see cref="Callback"/>, or the handlers
/// registered under <see cref="FunctionName"/> on the playing component, or else a method of that name
/// on the behaviours of its object (taking nothing, an int, a float, a string or the event).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public Action? Callback { get; set; }
    public int IntParameter { get; set; }
    public float FloatParameter { get; set; }
    public string? StringParameter { get; set; }
}

/// <summary>
/// Curves bound to properties of an object and its children, with events at times. Played by an
/// <see cref="Animator"/>, an <see cref="Animation"/> or a timeline's <see cref="AnimationTrack"/>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<CurveBinding> bindings = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public AnimationClip(string name = "Clip") => Name = name;

    public string Name { get; set; }

    /// <summary>Once by default; <see cref="WrapMode.Default"/> also means once.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public bool Loop
    {
        get => WrapMode == WrapMode.Loop;
        set => WrapMode = value ? WrapMode.Loop : WrapMode.Once;
    }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float max = 0f;
            foreach (var b in bindings) max = MathF.Max(max, b.Curve.EndTime);
            foreach (var e in events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    public IReadOnlyList<CurveBinding> Bindings => bindings;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Counts changes of curves and events, so players rebind.</summary>
    public int Version { get; private set; }

    /// <summary>Sets (or replaces) the curve of one transform, active or colour property.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        if (property is AnimatedProperty.BlendShape or AnimatedProperty.Custom)
        {
            Log.Warning($"Clip \"{Name}\": {property} curves need a shape name or a setter; use SetBlendShapeCurve or SetCurve<T>");
            return this;
        }
        return Put(new CurveBinding(path ?? "", property, curve));
    }

    /// <summary>
    /// Sets a curve by property name: "localPosition.x", "localEulerAngles.y" (or "localRotation.y"),
    /// "localScale.z", "active", "material.color.r" (or "color.r"), "blendShape.Smile".
    /// An unknown name is logged and ignored (returns false).
    /// </summary>
    public bool SetCurve(string path, string propertyName, AnimationCurve curve)
    {
        var name = (propertyName ?? "").Trim();
        if (name.StartsWith("blendShape.", StringComparison.Ordinal) && name.Length > "blendShape.".Length)
        {
            SetBlendShapeCurve(path, name["blendShape.".Length..], curve);
            return true;
        }
        if (TryParseProperty(name, out var property))
        {
            SetCurve(path, property, curve);
            return true;
        }
        Log.Warning($"Clip \"{Name}\": unknown animated property \"{propertyName}\" at \"{path}\"; curve ignored");
        return false;
    }

    public AnimationClip SetBlendShapeCurve(string path, string shapeName, AnimationCurve curve) =>
        Put(new CurveBinding(path ?? "", AnimatedProperty.BlendShape, curve, shapeName: shapeName));

    /// <summary>A curve whose value is handed to <paramref name="setter"/> on the first <typeparamref name="T"/> of the object at the path.</summary>
    public AnimationClip SetCurve<T>(string path, Action<T, float> setter, AnimationCurve curve) where T : class
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Put(new CurveBinding(path ?? "", AnimatedProperty.Custom, curve, componentType: typeof(T),
            setter: (o, v) => setter((T)o, v), setterKey: setter));
    }

    public AnimationClip ClearCurves()
    {
        bindings.Clear();
        Version++;
        return this;
    }

    AnimationClip Put(CurveBinding binding)
    {
        if (binding.Curve is null)
        {
            Log.Warning($"Clip \"{Name}\": a {binding.Property} binding without a curve is ignored");
            return this;
        }
        bindings.RemoveAll(b => b.SameChannel(binding));
        bindings.Add(binding);
        Version++;
        return this;
    }

    /// <summary>An event calling the handlers or method named <paramref name="functionName"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null) =>
        AddEvent(new AnimationEvent
        {
            Time = time,
            FunctionName = functionName ?? "",
            IntParameter = intParameter,
            FloatParameter = floatParameter,
            StringParameter = stringParameter,
        });

    /// <summary>An event calling a delegate directly.</summary>
    public AnimationClip AddEvent(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent { Time = time, Callback = callback, FunctionName = callback.Method.Name });
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e is null || !float.IsFinite(e.Time))
        {
            Log.Warning($"Clip \"{Name}\": an event without a finite time is ignored");
            return this;
        }
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        Version++;
        return this;
    }

    /// <summary>The clip time of a play time in seconds under a wrap mode.</summary>
    internal double ClipTime(double t, WrapMode mode)
    {
        double len = Length;
        if (len <= 0) return 0;
        switch (Effective(mode))
        {
            case WrapMode.Loop:
            {
                double r = t % len;
                return r < 0 ? r + len : r;
            }
            case WrapMode.PingPong:
            {
                double r = t % (2 * len);
                if (r < 0) r += 2 * len;
                return r <= len ? r : 2 * len - r;
            }
            default:
                return Math.Clamp(t, 0, len);
        }
    }

    internal WrapMode Effective(WrapMode mode) => mode == WrapMode.Default ? (WrapMode == WrapMode.Default ? WrapMode.Once : WrapMode) : mode;

    static bool TryParseProperty(string name, out AnimatedProperty property)
    {
        property = default;
        switch (name)
        {
            case "active": case "isActive": property = AnimatedProperty.Active; return true;
        }
        int dot = name.LastIndexOf('.');
        if (dot <= 0 || dot != name.Length - 2) return false;
        string head = name[..dot];
        char c = char.ToLowerInvariant(name[^1]);
        int axis = c switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
        int channel = c switch { 'r' => 0, 'g' => 1, 'b' => 2, 'a' => 3, _ => -1 };
        switch (head)
        {
            case "localPosition" when axis >= 0: property = AnimatedProperty.LocalPositionX + axis; return true;
            case "localEulerAngles" or "localRotation" when axis >= 0: property = AnimatedProperty.LocalRotationX + axis; return true;
            case "localScale" when axis >= 0: property = AnimatedProperty.LocalScaleX + axis; return true;
            case "material.color" or "color" when channel >= 0: property = AnimatedProperty.ColorR + channel; return true;
            default: return false;
        }
    }
}
