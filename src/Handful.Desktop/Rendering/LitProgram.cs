/*
 * Feeds raylib shaders with the lighting of a frame and the values of each material.
 * FrameLights.Gather collects the lights from the registry, SetFrame uploads them to a program,
 * and Apply then sets one material at a time before its meshes are drawn. SetFrame has to come
 * first in each frame, since it also clears the record of the material last applied. When no lit
 * shader can be loaded, Fallback offers the same calls on raylib's default shader.
 */
using System.Numerics;
using Handful.Engine;
using Raylib_cs;
using Color = Handful.Engine.Color;
using Material = Handful.Engine.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Handful.Desktop.Rendering;

/// <summary>
/// One compiled lit shader (plain or instanced) with its uniform locations and the raylib material
/// that carries it, so the frame's lights and each material's values can be set on either.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Sizes the arrays in FrameLights and caps the uploaded count, so the shader's point light
    /// arrays must hold at least this many entries.
    /// </summary>
    public const int MaxPointLights = 4;

    public Shader Shader;
    public RlMaterial Material;
    /// <summary>
    /// Also marks ownership: true means the shader was loaded here and Dispose unloads it, false
    /// that it is raylib's shared default.
    /// </summary>
    public readonly bool Lit;
    readonly int locViewPos, locSunDir, locSunColor, locAmbient, locPointCount, locPointPos, locPointColor, locPointDir;
    readonly int locEmission, locSurface, locTiling, locFog, locFogColor, locFrontSign;
    /// <summary>
    /// The material whose values the shader now holds, or null when the next Apply must upload.
    /// </summary>
    Material? applied;

    LitProgram(Shader shader, bool lit)
    {
        Shader = shader;
        Lit = lit;
        // A name the shader does not have gives location -1, and setting a value there does
        // nothing. That lets the fallback go through the same calls as the lit shader.
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
        locPointPos = Raylib.GetShaderLocation(shader, "pointPosition");
        locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
        locPointDir = Raylib.GetShaderLocation(shader, "pointDirection");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locSurface = Raylib.GetShaderLocation(shader, "surface");
        locTiling = Raylib.GetShaderLocation(shader, "texTiling");
        locFog = Raylib.GetShaderLocation(shader, "fogParams");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFrontSign = Raylib.GetShaderLocation(shader, "frontSign");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>Loads the lit shader from <paramref name="vertexFile"/> and lit.fs; null when it is missing or does not compile.</summary>
    public static unsafe LitProgram? Load(string directory, string vertexFile, bool instanced)
    {
        string vs = Path.Combine(directory, vertexFile), fs = Path.Combine(directory, "lit.fs");
        if (!File.Exists(vs) || !File.Exists(fs)) return null;
        var shader = Raylib.LoadShader(vs, fs);
        // Raylib hands back its default shader when compiling fails, so that id counts as a
        // failure, and there is nothing to unload.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        if (instanced)
        {
            int at = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (at < 0)
            {
                Raylib.UnloadShader(shader);
                return null;
            }
            // Raylib's instanced drawing takes the attribute for the per-instance matrix from this
            // slot. Locs is a pointer, so the change also holds for later copies of the struct.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = at;
        }
        return new LitProgram(shader, lit: true);
    }

    /// <summary>Raylib's own unlit shader, for when the lit one cannot be had.</summary>
    public static unsafe LitProgram Fallback() =>
        new(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, lit: false);

    /// <summary>The lights, eye and fog of a frame.</summary>
    public void SetFrame(in FrameLights f)
    {
        // Makes the first Apply of the frame upload even for the same material, so that changes to
        // its values since the last frame arrive.
        applied = null;
        Raylib.SetShaderValue(Shader, locFrontSign, 1f, ShaderUniformDataType.Float);
        SetVec3(locViewPos, f.Eye);
        SetVec3(locSunDir, f.SunDirection);
        SetVec3(locSunColor, f.SunColor);
        SetVec3(locAmbient, f.Ambient);
        Raylib.SetShaderValue(Shader, locPointCount, f.PointCount, ShaderUniformDataType.Int);
        // With no lights only the count changes; the shader's arrays keep their earlier values.
        if (f.PointCount > 0)
        {
            Raylib.SetShaderValueV(Shader, locPointPos, f.PointPositions.AsSpan(), ShaderUniformDataType.Vec4, f.PointCount);
            Raylib.SetShaderValueV(Shader, locPointColor, f.PointColors.AsSpan(), ShaderUniformDataType.Vec4, f.PointCount);
            Raylib.SetShaderValueV(Shader, locPointDir, f.PointDirections.AsSpan(), ShaderUniformDataType.Vec3, f.PointCount);
        }
        Raylib.SetShaderValue(Shader, locFog, f.Fog, ShaderUniformDataType.Vec4);
        SetVec3(locFogColor, f.FogColor);
    }

    /// <summary>
    /// Stays in force across materials until it is set again or SetFrame puts it back to 1.
    /// </summary>
    public void SetFrontSign(float sign) => Raylib.SetShaderValue(Shader, locFrontSign, sign, ShaderUniformDataType.Float);

    /// <summary>Sets a material's colour, texture and surface values, unless it is the one already set.</summary>
    public unsafe void Apply(Material mat, TextureCache textures, GameRuntime runtime)
    {
        // Compares references, not values: a material changed after it was applied is not uploaded
        // again until another one has been applied or SetFrame has run.
        if (ReferenceEquals(mat, applied)) return;
        applied = mat;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.MainTexture, runtime);
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color, mat.Color.A);
        var scale = mat.TextureScale;
        var offset = mat.TextureOffset;
        Raylib.SetShaderValue(Shader, locTiling, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        SetVec3(locEmission, Rgb(mat.EmissionColor));
        // Opaque gets -1, which lies below every alpha; Cutout uses its own threshold; the
        // remaining modes get 0.004, just above one step of an 8-bit alpha (1/255, about 0.0039).
        float cutoff = mat.RenderMode switch { RenderMode.Cutout => mat.AlphaCutoff, RenderMode.Opaque => -1f, _ => 0.004f };
        // The order is smoothness, unlit flag, cutoff, opaque flag, and must match how the shader
        // reads "surface".
        var surface = new Vector4(mat.Smoothness, mat.Shading == ShadingMode.Unlit ? 1f : 0f, cutoff, mat.IsTransparent ? 0f : 1f);
        Raylib.SetShaderValue(Shader, locSurface, surface, ShaderUniformDataType.Vec4);
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static RlColor ToRl(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));

    public unsafe void Dispose()
    {
        if (Lit) Raylib.UnloadShader(Shader);
        // The material's maps are raylib's; its shader and textures are released elsewhere.
        Raylib.MemFree(Material.Maps);
    }
}

