/*
 * Plays strokes of a scraping tool over a small ice-cream sheet and checks what the triggers,
 * meshes and cut map make of them. Make builds the sheet, its trigger zone, the tool and the ball
 * and roll templates inside a PeopleBench, then lets the test add the trigger it wants. Stroke
 * brings the tool into the zone, moves it along z and takes it out again, which amounts to one
 * complete scrape. The tests of the walls, the obstacles and the drag handle build smaller scenes
 * of their own.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.IceCream;

/// <summary>
/// The ice-cream level scripts on a small sheet: a kinematic probe carrying <see cref="IceCreamHand"/> plays
/// the tool, stepped across the sheet's volume a frame at a time.
/// </summary>
public sealed class IceCreamLevelTests
{
    sealed class Sheet
    {
        public required PeopleBench Bench;
        public required RegionGenerator Region;
        public required GameObject Volume;
        public required GameObject Tool;
    }

    // A 20 × 20 sheet of 0.1 cells at the origin (cut plane at y 0.1), its volume over it, the tool parked outside.
    static Sheet Make(Action<GameObject, GameObject> addTrigger, float slideStart = 0f)
    {
        // Filled in by the setup callback, which has run by the time the PeopleBench constructor
        // returns, so the values are set before the Sheet is built.
        RegionGenerator region = null!;
        GameObject volume = null!, tool = null!;
        var bench = new PeopleBench(_ =>
        {
            var holder = new GameObject("Holder");
            // Holder and sheet are shifted by opposite amounts, so the sheet starts at the world
            // origin while its local x starts at slideStart. With 8.5, the holder stands at -8.5
            // and the sheet at 8.5 within it.
            holder.Transform.Position = new Vector3(-slideStart, 0, 0);
            var sheet = new GameObject("CreamSheet");
            sheet.Transform.SetParent(holder.Transform, worldPositionStays: false);
            sheet.Transform.LocalPosition = new Vector3(slideStart, 0, 0);
            // Lays the sheet flat, so its local z axis becomes the vertical. The zone's box below
            // is therefore 1.8 by 1.8 on the ground and only 0.4 high.
            sheet.Transform.Rotation = Rot.Euler(90f, 0, 0);
            sheet.AddComponent<MeshFilter>();
            sheet.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Cream");
            sheet.AddComponent<IceCreamMeshGenerator>();
            region = sheet.AddComponent<RegionGenerator>();
            // Twenty cells of 0.1 make a sheet 2 units wide, so the 1.8 zone ends a little inside
            // its edges.
            region.width = region.height = 20;
            region.scale = 0.1f;
            volume = new GameObject("Zone");
            volume.Transform.SetParent(sheet.Transform, worldPositionStays: false);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.8f, 0.4f);
            box.IsTrigger = true;
            tool = PeopleBench.Probe("Scraper");
            // The zone reaches to z 0.9, so at z 3 the tool is well clear of it.
            tool.Transform.Position = new Vector3(0, 0.1f, 3f);
            tool.AddComponent<IceCreamHand>().radius = 0.3f;
            var ball = new GameObject("IceCreamBall");
            ball.AddComponent<MeshFilter>();
            ball.AddComponent<MeshRenderer>();
            ball.AddComponent<FollowScraper>();
            ball.AddComponent<IceCreamBall>();
            // The templates stay inactive so that they do not act in the scene themselves. The
            // three-ball test relies on this when it expects a search for balls to find none.
            ball.SetActive(false);
            Resources.Register("IceCreamBall", ball);
            var roll = new GameObject("IceCreamRoll");
            roll.AddComponent<MeshFilter>();
            roll.AddComponent<MeshRenderer>();
            roll.AddComponent<ScraperMeshGenerator>();
            roll.AddComponent<FollowScraper>();
            roll.SetActive(false);
            Resources.Register("IceCreamRoll", roll);
            // The trigger is added last, when the tool and the registered templates already exist
            // for it to find.
            addTrigger(sheet, volume);
        });
        return new Sheet { Bench = bench, Region = region, Volume = volume, Tool = tool };
    }

    // Onto the sheet at z = from, then a straight stroke to z = to in steps of `step` a frame, then off the sheet.
    static void Stroke(Sheet s, float from, float to, float step = 0.04f)
    {
        s.Bench.Put(s.Tool, new Vector3(0, 0.1f, from));
        // Gives the physics time to notice the tool in the zone before it starts to move.
        s.Bench.Frames(10);
        var p = s.Tool.Transform.Position;
        // Rounded up so that the stroke reaches its end, and the Min below keeps the last step
        // from overshooting. From 0.8 to -0.8 in steps of 0.04 this is about 40 frames.
        int n = (int)MathF.Ceiling(MathF.Abs(to - from) / step);
        for (int i = 1; i <= n; i++)
        {
            s.Tool.Transform.Position = p with { Z = from + MathF.Sign(to - from) * MathF.Min(i * step, MathF.Abs(to - from)) };
            s.Bench.Frames(1);
        }
        // Leaving the zone is part of the stroke: the tests look at delivered or discarded pieces
        // only after it, and the two frames let the exit be handled.
        s.Bench.Put(s.Tool, new Vector3(0, 0.1f, 3f));
        s.Bench.Frames(2);
    }

    [Fact]
    public void Pulling_back_grows_the_ball_two_hundredths_a_frame_up_to_its_cap_and_cuts_the_sheet()
    {
        IceCreamTrigger trigger = null!;
        var s = Make((_, v) => trigger = v.AddComponent<IceCreamTrigger>());
        s.Bench.Put(s.Tool, new Vector3(0, 0.1f, 0.8f));
        s.Bench.Frames(10);
        var ball = trigger.iceCreamBall!;
        Assert.NotNull(ball);
        float start = ball.Transform.LocalScale.X;
        var sizes = new List<float>();
        for (int i = 1; i <= 30; i++)
        {
            // Thirty steps of 0.03 take the tool from 0.8 to -0.1, so it stays within the zone for
            // the whole measurement.
            s.Tool.Transform.Position = new Vector3(0, 0.1f, 0.8f - 0.03f * i);
            s.Bench.Frames(1);
            sizes.Add(ball.Transform.LocalScale.X);
        }
        Assert.Equal(start + 0.02f, sizes[0], 3);
        Assert.Equal(0.55f, sizes[^1], 3);
        // Allows the cap on the 22nd or 23rd frame, which fits a starting size of about 0.1: 0.1 +
        // 22 × 0.02 = 0.54 is still below 0.55, and one more step would pass it.
        Assert.True(sizes[20] < 0.55f && sizes[22] >= 0.549f, $"the cap came at the wrong frame: {start} {string.Join(", ", sizes)}");
        // The lane the tool went down is scraped; cream beside it is untouched.
        Assert.True(s.Region.map[10, 12] < 0.7f);
        // Column 2 lies about 0.8 to the side of the lane, beyond the tool's radius of 0.3, so it
        // must still hold the full value of 1.
        Assert.Equal(1f, s.Region.map[2, 12]);
    }

    [Fact]
    public void The_three_ball_sheet_throws_thin_balls_away_and_wins_on_the_third_good_one()
    {
        IceCreamTriggerAB trigger = null!;
        ProgressBar bar = null!;
        Transform bowl = null!;
        var s = Make((sheet, v) =>
        {
            bowl = new GameObject("Bowl").Transform;
            // The bowl's children are the places for the balls and are looked up by index at the
            // end, so there must be three of them.
            for (int i = 0; i < 3; i++) new GameObject($"Hollow{i}").Transform.SetParent(bowl, worldPositionStays: false);
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            trigger = v.AddComponent<IceCreamTriggerAB>();
            trigger.bowl = bowl;
            trigger.progress = bar;
        }, slideStart: 8.5f);
        // A stroke of only 0.06 gives a ball too thin to count. It must be removed without raising
        // the counter.
        Stroke(s, 0.8f, 0.74f, 0.02f);
        // The sheet slides 0.6 left under the tool after each good ball: the strokes go down fresh lanes.
        Assert.Equal(0, trigger.abCounter);
        Assert.Empty(EngineObject.FindObjectsOfType<IceCreamBall>());

        var shown = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Stroke(s, 0.8f, -0.8f);
            shown.Add(bar.thisValue);
        }
        // Each good ball adds a third to the bar, and the thin one before them added nothing.
        Assert.Equal(new[] { 100f / 3f, 200f / 3f, 100f }, shown);
        Assert.Equal(3, trigger.abCounter);
        // The whole list is compared, so a second win or an added failure would break the test as
        // well.
        Assert.Equal(new[] { ("Win", 0.0) }, s.Bench.Outcomes());
        // The balls get time to reach the bowl before the check that each hollow holds exactly
        // one.
        s.Bench.Seconds(1.2f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, bowl.GetChild(i).ChildCount));
    }

    [Fact]
    public void Plain_rolls_go_to_the_three_cups_in_turn()
    {
        IceCreamRollTrigger trigger = null!;
        Transform[] slots = null!;
        var s = Make((_, v) =>
        {
            slots = Enumerable.Range(0, 3).Select(i => new GameObject($"Slot{i}").Transform).ToArray();
            trigger = v.AddComponent<IceCreamRollTrigger>();
            trigger.transforms = slots;
        });
        var counts = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Rolls are made by pushing towards positive z, the opposite direction to the strokes
            // that make balls.
            Stroke(s, -0.8f, 0.8f);
            counts.Add(string.Join("", slots.Select(t => t.ChildCount)));
        }
        // Each digit is the number of rolls in one cup. The fourth roll goes back to the first
        // cup, so "111" becomes "211".
        Assert.Equal(new[] { "100", "110", "111", "211" }, counts);
        foreach (var roll in slots.Select(t => t.GetChild(0).GetComponent<ScraperMeshGenerator>()!))
        {
            // Pushed forward it grew; delivered it froze.
            Assert.True(roll.vertices.Length > 8);
            Assert.False(roll.Enabled);
        }
    }

    [Fact]
    public void A_roll_and_a_ball_find_the_scenes_tool_and_follow_it()
    {
        var s = Make((_, v) => v.AddComponent<IceCreamRollTrigger>());
        s.Bench.Put(s.Tool, new Vector3(0, 0.1f, 0.1f));
        s.Bench.Frames(10);
        var roll = EngineObject.FindObjectOfType<ScraperMeshGenerator>()!;
        // The templates carry no reference to the tool, so both components must have found it in
        // the scene themselves.
        Assert.Same(s.Tool.Transform, roll.handTransform);
        Assert.Same(s.Tool.Transform, roll.GetComponent<FollowScraper>()!.scraper);
        int before = roll.vertices.Length;
        for (int i = 1; i <= 5; i++)
        {
            s.Tool.Transform.Position = new Vector3(0, 0.1f, 0.1f + 0.05f * i);
            s.Bench.Frames(1);
        }
        // Each frame of forward movement adds four vertices, so five frames add twenty.
        Assert.Equal(before + 4 * 5, roll.vertices.Length);
    }

    [Fact]
    public void The_sheets_walls_are_its_collision_mesh_after_every_cut()
    {
        MeshCollider walls = null!;
        IceCreamMeshGenerator mesh = null!;
        RegionGenerator region = null!;
        var w = new IceCreamWorld(_ =>
        {
            var go = new GameObject("Sheet");
            go.Transform.Rotation = Rot.Euler(90f, 0, 0);
            walls = go.AddComponent<MeshCollider>();
            mesh = go.AddComponent<IceCreamMeshGenerator>();
            mesh.meshCollider = walls;
            region = go.AddComponent<RegionGenerator>();
            region.width = region.height = 10;
        });
        w.Frames(2);
        // The collider must hold the very mesh the generator builds, not a copy that could fall
        // behind after a cut.
        Assert.Same(mesh.WallMesh, walls.SharedMesh);
        // The walls hang from the surface: a level ray half a wall down meets the outer band near x = 3.8.
        Assert.True(Physics.Raycast(new Vector3(10, -0.25f, 0.2f), -Vector3.UnitX, out var hit, 20f));
        Assert.InRange(hit.Point.X, 3.7f, 3.9f);
        // Before the cut a ray from inside the cream towards the middle meets nothing; after it, the hole's wall.
        var inCream = new Vector3(2.6f, -0.25f, 0.2f);
        // The ray starts inside the outer wall near 3.8 and runs away from it, so a hit after the
        // cut can only come from the new hole.
        Assert.False(Physics.Raycast(inCream, -Vector3.UnitX, 5f));
        region.Cut(new Vector3(0, 1f, 0), 2f);
        // The cut reaches the wall mesh and its collider during the following frames, so the ray
        // must wait for them.
        w.Frames(2);
        Assert.True(Physics.Raycast(inCream, -Vector3.UnitX, out var inner, 5f));
        Assert.InRange(inner.Point.X, 1.2f, 1.6f);
    }

    [Fact]
    public void A_sheet_with_random_obstacles_places_one_set_from_Prebuilds()
    {
        RegionGenerator region = null!;
        var w = new IceCreamWorld(_ =>
        {
            var store = new GameObject("Store");
            // The sets are inactive through their parent. The placed copy hangs under the sheet
            // instead, which is why it is expected to be active at the end.
            store.SetActive(false);
            foreach (var name in new[] { "Rocks", "Sticks" })
            {
                var set = new GameObject(name);
                set.Transform.SetParent(store.Transform, worldPositionStays: false);
                Resources.Register("Prebuilds/" + name, set);
            }
            // Registered outside Prebuilds, so it must not turn up among the obstacle sets.
            Resources.Register("Elsewhere/Other", new GameObject("Other"));
            var go = new GameObject("Sheet");
            go.AddComponent<IceCreamMeshGenerator>();
            region = go.AddComponent<RegionGenerator>();
            region.width = region.height = 6;
            region.randomObstacle = true;
        });
        w.Frames(2);
        Assert.Equal(new[] { "Rocks", "Sticks" }, region.obstacleSets.Select(o => o.Name));
        // Single fails on none as well as on two. Which set is placed is random, so either name is
        // accepted, and only its beginning is compared in case the copy carries a suffix.
        var placed = Assert.Single(Enumerable.Range(0, region.Transform.ChildCount).Select(i => region.Transform.GetChild(i)));
        Assert.True(placed.Name.StartsWith("Rocks") || placed.Name.StartsWith("Sticks"), placed.Name);
        Assert.True(placed.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Letting_go_puts_the_drag_handle_back_where_it_started()
    {
        MoveIK handle = null!;
        var bench = new PeopleBench(_ =>
        {
            handle = new GameObject("MoveIK").AddComponent<MoveIK>();
            // Set after the component is added, so the handle must take its starting place later
            // than that for the final check to hold.
            handle.Transform.Position = new Vector3(1, 2, 3);
            new GameObject("Scraper").AddComponent<IceCreamHand>();
        });
        // While isCatch is true the handle stays where it was dragged. Once it is false, a single
        // frame brings it back.
        handle.isCatch = true;
        handle.Transform.Position = new Vector3(4, 2, 0);
        bench.Frames(1);
        Assert.Equal(new Vector3(4, 2, 0), handle.Transform.Position);
        handle.isCatch = false;
        handle.Transform.Position = new Vector3(4, 2, 0);
        bench.Frames(1);
        Assert.Equal(new Vector3(1, 2, 3), handle.Transform.Position);
    }
}
