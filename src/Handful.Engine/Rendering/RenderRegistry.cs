namespace Handful.Engine;

/// <summary>
/// The live drawable parts of one runtime: renderers, cameras, lights and particle systems, in the
/// order they became live, plus the scene's light settings. Components register themselves when they
/// become live and leave when they stop, so the desktop renderer never searches the scene.
/// Also advances trails once per frame.
/// </summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<TrailRenderer> trails = new();

    public static RenderRegistry Of(GameRuntime runtime) => runtime.GetSystem<RenderRegistry>();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Ambient light, fog and the sun of this runtime.</summary>
    public RenderSettingsData Settings { get; } = new();

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The light that lights the scene from afar: <see cref="RenderSettingsData.Sun"/> when live, else the brightest live directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (Settings.Sun is { IsLive: true, Type: LightType.Directional } sun) return sun;
            Light? best = null;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
            }
            return best;
        }
    }

    internal void Add(Renderer r)
    {
        renderers.Add(r);
        if (r is TrailRenderer t) trails.Add(t);
    }

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        if (r is TrailRenderer t) trails.Remove(t);
    }

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ParticleSystem p) => particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    void IRuntimeSystem.AfterUpdate()
    {
        float now = GameRuntime.Current.Time.GameTime;
        for (int i = 0; i < trails.Count; i++) trails[i].Record(now);
    }
}

/// <summary>One runtime's scene-wide light settings.</summary>
public sealed class RenderSettingsData
{
    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>The directional light that lights the scene; null picks the brightest live one.</summary>
    public Light? Sun { get; set; }

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.88f);

    /// <summary>Linear fog: none at <see cref="FogStartDistance"/>, full at <see cref="FogEndDistance"/> from the camera.</summary>
    public float FogStartDistance { get; set; } = 20f;
    public float FogEndDistance { get; set; } = 120f;
}

/// <summary>Static view of the current runtime's light settings.</summary>
public static class RenderSettings
{
    static RenderSettingsData S => RenderRegistry.Of(GameRuntime.Current).Settings;

    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
}
