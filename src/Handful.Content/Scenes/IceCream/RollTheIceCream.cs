using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 62, "rolltheicecream": frozen cream on the cold plate and three cups beyond it. Pushing the scraper
/// forward across the sheet (down the screen) curls the cream into a roll in front of it
/// (<see cref="ScraperMeshGenerator"/>); leaving the sheet's near edge puts the roll into the next cup
/// (<see cref="IceCreamRollTrigger"/>). Crossing the finish line near the near edge moving forward wins
/// (<see cref="RollWinTrigger"/>). Level 143 asks for three rolls in a row, the sheet sliding along after each.
/// </summary>
public static class RollTheIceCream
{
    public const int Index = 62;
    public const int ThreeRollIndex = 143;

    const float FinishAt = 0.75f;
    static readonly Vector3 CupsAt = new(-1.0f, 0, -0.62f);

    public static void Build() => Build(threeRolls: false);

    public static void BuildThreeRolls() => Build(threeRolls: true);

    static void Build(bool threeRolls)
    {
        var colour = Color.Hex("#F6E27A");
        // For three rolls the sheet's holder puts its starting place (local x 8.6) in the middle of the plate.
        var belt = threeRolls ? Handful.Content.Build.Obj("SheetBelt", null, new Vector3(IceCreamKit.SlidingSheetX - 8.6f, 0, 0)) : null;
        var s = IceCreamKit.Create("rolltheicecream", colour, sheetParent: belt?.Transform,
            sheetAt: threeRolls ? IceCreamKit.SheetCentre with { X = IceCreamKit.SlidingSheetX } : null, plateLength: 3.8f);
        IceCreamKit.RollTemplate(colour);
        var slots = Cups();
        var volume = IceCreamKit.SheetVolume(s, "RollZone");
        var rollMaterial = new Material(Color.Hex("#F3D35B"), "RolledCream") { DoubleSided = true };
        Handful.Content.Build.Obj("ChangeMaterial").Add<ChangeMaterial>(c => c.material = rollMaterial);
        if (!threeRolls)
        {
            IceCreamKit.FinishLine(volume.Transform, "FinishLine", FinishAt).AddComponent<RollWinTrigger>();
            volume.Add<IceCreamRollTrigger>(t => t.transforms = slots);
            return;
        }
        var progress = PropKit.LevelProgressBar();
        volume.Add<IceCreamRollTriggerAB>(t =>
        {
            t.transforms = slots;
            t.progress = progress;
        });
    }

    // Three paper cups in a row on the table beyond the plate; each has a slot a roll is stood in.
    static Transform[] Cups()
    {
        var slots = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var cup = Handful.Content.Build.Obj($"Cup{i}", null, CupsAt with { X = CupsAt.X + 0.5f * (i - 1), Y = IceCreamKit.TableTop + 0.06f });
            PropKit.Look("Paper", cup.Transform, PropKit.Lathe($"Cup{i}Mesh", new[] { (0.14f, 0f), (0.22f, 0.3f), (0.19f, 0.3f), (0.12f, 0.03f) }),
                i == 1 ? Palette.Teal : Palette.Pink, Vector3.Zero, Vector3.One);
            slots[i] = Handful.Content.Build.Obj("Slot", cup.Transform, new Vector3(0, 0.3f, 0)).Transform;
        }
        return slots;
    }

    /// <summary>Bring the scraper round the right of the sheet to its far edge, then push it forward across the sheet and off the near edge.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Roll(1, 0f));

    public static readonly ILevelSolution ThreeRollSolution = new Solution(() => Roll(3, IceCreamKit.SlidingLaneX));

    static IEnumerator Roll(int rolls, float lane)
    {
        yield return Player.Wait(0.5f);
        var tool = GameObject.Find("Scraper")!.Transform;
        var c = IceCreamKit.SheetCentre;
        Vector3 At(float x, float z) => HandPlane.HandFor(tool, new Vector3(x, c.Y, z));
        for (int i = 0; i < rolls && MainCamera.Live is not { isEnd: true }; i++)
        {
            yield return Player.DragHand(0.5f, At(1.6f, c.Z + 1.3f), At(1.6f, c.Z - 1.45f), At(lane, c.Z - 1.45f));
            yield return Player.Hold(0.4f);
            yield return HandPlane.MoveHandTo(At(lane, c.Z + 1.4f), 1.6f);
            yield return Player.Hold(0.2f);
            yield return Player.Release();
            yield return Player.Wait(1.0f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
