using System.Numerics;
using System.Text;
using Handful.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Rectangle = Raylib_cs.Rectangle;
using Color = Raylib_cs.Color;

namespace Handful.Desktop.Rendering;

/// <summary>
/// Draws the UI over the 3D view: the host calls <see cref="Draw"/> between BeginDrawing and
/// EndDrawing after the 3D pass. It walks the engine's draw list (already resolved to screen
/// pixels with a bottom-left origin) and issues raylib calls; the only work here is flipping y,
/// rotating about pivots, scissoring masked items and looking up pictures and glyphs.
/// It also gives the UI its text measurer (the game font) and the sizes of its pictures.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    UiFont? font;
    UiTextureCache? textures;
    string? assetPath;

    public UiFont? Font => font;

    /// <summary>Loads the font and picture cache for the runtime's asset folder (once) and hands them to its UI.</summary>
    public void Load(GameRuntime runtime)
    {
        string path = runtime.Environment.AssetPath;
        if (font is null || assetPath != path)
        {
            font?.Dispose();
            textures?.Dispose();
            assetPath = path;
            font = UiFont.Load(path);
            textures = new UiTextureCache(path);
        }
        var ui = runtime.GetSystem<EventSystem>();
        if (!ReferenceEquals(ui.TextMeasurer, font)) ui.TextMeasurer = font;
        if (!ReferenceEquals(ui.ImageSizes, textures)) ui.ImageSizes = textures;
    }

    /// <summary>
    /// Passes this frame's typed characters, Backspace and Enter to the UI's focused input field.
    /// Call once per frame before the runtime steps.
    /// </summary>
    public void FeedTyping(GameRuntime runtime)
    {
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) typed.Append('\n');
        if (typed.Length == 0) return;
        runtime.FindSystem<EventSystem>()?.TypeText(typed.ToString());
    }

    readonly StringBuilder typed = new();

    public void Draw(GameRuntime runtime, int screenWidth, int screenHeight)
    {
        Load(runtime);
        var list = runtime.GetSystem<EventSystem>().BuildDrawList();
        if (list.Count == 0) return;
        // The list is laid out for the runtime's screen; a window of another size stretches it.
        float sx = list.ScreenWidth > 0 ? screenWidth / (float)list.ScreenWidth : 1f;
        float sy = list.ScreenHeight > 0 ? screenHeight / (float)list.ScreenHeight : 1f;
        float height = list.ScreenHeight;

        bool scissor = false;
        UiRect clip = default;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Clipped != scissor || (item.Clipped && item.Clip != clip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.Clipped;
                clip = item.Clip;
                if (scissor)
                {
                    int x0 = (int)MathF.Floor(clip.XMin * sx), x1 = (int)MathF.Ceiling(clip.XMax * sx);
                    int y0 = (int)MathF.Floor((height - clip.YMax) * sy), y1 = (int)MathF.Ceiling((height - clip.YMin) * sy);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }
            if (item.Color.A <= 0.002f) continue;

            bool rotated = item.Rotation != 0f;
            if (rotated)
            {
                var p = new Vector2(item.Pivot.X * sx, (height - item.Pivot.Y) * sy);
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.X, p.Y, 0f);
                Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-p.X, -p.Y, 0f);
            }
            var dest = new Rectangle(item.Rect.X * sx, (height - item.Rect.YMax) * sy, item.Rect.Width * sx, item.Rect.Height * sy);
            var tint = ToRaylib(item.Color);
            switch (item.Kind)
            {
                case UiDrawKind.Rectangle:
                    DrawRectangle(dest, item.CornerRadius * MathF.Min(sx, sy), tint);
                    break;
                case UiDrawKind.Image:
                    if (TryTexture(item.Image, out var texture))
                    {
                        var uv = item.Uv;
                        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
                        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                    }
                    else DrawRectangle(dest, 0f, tint);
                    break;
                case UiDrawKind.Sliced:
                    if (TryTexture(item.Image, out var sliced)) DrawSliced(sliced, item, dest, item.BorderScale * MathF.Min(sx, sy), tint);
                    else DrawRectangle(dest, 0f, tint);
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(list.VerticesOf(item), TryTexture(item.Image, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault(), tint, sx, sy, height);
                    break;
                case UiDrawKind.Text:
                    DrawText(list.RunsOf(item), sx, sy, height);
                    break;
            }
            if (rotated) Rlgl.PopMatrix();
        }
        if (scissor) Raylib.EndScissorMode();
        // Flush now, so that a host reading the screen back before EndDrawing sees the UI too.
        Rlgl.DrawRenderBatchActive();
    }

    bool TryTexture(UiImageSource? source, out Texture2D texture)
    {
        texture = default;
        return source is not null && textures is not null && textures.TryGet(source.AssetPath, out texture);
    }

    static void DrawRectangle(Rectangle r, float radius, Color tint)
    {
        if (radius > 0.5f && r.Width > 0f && r.Height > 0f)
        {
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));
            Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(radius / 2f), 4, 16), tint);
        }
        else Raylib.DrawRectangleRec(r, tint);
    }

    // raylib keeps n-patch borders at their pixel size, so the patch is drawn in a frame scaled by
    // the canvas scale: borders then shrink and grow with the rest of the UI.
    static void DrawSliced(Texture2D texture, in UiDrawItem item, Rectangle dest, float scale, Color tint)
    {
        if (scale <= 0f) return;
        var b = item.Border;
        var info = new NPatchInfo
        {
            Source = new Rectangle(0f, 0f, texture.Width, texture.Height),
            Left = (int)b.Left,
            Top = (int)b.Top,
            Right = (int)b.Right,
            Bottom = (int)b.Bottom,
            Layout = NPatchLayout.NinePatch,
        };
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0f);
        Rlgl.Scalef(scale, scale, 1f);
        Raylib.DrawTextureNPatch(texture, info, new Rectangle(0f, 0f, dest.Width / scale, dest.Height / scale), Vector2.Zero, 0f, tint);
        Rlgl.PopMatrix();
    }

    // Triangles go in as quads with the last corner repeated: raylib starts a new draw call, with
    // the default texture, whenever the primitive mode changes, and its own shapes use quads.
    static void DrawTriangles(ReadOnlySpan<UiVertex> vertices, uint textureId, Color tint, float sx, float sy, float height)
    {
        Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            var pa = new Vector2(a.Position.X * sx, (height - a.Position.Y) * sy);
            var pb = new Vector2(b.Position.X * sx, (height - b.Position.Y) * sy);
            var pc = new Vector2(c.Position.X * sx, (height - c.Position.Y) * sy);
            // raylib culls triangles that run clockwise on screen; turn those round.
            if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) > 0f)
            {
                (pb, pc) = (pc, pb);
                (b, c) = (c, b);
            }
            Vertex(pa, a.Uv);
            Vertex(pb, b.Uv);
            Vertex(pc, c.Uv);
            Vertex(pc, c.Uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(ReadOnlySpan<UiTextRun> runs, float sx, float sy, float height)
    {
        if (font is null) return;
        foreach (ref readonly var run in runs)
        {
            var topLeft = new Vector2(run.Position.X * sx, (height - run.Position.Y) * sy);
            float size = run.FontSize * sy;
            var tint = ToRaylib(run.Color);
            font.Draw(run.Span, topLeft, size, tint);
            // The font has no bold face: a second pass a little to the right thickens the strokes.
            if (run.Bold) font.Draw(run.Span, topLeft + new Vector2(MathF.Max(1f, size / 24f), 0f), size, tint);
        }
    }

    static Color ToRaylib(Handful.Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        font?.Dispose();
        textures?.Dispose();
        font = null;
        textures = null;
    }
}
