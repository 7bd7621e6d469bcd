using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The level camera with its outcome director and the win confetti, and the level's sun.</summary>
public static class CameraRig
{
    /// <summary>
    /// Set so the hand's rest and the table under it sit in the middle of the play area between the top bar
    /// and the banner (the view moved straight down from where it looks, so the hand's plane is unchanged).
    /// </summary>
    public static readonly Vector3 DefaultPosition = new(0, 6.69f, 10.9f);
    public static readonly Vector3 DefaultLookAt = new(0, 0.99f, -0.6f);

    public static MainCamera Create(Vector3? position = null, Vector3? lookAt = null, float fieldOfView = 50f)
    {
        var go = Build.Obj("Main Camera").Tagged("MainCamera");
        go.Transform.Position = position ?? DefaultPosition;
        go.Transform.LookAt(lookAt ?? DefaultLookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.ClearColor = Palette.Wall;
        cam.NearClipPlane = 0.3f;
        go.AddComponent<AudioListener>();

        var director = go.AddComponent<MainCamera>();
        director.Conf = Confetti(go.Transform);
        return director;
    }

    /// <summary>The level's directional light; level code that dims or tints it keeps this reference.</summary>
    public static Light Sun()
    {
        var sun = Build.Obj("Sun");
        sun.Transform.Rotation = Rot.Euler(-55f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.85f;
        light.Color = Color.Hex("#FFF4E0");
        RenderSettings.AmbientColor = Color.Hex("#707E96");
        return light;
    }

    static GameObject Confetti(Transform camera)
    {
        var conf = Build.Obj("Conf", camera, new Vector3(0, 1.2f, -6f));
        var ps = conf.AddComponent<ParticleSystem>();
        ps.Main.Duration = 1.5f;
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 2.2f;
        ps.Main.StartSpeed = 7f;
        ps.Main.StartSize = 0.18f;
        ps.Main.GravityModifier = 0.9f;
        ps.Main.MaxParticles = 300;
        ps.Main.StartColor = new ColorRange(Palette.Red, Palette.Yellow);
        ps.Main.StartSpeed = new FloatRange(5f, 9f);
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        // The two bursts add up to 160 particles, within the limit of 300; with the rate at zero
        // nothing else is emitted.
        ps.Emission.SetBursts(new ParticleBurst(0f, 90), new ParticleBurst(0.15f, 70));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 35f;
        ps.Shape.Radius = 0.3f;
        conf.Transform.LocalRotation = Rot.Euler(-90f, 0, 0);
        conf.SetActive(false);
        return conf;
    }
}
