/*
 * Builds a whack-a-mole scene and supplies the routine that plays it unattended. Create sets up a
 * board with three holes, each with its own MoleCreator that owns three inactive moles and the two
 * points they move between. Play waits for the run to start, then polls the scene for a hittable
 * mole and drives the held pointer through one slap at a time. The two halves meet only through
 * the Mole and MoleCreator components, so Play relies on the scene having been built first.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using XS = Handful.Game.XianShiKit;

namespace Handful.Content;

/// <summary>
/// Challenge board 1 (build index 154), whack-a-mole: moles pop out of three holes; each slap scores the
/// combo (1, 2, 3 …) and a mole that hides unhit breaks it.
/// </summary>
public static class XianShiMoles
{
    public const int Index = 154;

    /// <summary>
    /// Indexed by a mole's number within its hole, so it needs at least as many entries as there
    /// are moles per hole.
    /// </summary>
    static readonly Color[] Coats = { Color.Hex("#8B5A3C"), Color.Hex("#6E4A32"), Color.Hex("#A9744F") };

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("whackamole", wall: Color.Hex("#D7ECC3"));
        // Only Z is used from this point; it puts the board, holes and moles at one shared depth.
        var up = ctx.InHandPlane(0, -0.7f);
        float top = 1.45f;
        Build.Prop("MoleBoard", PrimitiveMeshes.CreateRoundedBox(new Vector3(6f, top, 1.8f), 0.08f), Palette.Green,
            new Vector3(0, top / 2, up.Z), Vector3.One).Box(new Vector3(6f, top, 1.8f));
        new GameObject("MoleCount").AddComponent<MoleCount>();
        for (int g = 0; g < 3; g++)
        {
            // Gives hole centres at x = -1.6, 0 and 1.6.
            float x = -1.6f + g * 1.6f;
            Build.Prop("Hole" + g, PrimitiveMeshes.CreateCylinder(0.02f, 0.95f), Palette.Dark, new Vector3(x, top + 0.005f, up.Z), Vector3.One);
            var group = Build.Obj("Moles" + g);
            var creator = group.AddComponent<MoleCreator>();
            creator.isChangePositon = true;
            // With the board top at 1.45, the hiding point lies 0.6 below it, inside the board,
            // and the appearing point 0.4 above it.
            creator.moleHideTransform = Build.Obj("Hide" + g, group.Transform, new Vector3(x, 0.85f, up.Z)).Transform;
            creator.moleAppearTransform = Build.Obj("Appear" + g, group.Transform, new Vector3(x, 1.85f, up.Z));
            var moles = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                // The mole and the hiding point share a parent, so the local position carries over
                // unchanged.
                var mole = Build.Obj($"Mole{g}{i}", group.Transform, creator.moleHideTransform.LocalPosition);
                Build.Prop("Body", PrimitiveMeshes.CreateCapsule(1.0f, 0.34f), Coats[i], Vector3.Zero, Vector3.One, mole.Transform);
                Build.Prop("Head", PrimitiveMeshes.Sphere, Coats[i], new Vector3(0, 0.32f, 0.05f), new Vector3(0.62f, 0.58f, 0.62f), mole.Transform);
                Build.Prop("Nose", PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(0, 0.28f, 0.36f), new Vector3(0.12f, 0.1f, 0.1f), mole.Transform);
                Build.Prop("EyeL", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.11f, 0.42f, 0.3f), new Vector3(0.07f, 0.08f, 0.05f), mole.Transform);
                Build.Prop("EyeR", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.11f, 0.42f, 0.3f), new Vector3(0.07f, 0.08f, 0.05f), mole.Transform);
                if (i == 1) Build.Prop("Helmet", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(0, 0.52f, 0), new Vector3(0.6f, 0.3f, 0.6f), mole.Transform);
                if (i == 2) Build.Prop("Glasses", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.1f, 0.05f), 0.02f), Palette.Dark, new Vector3(0, 0.42f, 0.33f), Vector3.One, mole.Transform);
                // Kinematic and without gravity, so physics neither drops the mole nor pushes it
                // off its path.
                mole.Capsule(0.34f, 1.0f).Body(1f, kinematic: true, gravity: false).With<Mole>();
                mole.SetActive(false);
                moles[i] = mole;
            }
            creator.moles = moles;
        }
    }

    /// <summary>Slaps every mole that is up, from above, until the clock runs out.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return XianShiLevels.UntilRunning();
        var rest = HandPlane.At(0, 2.9f);
        yield return Player.DragHand(0.3f, rest);
        while (XianShiLevels.Running)
        {
            var mole = EngineObject.FindObjectsOfType<Mole>().FirstOrDefault(m => m.canBeDead && !m.isDead && m.lockTime > 1f && m.moleCreator is { isAppear: true });
            if (mole is null)
            {
                // Yielding here lets frames pass; without it the loop would spin inside one frame.
                yield return Player.Wait(0.05f);
                continue;
            }
            // Read once per slap: a mole at y 1.85 is struck at 2.10, even if it moves meanwhile.
            var at = mole.Transform.Position;
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, 3.0f), 0.2f);
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, at.Y + 0.25f), 0.12f);
            yield return Player.Wait(0.1f);
            // Lifting before the next search keeps the following sideways move above the raised
            // moles.
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, 3.0f), 0.15f);
        }
        yield return XianShiLevels.Finish();
    }
}