/// <summary>The lighting of one frame, gathered once and set on every program used.</summary>
internal sealed class FrameLights
{
    public Vector3 Eye, SunDirection, SunColor, Ambient, FogColor;
    public Vector4 Fog;
    public int PointCount;
    /// <summary>
    /// The three arrays run in parallel and are reused between frames; only the first PointCount
    /// entries belong to the current one.
    /// </summary>
    public readonly Vector4[] PointPositions = new Vector4[LitProgram.MaxPointLights];
    public readonly Vector4[] PointColors = new Vector4[LitProgram.MaxPointLights];
    public readonly Vector3[] PointDirections = new Vector3[LitProgram.MaxPointLights];

    /// <summary>Gathers the sun, ambient, fog and up to <paramref name="maxPoints"/> point and spot lights.</summary>
    public void Gather(RenderRegistry registry, Vector3 eye, int maxPoints)
    {
        var settings = registry.Settings;
        var sun = registry.Sun;
        Eye = eye;
        // Without a sun the direction is still a valid unit vector, and the black colour below
        // removes its light.
        SunDirection = sun is null ? Vec.Down : Vec.Normalized(sun.Transform.Forward);
        SunColor = sun is null ? Vector3.Zero : LitProgram.Rgb(sun.Radiance);
        Ambient = LitProgram.Rgb(settings.AmbientColor);
        int n = 0;
        var lights = registry.Lights;
        int max = Math.Clamp(maxPoints, 0, LitProgram.MaxPointLights);
        // Takes the first lights that qualify in registry order, not the nearest or brightest, and
        // stops once max is reached.
        for (int i = 0; i < lights.Count && n < max; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            var lt = l.Transform;
            // Cosine of half the cone angle: a 60 degree spot gives cos 30, about 0.866. Other
            // lights get -2, lower than any cosine, so no direction falls outside their cone. The
            // clamp keeps the half angle between 0.5 and 89.5 degrees and the cosine above zero.
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            // The fourth component carries the range, held at 0.01 or more so that it is never
            // zero.
            PointPositions[n] = new Vector4(lt.Position, MathF.Max(0.01f, l.Range));
            PointColors[n] = new Vector4(LitProgram.Rgb(l.Radiance), cosHalf);
            PointDirections[n] = lt.Forward;
            n++;
        }
        PointCount = n;
        // Packed as on/off switch, start distance, end distance and a constant 0.
        Fog = new Vector4(settings.Fog ? 1f : 0f, settings.FogStartDistance, settings.FogEndDistance, 0f);
        FogColor = LitProgram.Rgb(settings.FogColor);
    }
}
