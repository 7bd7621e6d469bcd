/*
 * Tests the sword, the sharpening stone and the furnace fire of the forge. PropBench sets up a
 * level in its game state with a kinematic slab at the origin, and the sword and stone tests drop
 * balls on it, let time run and read the component's fields and the traced outcome. The furnace
 * tests use a TriggerBench instead and move probes into its volume. Timing matters throughout,
 * since falls, contact time and the spacing of blows decide the results.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Props;

/// <summary>A level in play with one prop at the origin that bodies are dropped onto or held against.</summary>
internal sealed class PropBench : IDisposable
{
    readonly TestWorld world;

    public PropBench(Action<GameObject> setupProp)
    {
        world = new TestWorld(scene =>
        {
            _ = Haptics.Enabled;
            new GameObject("NoCameraAdjust");
            new GameObject("Main Camera").AddComponent<MainCamera>();
            new GameObject("UI").AddComponent<UIController>().currentState = UIController.UIState.GameState;
            Prop = new GameObject("Prop");
            var box = Prop.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 1, 4);
            var rb = Prop.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            setupProp(Prop);
        });
        world.Frames(2);
    }

    public GameObject Prop { get; private set; } = null!;
    public GameRuntime Runtime => world.Runtime;

    /// <summary>A free ball let go at rest <paramref name="height"/> above the prop's top face.</summary>
    public GameObject Drop(string name, float height)
    {
        var go = new GameObject(name);
        // The slab's top is at 0.5 and the ball's radius is 0.3, so height is the gap under the
        // ball: a height of 2.5 puts its centre at y = 3.3.
        go.Transform.Position = new Vector3(0, 0.5f + 0.3f + height, 0);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<Rigidbody>().Mass = 1f;
        return go;
    }

    public void Seconds(float s) => world.Seconds(s);

    /// <summary>
    /// Gives the first outcome in the trace. The cast to a nullable tuple makes FirstOrDefault
    /// return null when there is none, where a plain tuple would give (null, 0) and Assert.Null
    /// would fail.
    /// </summary>
    public (string Call, float Delay)? Outcome =>
        Runtime.Trace.Events("outcome").Select(e => (e.GetProperty("call").GetString()!, (float)e.GetProperty("delay").GetDouble()))
            .Cast<(string, float)?>().FirstOrDefault();

    public void Dispose() => world.Dispose();
}

public class SwordTests
{
    static Transform[] BentParts(GameObject sword, int n)
    {
        var parts = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            var seg = new GameObject($"Segment{i}");
            seg.Transform.SetParent(sword.Transform, worldPositionStays: false);
            // Fifteen degrees off identity, so a straightened segment can be told by an exact
            // comparison with Quaternion.Identity.
            seg.Transform.LocalRotation = Rot.Euler(0, 0, 15);
            parts[i] = seg.Transform;
        }
        return parts;
    }

    [Theory]
    [InlineData("RightHand", 2.5f, 1)] // about 7 on impact: a blow
    [InlineData("RightHand", 0.4f, 0)] // about 2.8: a tap
    [InlineData("Hammer", 2.5f, 0)]    // only the hand counts
    public void Only_hard_blows_of_the_hand_straighten_a_segment(string name, float height, int straightened)
    {
        Sword sword = null!;
        using var b = new PropBench(p => sword = p.AddComponent<Sword>());
        sword.swordParts = BentParts(b.Prop, 5);
        b.Seconds(1.2f);
        b.Drop(name, height);
        // Long enough for the higher drop to land, as a fall of 2.5 takes about 0.71 s.
        b.Seconds(1.0f);
        Assert.Equal(straightened, (int)sword.count);
        Assert.Equal(straightened, sword.swordParts.Count(p => p!.LocalRotation == Quaternion.Identity));
        // Ties the count to the order: a counted blow must have straightened the first segment of
        // the array, and an uncounted one must have left it bent.
        Assert.Equal(Quaternion.Identity == sword.swordParts[0]!.LocalRotation, straightened == 1);
    }

    [Fact]
    public void Blows_less_than_a_second_apart_count_once_and_five_win()
    {
        Sword sword = null!;
        using var b = new PropBench(p => sword = p.AddComponent<Sword>());
        sword.swordParts = BentParts(b.Prop, 5);
        b.Seconds(1.2f);
        var hand = b.Drop("RightHand", 2.5f);
        b.Seconds(0.8f);
        Assert.Equal(1f, sword.count);
        // Lifted and dropped again at once: the second blow comes too soon after the first.
        hand.GetComponent<Rigidbody>()!.Position = new Vector3(0, 3.3f, 0);
        hand.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        b.Seconds(0.5f);
        Assert.Equal(1f, sword.count);
        // Each round lasts 0.6 + 0.9 = 1.5 s and the fall takes the same time in each, so these
        // blows land 1.5 s apart and clear the one-second spacing. The 0.9 s after the lift covers
        // the 0.71 s fall. With the blow before the loop this makes six for five segments.
        for (int i = 0; i < 5; i++)
        {
            b.Seconds(0.6f);
            hand.GetComponent<Rigidbody>()!.Position = new Vector3(0, 3.3f, 0);
            hand.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            b.Seconds(0.9f);
        }
        // Five segments, five counted blows; the sixth found nothing left to straighten.
        Assert.Equal(5f, sword.count);
        Assert.All(sword.swordParts, p => Assert.Equal(Quaternion.Identity, p!.LocalRotation));
        Assert.Equal(("Win", 1f), b.Outcome);
    }
}

/// <summary>Keeps a resting body awake, as a hand pressing it on would.</summary>
public sealed class KeepAwake : MonoBehaviour
{
    /// <summary>
    /// Runs in every physics step, so the body gets no chance to fall asleep while it lies still on
    /// the stone; without a Rigidbody it does nothing.
    /// </summary>
    protected override void FixedUpdate() => GetComponent<Rigidbody>()?.WakeUp();
}

public class SharpeningStoneTests
{
    [Fact]
    public void The_wheel_turns_each_step_and_three_seconds_of_contact_win_with_a_shinier_blade()
    {
        SharpeningStone stone = null!;
        var blade = new Material(Color.White, "Blade") { Smoothness = 0f };
        using var b = new PropBench(p =>
        {
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(p.Transform, worldPositionStays: false);
            stone = p.AddComponent<SharpeningStone>();
            stone.swordMaterial = blade;
        });
        var wheel = b.Prop.Transform.GetChild(0);
        b.Seconds(0.5f);
        Assert.NotEqual(Quaternion.Identity, wheel.LocalRotation);
        // The wheel has been turning for half a second with nothing on it, so turning alone must
        // not add grinding time.
        Assert.Equal(0f, stone.timer);

        var resting = b.Drop("Blade", 0.05f);
        resting.AddComponent<KeepAwake>();
        b.Seconds(1.5f);
        // The ball lands after about 0.1 s, which leaves some 1.4 s of contact; the wide range
        // allows for settling.
        Assert.InRange(stone.timer, 0.8f, 1.6f);
        Assert.Equal(stone.timer / SharpeningStone.GrindSeconds, blade.Smoothness, 3);
        Assert.Null(b.Outcome);

        // Contact time adds up over separate touches.
        EngineObject.Destroy(resting);
        b.Seconds(1f);
        // Read once the first ball is gone, to show below that the first touch had not reached the
        // goal by itself.
        float before = stone.timer;
        b.Drop("Blade", 0.05f).AddComponent<KeepAwake>();
        // About 2.4 s of contact, too little alone for the three seconds but enough when added to
        // the 1.4 s or so of the first touch.
        b.Seconds(2.5f);
        Assert.True(stone.timer >= SharpeningStone.GrindSeconds, $"ground {stone.timer} s");
        Assert.Equal(1f, blade.Smoothness, 3);
        Assert.True(before < SharpeningStone.GrindSeconds);
        Assert.Equal(("Win", 1f), b.Outcome);
    }
}

public class LitFireTests
{
    static GameObject Fire() { var f = new GameObject("Fire"); f.SetActive(false); return f; }

    [Fact]
    public void A_torch_on_layer_seven_lights_the_furnace_and_melts_the_ore_a_second_later()
    {
        LitFire lit = null!;
        using var b = new TriggerBench(v => lit = v.AddComponent<LitFire>(), _ => { });
        lit.fire = Fire();
        lit.light = new GameObject("Light").AddComponent<Light>();
        lit.plane = new GameObject("Plane");
        lit.metal = [new GameObject("OreA"), new GameObject("OreB")];
        var torch = b.Probe("Torch", layer: LitFire.TorchLayer);
        b.In(torch);
        Assert.True(lit.fire.ActiveSelf);
        Assert.Equal(20f, lit.light.Intensity);
        // The fire and light change as the torch enters, but the win must still be pending here;
        // the 120 frames that follow are two seconds.
        Assert.Null(b.Outcome);
        b.Frames(120);
        Assert.Equal(("Win", 1f), b.Outcome);
        Assert.Equal(0.12f, lit.plane.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, lit.metal[0]!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_first_body_in_decides_and_a_wrong_one_spoils_the_fire()
    {
        LitFire lit = null!;
        using var b = new TriggerBench(v => lit = v.AddComponent<LitFire>(), _ => { });
        lit.fire = Fire();
        var stick = b.Probe("Stick", layer: 0);
        var torch = b.Probe("Torch", layer: LitFire.TorchLayer);
        b.In(stick);
        b.In(torch);
        // The same wait that brings the win in the test above, so a missing outcome means the
        // torch was refused and not merely late.
        b.Frames(120);
        Assert.False(lit.fire.ActiveSelf);
        Assert.Null(b.Outcome);
    }

    [Fact]
    public void Nothing_lights_while_the_start_page_is_up()
    {
        LitFire lit = null!;
        using var b = new TriggerBench(v => lit = v.AddComponent<LitFire>(), _ => { });
        lit.fire = Fire();
        // Set after the bench is built and before the torch goes in, so the torch meets the start
        // page on entry.
        UIController.Live!.currentState = UIController.UIState.startState;
        b.In(b.Probe("Torch", layer: LitFire.TorchLayer));
        b.Frames(90);
        Assert.False(lit.fire.ActiveSelf);
        Assert.Null(b.Outcome);
    }
}
