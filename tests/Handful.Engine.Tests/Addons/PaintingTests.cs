/*
 * Paints on a wall in a TestWorld and checks the texture, the share still to be painted and ray
 * hits. The nested Wall class wires a Paintable, a PaintChangeCounter and a PaintBrush together,
 * and Stroke moves the brush a step per frame because painting happens as the world runs. The
 * counter measures at intervals, so tests run some time before reading Ratio or call Measure
 * themselves. Positions convert to texels at 32 per unit, since 64 texels span 2 units.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class PaintingTests
{
    /// <summary>A 2 × 2 wall facing +Z at the origin with a 64 × 64 black paint texture, a counter aiming at white, and a white brush.</summary>
    sealed class Wall
    {
        public Paintable Paintable = null!;
        public PaintChangeCounter Counter = null!;
        public PaintBrush Brush = null!;
        public TestWorld World;

        public Wall(float interval = 0.1f, float brushRadius = 0.1f)
        {
            World = new TestWorld(_ =>
            {
                var wall = new GameObject("Wall");
                wall.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateQuad(2f, 2f);
                wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Wall");
                Paintable = wall.AddComponent<Paintable>();
                Paintable.TextureWidth = Paintable.TextureHeight = 64;
                Paintable.BaseColor = Color.Black;
                Counter = wall.AddComponent<PaintChangeCounter>();
                Counter.TargetColor = Color.White;
                Counter.Interval = interval;

                var brush = new GameObject("Brush");
                // The parking place is 2 units beyond the wall's left edge at x = -1, far outside
                // the brush radius, so the idle brush leaves no paint while time passes.
                brush.Transform.Position = new Vector3(-3f, 0f, 0.05f);
                Brush = brush.AddComponent<PaintBrush>();
                Brush.Radius = brushRadius;
                Brush.Color = Color.White;
            });
        }

        /// <summary>Moves the brush from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
        public void Stroke(Vector3 from, Vector3 to, int frames)
        {
            // Runs frames + 1 steps so that both end points are visited. The count must be above
            // zero, as it is also the divisor. Steps should stay shorter than the radius to avoid
            // gaps: 2.4 units in 30 frames is 0.08 a step.
            for (int i = 0; i <= frames; i++)
            {
                Brush.Transform.Position = Vector3.Lerp(from, to, i / (float)frames);
                World.Frames(1);
            }
            Brush.Transform.Position = new Vector3(-3f, 0f, 0.05f);
        }

        /// <summary>
        /// Both coordinates must stay below 1, since 1 would give index 64 and the last texel is
        /// 63. For example, 0.05 gives texel 3 and 0.5 gives texel 32.
        /// </summary>
        public Color At(float u, float v) => Paintable.Texture.GetPixel((int)(u * 64), (int)(v * 64));
    }

    /// <summary>
    /// A ratio of 0 can mean either "not measured yet" or "nothing left to do", and IsMeasured
    /// tells them apart. With an interval of 0.5 it is still false after 0.3 seconds and true after
    /// 0.6, when the black wall counts as wholly undone.
    /// </summary>
    [Fact]
    public void The_ratio_is_zero_until_measured_then_the_share_still_to_do()
    {
        var wall = new Wall(interval: 0.5f);

        Assert.Equal(0f, wall.Counter.Ratio);
        wall.World.Seconds(0.3f);
        Assert.False(wall.Counter.IsMeasured);
        Assert.Equal(0f, wall.Counter.Ratio);
        wall.World.Seconds(0.3f);

        Assert.True(wall.Counter.IsMeasured);
        Assert.Equal(1f, wall.Counter.Ratio);
        Assert.Equal(64 * 64, wall.Counter.TotalTexels);
    }

    [Fact]
    public void A_stroke_across_the_wall_paints_a_band_and_lowers_the_ratio_by_its_share()
    {
        var wall = new Wall();
        wall.World.Seconds(0.2f);
        // Taken after the wall has been set up and before the stroke, so a higher number later
        // comes from the painting.
        int version = wall.Paintable.Texture.Version;

        wall.Stroke(new Vector3(-1.2f, 0f, 0.05f), new Vector3(1.2f, 0f, 0.05f), 30);
        wall.World.Seconds(0.2f);

        Assert.Equal(Color.White, wall.At(0.5f, 0.5f));
        Assert.Equal(Color.White, wall.At(0.05f, 0.5f));
        // Row 0.6 is texel 38, about 0.19 to 0.22 above the middle, and row 0.4 lies as far below.
        // Both are clear of a brush with radius 0.1 moving along y = 0.
        Assert.Equal(Color.Black, wall.At(0.5f, 0.6f));
        Assert.Equal(Color.Black, wall.At(0.5f, 0.4f));
        // A band 0.2 high across a wall 2 high is a tenth of it.
        Assert.InRange(wall.Counter.Ratio, 0.87f, 0.92f);
        Assert.True(wall.Paintable.Texture.Version > version);
        Assert.Same(wall.Paintable.Texture, wall.Paintable.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void Painting_the_whole_wall_brings_the_ratio_down_to_nothing_left_to_do()
    {
        var wall = new Wall(brushRadius: 0.3f);
        wall.World.Seconds(0.2f);
        // Makes seven strokes from -0.9 to 0.9, spaced by one radius so that neighbouring bands
        // overlap. The limit of 0.95 leaves room for the rounding that builds up in y, which could
        // otherwise drop the last stroke.
        for (float y = -0.9f; y <= 0.95f; y += 0.3f)
            wall.Stroke(new Vector3(-1.1f, y, 0.05f), new Vector3(1.1f, y, 0.05f), 12);
        wall.World.Seconds(0.2f);

        Assert.True(wall.Counter.IsMeasured);
        Assert.InRange(wall.Counter.Ratio, 0f, 0.02f);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.09f, true)]
    [InlineData(0.15f, false)]
    public void The_brush_paints_only_when_its_tip_is_within_its_radius_of_the_surface(float distance, bool paints)
    {
        var wall = new Wall();
        wall.Brush.Transform.Position = new Vector3(0f, 0f, distance);
        wall.World.Frames(2);

        Assert.Equal(paints ? Color.White : Color.Black, wall.At(0.5f, 0.5f));
    }

    [Fact]
    public void A_disabled_surface_takes_no_paint_and_counts_against_a_target_picture()
    {
        var wall = new Wall();
        wall.Paintable.Enabled = false;
        wall.Stroke(new Vector3(-1.2f, 0f, 0.05f), new Vector3(1.2f, 0f, 0.05f), 20);
        Assert.Equal(Color.Black, wall.At(0.5f, 0.5f));

        var target = new Texture2D(64, 64, Color.Black);
        // One white row is 64 of 4096 texels. The wall stayed black, so only that row differs from
        // the picture and the ratio is 1/64; measured against the white TargetColor it would have
        // been 1.
        for (int x = 0; x < 64; x++) target.SetPixel(x, 0, Color.White);
        wall.Counter.TargetTexture = target;
        wall.Paintable.Enabled = true;
        // Called directly, so the result does not depend on when the next interval falls due.
        wall.Counter.Measure();

        Assert.Equal(1f / 64f, wall.Counter.Ratio, 1e-5f);
    }

    [Fact]
    public void A_ray_finds_the_texture_coordinates_it_meets()
    {
        var wall = new Wall();
        // Turned by 90 degrees about y, the wall faces along x and lies in the plane x = 0, so a
        // ray from x = 3 meets it after 3 units.
        wall.Paintable.Transform.Rotation = Rot.Euler(0, 90, 0);
        wall.World.Frames(1);

        Assert.True(wall.Paintable.Raycast(new Ray(new Vector3(3f, 0.5f, 0.5f), -Vector3.UnitX), out var hit));
        Assert.Equal(3f, hit.Distance, 1e-4f);
        // A height of 0.5 on a wall running from -1 to 1 is (0.5 + 1) / 2 = 0.75. The last ray, at
        // height 1.5, passes over the top edge and must miss.
        Assert.Equal(0.75f, hit.Uv.Y, 1e-4f);
        Assert.Equal(32f, hit.TexelsPerUnit, 1e-3f);
        Assert.False(wall.Paintable.Raycast(new Ray(new Vector3(3f, 1.5f, 0f), -Vector3.UnitX), out _));
    }
}
