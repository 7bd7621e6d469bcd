/*
 * Turns a pattern name and two colours into a texture. Paint asks Shader for a function of (u, v),
 * calls it once for each pixel centre and stores the results. The functions in Shader's switch are
 * built from a few helpers: Frac and Cell repeat a shape over a grid, while Hash, Noise and Fbm
 * supply repeatable randomness. Nothing is kept between calls, so the same arguments give the same
 * pixels. SkinLooks.LoadMaterial calls Paint for looks whose pattern is not "solid".
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Paints the hand skins' patterns (stripes, dots, zebra, camouflage, web, bricks, flames ...) into
/// textures from a skin's two colours. The textures repeat seamlessly across u, which runs around the
/// fingers and the forearm, so a pattern closes on itself. The noise is a fixed hash, so a pattern looks
/// the same in every run.
/// </summary>
public static class SkinPatterns
{
    public const int Size = 128;

    /// <summary>The patterns this painter knows; any other name is painted in the plain base colour.</summary>
    public static readonly string[] Known =
    {
        "solid", "dots", "camouflage", "zebra", "gradient", "stripes", "checker", "galaxy", "web", "robot", "gauntlet",
        "armor", "shield", "bricks", "warts", "skeleton", "prison_stripes", "rainbow", "tiger", "pastel_hearts", "zombie",
        "bandage", "metal", "fur", "fur_palm", "spider", "wood", "flame", "sweatband", "studs", "gems", "braid", "stars",
        "beads", "watch", "star_emblem",
    };

    /// <summary>A texture of the pattern, <see cref="Size"/> pixels square, named after the pattern.</summary>
    public static Texture2D Paint(string pattern, Color baseColor, Color accent, int size = Size)
    {
        // Bounds both the texture and the pixel array: a size of 0 becomes 8 and 5000 becomes
        // 1024.
        size = Math.Clamp(size, 8, 1024);
        var tex = new Texture2D(size, size, baseColor) { Name = "pattern_" + pattern, WrapMode = TextureWrapMode.Repeat };
        var px = new Color32[size * size];
        // The name is matched once here, so the loop below only runs the chosen function.
        var shade = Shader(pattern, baseColor, accent);
        for (int y = 0; y < size; y++)
        {
            // Half a pixel is added to sample centres. At size 128, v runs from about 0.004 to
            // 0.996 and never reaches 1, so a cell index such as (int)(u * 8) stays within 0 to 7.
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
                px[y * size + x] = shade((x + 0.5f) / size, v);
        }
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>The colour at (u, v) in 0..1 of a pattern.</summary>
    public static Func<float, float, Color> Shader(string pattern, Color a, Color b)
    {
        // The clamp lets patterns pass a t outside 0 to 1, as "galaxy" does.
        Color Mix(float t) => Color.Lerp(a, b, Mathf.Clamp01(t));
        // A k above 1 brightens instead: "fur_palm" goes up to nearly 1.15. Alpha is always set to
        // 1.
        Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);
        // To close at the seam, a pattern must multiply u by a whole number and give Noise or Fbm
        // that same number as period: with u * 8 and period 8, lattice column 8 is column 0 again.
        // An unmatched name, including one in different letter case, gets the flat base colour.
        return pattern switch
        {
            "solid" => (u, v) => Darker(a, 0.94f + 0.06f * Noise(u * 8, v * 8, 8)),
            "dots" => (u, v) => Cell(u, v, 6) < 0.28f ? b : a,
            "camouflage" => (u, v) =>
            {
                // Noise of 0.5 falls in the middle band and gives the half-and-half mix; lower
                // values give b and higher ones a.
                float n = Fbm(u * 4, v * 4, 4);
                return n < 0.42f ? b : n < 0.58f ? Color.Lerp(a, b, 0.5f) : a;
            },
            "zebra" => (u, v) => MathF.Sin((v * 7 + 0.35f * Fbm(u * 3, v * 3, 3)) * MathF.Tau) > 0.15f ? b : a,
            "gradient" => (u, v) => Mix(v),
            "stripes" => (u, v) => Frac(v * 8) < 0.5f ? a : b,
            "checker" => (u, v) => (((int)(u * 8) + (int)(v * 8)) & 1) == 0 ? a : b,
            "galaxy" => (u, v) =>
            {
                // Stretches the noise to -0.2..1.2 so that, after Mix clamps it, values below
                // about 0.14 are pure a and values above about 0.86 pure b.
                var c = Mix(Fbm(u * 3, v * 3, 3) * 1.4f - 0.2f);
                // Stars sit on a 96 × 96 grid; about 1.5% of its cells pass the threshold.
                return Hash((int)(u * 96), (int)(v * 96)) > 0.985f ? Color.White : c;
            },
            "web" => (u, v) =>
            {
                float cu = Frac(u * 2) - 0.5f, cv = Frac(v * 2) - 0.5f;
                // Atan2 gives -π to π, so dividing by a full turn and adding 0.5 maps the angle to
                // 0..1.
                float r = MathF.Sqrt(cu * cu + cv * cv), ang = MathF.Atan2(cv, cu) / MathF.Tau + 0.5f;
                // Testing both ends of the fraction centres each spoke on a multiple of an eighth
                // turn.
                bool spoke = Frac(ang * 8) < 0.06f || Frac(ang * 8) > 0.94f;
                bool ring = Frac(r * 9) < 0.12f;
                return spoke || ring ? b : a;
            },
            "robot" => (u, v) =>
            {
                float fu = Frac(u * 4), fv = Frac(v * 3);
                if (fu < 0.04f || fv < 0.05f) return Darker(b, 0.8f);
                float du = fu - 0.12f, dv = fv - 0.15f;
                // A squared distance of 0.002 is a radius of about 0.045 panel units, which makes
                // the small light spot near the panel's corner.
                if (du * du + dv * dv < 0.002f) return Color.Lerp(a, Color.White, 0.5f);
                return Color.Lerp(a, b, 0.15f * Noise(u * 20, v * 20, 20));
            },
            "gauntlet" => (u, v) =>
            {
                if (Cell(u, v, 4) > 0.2f) return Darker(a, 0.92f + 0.08f * Noise(u * 12, v * 12, 12));
                Color[] stones = { Color.Hex("#E0263A"), Color.Hex("#2E5FE0"), Color.Hex("#2FBF6A"), b, Color.Hex("#F2C94C"), Color.Hex("#FF8A1E") };
                // The hash takes the cell's indices, not the pixel's position, so a stone has one
                // colour throughout. It stays below 1, so six stones give indices 0 to 5.
                return stones[(int)(Hash((int)(u * 4), (int)(v * 4)) * stones.Length) % stones.Length];
            },
            "armor" => (u, v) =>
            {
                float fu = Frac(u * 3), fv = Frac(v * 4);
                bool seam = fu < 0.03f || fv < 0.04f;
                bool plate = fu > 0.25f && fu < 0.75f && fv > 0.2f && fv < 0.8f;
                return seam ? Darker(a, 0.55f) : plate ? b : a;
            },
            "shield" => (u, v) =>
            {
                float cu = Frac(u * 2) - 0.5f, cv = Frac(v * 2) - 0.5f;
                float r = MathF.Sqrt(cu * cu + cv * cv);
                // Each test checks only an outer radius, so they must run from the centre
                // outwards. The largest, 0.38, is below 0.5 and keeps the disc inside its cell.
                if (r < 0.12f) return Star(cu, cv, 0.12f) ? Color.White : a;
                if (r < 0.22f) return b;
                if (r < 0.3f) return Color.White;
                if (r < 0.38f) return b;
                return a;
            },
            "bricks" => (u, v) =>
            {
                float rows = 8, cols = 4;
                int row = (int)(v * rows);
                // Odd rows shift by half a brick: in row 1, u = 0.2 gives 0.8 + 0.5 = 1.3, which
                // is brick 1 at 0.3 of its width.
                float fu = Frac(u * cols + (row % 2) * 0.5f), fv = Frac(v * rows);
                if (fu < 0.06f || fv < 0.1f) return b;
                // The hash must use the same half-brick shift as fu, or the tone would change in
                // the middle of a brick.
                return Darker(a, 0.85f + 0.15f * Hash((int)(u * cols + (row % 2) * 0.5f), row));
            },
            "warts" => (u, v) => Cell(u, v, 7) < 0.2f + 0.12f * Hash((int)(u * 7), (int)(v * 7)) ? b : Darker(a, 0.9f + 0.1f * Noise(u * 6, v * 6, 6)),
            "skeleton" => (u, v) =>
            {
                float fu = Frac(u * 5) - 0.5f, fv = Frac(v * 3);
                bool shaft = MathF.Abs(fu) < 0.08f && fv > 0.15f && fv < 0.85f;
                // Squared distances to the two ends of the shaft. The limit 0.025 is a radius of
                // about 0.16, twice the shaft's half width, which forms the knobs.
                float k1 = fu * fu + (fv - 0.15f) * (fv - 0.15f), k2 = fu * fu + (fv - 0.85f) * (fv - 0.85f);
                return shaft || k1 < 0.025f || k2 < 0.025f ? b : a;
            },
            "prison_stripes" => (u, v) => Frac(v * 5) < 0.5f ? a : b,
            "rainbow" => (u, v) => Hsv(Frac(v), 0.65f, 0.95f),
            "tiger" => (u, v) =>
            {
                float w = MathF.Sin((u * 6 + 0.5f * Fbm(u * 3, v * 3, 3)) * MathF.Tau);
                // The threshold swings between 0.2 and 0.9 along v: stripes are thinnest at v =
                // 0.125 and widest at v = 0.375.
                float taper = 0.55f + 0.35f * MathF.Sin(v * MathF.Tau * 2);
                return w > taper ? b : a;
            },
            "pastel_hearts" => (u, v) =>
            {
                // The factor 2.2 spreads a cell over -1.1 to 1.1, the scale Heart's curve needs to
                // fit inside it.
                float cu = (Frac(u * 5) - 0.5f) * 2.2f, cv = (Frac(v * 5) - 0.5f) * 2.2f;
                return Heart(cu, cv) ? b : a;
            },
            "zombie" => (u, v) =>
            {
                float n = Fbm(u * 5, v * 5, 5);
                var c = n < 0.4f ? Color.Lerp(a, b, 0.45f) : a;
                // A thin line along the middle of each half of v, crossed by short marks at 16
                // places around u.
                bool stitch = MathF.Abs(Frac(v * 2) - 0.5f) < 0.015f || (MathF.Abs(Frac(v * 2) - 0.5f) < 0.06f && Frac(u * 16) < 0.12f);
                return stitch ? b : c;
            },
            "bandage" => (u, v) =>
            {
                // Adding u once slants the wraps by exactly one wrap per turn, so each meets the
                // next at the seam.
                float t = Frac(v * 6 + u * 1);
                if (t < 0.05f) return Darker(b, 0.8f);
                return Color.Lerp(a, b, 0.25f * Noise(u * 30, v * 6, 30) + (t > 0.5f ? 0.2f : 0f));
            },
            "metal" => (u, v) =>
            {
                float streak = (Noise(u * 96, v * 0.5f, 96) - 0.5f) * 0.12f;
                // The highlight peaks at v = 0.5 and falls off fast: at v = 0.25 it is 0.707 to
                // the sixth power, about 0.125.
                float shine = MathF.Pow(MathF.Max(0f, MathF.Sin(v * MathF.PI)), 6f);
                return Color.Lerp(Darker(a, 0.92f + streak), b, shine * 0.75f);
            },
            "fur" => (u, v) => Color.Lerp(a, b, Mathf.Clamp01(Noise(u * 48, v * 6, 48) * 1.6f - 0.7f)),
            "fur_palm" => (u, v) =>
            {
                float cu = (Frac(u) - 0.5f) * 2f, cv = (v - 0.5f) * 2f;
                bool palm = cu * cu * 1.6f + cv * cv < 0.5f;
                return palm ? b : Darker(a, 0.85f + 0.3f * Noise(u * 48, v * 6, 48));
            },
            "spider" => (u, v) =>
            {
                float cu = (Frac(u * 2) - 0.5f) * 2, cv = (Frac(v * 2) - 0.5f) * 2;
                // An hourglass: its half width is 0.05 at the waist and grows to 0.225 at the
                // ends. It is tested before the threads and so covers them.
                bool glass = MathF.Abs(cu) < 0.35f * MathF.Abs(cv) + 0.05f && MathF.Abs(cv) < 0.5f;
                bool thread = Frac((cu + cv) * 4) < 0.05f || Frac((cu - cv) * 4) < 0.05f;
                return glass ? b : thread ? Color.Lerp(a, Color.White, 0.25f) : a;
            },
            "wood" => (u, v) =>
            {
                // The cubed sawtooth below rises slowly and drops at once: 0.5 gives 0.125 and 0.9
                // gives 0.73, so each ring has one sharp edge.
                float grain = Frac(v * 9 + 1.2f * Fbm(u * 2, v * 4, 2));
                return Color.Lerp(a, b, MathF.Pow(grain, 3f));
            },
            "flame" => (u, v) =>
            {
                float n = Fbm(u * 5, v * 3 - 0.3f, 5);
                // Noise moves the flame edge by up to 0.225 either way. With v = 0.6 and n = 0.5,
                // heat is 0.6, halfway through the blend from a to b.
                float heat = v + 0.45f * (n - 0.5f);
                return heat < 0.45f ? a : heat < 0.75f ? Color.Lerp(a, b, (heat - 0.45f) / 0.3f) : b;
            },
            "sweatband" => (u, v) => v > 0.4f && v < 0.6f ? b : Darker(a, 0.92f + 0.08f * Noise(u * 40, v * 40, 40)),
            "studs" => (u, v) => Cell(u, v, 8) < 0.22f ? b : a,
            "gems" => (u, v) => Cell(u, v, 6) < 0.25f ? b : Color.Lerp(a, Color.White, 0.25f * MathF.Pow(MathF.Sin(v * MathF.PI), 4)),
            "braid" => (u, v) => Frac(u * 8 + (Frac(v * 2) < 0.5f ? v * 2 : -v * 2)) < 0.5f ? a : b,
            "stars" => (u, v) => Star(Frac(u * 6) - 0.5f, Frac(v * 3) - 0.5f, 0.4f) ? b : a,
            "beads" => (u, v) => Cell(u, v, 8) < 0.42f ? ((((int)(u * 8)) & 1) == 0 ? a : b) : Darker(a, 0.6f),
            "watch" => (u, v) => Frac(u) > 0.4f && Frac(u) < 0.6f && v > 0.2f && v < 0.8f ? b : a,
            "star_emblem" => (u, v) => Star(u - 0.5f, v - 0.5f, 0.42f) ? b : a,
            _ => (u, v) => a,
        };
    }

    /// <summary>The distance of (u, v) from the centre of its cell of an n × n grid, in cell units.</summary>
    static float Cell(float u, float v, int n)
    {
        // The result runs from 0 at the centre to about 0.707 in a corner; a radius under 0.5
        // keeps a dot clear of its neighbours.
        float cu = Frac(u * n) - 0.5f, cv = Frac(v * n) - 0.5f;
        return MathF.Sqrt(cu * cu + cv * cv);
    }

    /// <summary>
    /// Inside test for the curve (x² + y² - 0.35)³ = x²y³. Flipping y puts the tip at the larger y;
    /// on the axis x = 0 the heart spans about -0.34 to 0.84.
    /// </summary>
    static bool Heart(float x, float y)
    {
        y = -y + 0.25f;
        float q = x * x + y * y - 0.35f;
        return q * q * q - x * x * y * y * y < 0f;
    }

    /// <summary>A five-pointed star of radius r around the origin, one point up.</summary>
    static bool Star(float x, float y, float r)
    {
        float d = MathF.Sqrt(x * x + y * y) / r;
        if (d > 1f) return false;
        // Swapping Atan2's arguments measures the angle from the +y axis, which puts a point
        // there.
        float sector = Frac(MathF.Atan2(x, y) / (MathF.Tau / 5f));
        float t = MathF.Abs(sector - 0.5f) * 2f;
        // t is 1 at a point and 0 midway between two, so the outline runs from the full radius
        // down to 0.42 of it.
        return d < 0.42f + 0.58f * t * t;
    }

    /// <summary>
    /// Floor keeps the result in 0..1 for negative input too: -0.25 gives 0.75. The diagonal
    /// threads of "spider" rely on this.
    /// </summary>
    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Expects h in 0..1; h = 0 gives red and h = 1/3 green. SkinLooks has its own copy of this
    /// formula.
    /// </summary>
    static Color Hsv(float h, float s, float v)
    {
        float r = MathF.Abs(h * 6 - 3) - 1, g = 2 - MathF.Abs(h * 6 - 2), b = 2 - MathF.Abs(h * 6 - 4);
        return new Color(v * (1 - s + s * Mathf.Clamp01(r)), v * (1 - s + s * Mathf.Clamp01(g)), v * (1 - s + s * Mathf.Clamp01(b)));
    }

    /// <summary>0..1 for a lattice point; the same numbers in every run.</summary>
    static float Hash(int x, int y)
    {
        unchecked
        {
            // The products are meant to wrap around, and negative coordinates are valid because
            // the casts keep their bits.
            uint h = (uint)x * 374761393u + (uint)y * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            // Keeps 24 bits, which a float holds exactly, so the result can reach 0 but never 1.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise, repeating every <paramref name="period"/> lattice cells along x.</summary>
    static float Noise(float x, float y, int period)
    {
        // Floor rather than a plain cast, because y can be negative: "flame" passes v * 3 - 0.3.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        // Smoothstep flattens the slope at lattice lines, which would otherwise show as creases;
        // 0.25 becomes about 0.156.
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int p = Math.Max(1, period);
        // Adding p corrects C#'s negative remainders: with p = 8, column -1 becomes 7. Column 7
        // has column 0 as its right neighbour. Rows are not wrapped, so the noise does not repeat
        // along v.
        int xa = ((x0 % p) + p) % p, xb = ((x0 + 1) % p + p) % p;
        float a = Hash(xa, y0), b = Hash(xb, y0), c = Hash(xa, y0 + 1), d = Hash(xb, y0 + 1);
        return Mathf.Lerp(Mathf.Lerp(a, b, tx), Mathf.Lerp(c, d, tx), ty);
    }

    /// <summary>
    /// Sums three octaves weighted 0.5, 0.25 and 0.125, then divides by their total of 0.875 to
    /// return to 0..1.
    /// </summary>
    static float Fbm(float x, float y, int period)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < 3; o++)
        {
            sum += amp * Noise(x, y, period);
            norm += amp;
            // The period must double along with x, or the finer octaves would not close at the
            // seam.
            x *= 2; y *= 2; period *= 2; amp *= 0.5f;
        }
        return sum / norm;
    }
}
