/*
 * Tests the topping stages of a board: what happens when a tagged piece enters the first volume,
 * and then the second. Build wires a Chesstrigger and a ChessTwoTrigger to the same objects and
 * fills a Board with them, so tests can compare the state before and after PeopleBench.Put moves a
 * probe. The star and cherry flags choose the branch: with one of them set the topping is fixed to
 * the board, with neither the pawn is knocked over and the piece stays held.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Props;

public class ToppingStageTests
{
    sealed class Board
    {
        public GameObject Chessboard = null!, Stage1 = null!, Stage2 = null!, Stage3 = null!, Pawn = null!, PawnFrag = null!;
        public PassItems Pass = null!;
        public ProgressBar Progress = null!;
        public GameObject Handitem1 = null!;
    }

    /// <summary>
    /// The callback runs while PeopleBench is being constructed, so the fields of the Board are
    /// filled by the time Build returns. Both flags go to both stages.
    /// </summary>
    static PeopleBench Build(Board b, bool star, bool cherry) => new(_ =>
    {
        b.Chessboard = new GameObject("Chessboard");
        var anim = b.Chessboard.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var name in new[] { "ChristmasTree", "ChristmasTree2", "Cupcake1", "Cupcake2", "chessboard", "chessboard2" })
        {
            var clip = new AnimationClip(name);
            // A clip lasts 0.2 s. The IsPlaying checks come right after Put, which runs three
            // frames, so the clip must be longer than that.
            clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Polyline((0f, 1f), (0.2f, 1.1f)));
            anim.AddClip(clip);
        }
        b.Stage1 = PeopleBench.Volume("Stage1", Vector3.Zero);
        // The volumes are 2 high and 4 apart: the first spans y -1 to 1, the second 3 to 5. A
        // probe of radius 0.3 at the centre of one cannot touch another.
        b.Stage2 = PeopleBench.Volume("Stage2", new Vector3(0, 4, 0));
        b.Stage2.SetActive(false);
        b.Stage3 = PeopleBench.Volume("Stage3", new Vector3(0, 8, 0));
        b.Stage3.SetActive(false);
        b.Pawn = new GameObject("Pawn");
        b.PawnFrag = new GameObject("PawnFrag");
        b.PawnFrag.SetActive(false);
        // Placed far from the origin and from PeopleBench.Outside, so no probe enters it by
        // accident and item1Ready can change only through a stage.
        var passVolume = PeopleBench.Volume("Pass", new Vector3(-20, 0, 0));
        b.Pass = passVolume.AddComponent<PassItems>();
        b.Handitem1 = new GameObject("Handitem1");
        b.Handitem1.SetActive(false);
        b.Pass.Handitem1 = b.Handitem1;
        b.Progress = new GameObject("Progress").AddComponent<ProgressBar>();
        var s1 = b.Stage1.AddComponent<Chesstrigger>();
        var s2 = b.Stage2.AddComponent<ChessTwoTrigger>();
        // Both scripts derive from ToppingStage, so one loop can set the fields they share.
        foreach (var s in new ToppingStage[] { s1, s2 })
        {
            s.chessboard = b.Chessboard;
            s.trigger2 = b.Stage2;
            s.trigger3 = b.Stage3;
            s.pawn = b.Pawn;
            s.pawnFrag = b.PawnFrag;
            s.isStar = star;
            s.isCherry = cherry;
            s.passhand = b.Pass;
            s.progress = b.Progress;
        }
    });

    /// <summary>
    /// A probe tagged as a topping and fixed by a joint to a kinematic anchor, which plays the part
    /// of the holding hand. Whether the joint survives tells a test if the stage took the piece or
    /// left it held.
    /// </summary>
    static GameObject Topping(string name = "Topping")
    {
        var t = PeopleBench.Probe(name, tag: "Topping");
        var anchor = new GameObject("Anchor").AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        t.AddComponent<FixedJoint>().ConnectedBody = anchor;
        return t;
    }

    [Theory]
    [InlineData(true, false, "ChristmasTree", false)]
    [InlineData(false, true, "Cupcake1", true)]
    public void An_expected_topping_is_set_on_the_target_and_the_helper_offers_the_next_item(bool star, bool cherry, string clip, bool volumeStays)
    {
        var b = new Board();
        using var bench = Build(b, star, cherry);
        var topping = Topping();
        bench.Frames(2);
        bench.Put(topping, Vector3.Zero);

        Assert.Same(b.Chessboard.Transform, topping.Transform.Parent);
        Assert.True(topping.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(topping.GetComponent<Joint>());
        Assert.False(topping.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(b.Chessboard.GetComponent<Animation>()!.IsPlaying(clip));
        Assert.True(b.Stage2.ActiveSelf);
        Assert.True(b.Pass.item1Ready);
        // The two cases differ here: the star branch switches its volume off, the cherry branch
        // leaves it on.
        Assert.Equal(volumeStays, b.Stage1.ActiveSelf);
        Assert.True(b.Pawn.ActiveSelf);
        Assert.Equal(33f, b.Progress.thisValue);

        // The second layer passes the first volume on its way: the first stage does not run again.
        var second = Topping("Second");
        bench.Put(second, Vector3.Zero);
        // In the star case the volume is already off. In the cherry case it is still active, so
        // the stage itself must refuse a second topping.
        Assert.Null(second.Transform.Parent);
        bench.Put(second, new Vector3(0, 4, 0));
        Assert.Same(b.Chessboard.Transform, second.Transform.Parent);
        Assert.True(b.Stage3.ActiveSelf);
        Assert.True(b.Pass.item2Ready);
        Assert.Equal(66f, b.Progress.thisValue);
        Assert.Empty(bench.Outcomes());
    }

    [Fact]
    public void A_piece_knocks_the_pawns_over_in_turn_and_stays_in_the_hand()
    {
        var b = new Board();
        using var bench = Build(b, star: false, cherry: false);
        // Switched on by the test, so its state says nothing about the first stage here; the piece
        // at the origin stays out of it.
        b.Stage2.SetActive(true);
        var piece = Topping("Piece");
        bench.Frames(2);
        bench.Put(piece, Vector3.Zero);

        Assert.False(b.Pawn.ActiveSelf);
        Assert.True(b.PawnFrag.ActiveSelf);
        Assert.False(b.Stage1.ActiveSelf);
        Assert.True(b.Chessboard.GetComponent<Animation>()!.IsPlaying("chessboard"));
        // The reverse of the topping case: the joint is kept and the piece gets no parent.
        Assert.NotNull(piece.GetComponent<Joint>());
        Assert.Null(piece.Transform.Parent);
        Assert.False(b.Pass.item1Ready);
        Assert.False(b.Stage3.ActiveSelf);
    }

    [Fact]
    public void Nothing_but_a_topping_counts()
    {
        var b = new Board();
        using var bench = Build(b, star: true, cherry: false);
        // The hand goes to the same point where a topping would set off the stage, so its tag and
        // layer are what differ.
        var hand = PeopleBench.Probe("RightHand", layer: 10, tag: "RagdollHand");
        bench.Put(hand, Vector3.Zero);
        Assert.True(b.Stage1.ActiveSelf);
        Assert.False(b.Stage2.ActiveSelf);
    }
}
