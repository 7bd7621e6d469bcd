using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 89, "getridofwrongpackages": a belt carries packages to the right; push the dangerous ones (tag "Fork")
/// back against it and off its left end into the bin (<see cref="Factory"/>, three win). A dangerous package carried
/// off the right end, or knocked off anywhere onto the floor, comes back on the belt (<see cref="FailedTrigger"/>).
/// </summary>
public static class PackageBeltLevel
{
    public const int Index = 89;
    public const float BeltLength = 4.4f;
    public const float PackageSize = 0.45f;
    static readonly Color Danger = Color.Hex("#E84A3C");
    static readonly Color Cardboard = Color.Hex("#C8A16B");

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("getridofwrongpackages", wall: Color.Hex("#D5DEE8"));
        var mid = ctx.InHandPlane(0.3f, -1.3f);
        var beltTop = mid.Y;
        var belt = Handful.Content.Build.Obj("Belt").At(new Vector3(mid.X, beltTop - 0.1f, mid.Z)).Turned(0, 90, 0);
        belt.Mesh(PrimitiveMeshes.Cube, Palette.Dark, 0.2f);
        belt.Transform.LocalScale = new Vector3(1.8f, 0.2f, BeltLength);
        belt.Box(Vector3.One).Body(5f, kinematic: true, gravity: false);
        belt.WithMaterial(PropKit.Grippy());
        var conveyor = belt.Add<Conveyor>(c => c.DragSpeed = 0f);

        float left = mid.X - BeltLength / 2f, right = mid.X + BeltLength / 2f;
        // Low rails along both sides keep the packages on the belt.
        for (int side = -1; side <= 1; side += 2)
            Handful.Content.Build.Prop(side < 0 ? "RailBack" : "RailFront", PrimitiveMeshes.Cube, Palette.Metal,
                new Vector3(mid.X, beltTop + 0.15f, mid.Z + side * 0.95f), new Vector3(BeltLength, 0.3f, 0.1f)).Box(Vector3.One);
        var bin = Handful.Content.Build.Obj("Bin").At(new Vector3(left - 0.9f, beltTop - 0.7f, mid.Z)).Box(new Vector3(1.6f, 1.6f, 2.4f), trigger: true);
        Handful.Content.Build.Prop("BinBox", PrimitiveMeshes.Cube, Palette.Green, new Vector3(left - 0.9f, beltTop - 1.55f, mid.Z), new Vector3(1.7f, 0.1f, 2.5f)).Box(Vector3.One);
        var respawn = Handful.Content.Build.Obj("Respawn").At(new Vector3(mid.X - 0.6f, beltTop + PackageSize, mid.Z));
        var failed = Handful.Content.Build.Obj("Lost").At(new Vector3(right + 1.2f, beltTop - 0.9f, mid.Z)).Box(new Vector3(2.4f, 1.6f, 4.0f), trigger: true)
            .Add<FailedTrigger>(f => f.response = respawn.Transform);
        // A dangerous package knocked off the belt anywhere else lands on the floor and is put back on the belt too.
        Handful.Content.Build.Obj("FloorCatch").At(new Vector3(mid.X, 0.1f, mid.Z + 2f)).Box(new Vector3(18f, 0.2f, 14f), trigger: true)
            .Add<FailedTrigger>(f => f.response = respawn.Transform);
        bin.Add<Factory>(f => { f.conveyer = conveyor; f.failedTrigger = failed; });

        string[] kinds = { "Fork", "Untagged", "Fork", "Fork", "Untagged" };
        for (int i = 0; i < kinds.Length; i++)
        {
            bool danger = kinds[i] == "Fork";
            var p = Handful.Content.Build.Prop($"Package{i}", PrimitiveMeshes.CreateRoundedBox(Vector3.One * PackageSize, 0.04f), danger ? Danger : Cardboard,
                new Vector3(left + 0.4f + i * 0.8f, beltTop + PackageSize / 2f + 0.01f, mid.Z), Vector3.One).Box(Vector3.One * PackageSize).Body(0.4f).Tagged(kinds[i]);
            p.WithMaterial(PropKit.Grippy());
            if (danger)
                PropKit.Look("Sign", p.Transform, PrimitiveMeshes.Cube, Palette.Yellow, new Vector3(0, 0, PackageSize / 2f + 0.005f), new Vector3(0.2f, 0.2f, 0.01f));
        }
    }

    /// <summary>
    /// Watch the belt: take the dangerous package nearest the bin, come down just behind it (allowing for the belt
    /// carrying it on meanwhile) and push it back along the belt and off its end into the bin; again until won.
    /// </summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var belt = GameObject.Find("Belt")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float y = belt.Y + 0.1f + PackageSize * 0.5f;
        float left = belt.X - BeltLength / 2f, right = belt.X + BeltLength / 2f;
        Vector3 At(float x, float height) => PropKit.InPlay(hand, x - hand.X, height);
        yield return Player.DragHand(0.5f, At(right, y + 1.0f));
        for (int i = 0; i < 30 && MainCamera.Live is { isEnd: false }; i++)
        {
            var target = GameObject.FindGameObjectsWithTag("Fork")
                .Where(p => p.Transform.Position.Y > belt.Y && p.Transform.Position.X > left - 0.2f && p.Transform.Position.X < right + 0.2f)
                .OrderBy(p => p.Transform.Position.X).FirstOrDefault();
            if (target is null)
            {
                yield return Player.Wait(0.3f);
                continue;
            }
            // The belt carries it about a metre on while the hand comes round behind it.
            float behind = MathF.Min(target.Transform.Position.X + 1.0f + PackageSize + 0.1f, right + 0.6f);
            yield return Player.MoveTo(Player.ScreenOf(At(behind, y + 1.0f)), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(At(behind, y)), 0.2f);
            yield return Player.MoveTo(Player.ScreenOf(At(left - 0.4f, y)), (behind - left + 0.4f) / 3.5f);
            yield return Player.MoveTo(Player.ScreenOf(At(left - 0.4f, y + 1.0f)), 0.2f);
        }
        yield return Player.Wait(1.5f);
    }
}
