/*
 * Cuts meshes in three ways and checks the pieces: directly through Sliceable, through a Knife,
 * and through SliceableCharacter for a limb in a hierarchy. Block builds the usual target from a
 * unit cube, and Volume measures a piece in world units. Most tests run a frame after a cut before
 * looking at the scene, so that the removal of the source and the arrival of its pieces have taken
 * effect. A Knife cuts only while its SliceId is on, and switching it off and on again begins a
 * new stroke.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class SliceBodyTests
{
    /// <summary>
    /// A null mass leaves the Rigidbody out, so the block stays where it is put.
    /// </summary>
    static GameObject Block(string name, Vector3 position, Vector3 scale, float? mass)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube();
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Red, "Skin");
        go.AddComponent<BoxCollider>();
        if (mass is { } m) go.AddComponent<Rigidbody>().Mass = m;
        return go;
    }

    /// <summary>
    /// The mesh volume is in local units, so it is multiplied by the three world scale factors. A
    /// unit cube scaled by (4, 2, 1) gives 8.
    /// </summary>
    static float Volume(GameObject piece)
    {
        var s = piece.Transform.LossyScale;
        return TestMeshes.Volume(piece.GetComponent<MeshFilter>()!.SharedMesh!) * s.X * s.Y * s.Z;
    }

    /// <summary>
    /// The block spans x from -2 to 2 with a cross-section of 2. A cut at 0.5 leaves a length of
    /// 2.5 on the left and 1.5 on the right, so the volumes are 5 and 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 4f)]
    [InlineData(0.5f, 5f, 3f)]
    [InlineData(-0.75f, 2.5f, 5.5f)]
    public void A_slice_makes_two_bodies_whose_volumes_and_masses_split_the_original(float cutX, float aboveVolume, float belowVolume)
    {
        Sliceable sliceable = null!;
        var world = new TestWorld(_ =>
        {
            sliceable = Block("Melon", new Vector3(0, 2, 0), new Vector3(4, 2, 1), mass: 8f).AddComponent<Sliceable>();
            sliceable.CapMaterial = new Material(Color.Green, "Inside");
        });
        world.Frames(1);

        // The plane's normal points to -X, so "above" is the side left of the cut.
        var pieces = sliceable.Slice(new Vector3(cutX, 2, 0), -Vector3.UnitX);
        world.Frames(1);

        Assert.NotNull(pieces);
        var (above, below) = pieces.Value;
        Assert.Equal(aboveVolume, Volume(above), 1e-3f);
        Assert.Equal(belowVolume, Volume(below), 1e-3f);
        // Mass and volume are both 8 for the whole block, so each piece's mass should equal its
        // volume.
        Assert.Equal(8f * aboveVolume / 8f, above.GetComponent<Rigidbody>()!.Mass, 1e-3f);
        Assert.Equal(8f * belowVolume / 8f, below.GetComponent<Rigidbody>()!.Mass, 1e-3f);
        foreach (var piece in new[] { above, below })
        {
            Assert.True(piece.GetComponent<MeshCollider>()!.Convex);
            // Slot 1 holds the material of the cut face; the block itself was made with a single
            // material.
            Assert.Equal("Inside", piece.GetComponent<MeshRenderer>()!.GetSharedMaterial(1)!.Name);
            Assert.Equal(1, piece.GetComponent<Sliceable>()!.Generation);
        }
        Assert.True(sliceable.IsDestroyed);
        Assert.True(above.GetComponent<Rigidbody>()!.Velocity.X < 0f, "the halves part along the normal");
    }

    [Fact]
    public void A_plane_that_misses_leaves_the_object_whole()
    {
        Sliceable sliceable = null!;
        var world = new TestWorld(_ => sliceable = Block("Box", Vector3.Zero, Vector3.One, null).AddComponent<Sliceable>());
        world.Frames(1);

        // The box ends at x = 0.5, so a plane at x = 3 does not touch it and the result is null
        // instead of a pair.
        Assert.Null(sliceable.Slice(new Vector3(3, 0, 0), Vector3.UnitX));
        world.Frames(1);
        Assert.False(sliceable.IsDestroyed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_knife_cuts_what_it_passes_through_only_while_its_slice_id_is_on(int sliceId, bool cuts)
    {
        Knife knife = null!;
        Rigidbody blade = null!;
        var world = new TestWorld(_ =>
        {
            Block("Fruit", new Vector3(0, 1, 0), new Vector3(0.8f, 0.8f, 0.8f), null).AddComponent<Sliceable>();
            var go = new GameObject("Blade");
            go.Transform.Position = new Vector3(0.1f, 2.5f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 1f, 1.2f);
            blade = go.AddComponent<Rigidbody>();
            blade.IsKinematic = true;
            knife = go.AddComponent<Knife>();
            knife.SliceId = sliceId;
        });
        var cutObjects = new List<string>();
        knife.Cut += (_, target, _) => cutObjects.Add(target.Name);

        // The blade's centre goes down from 2.5 to 1, so its lower edge goes from 2 to 0.5. It
        // meets the fruit's top at 1.4 on about step 12 and ends just below its bottom at 0.6.
        for (int i = 0; i <= 30; i++)
        {
            blade.MovePosition(new Vector3(0.1f, 2.5f - i * 0.05f, 0));
            world.Frames(1);
        }

        var halves = UnityLike.FindAll(world, "Fruit above", "Fruit below");
        if (cuts)
        {
            // Exactly one entry is expected, although the blade overlaps the fruit, and then its
            // halves, for many frames.
            Assert.Equal(["Fruit"], cutObjects);
            Assert.Equal(2, halves);
            Assert.Null(GameObject.Find("Fruit"));
        }
        else
        {
            Assert.Empty(cutObjects);
            Assert.Equal(0, halves);
            Assert.NotNull(GameObject.Find("Fruit"));
        }
    }

    [Fact]
    public void A_new_stroke_cuts_the_pieces_again_but_the_same_stroke_does_not()
    {
        Knife knife = null!;
        var world = new TestWorld(_ =>
        {
            Block("Log", new Vector3(0, 1, 0), new Vector3(2f, 0.5f, 0.5f), null).AddComponent<Sliceable>();
            var go = new GameObject("Blade");
            go.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 0.6f, 0.6f);
            knife = go.AddComponent<Knife>();
            knife.SliceId = 1;
        });
        world.Frames(1);
        var log = GameObject.Find("Log")!.GetComponent<BoxCollider>()!;

        // The knife is still at the origin, so the first cut goes through x = 0. TryCut is called
        // directly and needs no movement or collision event.
        Assert.True(knife.TryCut(log));
        world.Frames(1);
        knife.Transform.Position = new Vector3(0.5f, 1, 0);
        var right = GameObject.Find("Log above")!.GetComponent<Collider>()!;
        // The blade now crosses this piece, yet it is refused because the piece came from a cut
        // made in the same stroke.
        Assert.False(knife.TryCut(right));
        knife.SliceId = 0;
        knife.SliceId = 1;

        Assert.Equal(2, knife.Stroke);
        Assert.True(knife.TryCut(right));
        // The refused attempt is not counted.
        Assert.Equal(2, knife.CutCount);
    }

    [Fact]
    public void Cutting_a_characters_arm_severs_a_body_named_after_it_and_marks_the_character_dead()
    {
        SliceableCharacter character = null!;
        Transform arm = null!, hand = null!;
        var world = new TestWorld(_ =>
        {
            var root = new GameObject("Character");
            character = root.AddComponent<SliceableCharacter>();
            var armObject = new GameObject("LeftArm");
            armObject.Transform.SetParent(root.Transform, false);
            armObject.Transform.LocalPosition = new Vector3(-0.5f, 1.5f, 0);
            // The shifted cube runs from x = -1 to 0 in the arm's space, which is -1.5 to -0.5 in
            // the world.
            armObject.AddComponent<MeshFilter>().SharedMesh = ShiftedCube(new Vector3(-0.5f, 0, 0));
            armObject.AddComponent<MeshRenderer>();
            armObject.AddComponent<BoxCollider>().Center = new Vector3(-0.5f, 0, 0);
            arm = armObject.Transform;
            var handObject = new GameObject("LeftHand");
            handObject.Transform.SetParent(armObject.Transform, false);
            handObject.Transform.LocalPosition = new Vector3(-0.9f, 0, 0);
            hand = handObject.Transform;
        });
        world.Frames(1);
        Assert.False(character.IsDead);

        // The plane at x = -1 halves the arm. The hand, at -0.5 - 0.9 = -1.4, lies on the outer
        // side and so must go with the severed piece.
        var severed = character.Slice(arm, new Vector3(-1f, 1.5f, 0), Vector3.UnitX);
        world.Frames(1);

        Assert.NotNull(severed);
        Assert.True(character.IsDead);
        Assert.Equal("LeftArm.001", severed.Name);
        Assert.True(severed.Transform.IsChildOf(character.Transform));
        Assert.NotNull(severed.GetComponent<Rigidbody>());
        Assert.Same(severed.Transform, hand.Parent);
        Assert.Equal(0.5f, Volume(arm.GameObject), 1e-3f);
        Assert.Equal(0.5f, Volume(severed), 1e-3f);

        // The stump still covers -1 to -0.5, so it can be cut again at -0.75, and the number in
        // the name goes up.
        var second = character.Slice(arm, new Vector3(-0.75f, 1.5f, 0), Vector3.UnitX);
        Assert.Equal("LeftArm.002", second!.Name);
    }

    /// <summary>A unit cube whose vertices are moved by <paramref name="offset"/>: a limb hanging off its pivot.</summary>
    static Mesh ShiftedCube(Vector3 offset)
    {
        var m = TestMeshes.Cube();
        var v = m.Vertices;
        // The vertices are changed in place and not assigned back, so Touch and the new bounds
        // must come after the loop. Moving every vertex equally leaves the normals valid.
        for (int i = 0; i < v.Length; i++) v[i] += offset;
        m.Touch();
        m.RecalculateBounds();
        return m;
    }

    static class UnityLike
    {
        /// <summary>
        /// Returns how many active objects have one of the exact names, not the objects themselves.
        /// </summary>
        public static int FindAll(TestWorld world, params string[] names) =>
            world.Runtime.AllObjects(includeInactive: false).Count(go => names.Contains(go.Name));
    }
}
