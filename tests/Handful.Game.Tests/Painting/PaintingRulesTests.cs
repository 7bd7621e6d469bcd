/*
 * Tests the painting rules of windows, walls and lips at the exact share of texels where each one
 * wins. PaintBench builds a level with one 1600-texel surface and lets a test add the component
 * under study through its setup callback. LeaveDirty then sets an exact number of unfinished
 * texels and measures at once, after which a few frames let the component react and the outcome
 * director is read. The wall and lipstick tests also collect haptic pulses and compare their times
 * to check the minimum gap between them.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Painting;

/// <summary>A level in play with one paintable surface of 100 × 16 texels (1600), its change counter aiming at <c>target</c> and the outcome director.</summary>
internal sealed class PaintBench
{
    /// <summary>
    /// Must equal TextureWidth times TextureHeight below, because LeaveDirty walks this many texels
    /// in rows of 100.
    /// </summary>
    public const int Texels = 1600;
    public static readonly Color Dirt = Color.Hex("#6B4F2A");
    public static readonly Color Clean = Color.White;

    public readonly TestWorld World;
    public MainCamera Director = null!;
    public GameObject Surface = null!;
    public Paintable Paintable = null!;
    public PaintChangeCounter Counter = null!;
    public Color Target;

    /// <summary>
    /// The callback runs last, so the components it adds find the paintable and a configured
    /// counter on the surface. Pass a long interval when LeaveDirty alone should trigger a
    /// measurement.
    /// </summary>
    public PaintBench(Action<GameObject> setup, float interval = 0.05f, Color? target = null)
    {
        World = new TestWorld(scene =>
        {
            _ = Haptics.Enabled;
            Director = new GameObject("Main Camera").AddComponent<MainCamera>();
            new GameObject("UI").AddComponent<UIController>().currentState = UIController.UIState.GameState;
            Surface = new GameObject("Surface");
            Surface.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateQuad(1f, 0.1f);
            Surface.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Surface");
            Paintable = Surface.AddComponent<Paintable>();
            Paintable.TextureWidth = 100;
            Paintable.TextureHeight = 16;
            Paintable.BaseColor = Clean;
            Counter = Surface.AddComponent<PaintChangeCounter>();
            // Without a target the counter aims at the base colour, so an untouched surface
            // already matches it.
            Target = target ?? Clean;
            Counter.TargetColor = Target;
            Counter.Interval = interval;
            setup(Surface);
        });
    }

    /// <summary>Makes exactly <paramref name="dirty"/> texels differ from the target (the rest match it) and measures at once.</summary>
    public void LeaveDirty(int dirty)
    {
        var tex = Paintable.Texture;
        // Dirty texels come first, row by row: 159 fills row 0 and the first 59 texels of row 1.
        // Every texel is rewritten, so earlier paint does not affect the count.
        for (int i = 0; i < Texels; i++) tex.SetPixel(i % 100, i / 100, i < dirty ? Dirt : Target);
        Counter.TargetColor = Target;
        Counter.Measure();
    }
}

public class PaintingRulesTests
{
    [Theory]
    [InlineData(160, false)] // exactly a tenth still dirty: not clean yet
    [InlineData(159, true)]
    [InlineData(1600, false)]
    public void A_window_is_clean_when_less_than_a_tenth_is_dirty(int dirty, bool won)
    {
        var b = new PaintBench(s => s.AddComponent<DirtyGlass>(), interval: 1000f);
        b.World.Frames(2);
        b.LeaveDirty(dirty);
        b.World.Frames(2);
        Assert.Equal(won, b.Director.isEnd);
        // Winning also hides the glass, so the renderer's state is the reverse of the result.
        Assert.Equal(!won, b.Surface.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_counter_that_has_measured_nothing_never_wins()
    {
        var b = new PaintBench(s =>
        {
            s.AddComponent<DirtyGlass>();
            s.AddComponent<PaintWinTrigger>();
        }, interval: 1000f);
        b.World.Seconds(3f);
        // An unmeasured ratio of 0 looks the same as a finished surface, so the components have to
        // tell the two apart or they would win at the start.
        Assert.Equal(0f, b.Counter.Ratio);
        Assert.False(b.Director.isEnd);
    }

    [Fact]
    public void A_wall_takes_no_paint_in_its_first_two_seconds()
    {
        var b = new PaintBench(s => s.AddComponent<BlankWall>());
        b.World.Frames(2);
        // The wall holds paint off by disabling the Paintable, and PaintAt then returns false.
        Assert.False(b.Paintable.Enabled);
        Assert.False(b.Paintable.PaintAt(b.Surface.Transform.Position, 0.2f, Color.Red));
        b.World.Seconds(2.1f);
        Assert.True(b.Paintable.PaintAt(b.Surface.Transform.Position, 0.2f, Color.Red));
    }

    [Fact]
    public void A_wall_painted_every_frame_buzzes_at_most_every_tenth_of_a_second_and_wins_at_thirty_percent()
    {
        var b = new PaintBench(s =>
        {
            s.AddComponent<BlankWall>().winCube = new GameObject("PaintedCube");
            s.AddComponent<Painter>();
        }, interval: 0f, target: Color.Red);
        var cube = GameObject.Find("PaintedCube")!;
        cube.SetActive(false);
        // Runs past the wall's two-second hold, so the painter is at work before pulses are
        // counted.
        b.World.Seconds(2.2f);
        // The haptics log is static and may hold older pulses, so only entries after this count
        // are examined.
        int before = Haptics.Recent.Count;
        b.World.Seconds(1f);
        var pulses = Haptics.Recent.Skip(before).Where(p => p.Type == HapticType.SoftImpact).Select(p => p.Time).ToList();
        // Gaps of just over 0.1 s allow about ten pulses in one second, and one more if both ends
        // are hit.
        Assert.InRange(pulses.Count, 7, 11);
        for (int i = 1; i < pulses.Count; i++) Assert.True(pulses[i] - pulses[i - 1] > 0.1 - 1e-6, $"pulses {pulses[i - 1]} and {pulses[i]}");
        Assert.False(b.Director.isEnd);

        // 1121 dirty leaves 479 painted, 29.9 %, just short of the mark; 1119 leaves 481, 30.1 %,
        // just past it.
        b.LeaveDirty(1121);
        b.World.Frames(1);
        Assert.False(b.Director.isEnd);
        // Stops the stamps, so that they cannot alter the exact count set next.
        b.Surface.GetComponent<Painter>()!.Enabled = false;
        b.LeaveDirty(1119);
        b.World.Frames(1);
        Assert.True(b.Director.isEnd);
        Assert.True(cube.ActiveSelf);
        Assert.False(b.Surface.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Lipstick_on_a_fifth_of_the_lips_blanks_the_face_then_wins()
    {
        FaceController? face = null;
        var b = new PaintBench(s =>
        {
            face = new GameObject("Face").AddComponent<FaceController>();
            s.AddComponent<PaintCounter>().faceController = face;
        }, interval: 1000f);
        b.World.Frames(2);
        // 1280/1600 is exactly 0.8 and does not count yet; one texel fewer gives 0.7994 and does.
        b.LeaveDirty(1280);
        b.World.Frames(2);
        Assert.False(b.Surface.GetComponent<PaintCounter>()!.isEnd);
        b.LeaveDirty(1279);
        b.World.Frames(2);
        Assert.True(b.Surface.GetComponent<PaintCounter>()!.isEnd);
        Assert.True(face!.isLockFace);
        // The counter ends and the face locks first; the director's win follows within the next
        // 2.2 s.
        Assert.False(b.Director.isEnd);
        b.World.Seconds(2.2f);
        Assert.True(b.Director.isEnd);
    }

    /// <summary>Paints one new texel of the surface every frame.</summary>
    sealed class Painter : MonoBehaviour
    {
        int n;

        protected override void Update()
        {
            var p = GetComponent<Paintable>()!;
            // While the wall holds the Paintable disabled, n must stay put or texels would be
            // skipped.
            if (!p.Enabled) return;
            // The half-texel offset aims at the centre of column n, and 0.97 × 16 = 15.52 falls in
            // the last row. After 100 stamps the columns repeat.
            p.Stamp(new Vector2((n % 100 + 0.5f) / 100f, 0.97f), 0.6f, Color.Red);
            n++;
        }
    }
}

public class LipstickContactTests
{
    [Theory]
    [InlineData("Sphere", true)]
    [InlineData("Finger", false)]
    public void Only_the_brush_tip_buzzes_and_at_most_every_tenth_of_a_second(string name, bool buzzes)
    {
        using var b = new Handful.Game.Tests.Triggers.TriggerBench(v => v.AddComponent<PaintCounter>());
        var tip = b.Probe(name);
        int before = Haptics.Recent.Count;
        // The probe stays in the volume for all 60 frames, so the pulses come from lasting contact
        // and not from repeated entries.
        b.In(tip);
        b.Frames(60);
        var pulses = Haptics.Recent.Skip(before).Where(p => p.Type == HapticType.SoftImpact).Select(p => p.Time).ToList();
        // A body with another name must stay silent for the whole contact, so there are no gaps to
        // check.
        if (!buzzes)
        {
            Assert.Empty(pulses);
            return;
        }
        Assert.InRange(pulses.Count, 5, 11);
        for (int i = 1; i < pulses.Count; i++) Assert.True(pulses[i] - pulses[i - 1] > 0.1 - 1e-6);
    }
}
