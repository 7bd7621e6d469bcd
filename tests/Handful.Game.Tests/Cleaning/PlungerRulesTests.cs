/*
 * Checks how plunger pulls in a toilet bowl move a clog along its points until the level is won.
 * Build lays out the scene and stores the objects in a Toilet, and Pull makes one dip of the
 * plunger into the bowl and out again. The trigger on the bowl passes accepted pulls to the clog's
 * PipelineScaleChange, whose count, position and scale are then read. Pulls that follow too
 * quickly are ignored, so the test waits between them.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Cleaning;

public class PlungerRulesTests
{
    sealed class Toilet
    {
        public PipelineScaleChange Clog = null!;
        public GameObject Plunger = null!;
        public GameObject Waste = null!;
    }

    /// <summary>
    /// The Toilet's fields stay null until this has run, so it must come before any Pull.
    /// </summary>
    static PeopleBench Build(Toilet t) => new(_ =>
    {
        var points = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new GameObject($"P{i}").Transform;
            p.Position = new Vector3(20, i * 2f, 0);
            return p;
        }).ToArray();
        t.Waste = new GameObject("Waste");
        t.Waste.AddComponent<SphereCollider>().Radius = 0.1f;
        t.Waste.AddComponent<Rigidbody>();
        // The waste is inactive to begin with, so active objects of that name later on are ones
        // that were spewed.
        t.Waste.SetActive(false);
        var spout = new GameObject("Spout").Transform;
        spout.Position = new Vector3(-20, 0, 0);
        t.Clog = new GameObject("Clog").AddComponent<PipelineScaleChange>();
        t.Clog.Transform.Position = points[0].Position;
        t.Clog.change_locations = points;
        t.Clog.poops = new[] { t.Waste };
        t.Clog.poop_create_location = spout;
        PeopleBench.Volume("Bowl", Vector3.Zero).AddComponent<ToiletTrigger>().scaleChange = t.Clog;
        t.Plunger = PeopleBench.Probe("Plunger", layer: 10);
    });

    static void Pull(PeopleBench b, Toilet t)
    {
        b.Put(t.Plunger, Vector3.Zero);
        b.Put(t.Plunger, PeopleBench.Outside);
    }

    [Fact]
    public void Quick_pulls_count_once_and_the_third_accepted_pull_clears_the_pipe_and_starts_the_spewing()
    {
        var t = new Toilet();
        using var b = Build(t);
        Pull(b, t);
        // This comes right after the first pull and is ignored, which is why the count is 1 and
        // not 2.
        Pull(b, t);
        Assert.Equal(1, t.Clog.change_count);
        b.Seconds(1.6f);
        Assert.Equal(t.Clog.change_locations[1].Position, t.Clog.Transform.Position);

        Pull(b, t);
        // By now the second accepted pull has shrunk the clog to about a hundredth, but no win is
        // called until the next one.
        b.Seconds(1.6f);
        Assert.Equal(2, t.Clog.change_count);
        Assert.True(t.Clog.Transform.LocalScale.X <= 0.011f);
        Assert.Empty(b.Outcomes());

        Pull(b, t);
        Assert.Equal(new[] { ("Win", 2.0) }, b.Outcomes());
        b.Seconds(1f);
        int spewed = EngineObject.FindObjectsOfType<Rigidbody>().Count(r => r.GameObject.Name.StartsWith("Waste") && r.GameObject.ActiveSelf);
        // Spewing goes on over time, so one second gives a small range and not an exact number.
        Assert.InRange(spewed, 2, 4);
    }
}
