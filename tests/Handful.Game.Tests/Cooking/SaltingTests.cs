/*
 * Exercises the salting parts on a simulated bench: grains put on a Steak, a grain falling onto an
 * IcecreamCandy, and a SaltWoman watching a Steak. Each test builds its objects in the PeopleBench
 * callback, which has run by the time the constructor returns, then steps time with Frames or
 * Seconds and reads the components. Steak.maxSalt ties the parts together: it counts down as
 * grains land, and the guest turns that fall into hearts.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Cooking;

/// <summary>Salting: only the shaker's grains count, each turns solid on landing, and the twentieth wins.</summary>
public sealed class SaltingTests
{
    /// <summary>
    /// A name counts only with the "(Clone)" ending: 20 grains named plain "Salt" leave the counter
    /// at 20. With a counted name, 19 grains leave 20 - 19 = 1 and no win, while the twentieth
    /// brings it to 0.
    /// </summary>
    [Theory]
    [InlineData("Salt(Clone)", 19, false)]
    [InlineData("Salt(Clone)", 20, true)]
    [InlineData("Salt 1(Clone)", 20, true)]
    [InlineData("Salt", 20, false)]
    public void The_twentieth_grain_on_the_food_wins(string grainName, int grains, bool wins)
    {
        Steak steak = null!;
        using var b = new PeopleBench(_ => steak = PeopleBench.Volume("SteakTop", Vector3.Zero, 1f).AddComponent<Steak>());
        var probes = Enumerable.Range(0, grains).Select(_ =>
        {
            var p = PeopleBench.Probe(grainName);
            // The grains start as triggers, so the change to a solid collider on landing can be
            // seen in the assertions.
            p.GetComponent<Collider>()!.IsTrigger = true;
            return p;
        }).ToList();
        b.Frames(2);

        foreach (var p in probes) b.Put(p, Vector3.Zero);

        // The expected values follow the component's own name rule, so a row with an uncounted
        // name checks that neither the counter nor the colliders change.
        bool counted = Steak.IsGrain(probes[0]);
        Assert.Equal(counted ? 20 - grains : 20, steak.maxSalt);
        Assert.All(probes, p => Assert.Equal(!counted, p.GetComponent<Collider>()!.IsTrigger));
        Assert.Equal(wins ? new[] { "Win" } : Array.Empty<string>(), b.Outcomes().Select(o => o.Call));
    }

    [Fact]
    public void A_grain_hitting_the_icing_stops_there()
    {
        using var b = new PeopleBench(_ =>
        {
            var icing = new GameObject("Icing");
            // The box reaches from x -1 to 1 and its top is at y 0.1. The grain and the pebble at
            // x 0.6 both start above it, so they differ in name and not in what they fall on.
            icing.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
            icing.AddComponent<IcecreamCandy>();
        });
        var grain = new GameObject("Salt(Clone)");
        grain.Transform.Position = new Vector3(0, 0.6f, 0);
        grain.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = grain.AddComponent<Rigidbody>();
        var other = new GameObject("Pebble");
        other.Transform.Position = new Vector3(0.6f, 0.6f, 0);
        other.AddComponent<SphereCollider>().Radius = 0.05f;
        var pebble = other.AddComponent<Rigidbody>();

        b.Seconds(1f);

        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.False(pebble.IsKinematic);
    }
}

/// <summary>The watching guest: a heart per landed grain, then the "like" face with hearts once salted.</summary>
public sealed class SaltWomanTests
{
    [Fact]
    public void A_heart_for_every_grain_then_praise_once_salted()
    {
        Steak steak = null!;
        SaltWoman woman = null!;
        FaceController face = null!;
        using var b = new PeopleBench(_ =>
        {
            steak = new GameObject("SteakTop").AddComponent<Steak>();
            steak.maxSalt = 3;
            var heart = new GameObject("Heart");
            heart.SetActive(false);
            face = PeopleBench.Face("GuestFace");
            woman = new GameObject("Guest").AddComponent<SaltWoman>();
            woman.steak = steak;
            woman.faceController = face;
            woman.heartEffect = heart;
        });
        int Hearts() => EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == "Heart(Clone)");
        // The guest begins level with the steak's counter, so the later step from 3 to 2 is worth
        // exactly one heart.
        Assert.Equal(3, woman.numberTemp);

        steak.maxSalt = 2;
        b.Frames(1);
        Assert.Equal(1, Hearts());
        Assert.Equal(2, woman.numberTemp);
        // Further frames with the counter still at 2 add nothing: a heart comes from a change in
        // the counter, not from its value.
        b.Frames(3);
        Assert.Equal(1, Hearts());

        steak.maxSalt = 0;
        b.Seconds(0.5f);
        // The two remaining grains cannot explain a rise from 1 heart to at least 5, so the salted
        // state must keep making hearts of its own.
        Assert.InRange(Hearts(), 5, 8);
        Assert.Same(face.face_like, face.face_current_target);
    }
}
