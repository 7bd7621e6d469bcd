using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>
/// The cartoon face of the characters: one mesh of flat features (eyes with highlights, brows, mouth,
/// tongue, cheeks and hidden heart eyes) laid on the front of the unit head sphere, with the 14 blend
/// shapes the face controller eases between. Features that only some expressions show sit collapsed to a
/// point until their shape opens them. Shapes:
/// 0 eyes shut, 1 eyes wide, 2 angry brows, 3 raised brows, 4 grin with happy eyes, 5 love (heart eyes,
/// smile, blush), 6 mouth open, 7 frown, 8 worried brows, 9 blush, 10 sour mouth, 11 look left,
/// 12 look right, 13 kiss.
/// </summary>
public static class CharacterFace
{
    public const int ShapeCount = 14;

    public static readonly string[] ShapeNames =
    {
        "EyesShut", "EyesWide", "BrowsAngry", "BrowsUp", "Grin", "Love", "MouthOpen",
        "Frown", "BrowsWorried", "Blush", "Sour", "LookLeft", "LookRight", "Kiss",
    };

    const float HeadRadius = 0.5f;
    static readonly Color EyeColor = Color.Hex("#2E2A36");
    static readonly Color HeartColor = Color.Hex("#FF3D6A");
    static readonly Color TongueColor = Color.Hex("#FF7A8C");
    static readonly Color CheekColor = Color.Hex("#FF9DB4");

    /// <summary>One shape of a feature: the feature's points when that blend shape is at 100, or null when it does not move.</summary>
    delegate Vector2[]? FeatureShape(int shape);

    sealed class Builder
    {
        public readonly List<Vector2> Flat = new();
        public readonly List<float> Lift = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Triangles = new();
        public readonly List<Vector2>[] Targets = Enumerable.Range(0, ShapeCount).Select(_ => new List<Vector2>()).ToArray();

        /// <summary>Adds a feature: its base points, how its triangles join them, and its points in each shape.</summary>
        public void Add(Vector2[] basePoints, int[] triangles, float lift, Color color, FeatureShape shapes)
        {
            int first = Flat.Count;
            Flat.AddRange(basePoints);
            for (int i = 0; i < basePoints.Length; i++)
            {
                Lift.Add(lift);
                Colors.Add(color);
            }
            foreach (var t in triangles) Triangles.Add(first + t);
            for (int s = 0; s < ShapeCount; s++) Targets[s].AddRange(shapes(s) ?? basePoints);
        }
    }

    /// <summary>A fan: the centre point, then <paramref name="n"/> points round it, counter-clockwise seen from the front.</summary>
    static int[] Fan(int n)
    {
        var t = new int[n * 3];
        for (int i = 0; i < n; i++)
        {
            t[i * 3] = 0;
            t[i * 3 + 1] = 1 + i;
            t[i * 3 + 2] = 1 + (i + 1) % n;
        }
        return t;
    }

    /// <summary>A strip between an upper and a lower row of <paramref name="n"/> points each (upper first, left to right).</summary>
    static int[] Strip(int n)
    {
        var t = new List<int>();
        for (int i = 0; i < n - 1; i++)
        {
            int u0 = i, u1 = i + 1, l0 = n + i, l1 = n + i + 1;
            t.AddRange(new[] { u0, l0, l1, u0, l1, u1 });
        }
        return t.ToArray();
    }

