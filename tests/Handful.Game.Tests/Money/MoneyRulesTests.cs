/*
 * Runs the money, shooting and UFO components on small benches and checks what they do to
 * counters, labels, scene objects and the list of outcomes. A test builds its scene in the
 * callback given to PeopleBench, which has run by the time the constructor returns, so locals
 * filled there can be used straight after. It then moves bodies with Put, lets time pass with
 * Seconds or Frames, and reads component fields and b.Outcomes(), a list of calls each paired with
 * a number. Times are picked just short of a limit and then just past it, so the order and length
 * of these steps are part of each check. Page and the Add extension are small builders shared with
 * the callbacks.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Money;

/// <summary>The money, shooting and UFO rules on small benches: counting boxes, paying cups and baskets, fruit sets, UFO counters.</summary>
public sealed class MoneyRulesTests
{
    /// <summary>
    /// Both the centre of the money box and the spot where notes are put, so a note placed here is
    /// well inside the volume.
    /// </summary>
    static readonly Vector3 InBox = new(0, 0, 0);

    /// <summary>
    /// Switches the object off before adding Complete, so the component lands on an inactive
    /// object. The tests need it as the place where completeAddNumber is written.
    /// </summary>
    static Complete Page()
    {
        var page = new GameObject("CompletePage");
        page.SetActive(false);
        return page.AddComponent<Complete>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_drop_below_five_notes_restarts_the_box_clock_alone_but_not_under_the_manager(bool managed)
    {
        GetMoneyCountTrigger box = null!;
        // Stays null in the unmanaged row, and that decides below which clock is read.
        GetMoneyManager? manager = null;
        var notes = new List<GameObject>();
        using var b = new PeopleBench(_ =>
        {
            box = PeopleBench.Volume("Box", InBox, 3f).AddComponent<GetMoneyCountTrigger>();
            if (managed) manager = new GameObject("Manager").Add(box);
            for (int i = 0; i < 5; i++) notes.Add(PeopleBench.Probe("Note" + i, tag: GetMoneyCountTrigger.NoteTag));
        });
        // Spreads the notes from z 0 to z 0.4 in steps of 0.1. notes[0] sits exactly at InBox,
        // which is also where it is put back later.
        foreach (var n in notes) n.Transform.Position = InBox + new Vector3(0, 0, 0.1f * notes.IndexOf(n));
        // Stops just short of the two seconds that close a box holding five notes, so a clock that
        // keeps its time and one that restarts are far apart when read.
        b.Seconds(1.9f);
        b.Put(notes[0], PeopleBench.Outside);
        Assert.Equal(4, box.moneys.Count);
        // The count goes 5, 4, 5. This short dip is what restarts the box's own countTime, while
        // the manager's countTime runs on through it.
        b.Put(notes[0], InBox);
        Assert.Equal(5, box.moneys.Count);
        // With a manager the time is read from its countTime and not from the box's, so the two
        // rows look at different fields.
        float clock = managed ? manager!.countTime : box.countTime;
        if (managed) Assert.True(clock > 1.8f, $"the managed clock kept its time ({clock})");
        else Assert.True(clock < 0.1f, $"the box's own clock started again ({clock})");
        Assert.False(box.isEnd);
    }

    [Fact]
    public void Five_notes_kept_in_the_box_for_two_seconds_close_it_and_win_after_the_lid_turns()
    {
        GetMoneyCountTrigger box = null!;
        Transform lid = null!;
        using var b = new PeopleBench(_ =>
        {
            box = PeopleBench.Volume("Box", InBox, 3f).AddComponent<GetMoneyCountTrigger>();
            lid = new GameObject("Lid").Transform;
            box.boxPart = lid;
            for (int i = 0; i < 5; i++) PeopleBench.Probe("Note" + i, tag: GetMoneyCountTrigger.NoteTag).Transform.Position = InBox;
        });
        // The five notes lie together from the start, so the box is still open at 1.9 s and closed
        // at 2.2 s, which brackets the two-second limit.
        b.Seconds(1.9f);
        Assert.False(box.isEnd);
        b.Seconds(0.3f);
        Assert.True(box.isEnd);
        // Closing and winning are separate steps: isEnd is already true here, but the Win comes
        // during the next 1.1 s, while the lid turns to 50 degrees.
        Assert.Empty(b.Outcomes());
        b.Seconds(1.1f);
        Assert.Equal(new[] { ("Win", 2.0) }, b.Outcomes());
        Assert.Equal(50f, lid.LocalEulerAngles.X, 2);
        // The notes are switched off but stay in the moneys list. Assert.All passes on an empty
        // list, so this line alone doesn't prove that they are still there.
        Assert.All(box.moneys, n => Assert.False(n.ActiveSelf));
    }

    /// <summary>
    /// In the first two rows the cup is on layer 11 and pays the number in its name. The third
    /// volume is named 200 but sits on layer 0, so it pays nothing, and the -1 marks that case.
    /// </summary>
    [Theory]
    [InlineData("100", 11, 100)]
    [InlineData("50", 11, 50)]
    [InlineData("200", 0, -1)]
    public void The_golf_ball_pays_the_amount_named_by_the_first_cup_it_drops_into(string name, int layer, int paid)
    {
        Complete page = null!;
        MoneyGolfBall ball = null!;
        GameObject cup = null!;
        using var b = new PeopleBench(_ =>
        {
            page = Page();
            cup = PeopleBench.Volume(name, new Vector3(0, 0, 0));
            cup.Layer = layer;
            // A second, real cup that the ball visits in every row. It shows that a paid ball
            // isn't paid again, and that an unpaid one still can be.
            PeopleBench.Volume("300", new Vector3(0, 4, 0)).Layer = MoneyGolfBall.CupLayer;
            ball = PeopleBench.Probe("GolfBall").AddComponent<MoneyGolfBall>();
            ball.complete = page;
        });
        b.Put(ball.GameObject, Vector3.Zero);
        b.Put(ball.GameObject, new Vector3(0, 4, 0));
        if (paid < 0)
        {
            // Not a cup: only the next real cup pays.
            Assert.Equal(300, page.completeAddNumber);
            return;
        }
        // The amount is still that of the first cup although the ball has since been in the 300
        // cup, and the single Win shows that the second cup added no outcome.
        Assert.Equal(paid, page.completeAddNumber);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }

    /// <summary>
    /// Both rows take the same path and differ only in the tag of the block struck on the way: ring
    /// leaves the throw valid, Floor spoils it.
    /// </summary>
    [Theory]
    [InlineData("ring", true)]
    [InlineData("Floor", false)]
    public void A_paying_basket_scores_past_the_rim_but_not_after_a_bounce_on_the_floor(string touched, bool scores)
    {
        Complete page = null!;
        MoneyBasketBall ball = null!;
        Text label = null!;
        using var b = new PeopleBench(_ =>
        {
            page = Page();
            // The amount stands in the name of the parent. The two volumes below it are called
            // trigger1 and trigger2, so the +100 has to be found through their parent.
            var basket = new GameObject("100");
            PeopleBench.Volume("trigger1", new Vector3(0, 3, 0), 1f, basket.Transform);
            PeopleBench.Volume("trigger2", new Vector3(0, 0, 0), 1f, basket.Transform);
            var block = new GameObject("Block") { Tag = touched };
            block.Transform.Position = new Vector3(0, 1.5f, 0);
            block.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
            label = new GameObject("money").AddComponent<Text>();
            var probe = new GameObject("Basketball");
            probe.Transform.Position = new Vector3(0, 3, 0);
            probe.AddComponent<SphereCollider>().Radius = 0.3f;
            probe.AddComponent<Rigidbody>();
            ball = probe.AddComponent<MoneyBasketBall>();
            ball.money = label;
            ball.complete = page;
        });
        // The ball falls from the upper volume, strikes the block on the way and drops on through the lower one.
        b.Seconds(0.7f);
        var body = ball.GetComponent<Rigidbody>()!;
        // The block's top is at y 1.6 and the ball's radius is 0.3, so the ball comes to rest with
        // its centre near 1.9. It has to be placed in the lower volume by hand.
        body.Position = new Vector3(0, 0.2f, 0);
        b.Frames(3);
        if (scores)
        {
            Assert.Equal("+100", label.Value);
            Assert.Equal(100, page.completeAddNumber);
            Assert.Equal(new[] { ("Win", 0.0) }, b.Outcomes());
        }
        else Assert.Empty(b.Outcomes());
    }

    [Fact]
    public void Four_fruits_fill_the_bar_a_quarter_each_and_the_last_wins()
    {
        var fruits = new List<GunShootFruit>();
        ProgressBar bar = null!;
        using var b = new PeopleBench(_ =>
        {
            for (int i = 0; i < 4; i++)
            {
                var f = new GameObject("Fruit" + i) { Tag = "Fruit" };
                f.AddComponent<SphereCollider>();
                fruits.Add(f.AddComponent<GunShootFruit>());
            }
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            // The fruits array is filled after the manager has been added, yet each fruit has
            // isManager set once the bench is built, so the claim is made after this assignment.
            new GameObject("Manager").AddComponent<GunShootFruitManagerTwo>().fruits = fruits.ToArray();
        });
        Assert.All(fruits, f => Assert.True(f.isManager));
        var readings = new List<float>();
        var manager = EngineObject.FindObjectOfType<GunShootFruitManagerTwo>()!;
        // The bar is handed over before the first fruit dies. Set any later, it would miss a
        // reading.
        manager.progressBar = bar;
        foreach (var f in fruits)
        {
            // Checked before each death, so it also proves that three dead fruits out of four, a
            // bar at 75, don't win yet.
            Assert.Empty(b.Outcomes());
            f.FruitDead();
            b.Frames(1);
            readings.Add(bar.thisValue);
        }
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, readings);
        Assert.Equal(("Win", 0.5), b.Outcomes()[0]);
    }

    [Fact]
    public void The_ufo_counter_asset_keeps_its_count_for_the_run_of_the_game()
    {
        // The scene is empty because the test concerns the loaded asset alone.
        using var b = new PeopleBench(_ => { });
        var first = CityUFOScriptObject.Load("Counter", initCount: 0);
        first.runTimeCount = 1;
        // Loading the same name again gives back the same object, and the initCount passed with it
        // doesn't reset the count: it stays at 1.
        Assert.Same(first, CityUFOScriptObject.Load("Counter", initCount: 0));
        Assert.Equal(1, CityUFOScriptObject.Load("Counter").runTimeCount);
        // A name not loaded before gets an asset of its own, which starts from initCount.
        Assert.Equal(3, CityUFOScriptObject.Load("Other", initCount: 3).runTimeCount);
    }

    [Fact]
    public void An_unmanaged_ufo_level_retried_after_one_ufo_is_won_by_the_next_one_knocked_down()
    {
        // Built directly and not through Load, so the count of 1 left from the earlier try belongs
        // to this test alone.
        var asset = new CityUFOScriptObject { runTimeCount = 1 };
        CityUFO ufo = null!;
        using var b = new PeopleBench(_ =>
        {
            ufo = PeopleBench.Probe("UFO").AddComponent<CityUFO>();
            ufo.ufoCount = asset;
            var hand = new GameObject("RightHand");
            hand.Transform.Position = new Vector3(0, 5, 0);
            hand.AddComponent<SphereCollider>().Radius = 0.5f;
            // Without gravity the hand stays at y 5, where the UFO is brought to it.
            hand.AddComponent<Rigidbody>().UseGravity = false;
        });
        b.Put(ufo.GameObject, new Vector3(0, 5, 0));
        Assert.True(ufo.isDead);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
        // The win puts the count back to 0, so the next play of the level doesn't start with a UFO
        // already counted.
        Assert.Equal(0, asset.runTimeCount);
    }

    [Fact]
    public void The_pet_is_lost_to_ten_seconds_of_beam_in_all_across_the_ufos()
    {
        CityUFO first = null!, second = null!;
        DogEmoji dog = null!;
        using var b = new PeopleBench(_ =>
        {
            first = new GameObject("UFO0").AddComponent<CityUFO>();
            second = new GameObject("UFO1").AddComponent<CityUFO>();
            dog = new GameObject("Dog").AddComponent<DogEmoji>();
            dog.cityUFO = first;
        });
        // Beam time adds up as 6 s from the first UFO and 3.8 s from the second, 9.8 s in all, and
        // 0.4 s more passes ten. The second spent with the first UFO dead must not count, or 10.8
        // s would have lost too early.
        b.Seconds(6f);
        first.isDead = true;
        b.Seconds(1f);
        dog.cityUFO = second;
        // Cleared by hand so that the dog can be caught again by the second UFO. The beam time
        // gathered so far is kept.
        dog.isEnd = false;
        b.Seconds(3.8f);
        Assert.Empty(b.Outcomes());
        b.Seconds(0.4f);
        Assert.Equal("Lose", b.Outcomes()[0].Call);
        Assert.True(second.isDead);
        Assert.False(dog.GameObject.ActiveSelf);
    }
}

public sealed class ShootingRulesTests
{
    [Fact]
    public void A_target_keeps_the_mark_of_its_first_bullet_only()
    {
        GunShootMesh target = null!;
        GameObject mark = null!;
        using var b = new PeopleBench(_ =>
        {
            var board = new GameObject("Board");
            board.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
            var templates = new GameObject("Templates");
            // The template hangs under an inactive parent, so it isn't active in the scene
            // although its own flag is on. The copy is placed under the target and can show.
            templates.SetActive(false);
            mark = new GameObject("Mark");
            mark.Transform.SetParent(templates.Transform, worldPositionStays: false);
            target = board.AddComponent<GunShootMesh>();
            target.bloodEffect = mark;
        });
        // Both bullets go to the same spot, so a second mark could not be missed for lack of a
        // hit.
        for (int i = 0; i < 2; i++)
        {
            var bullet = PeopleBench.Probe("Bullet" + i, tag: "Bullet");
            bullet.GetComponent<Rigidbody>()!.IsKinematic = false;
            b.Put(bullet, new Vector3(0.5f, 0.2f, 0.3f));
        }
        Assert.True(target.isDead);
        var marks = target.Transform.Children.Where(c => c.Name.StartsWith("Mark", StringComparison.Ordinal)).ToList();
        var only = Assert.Single(marks);
        Assert.True(only.GameObject.ActiveSelf);
        // On the bullet's side of the board, where its sphere comes closest to the board's centre.
        Assert.True(only.Position.Z > 0f && Vector3.Distance(only.Position, new Vector3(0.5f, 0.2f, 0.3f)) < 0.31f, $"the mark at {only.Position}");
    }

    [Fact]
    public void The_bobbing_man_turns_at_half_a_unit_up_and_three_down_starting_downwards()
    {
        GameObject man = null!;
        using var b = new PeopleBench(_ =>
        {
            man = new GameObject("Man");
            // Starting at the upper turning point makes the first step a downward one.
            man.Transform.LocalPosition = new Vector3(0, GunShootManMove.High, 0);
            new GameObject("Booth").AddComponent<GunShootManMove>().manGo = man;
        });
        // low and high start at the opposite extremes, so the first reading replaces both.
        float low = float.MaxValue, high = float.MinValue, first = man.Transform.LocalPosition.Y;
        b.Frames(1);
        Assert.True(man.Transform.LocalPosition.Y < first, "it starts downwards");
        for (int i = 0; i < 60 * 20; i++)
        {
            b.Frames(1);
            float y = man.Transform.LocalPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        // The man may pass a turning point by up to 0.02, since he moves in steps, but he must not
        // turn before reaching it.
        Assert.InRange(low, GunShootManMove.Low - 0.02f, GunShootManMove.Low);
        Assert.InRange(high, GunShootManMove.High, GunShootManMove.High + 0.02f);
    }
}

static class BenchExtensions
{
    /// <summary>
    /// Adds the manager and then gives it the box, returning it so that the caller can read
    /// countTime.
    /// </summary>
    public static GetMoneyManager Add(this GameObject go, GetMoneyCountTrigger box)
    {
        var m = go.AddComponent<GetMoneyManager>();
        m.countTrigger = box;
        return m;
    }
}
