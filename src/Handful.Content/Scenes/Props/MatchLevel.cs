using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>"lightthematch": rub the match in the hand hard along the matchbox's striking strip until it catches.</summary>
public static class MatchLevel
{
    public static readonly Vector3 BoxSize = new(2.6f, 0.5f, 1.2f);
    static readonly Color Flame = Color.Hex("#FF7A1A");

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("lightthematch", wall: Color.Hex("#F6E3C5"));
        var top = ctx.AtHeight(0f, ctx.InHandPlane(0f, -1.1f).Y);
        var box = Handful.Content.Build.Obj("MatchBox").At(top - new Vector3(0, BoxSize.Y / 2f, 0));
        box.Mesh(PrimitiveMeshes.CreateRoundedBox(BoxSize, 0.04f), Palette.Blue, 0.3f);
        box.Box(BoxSize).Body(1f, kinematic: true, gravity: false);
        PropKit.Look("Strip", box.Transform, PrimitiveMeshes.Cube, Color.Hex("#6B3E26"), new Vector3(0, BoxSize.Y / 2f + 0.005f, 0), new Vector3(BoxSize.X - 0.2f, 0.01f, 0.5f));
        PropKit.Look("Label", box.Transform, PrimitiveMeshes.Cube, Palette.Yellow, new Vector3(0, 0, BoxSize.Z / 2f + 0.005f), new Vector3(1.2f, 0.3f, 0.01f));

        // The match lies along the fingers; its head is what burns.
        var hand = ctx.Hand.Hand;
        PropKit.Look("MatchStick", hand.Transform, PrimitiveMeshes.Cube, Color.Hex("#E9C891"), new Vector3(0.1f, -0.12f, -0.3f), new Vector3(0.06f, 0.06f, 0.9f));
        PropKit.Look("MatchHead", hand.Transform, PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0.1f, -0.12f, -0.78f), new Vector3(0.12f, 0.12f, 0.14f));
        var fire = PropKit.Look("MatchFlame", hand.Transform, PrimitiveMeshes.Sphere, Flame, new Vector3(0.1f, 0.05f, -0.8f), new Vector3(0.18f, 0.32f, 0.18f));
        fire.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Flame;
        fire.SetActive(false);

        var spark = PropKit.Sparkles(null, Vector3.Zero, Palette.Yellow, Flame, 16, 2.5f, 0.08f);
        spark.Main.PlayOnAwake = true;
        spark.GameObject.SetActive(false);
        box.Add<MatchBox>(m => { m.fire = fire; m.fireSpark = spark.GameObject; });
    }

    /// <summary>Press onto the strip and rub quickly from end to end until the match lights.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var box = GameObject.Find("MatchBox")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float press = box.Y + BoxSize.Y / 2f - 0.1f;
        var left = PropKit.InPlay(hand, box.X - 1.0f - hand.X, press);
        var right = PropKit.InPlay(hand, box.X + 1.0f - hand.X, press);
        yield return Player.DragHand(0.5f, PropKit.InPlay(hand, box.X - 1.0f - hand.X, press + 0.8f), left);
        for (int i = 0; i < 6; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(i % 2 == 0 ? right : left), 0.4f);
        }
        yield return Player.Wait(1.5f);
    }
}
