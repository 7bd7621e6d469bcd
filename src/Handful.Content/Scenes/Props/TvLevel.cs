/*
 * Builds a room with a television on a stand and supplies the scripted push that solves the level.
 * Build sets up services and scene first, then takes one depth from the hand plane and gives it to
 * both stand and set, so the hand can reach the set and the set rests on its support. The set
 * carries its intact screen and an inactive broken version, and its TV component receives both.
 * Play later finds the set by its object name and shoves it to the right.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Cat level "pushitdown": shove the television off its stand; it breaks on the floor.</summary>
public static class TvLevel
{
    /// <summary>
    /// World height of the stand's upper surface; both the slab and the set's centre are derived
    /// from it, so the two stay in contact when it changes.
    /// </summary>
    public const float StandTop = 1.45f;
    /// <summary>
    /// World x of the stand's ends. Their middle, -0.1, is also the x aimed at for the set, which
    /// is 1.5 wide on a 1.9 wide top and so has 0.2 to spare on either side.
    /// </summary>
    public const float StandLeft = -1.05f, StandRight = 0.85f;
    static readonly Vector3 TvSize = new(1.5f, 1.0f, 0.42f);

    public static void Build()
    {
        PropKit.PrepareServices();
        // Camera and look-at point move by the same 0.55 in x, so the view shifts sideways without
        // turning. Raising one and lowering the other makes it look down more steeply.
        var ctx = LevelScene.Standard("pushitdown", handRest: new Vector3(-1.75f, 2.25f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.55f, 0.3f, 1.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.55f, -0.5f, 0), wall: Color.Hex("#F6D7B0"));
        float tvY = StandTop + TvSize.Y / 2f;
        // AtHeight measures sideways from the hand's rest point, so the handle's x is subtracted
        // to turn the wanted world x of -0.1 into an offset.
        var at = ctx.AtHeight(-0.1f - ctx.Hand.Handle.Transform.Position.X, tvY);
        float z = at.Z;

        Stand(new Vector3((StandLeft + StandRight) / 2f, 0, z));
        Rug(z);
        Lamp(new Vector3(-1.9f, 0, z - 2.6f));
        Frame(new Vector3(0.9f, 3.6f, -9.7f));

        // The namespace is spelled out because this class's own Build method hides the Build
        // helper.
        var tv = Handful.Content.Build.Obj("TV").At(new Vector3(at.X, tvY, z));
        tv.Mesh(PrimitiveMeshes.CreateRoundedBox(TvSize, 0.09f), Color.Hex("#3B3F4A"), 0.5f);
        // WithMaterial only reaches colliders already on the object, so Box must come first. With
        // friction 1.2 on set and stand, a push at mid-height slides the set rather than tipping
        // it: tipping would need friction above 0.75 / 0.5 = 1.5.
        tv.Box(TvSize).Body(3f).WithMaterial(PropKit.Grippy());
        var screen = Handful.Content.Build.Obj("Screen", tv.Transform, new Vector3(-0.1f, 0.02f, TvSize.Z / 2f + 0.005f));
        PropKit.Look("Glass", screen.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.1f, 0.78f, 0.02f), 0.05f), Color.Hex("#5EC8F2"),
            Vector3.Zero, Vector3.One, smoothness: 0.85f).GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#1C5A78");
        // The glass surface lies at local z 0.01. The hills, at 0.012 and 0.014, and the sun, at
        // 0.015, sit at slightly different depths to layer the picture; the quarter turn points
        // the disc's flat side forward.
        PropKit.Look("Sun", screen.Transform, PrimitiveMeshes.Cylinder, Palette.Yellow, new Vector3(0.3f, 0.18f, 0.015f),
            new Vector3(0.2f, 0.005f, 0.2f), Rot.Euler(90, 0, 0));
        PropKit.Look("Hill", screen.Transform, PrimitiveMeshes.Sphere, Palette.Green, new Vector3(-0.18f, -0.36f, 0.012f),
            new Vector3(0.8f, 0.36f, 0.01f));
        PropKit.Look("Hill2", screen.Transform, PrimitiveMeshes.Sphere, Color.Hex("#4FAE45"), new Vector3(0.3f, -0.38f, 0.014f),
            new Vector3(0.6f, 0.26f, 0.01f));
        for (int i = 0; i < 2; i++)
            PropKit.Look($"Knob{i}", screen.Transform, PrimitiveMeshes.Cylinder, i == 0 ? Palette.Red : Palette.Metal,
                new Vector3(0.66f, 0.2f - i * 0.26f, 0.01f), new Vector3(0.12f, 0.02f, 0.12f), Rot.Euler(90, 0, 0));

        // Filled and then switched off, so the debris stays hidden while the set is whole. It is a
        // child of the set and therefore appears wherever the set has ended up.
        var broken = Handful.Content.Build.Obj("BrokenTV", tv.Transform);
        Broken(broken.Transform);
        broken.SetActive(false);
        tv.Add<TV>(t => { t.screen = screen; t.brokenTV = broken; });
    }

    static void Stand(Vector3 foot)
    {
        var root = Handful.Content.Build.Obj("TVStand").At(foot);
        float w = StandRight - StandLeft, d = 0.9f;
        // The slab is 0.1 thick and centred 0.05 below StandTop, which puts its upper face exactly
        // at that height. The cabinet below spans 0.25 to 1.35 and meets its underside.
        Handful.Content.Build.Prop("StandTop", PrimitiveMeshes.CreateRoundedBox(new Vector3(w, 0.1f, d), 0.03f), Palette.WoodDark,
            new Vector3(0, StandTop - 0.05f, 0), Vector3.One, root.Transform).Box(new Vector3(w, 0.1f, d)).WithMaterial(PropKit.Grippy());
        Handful.Content.Build.Prop("Cabinet", PrimitiveMeshes.CreateRoundedBox(new Vector3(w - 0.1f, StandTop - 0.35f, d - 0.1f), 0.04f), Palette.Wood,
            new Vector3(0, (StandTop - 0.35f) / 2f + 0.25f, 0), Vector3.One, root.Transform).Box(new Vector3(w - 0.1f, StandTop - 0.35f, d - 0.1f));
        for (int i = 0; i < 2; i++)
        {
            // Gives -0.475 and 0.475 for a width of 1.9, the centres of the left and right halves.
            float x = (i - 0.5f) * (w / 2f);
            Handful.Content.Build.Prop($"Drawer{i}", PrimitiveMeshes.CreateRoundedBox(new Vector3(w / 2f - 0.16f, 0.7f, 0.04f), 0.03f), Color.Hex("#E0A86E"),
                new Vector3(x, 0.8f, d / 2f - 0.04f), Vector3.One, root.Transform);
            Handful.Content.Build.Prop($"Handle{i}", PrimitiveMeshes.Sphere, Palette.Metal, new Vector3(x, 0.95f, d / 2f), new Vector3(0.1f, 0.1f, 0.08f), root.Transform);
        }
        foreach (var x in new[] { -w / 2f + 0.12f, w / 2f - 0.12f })
            Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(x, 0.125f, 0), new Vector3(0.1f, 0.125f, 0.1f), root.Transform);
    }

    static void Rug(float z) =>
        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.Cylinder, Color.Hex("#E36F8C"), new Vector3(0.4f, 0.01f, z + 0.4f), new Vector3(4.6f, 0.01f, 2.4f));

    static void Frame(Vector3 at)
    {
        var frame = Handful.Content.Build.Prop("PictureFrame", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.6f, 1.8f, 0.1f), 0.05f), Palette.WoodDark, at, Vector3.One);
        PropKit.Look("Picture", frame.Transform, PrimitiveMeshes.Cube, Color.Hex("#8FD3F4"), new Vector3(0, 0, 0.05f), new Vector3(2.3f, 1.5f, 0.02f));
        // A four-sided cone squashed to almost no depth reads as a flat peak in front of the
        // picture.
        PropKit.Look("Mountain", frame.Transform, PrimitiveMeshes.CreateCone(1f, 1f, 4), Color.Hex("#7A8FA6"), new Vector3(-0.3f, -0.2f, 0.07f),
            new Vector3(1.6f, 1f, 0.02f));
        PropKit.Look("Sun", frame.Transform, PrimitiveMeshes.Cylinder, Palette.Orange, new Vector3(0.7f, 0.4f, 0.07f), new Vector3(0.35f, 0.01f, 0.35f), Rot.Euler(90, 0, 0));
    }

    static void Lamp(Vector3 foot)
    {
        Handful.Content.Build.Prop("LampPole", PrimitiveMeshes.Cylinder, Palette.Dark, foot + new Vector3(0, 1.4f, 0), new Vector3(0.07f, 1.4f, 0.07f));
        Handful.Content.Build.Prop("LampShade", PrimitiveMeshes.CreateCone(0.6f, 0.8f), Palette.Yellow, foot + new Vector3(0, 2.95f, 0), Vector3.One)
            .GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#6B5A10");
    }

    static void Broken(Transform at)
    {
        var dark = Color.Hex("#2C2F36");
        PropKit.Look("HalfL", at, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.95f, 0.4f), 0.06f), dark, new Vector3(-0.42f, -0.04f, 0), Vector3.One, Rot.Euler(0, 0, 8));
        PropKit.Look("HalfR", at, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.9f, 0.4f), 0.06f), dark, new Vector3(0.45f, -0.08f, 0.02f), Vector3.One, Rot.Euler(4, 0, -12));
        // The fixed seed gives the same debris on each build. Every shard takes eight draws in
        // argument order, so adding or reordering a draw changes the shards after it.
        var random = new RandomSource(7);
        for (int i = 0; i < 9; i++)
        {
            var p = new Vector3(random.Range(-0.9f, 0.9f), random.Range(-0.45f, 0.1f), 0.26f + random.Range(0f, 0.5f));
            PropKit.Look($"Shard{i}", at, PrimitiveMeshes.Cube, Color.Hex("#9BE3FF"), p, new Vector3(random.Range(0.08f, 0.22f), 0.02f, random.Range(0.06f, 0.16f)),
                Rot.Euler(random.Range(-30f, 30f), random.Range(0f, 180f), random.Range(-30f, 30f)), 0.9f);
        }
        // Sparkles returns systems that wait for Play and fall with gravity 0.4. Here both are set
        // to start by themselves, and negative gravity makes the smoke rise while the sparks keep
        // falling.
        var smoke = PropKit.Sparkles(at, new Vector3(0, 0.3f, 0.2f), Palette.Grey, Palette.White, 40, 1.6f, 0.35f);
        smoke.Main.PlayOnAwake = true;
        smoke.Main.GravityModifier = -0.15f;
        var sparks = PropKit.Sparkles(at, new Vector3(0, 0.1f, 0.3f), Palette.Yellow, Palette.Orange, 50, 4f, 0.1f);
        sparks.Main.PlayOnAwake = true;
    }

    /// <summary>Push the set sideways off the stand's right end.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static System.Collections.IEnumerator Play()
    {
        // The position is copied before the push, so the targets below stay put while the set
        // moves.
        var tv = GameObject.Find("TV")!.Transform.Position;
        // Starts left of the set: its side is 0.75 from the centre, which leaves 0.65 between that
        // side and the target.
        yield return Player.DragHand(0.4f, tv + new Vector3(-1.4f, 0, 0));
        // Ending 0.6 right of the old centre drives the left side at least that far, so the centre
        // travels 1.35 or more. It only needs 0.95 to pass the stand's right end.
        yield return Player.MoveTo(Player.ScreenOf(tv + new Vector3(0.6f, 0, 0)), 1.1f);
        yield return Player.Wait(2.5f);
    }
}
