/*
 * Tests bulbs that a flying bullet breaks, alone and in a row of three lamps that come down one
 * after another. Bulb and Bullet build the objects inside a PeopleBench scene, and Shoot sends the
 * one bullet through a point and parks it again, so it can be fired repeatedly. The tests read the
 * bulb's state, the light, the progress bar and the outcomes.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Ropes;

public class LampTests
{
    /// <summary>A bulb (static sphere with its hidden shards) and a bullet probe parked away from it.</summary>
    static GameObject Bulb(Transform? parent, Vector3 at, Light light)
    {
        var bulb = new GameObject("Bulb");
        if (parent is not null) bulb.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the bulb ends up at the given point wherever
        // its parent stands.
        bulb.Transform.Position = at;
        bulb.AddComponent<SphereCollider>().Radius = 0.5f;
        var shards = new GameObject("Shards");
        shards.Transform.SetParent(bulb.Transform, false);
        var shard = new GameObject("Shard");
        shard.Transform.SetParent(shards.Transform, false);
        shard.AddComponent<BoxCollider>().Size = Vector3.One * 0.05f;
        shard.AddComponent<Rigidbody>();
        // Hidden until the bulb breaks; the inactive root also keeps the shard's body out of the
        // physics.
        shards.SetActive(false);
        var s = bulb.AddComponent<LightSphere>();
        s.directionLight = light;
        s.sphRoot = shards;
        return bulb;
    }

    static GameObject Bullet()
    {
        var b = new GameObject("Bullet") { Tag = "Bullet" };
        b.Transform.Position = PeopleBench.Outside;
        b.AddComponent<SphereCollider>().Radius = 0.2f;
        // Without gravity the bullet flies straight and stays where it is parked.
        b.AddComponent<Rigidbody>().UseGravity = false;
        return b;
    }

    static void Shoot(PeopleBench bench, GameObject bullet, Vector3 at)
    {
        var rb = bullet.GetComponent<Rigidbody>()!;
        // Starts 3 in front of the target and flies at 10 along negative z. With radii 0.5 and 0.2
        // it touches a bulb after 2.3 units, about 0.23 s, well within the half second run below.
        rb.Position = at + new Vector3(0, 0, 3);
        rb.Velocity = new Vector3(0, 0, -10);
        bench.Seconds(0.5f);
        // Stopped before parking, otherwise the bullet would drift away from its resting place.
        rb.Velocity = Vector3.Zero;
        rb.Position = PeopleBench.Outside;
        bench.Frames(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_breaks_a_lone_bulb_only_while_the_level_is_played(bool playing)
    {
        Light light = null!;
        GameObject bulb = null!, bullet = null!;
        using var bench = new PeopleBench(_ =>
        {
            light = new GameObject("Sun").AddComponent<Light>();
            bulb = Bulb(null, Vector3.Zero, light);
            bullet = Bullet();
        });
        // Off the game state the same shot must change nothing, so each check below has an
        // untouched counterpart.
        if (!playing) bench.Ui.currentState = UIController.UIState.startState;
        Shoot(bench, bullet, Vector3.Zero);

        var sphere = bulb.GetComponent<LightSphere>()!;
        Assert.Equal(playing, sphere.isBreak);
        Assert.Equal(!playing, bulb.GetComponent<Collider>()!.Enabled);
        Assert.Equal(playing ? LightSphere.DimIntensity : 1f, light.Intensity);
        Assert.Equal(playing ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), bench.Outcomes());
        Assert.Equal(playing, sphere.sphRoot!.ActiveSelf);
        // The shards of a broken bulb move from the bulb to the main camera's transform.
        Assert.Equal(playing ? Camera.Main?.Transform : bulb.Transform, sphere.sphRoot.Transform.Parent);
    }

    [Fact]
    public void A_row_of_three_lamps_fills_the_bar_by_thirds_and_the_last_bulb_wins_after_1_5_s()
    {
        LightSpheres row = null!;
        GameObject bullet = null!;
        var lamps = new GameObject[3];
        ProgressBar bar = null!;
        using var bench = new PeopleBench(_ =>
        {
            var light = new GameObject("Sun").AddComponent<Light>();
            var rowObject = new GameObject("Row");
            var high = new GameObject("High");
            high.Transform.Position = new Vector3(0, 10, 0);
            var low = new GameObject("Low");
            for (int i = 0; i < 3; i++)
            {
                lamps[i] = new GameObject($"Lamp{i}");
                lamps[i].Transform.SetParent(rowObject.Transform, false);
                // Only the first lamp hangs in the line of fire; the others wait inactive at the
                // high location, 10 up, until the row brings them down.
                lamps[i].Transform.Position = i == 0 ? Vector3.Zero : high.Transform.Position;
                Bulb(lamps[i].Transform, lamps[i].Transform.Position, light);
                lamps[i].SetActive(i == 0);
            }
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            row = rowObject.AddComponent<LightSpheres>();
            row.hangLights = lamps;
            row.highLocation = high.Transform;
            row.lowLocation = low.Transform;
            row.progressBar = bar;
            bullet = Bullet();
        });
        // Two lamps are still inactive, so they must be included to show that the row has marked
        // every bulb as its own.
        Assert.All(row.GameObject.GetComponentsInChildren<LightSphere>(includeInactive: true), s => Assert.True(s.isSpheres));

        var readings = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Shoot(bench, bullet, Vector3.Zero);
            // Gives the row time to swap lamps, since the next shot is aimed at the same point.
            bench.Seconds(2f);
            readings.Add(bar.thisValue);
            // Skipped after the third shot, as no lamp follows the last one.
            if (i < 2) Assert.True(lamps[i + 1].ActiveSelf && !lamps[i].ActiveSelf);
        }
        // Each bulb adds a third of 100, so 33.33 and 66.67 are compared after rounding to one
        // decimal.
        Assert.Equal(new[] { 33.3f, 66.7f, 100f }, readings.Select(r => MathF.Round(r, 1)));
        // A single entry shows that the bulbs in a row do not each report the win a lone bulb
        // does; the row reports one, with its own delay.
        Assert.Equal(new[] { ("Win", 1.5) }, bench.Outcomes());
        Assert.Equal(3, row.winLightCount);
    }
}
