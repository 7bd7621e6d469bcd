using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 23, "saltbae": a steak on a board, a guest watching from behind the table, the salt shaker in
/// the hand. With the finger down, flicking the shaker fast throws salt (<see cref="SaltCreator"/>); every
/// grain landing on the steak (<see cref="Steak"/>) makes her show a heart (<see cref="SaltWoman"/>), and
/// twenty grains win.
/// </summary>
public static class SaltBae
{
    public const int Index = 23;
    public const float TableTop = 1.0f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("saltbae", handRest: new Vector3(-1.4f, 3.0f, 3.2f), wall: Color.Hex("#F3E6D8"));

        // The spout is flicked through a point of the hand's plane; the steak lies right under it.
        var over = ctx.AtHeight(0.8f, TableTop + 1.6f);
        var steakAt = over with { Y = TableTop };
        Room.Table(new Vector3(steakAt.X, 0, steakAt.Z - 0.3f), new Vector3(3.8f, 0.14f, 2.0f), TableTop, Color.Hex("#FAFAFA"));
        Handful.Content.Build.Prop("Board", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.9f, 0.08f, 1.2f), 0.04f), Palette.Wood, steakAt + new Vector3(0, 0.04f, 0), Vector3.One);
        var meat = Handful.Content.Build.Prop("SteakMeat", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.3f, 0.16f, 0.8f), 0.07f), Color.Hex("#9C3B2A"), steakAt + new Vector3(0, 0.16f, 0), Vector3.One)
            .Box(new Vector3(1.3f, 0.16f, 0.8f)).With<IcecreamCandy>();
        Handful.Content.Build.Prop("Fat", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.32f, 0.1f, 0.12f), 0.05f), Color.Hex("#F3E1C8"), new Vector3(0, 0.01f, -0.38f), Vector3.One, meat.Transform);
        var steak = Handful.Content.Build.Obj("SteakTop").At(steakAt + new Vector3(0, 0.45f, 0)).Box(new Vector3(1.9f, 0.4f, 1.2f), trigger: true).Add<Steak>();

        var grain = Handful.Content.Build.Prop("Salt", PrimitiveMeshes.Sphere, Palette.White, Vector3.Zero, Vector3.One * 0.05f)
            .Sphere(0.6f, trigger: true).Body(1f);
        grain.SetActive(false);
        SpreadSprinkles.Shaker(ctx, grain, null);

        // The guest, who loves every grain.
        var guest = Character.Create(Character.Girl with { Name = "Guest" }, new Vector3(steakAt.X + 0.4f, 0, steakAt.Z - 2.0f));
        var heart = Handful.Content.Build.Prop("Heart", PrimitiveMeshes.Sphere, Palette.Red, Vector3.Zero, new Vector3(0.22f, 0.2f, 0.1f));
        Handful.Content.Build.Prop("Lobe", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0.4f, 0.3f, 0), Vector3.One, heart.Transform);
        Handful.Content.Build.Prop("Lobe", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-0.4f, 0.3f, 0), Vector3.One, heart.Transform);
        heart.SetActive(false);
        var spot = Handful.Content.Build.Obj("HeartSpot", guest.Head.Transform, new Vector3(0.5f, 0.6f, 0));
        guest.Root.Add<SaltWoman>(w =>
        {
            w.faceController = guest.Face;
            w.steak = steak;
            w.heartEffect = heart;
            w.heartEffectLocation = spot.Transform;
        });
    }

    /// <summary>Flick the shaker back and forth over the steak until it is salted.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var spout = GameObject.Find("Spout")!.Transform;
        var over = GameObject.Find("SteakTop")!.Transform.Position + new Vector3(0, 1.15f, 0);
        var cam = Player.Cam.Transform;
        var left = HandPlane.HandFor(spout, over - cam.Right * 0.8f);
        var right = left + cam.Right * 1.6f;
        yield return Player.DragHand(0.6f, left);
        for (int i = 0; i < 40 && MainCamera.Live is not { isEnd: true }; i++)
        {
            yield return HandPlane.MoveHandTo(right, 0.08f);
            yield return HandPlane.MoveHandTo(left, 0.08f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
