using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 11, "fruitninja": fruit is thrown up from a basket every 2 s (<see cref="FruitManager"/>); the blade in
/// the hand, held in a fruit for a tenth of a second, cuts it (<see cref="Fruit"/>), and the halves drop into
/// the juice glass under the top of the flight (<see cref="FruitTrigger"/>). Six pieces fill the glass and win.
/// Level 93 is the handed version: a server walks up with one fruit at a time and holds it over the glass.
/// </summary>
public static class FruitNinja
{
    public const int Index = 11;
    public const int HandedIndex = 93;
    public static readonly Vector3 Camera = new(0, 3.2f, 11f), LookAt = new(0, 3.0f, 0);

    public static void Build()
    {
        var ctx = LevelScene.Standard("fruitninja", handRest: FruitKit.ThrowHandRest, cameraPosition: Camera, lookAt: LookAt, wall: Color.Hex("#CDEBD6"));
        var manager = Handful.Content.Build.Obj("FruitManager").AddComponent<FruitManager>();
        manager.fruits = FruitKit.Templates();
        manager.createPositon = FruitKit.Thrower();
        manager.isCreateFlyFruit = true;
        manager.fruitTrigger = FruitKit.Glass(FruitKit.GlassUnderPeak, maxWinCount: 6, pedestal: true);
        FruitKit.Blade(ctx);
    }

    /// <summary>Swipe the blade into each fruit as it peaks over the glass.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.3f);
        yield return FruitKit.SliceThrownFruit(() => MainCamera.Live is not { isEnd: true });
    }

    // The handed version: the counter with the glass, the server behind it, the point over the glass where she holds the fruit.
    static readonly Vector3 HandedRest = new(0.9f, 1.5f, 3f);
    static readonly Vector3 HandOver = new(-0.8f, 2.55f, 3f);
    const float CounterTop = 0.9f;

    public static void BuildHanded()
    {
        var ctx = LevelScene.Standard("fruitninja", handRest: HandedRest, cameraPosition: new Vector3(0, 2.4f, 11f), lookAt: new Vector3(0, 2.1f, 0), wall: Color.Hex("#FFE9C7"));
        Room.Table(new Vector3(-0.6f, 0, 2.6f), new Vector3(3.4f, 0.12f, 1.4f), CounterTop, Palette.Wood);
        var trigger = FruitKit.Glass(HandOver with { Y = CounterTop + 0.5f }, maxWinCount: 6, width: 1.1f);

        // The server stands back on the left and steps up to hold each fruit over the glass.
        var start = new Vector3(-2.2f, 0, 1.2f);
        var reach = new Vector3(-1.4f, 0, 1.9f);
        var server = Character.Create(Character.Girl with { Name = "Server" }, start, yaw: 60f);
        server.ArmR.Transform.LocalRotation = Rot.Euler(-150f, 0, 0);
        var spawn = Handful.Content.Build.Obj("FruitHold", server.HandR.Transform);
        spawn.Transform.Position = start + (HandOver - reach);
        spawn.Transform.Rotation = Quaternion.Identity;
        var meet = Handful.Content.Build.Obj("ServeSpot", null, reach);

        // A piece that misses the glass and rolls off the counter comes back onto it.
        var back = Handful.Content.Build.Obj("CounterSpot", null, new Vector3(0.4f, CounterTop + 0.3f, 2.6f));
        Handful.Content.Build.Obj("FloorCatch", null, new Vector3(0, 0.1f, 2f)).Box(new Vector3(12f, 0.2f, 8f), trigger: true)
            .Add<FailedTrigger>(f => f.response = back.Transform);

        var manager = Handful.Content.Build.Obj("FruitManager").AddComponent<FruitManager>();
        manager.fruits = FruitKit.Templates();
        manager.createPositon = spawn.Transform;
        manager.movePeople = server.Root;
        manager.moveLocation = meet.Transform;
        manager.isCreateFlyFruit = false;
        manager.fruitTrigger = trigger;
        FruitKit.Blade(ctx);
    }

    /// <summary>Wait beside the glass; each time a fruit is held out, push the blade up into it and back.</summary>
    public static readonly ILevelSolution HandedSolution = new Solution(PlayHanded);

    static IEnumerator PlayHanded()
    {
        yield return Player.Wait(0.3f);
        var blade = GameObject.Find("Blade")!.Transform;
        var below = HandPlane.HandFor(blade, HandPlane.At(HandOver.X + 0.9f, HandOver.Y - 0.2f));
        yield return Player.DragHand(0.5f, below);
        for (int i = 0; i < 12 && MainCamera.Live is not { isEnd: true }; i++)
        {
            Fruit? held = null;
            yield return HandPlane.Until(() => (held = HeldFruit()) is not null, 6f);
            if (held is null) continue;
            yield return HandPlane.MoveHandTo(HandPlane.HandFor(blade, held.Transform.Position), 0.25f);
            yield return HandPlane.Until(() => held.isCut, 1f);
            yield return HandPlane.MoveHandTo(below, 0.25f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }

    // A fruit the server has let go of: it hangs under the manager with its shape on.
    static Fruit? HeldFruit() => EngineObject.FindObjectsOfType<Fruit>()
        .FirstOrDefault(f => !f.isCut && f.Transform.Parent?.Name == "FruitManager" && f.GetComponent<Collider>() is { Enabled: true });
}
