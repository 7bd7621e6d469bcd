/*
 * Builds the mole board and supplies the coroutine that plays it. Create puts up the board, the
 * counter and one MoleCreator per hole, then hands each creator its two end poses and three
 * inactive moles made by Mole. SlapMoles works on a board that is already built: it searches the
 * scene for a mole that can be hit, strikes it from above and repeats until the caller's condition
 * turns false. The normal levels and the limited-time board use both halves, so a change here
 * affects both.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The whack-a-mole board the mole scenes share: a green board with a row of holes, one mole group
/// (<see cref="MoleCreator"/> with three moles) under each hole, and the shared hit counter "击中n鼹鼠"
/// shown under the title.
/// </summary>
public static class MoleBoard
{
    public const float Top = 1.45f;
    static readonly Color[] Coats = { Color.Hex("#8B5A3C"), Color.Hex("#6E4A32"), Color.Hex("#A9744F") };

    /// <summary>Builds the board with a hole at each of <paramref name="holeXs"/>; the counter wins at <paramref name="maxCount"/> hits outside the limited-time mode.</summary>
    public static MoleCount Create(LevelContext ctx, float[] holeXs, int maxCount = 3)
    {
        // Only Z is used from this point; board, holes and moles share it so that they line up in
        // depth.
        var up = ctx.InHandPlane(0, -0.7f);
        Build.Prop("MoleBoard", PrimitiveMeshes.CreateRoundedBox(new Vector3(6f, Top, 1.8f), 0.08f), Palette.Green,
            new Vector3(0, Top / 2, up.Z), Vector3.One).Box(new Vector3(6f, Top, 1.8f));
        var label = Ui.Label(ctx.Ui.Transform, "MoleCount", "", 84, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -560), new Vector2(800, 120));
        var count = label.GameObject.AddComponent<MoleCount>();
        count.MaxCount = maxCount;
        count.text = label;
        for (int g = 0; g < holeXs.Length; g++)
        {
            float x = holeXs[g];
            Build.Prop("Hole" + g, PrimitiveMeshes.CreateCylinder(0.02f, 0.95f), Palette.Dark, new Vector3(x, Top + 0.005f, up.Z), Vector3.One);
            var group = Build.Obj("Moles" + g);
            var creator = group.AddComponent<MoleCreator>();
            creator.isChangePositon = true;
            // Both poses are local to the group, as the moles are. A mole's centre rises from 0.85
            // to 1.85, that is from 0.6 below Top to 0.4 above it.
            creator.moleHideTransform = Build.Obj("Hide" + g, group.Transform, new Vector3(x, 0.85f, up.Z)).Transform;
            creator.moleAppearTransform = Build.Obj("Appear" + g, group.Transform, new Vector3(x, 1.85f, up.Z));
            var moles = new GameObject[3];
            // The index also picks the coat, so more than three moles per hole would run past the
            // end of Coats.
            for (int i = 0; i < 3; i++) moles[i] = Mole(group.Transform, $"Mole{g}{i}", creator.moleHideTransform.LocalPosition, i);
            creator.moles = moles;
        }
        return count;
    }

    static GameObject Mole(Transform group, string name, Vector3 at, int look)
    {
        var mole = Build.Obj(name, group, at);
        var coat = Coats[look];
        Build.Prop("Body", PrimitiveMeshes.CreateCapsule(1.0f, 0.34f), coat, Vector3.Zero, Vector3.One, mole.Transform);
        Build.Prop("Head", PrimitiveMeshes.Sphere, coat, new Vector3(0, 0.32f, 0.05f), new Vector3(0.62f, 0.58f, 0.62f), mole.Transform);
        Build.Prop("Nose", PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(0, 0.28f, 0.36f), new Vector3(0.12f, 0.1f, 0.1f), mole.Transform);
        Build.Prop("EyeL", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.11f, 0.42f, 0.3f), new Vector3(0.07f, 0.08f, 0.05f), mole.Transform);
        Build.Prop("EyeR", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.11f, 0.42f, 0.3f), new Vector3(0.07f, 0.08f, 0.05f), mole.Transform);
        if (look == 1) Build.Prop("Helmet", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(0, 0.52f, 0), new Vector3(0.6f, 0.3f, 0.6f), mole.Transform);
        if (look == 2) Build.Prop("Glasses", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.1f, 0.05f), 0.02f), Palette.Dark, new Vector3(0, 0.42f, 0.33f), Vector3.One, mole.Transform);
        mole.Capsule(0.34f, 1.0f).Body(1f, kinematic: true, gravity: false).With<Mole>();
        mole.SetActive(false);
        return mole;
    }

    /// <summary>Slaps, from above, every mole that is up and may be hit, while <paramref name="going"/> holds.</summary>
    public static IEnumerator SlapMoles(Func<bool> going)
    {
        var rest = HandPlane.At(0, 2.9f);
        yield return Player.DragHand(0.3f, rest);
        while (going())
        {
            var mole = EngineObject.FindObjectsOfType<Mole>().FirstOrDefault(m => m.canBeDead && !m.isDead && m.lockTime > 1f && m.moleCreator is { isAppear: true });
            if (mole is null)
            {
                // Without this wait the loop would spin without yielding whenever no mole is up.
                yield return Player.Wait(0.05f);
                continue;
            }
            // The position is read once, so the hand strikes where the mole was when chosen: at
            // height 1.85 it comes down to 2.1.
            var at = mole.Transform.Position;
            // Sideways travel happens at height 3.0, before the descent. The condition is checked
            // only between slaps, so one under way still runs its 0.57 s.
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, 3.0f), 0.2f);
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, at.Y + 0.25f), 0.12f);
            yield return Player.Wait(0.1f);
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, 3.0f), 0.15f);
        }
    }
}