    static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n, Vector2? centre = null)
    {
        var p = new Vector2[n + 1];
        p[0] = centre ?? c;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            p[1 + i] = c + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        return p;
    }

    static Vector2[] Point(Vector2 c, int count) => Enumerable.Repeat(c, count).ToArray();

    /// <summary>
    /// An eye as two rows (upper, lower) over x = c.x + rx·s, s from −1 to 1 packed towards the ends so
    /// round shapes stay round; <paramref name="top"/> and <paramref name="bottom"/> give the heights above c.
    /// Ellipses and crescents alike keep the strip's quads inside the outline.
    /// </summary>
    static Vector2[] EyeRows(Vector2 c, float rx, Func<float, float> top, Func<float, float> bottom, int n)
    {
        var p = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            float s = -MathF.Cos(MathF.PI * i / (n - 1));
            p[i] = c + new Vector2(rx * s, top(s));
            p[n + i] = c + new Vector2(rx * s, bottom(s));
        }
        return p;
    }

    static Vector2[] OpenEye(Vector2 c, float rx, float ry, int n) =>
        EyeRows(c, rx, s => ry * MathF.Sqrt(MathF.Max(0f, 1f - s * s)), s => -ry * MathF.Sqrt(MathF.Max(0f, 1f - s * s)), n);

    /// <summary>The mouth's two rows for a given half width and the heights of both lips along it (s runs −1 to 1).</summary>
    static Vector2[] Lips(int n, float halfWidth, Func<float, float> upper, Func<float, float> lower, float dx = 0f)
    {
        var p = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            float s = -1f + 2f * i / (n - 1);
            p[i] = new Vector2(dx + halfWidth * s, upper(s));
            p[n + i] = new Vector2(dx + halfWidth * s, lower(s));
        }
        return p;
    }

    /// <summary>Builds the face mesh with the lip colour of the character.</summary>
    public static Mesh Create(Color lips, Color brows)
    {
        var b = new Builder();
        const int EyeN = 12, HiN = 10, HeartN = 28, CheekN = 14, MouthN = 13, BrowN = 6;

        foreach (float side in new[] { -1f, 1f })
        {
            // Cheeks, hidden until blushing.
            var cheek = new Vector2(side * 0.52f, -0.14f);
            b.Add(Point(cheek, CheekN + 1), Fan(CheekN), 0.006f, CheekColor, s => s is 9 or 5 ? Ellipse(cheek, 0.12f, 0.08f, CheekN) : null);

            // Eyes.
            var eye = new Vector2(side * 0.33f, 0.08f);
            const float rx = 0.125f, ry = 0.17f;
            b.Add(OpenEye(eye, rx, ry, EyeN), Strip(EyeN), 0.012f, EyeColor, s => s switch
            {
                // Shut: a thin arc hanging down; grin: a thin arc bowed up.
                0 => EyeRows(eye + new Vector2(0, -0.02f), rx * 1.15f, u => -0.035f * (1 - u * u), u => -0.075f * (1 - u * u), EyeN),
                1 => OpenEye(eye, rx * 1.3f, ry * 1.3f, EyeN),
                4 => EyeRows(eye, rx * 1.1f, u => 0.085f * (1 - u * u), u => 0.04f * (1 - u * u), EyeN),
                5 => OpenEye(eye, rx * 0.2f, ry * 0.2f, EyeN),
                11 => OpenEye(eye + new Vector2(-0.07f, 0), rx, ry, EyeN),
                12 => OpenEye(eye + new Vector2(0.07f, 0), rx, ry, EyeN),
                _ => null,
            });

            // Highlights, gone while the eyes are shut, smiling or in love.
            var hi = eye + new Vector2(0.04f, 0.06f);
            b.Add(Ellipse(hi, 0.04f, 0.04f, HiN), Fan(HiN), 0.02f, Color.White, s => s switch
            {
                0 or 4 or 5 => Point(eye + new Vector2(0, -0.03f), HiN + 1),
                1 => Ellipse(eye + new Vector2(0.052f, 0.078f), 0.05f, 0.05f, HiN),
                11 => Ellipse(hi + new Vector2(-0.07f, 0), 0.04f, 0.04f, HiN),
                12 => Ellipse(hi + new Vector2(0.07f, 0), 0.04f, 0.04f, HiN),
                _ => null,
            });

            // Heart eyes, hidden until love.
            b.Add(Point(eye, HeartN + 1), Fan(HeartN), 0.026f, HeartColor, s => s == 5 ? Heart(eye, 0.0105f, HeartN) : null);

            // Brows: a strip from the inner end (p = 0) to the outer end (p = 1).
            Vector2[] Brow(Func<float, float> lift, float shiftIn = 0f)
            {
                var p = new Vector2[BrowN * 2];
                for (int i = 0; i < BrowN; i++)
                {
                    float t = i / (float)(BrowN - 1);
                    float x = side * (0.17f - shiftIn + 0.3f * t);
                    float arch = 0.035f * (1f - (2f * t - 1f) * (2f * t - 1f));
                    float y = 0.36f + arch + lift(t);
                    float half = 0.03f * (1f - 0.35f * t);
                    p[i] = new Vector2(x, y + half);
                    p[BrowN + i] = new Vector2(x, y - half);
                }
                // Keep the rows running left to right so the strip faces the front on both sides.
                if (side < 0)
                {
                    Array.Reverse(p, 0, BrowN);
                    Array.Reverse(p, BrowN, BrowN);
                }
                return p;
            }
            b.Add(Brow(_ => 0f), Strip(BrowN), 0.012f, brows, s => s switch
            {
                0 => Brow(_ => -0.025f),
                2 => Brow(t => -0.1f * (1f - t) + 0.02f * t, 0.02f),
                3 => Brow(t => 0.08f + 0.01f * t),
                8 => Brow(t => 0.085f * (1f - t) - 0.03f * t),
                _ => null,
            });
        }

        // Mouth: a small smile at rest.
        static float Round(float s) => MathF.Sqrt(MathF.Max(0f, 1f - s * s));
        var mouthBase = Lips(MouthN, 0.22f, s => -0.32f + 0.06f * s * s, s => -0.32f + 0.06f * s * s - 0.06f * (1 - s * s));
        b.Add(mouthBase, Strip(MouthN), 0.012f, lips, s => s switch
        {
            4 => Lips(MouthN, 0.3f, u => -0.28f + 0.08f * u * u, u => -0.28f + 0.08f * u * u - 0.23f * (1 - u * u)),
            5 => Lips(MouthN, 0.26f, u => -0.29f + 0.07f * u * u, u => -0.29f + 0.07f * u * u - 0.16f * (1 - u * u)),
            6 => Lips(MouthN, 0.16f, u => -0.26f + 0.06f * Round(u), u => -0.26f - 0.22f * Round(u)),
            7 => Lips(MouthN, 0.21f, u => -0.31f - 0.08f * u * u, u => -0.31f - 0.08f * u * u - 0.055f * (1 - u * u)),
            10 => Lips(MouthN, 0.18f, u => -0.31f + 0.07f * u + 0.018f * MathF.Sin(3f * MathF.PI * u), u => -0.31f + 0.07f * u - 0.035f * (1 - u * u), 0.03f),
            13 => Lips(MouthN, 0.07f, u => -0.31f + 0.06f * Round(u), u => -0.31f - 0.06f * Round(u)),
            _ => null,
        });

        // Tongue, shown in the open mouth.
        var tongue = new Vector2(0f, -0.4f);
        b.Add(Point(tongue + new Vector2(0, 0.04f), 13), Fan(12), 0.018f, TongueColor, s => s == 6 ? Ellipse(tongue, 0.085f, 0.05f, 12) : null);

        return Finish(b);
    }

    /// <summary>The classic heart curve round <paramref name="c"/>, counter-clockwise, scaled by <paramref name="k"/>.</summary>
    static Vector2[] Heart(Vector2 c, float k, int n)
    {
        var p = new Vector2[n + 1];
        p[0] = c + new Vector2(0, 0.015f);
        for (int i = 0; i < n; i++)
        {
            float t = MathF.Tau * i / n;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve runs clockwise with t; mirror x to turn it counter-clockwise.
            p[1 + i] = c + new Vector2(-x, y + 2f) * k;
        }
        return p;
    }

    static Vector3 OnHead(Vector2 flat, float lift)
    {
        float r = HeadRadius * (1f + lift);
        float x = flat.X * HeadRadius, y = flat.Y * HeadRadius;
        float z = MathF.Sqrt(MathF.Max(0f, r * r - x * x - y * y));
        return new Vector3(x, y, z);
    }

    static Mesh Finish(Builder b)
    {
        int n = b.Flat.Count;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            vertices[i] = OnHead(b.Flat[i], b.Lift[i]);
            normals[i] = Vector3.Normalize(vertices[i]);
        }
        var mesh = new Mesh("CharacterFace")
        {
            Vertices = vertices,
            Normals = normals,
            Colors = b.Colors.ToArray(),
            Uv = new Vector2[n],
            Triangles = b.Triangles.ToArray(),
        };
        for (int s = 0; s < ShapeCount; s++)
        {
            var deltas = new Vector3[n];
            var targets = b.Targets[s];
            for (int i = 0; i < n; i++) deltas[i] = OnHead(targets[i], b.Lift[i]) - vertices[i];
            mesh.AddBlendShape(new BlendShape(ShapeNames[s], deltas));
        }
        mesh.RecalculateBounds();
        // The hidden features open beyond the resting outline; keep them inside the culling box.
        mesh.Bounds = new Bounds(new Vector3(0, 0, 0.3f), new Vector3(1f, 1f, 0.6f));
        return mesh;
    }
}
