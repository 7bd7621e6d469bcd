/*
 * Checks how a queue of three people moves through one chair, and how a single painted head
 * reports to the queue's manager. Make builds the same scene for either BeardWinManager or
 * DyeWinTriggerManager and hides the difference behind the Done delegate, so one theory covers
 * both. The second test wires a real paint counter and win trigger to a manager and sets texels
 * directly to cross the winning mark. Vec3Near supplies the tolerance for comparing walked-to
 * positions.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Painting;

public class DyeQueueTests
{
    static readonly Vector3 Chair = new(0, 0, 0), Door = new(8, 0, 0), Waiting = new(-8, 0, 0);

    sealed class Queue
    {
        public TestWorld World = null!;
        public MainCamera Director = null!;
        public ProgressBar Bar = null!;
        public GameObject[] Humans = null!;
        /// <summary>
        /// Bound to BeardWin or DyeWin by Make, so callers need not know which manager runs the
        /// queue.
        /// </summary>
        public Action Done = null!;
    }

    /// <summary>Three people: the first in the chair, the others waiting; <c>Done</c> finishes the current one.</summary>
    static Queue Make(bool beards)
    {
        var q = new Queue();
        q.World = new TestWorld(scene =>
        {
            _ = Haptics.Enabled;
            q.Director = new GameObject("Main Camera").AddComponent<MainCamera>();
            new GameObject("UI").AddComponent<UIController>().currentState = UIController.UIState.GameState;
            q.Bar = new GameObject("Bar").AddComponent<ProgressBar>();
            // A high speed lets the bar reach its new value well within the four seconds a turn is
            // given.
            q.Bar.changeSpeed = 1000f;
            q.Humans = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                q.Humans[i] = new GameObject($"Human{i}");
                // The first person starts seated, so the first Done call already has someone to
                // send out.
                q.Humans[i].Transform.Position = i == 0 ? Chair : Waiting;
            }
            var chair = new GameObject("Chair").Transform;
            chair.Position = Chair;
            var door = new GameObject("Door").Transform;
            door.Position = Door;
            if (beards)
            {
                var m = new GameObject("Manager").AddComponent<BeardWinManager>();
                m.humans = q.Humans;
                m.dyeLocation = chair;
                m.leaveLocation = door;
                m.progressBar = q.Bar;
                q.Done = m.BeardWin;
            }
            else
            {
                var m = new GameObject("Manager").AddComponent<DyeWinTriggerManager>();
                m.humans = q.Humans;
                m.humanDyeLocation = chair;
                m.humanLeaveLocation = door;
                m.progressBar = q.Bar;
                q.Done = m.DyeWin;
            }
        });
        // The scene runs two frames before a test makes its first Done call.
        q.World.Frames(2);
        return q;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_people_walk_through_the_chair_and_the_third_wins(bool beards)
    {
        var q = Make(beards);
        // Each finished person adds a third of the bar: 33.33, 66.67, then 100.
        float[] bar = { 100f / 3f, 200f / 3f, 100f };
        for (int turn = 0; turn < 3; turn++)
        {
            q.Done();
            // Leaves time for the walk to the door, the next person's walk to the chair and the
            // bar's change.
            q.World.Seconds(4f);
            Assert.Equal(bar[turn], q.Bar.thisValue, 2);
            Assert.Equal(turn == 2, q.Director.isEnd);
            // Everyone but the last walks out; the next one takes the chair.
            Assert.Equal(turn < 2 ? Door : Chair, q.Humans[turn].Transform.Position, new Vec3Near());
            if (turn < 2) Assert.Equal(Chair, q.Humans[turn + 1].Transform.Position, new Vec3Near());
        }
    }

    [Fact]
    public void A_managed_head_reports_once_and_one_head_is_not_the_queue()
    {
        PaintWinTrigger target = null!;
        PaintChangeCounter counter = null!;
        DyeWinTriggerManager manager = null!;
        MainCamera director = null!;
        var world = new TestWorld(scene =>
        {
            _ = Haptics.Enabled;
            director = new GameObject("Main Camera").AddComponent<MainCamera>();
            var hair = new GameObject("Hair");
            hair.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateQuad(1f, 1f);
            hair.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Hex("#3A2418"), "Hair");
            var p = hair.AddComponent<Paintable>();
            p.TextureWidth = p.TextureHeight = 16;
            counter = hair.AddComponent<PaintChangeCounter>();
            counter.TargetColor = Color.Red;
            // An interval this long keeps the counter from measuring by itself, so the explicit
            // Measure calls decide when the ratio changes.
            counter.Interval = 1000f;
            target = hair.AddComponent<PaintWinTrigger>();
            manager = new GameObject("Manager").AddComponent<DyeWinTriggerManager>();
            manager.humans = new[] { new GameObject("A"), new GameObject("B"), new GameObject("C") };
            manager.winTriggers = new[] { target };
        });
        world.Frames(2);
        // Listing the trigger in winTriggers is enough for the manager to mark it as managed.
        Assert.True(target.isManager);
        counter.Measure();
        // A ratio of 1 means everything is still to do, so the frames that follow must not produce
        // a win.
        Assert.Equal(1f, counter.Ratio);
        world.Frames(2);
        Assert.False(target.isWin);

        // 21 of 256 texels painted: 91.8 % still to do, past the 8 % mark.
        var tex = target.GetComponent<Paintable>()!.Texture;
        // The index wraps every 16 texels, which fills row 0 and five texels of row 1. With 20
        // texels 236/256 = 92.2 % would remain, so 21 is the first count to pass the mark.
        for (int i = 0; i < 21; i++) tex.SetPixel(i % 16, i / 16, Color.Red);
        counter.TargetColor = Color.Red;
        counter.Measure();
        world.Frames(5);
        Assert.True(target.isWin);
        // The ratio stays past the mark for all five frames, yet the head is counted once.
        Assert.Equal(1, manager.winCount);
        Assert.Equal(PaintWinTrigger.Dyed, target.GetComponent<MeshRenderer>()!.Material.Color);
        // One of three people is done, so the level has to go on.
        Assert.False(director.isEnd);
    }

    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Nearly equal vectors must share a hash code, and one constant for every vector
        /// guarantees that whatever the tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
