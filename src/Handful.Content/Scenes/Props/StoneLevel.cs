/*
 * Builds a level of breakable rock and supplies the scripted playthrough that beats it. Build lays
 * out a ledge, an iron ore body and a row of rock groups, handing each group the ore's rigidbody.
 * Play later finds those groups by object name, so the names and the group count must agree
 * between the two methods.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>"breakthestone": three rock groups sit on a lump of iron ore; smash each with a downward blow.</summary>
public static class StoneLevel
{
    public const float Spacing = 1.5f;
    static readonly Color Rock = Color.Hex("#8C8279");
    static readonly Color RockDark = Color.Hex("#6F665E");

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("breakthestone", wall: Color.Hex("#B8A68E"));
        var centre = ctx.InHandPlane(0f, -1.1f);
        var ledge = Handful.Content.Build.Prop("Ledge", PrimitiveMeshes.CreateRoundedBox(new Vector3(5.2f, 0.3f, 1.2f), 0.06f), Palette.WoodDark,
            new Vector3(centre.X, centre.Y - 0.6f, centre.Z), Vector3.One).Box(new Vector3(5.2f, 0.3f, 1.2f));
        _ = ledge;

        var ore = Handful.Content.Build.Prop("IronOre", PrimitiveMeshes.Sphere, Color.Hex("#5A6270"), new Vector3(centre.X, centre.Y - 0.3f, centre.Z - 0.9f),
            new Vector3(0.8f, 0.5f, 0.5f)).Sphere(0.5f).Body(3f, kinematic: true, gravity: false);

        var rocks = Handful.Content.Build.Obj("Rocks").At(centre);
        for (int g = 0; g < StonesPart.GroupsToBreak; g++)
        {
            // Subtracting 1 centres a row of exactly three: groups 0, 1 and 2 sit at x -1.5, 0 and
            // 1.5. Another count would put the row off centre.
            var group = Handful.Content.Build.Obj($"RockGroup{g}", rocks.Transform, new Vector3((g - 1) * Spacing, 0, 0));
            for (int i = 0; i < 3; i++)
            {
                // Pieces sit at x -0.32, 0 and 0.32 but are 0.36 wide, so neighbours overlap by
                // 0.04; only the middle one is raised, by 0.12.
                var piece = Handful.Content.Build.Obj($"Rock{g}_{i}", group.Transform, new Vector3((i - 1) * 0.32f, (i % 2) * 0.12f, 0));
                piece.Mesh(PrimitiveMeshes.CreateRoundedBox(new Vector3(0.36f, 0.5f, 0.6f), 0.1f), i % 2 == 0 ? Rock : RockDark, 0.15f);
                piece.Box(new Vector3(0.36f, 0.5f, 0.6f)).Body(0.6f, kinematic: true, gravity: false);
                piece.Add<Stone>();
            }
            group.Add<StonesPart>(p => p.metal = ore.GetComponent<Rigidbody>());
        }
    }

    /// <summary>Bring the hand down hard onto each rock group in turn.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        // Read once, before any drag, so every group's sideways offset is measured from the same
        // starting position.
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        for (int g = 0; g < StonesPart.GroupsToBreak; g++)
        {
            var group = GameObject.Find($"RockGroup{g}")!.Transform.Position;
            var above = PropKit.InPlay(hand, group.X - hand.X, group.Y + 1.4f);
            // The target lies 0.6 below the group's origin, so the hand drives through the rocks:
            // 2 units down from above, in 0.2 s.
            var into = PropKit.InPlay(hand, group.X - hand.X, group.Y - 0.6f);
            yield return Player.DragHand(0.5f, above);
            yield return Player.MoveTo(Player.ScreenOf(into), 0.2f);
            yield return Player.Hold(0.3f);
            yield return Player.MoveTo(Player.ScreenOf(above), 0.3f);
            yield return Player.Release();
        }
        yield return Player.Wait(2f);
    }
}
