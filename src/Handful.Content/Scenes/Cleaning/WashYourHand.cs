using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 67, "washyourhand": five lumps of dirt stick to the player's hand (<see cref="VariusTrigger"/>). Three
/// come off with soap: dip the hand into the bar of soap ("Soap") five times. Two come off with water: hold
/// the hand under the running tap (<see cref="Sprinkler"/>) for more than fifty drops. Nothing counts for the
/// first two seconds. A lump that comes loose falls into the sink, whose volume (<see cref="WashHandWinTrigger"/>)
/// counts free hand-layer bodies; the fifth wins.
/// </summary>
public static class WashYourHand
{
    public const int Index = 67;
    public const string SoapName = "Soap";
    static readonly Vector3 HandRest = new(1.4f, 3.3f, 3.2f);
    const float CounterTop = 1.6f;
    /// <summary>The lumps on the hand: (local position, washed with water).</summary>
    static readonly (Vector3 At, bool Water)[] Lumps =
    [
        (new Vector3(-0.25f, -0.2f, 0.15f), false), (new Vector3(0.22f, -0.2f, 0f), false), (new Vector3(0f, -0.2f, -0.25f), false),
        (new Vector3(-0.13f, 0.2f, 0f), true), (new Vector3(0.13f, 0.2f, 0.05f), true),
    ];

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("washyourhand", handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, 0.4f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.2f, 0),
            wall: Color.Hex("#E3F2FD"));
        // The soap to the left of the hand's rest, the tap further left; both over the sink.
        var soapAt = ctx.AtHeight(-1.0f - HandRest.X + 1.4f, CounterTop + 0.3f);
        var tapUnder = ctx.AtHeight(-2.6f - HandRest.X + 1.4f, CounterTop + 0.45f);
        var sinkMid = new Vector3((soapAt.X + tapUnder.X) / 2f, CounterTop, soapAt.Z);

        Room.Table(new Vector3(sinkMid.X + 0.3f, 0, sinkMid.Z - 0.2f), new Vector3(3.6f, 0.12f, 1.6f), CounterTop - 0.05f, Palette.White);
        Handful.Content.Build.Prop("Basin", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.4f, 0.1f, 1.0f), 0.05f), Color.Hex("#B0BEC5"),
            new Vector3(sinkMid.X, CounterTop + 0.03f, sinkMid.Z), Vector3.One);
        Handful.Content.Build.Prop("Drain", PrimitiveMeshes.CreateCylinder(0.02f, 0.2f), Palette.Dark, new Vector3(sinkMid.X, CounterTop + 0.09f, sinkMid.Z), Vector3.One);
        // The sink's volume reaches under the soap and the tap: what comes off the hand falls into it.
        var sink = Handful.Content.Build.Obj("Sink").At(new Vector3(sinkMid.X, CounterTop - 0.3f, sinkMid.Z));
        sink.Box(new Vector3(3.4f, 0.6f, 2.0f), trigger: true);
        sink.Add<WashHandWinTrigger>();

        // The bar of soap on its dish, standing up out of the sink so the hand can dip into it.
        var soap = Handful.Content.Build.Obj(SoapName).At(soapAt);
        PropKit.Look("Bar", soap.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.3f, 0.45f), 0.1f), Palette.Pink, Vector3.Zero, Vector3.One, smoothness: 0.6f);
        soap.Box(new Vector3(0.7f, 0.3f, 1.0f), trigger: true);
        Handful.Content.Build.Prop("Dish", PrimitiveMeshes.CreateCylinder(0.05f, 0.9f), Palette.Teal, soapAt - new Vector3(0, 0.2f, 0), Vector3.One);
        Handful.Content.Build.Prop("DishStand", PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(soapAt.X, (CounterTop + soapAt.Y - 0.2f) / 2f, soapAt.Z), new Vector3(0.08f, (soapAt.Y - 0.2f - CounterTop) / 2f, 0.08f));

        // The tap: a column at the back of the sink with its spout over the water spot.
        var spout = tapUnder + new Vector3(0, 1.3f, 0);
        Handful.Content.Build.Prop("TapColumn", PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(spout.X, (CounterTop + spout.Y) / 2f, spout.Z - 0.7f), new Vector3(0.16f, (spout.Y - CounterTop) / 2f + 0.1f, 0.16f));
        Handful.Content.Build.Prop("TapArm", PrimitiveMeshes.CreateCapsule(0.8f, 0.08f), Palette.Metal, new Vector3(spout.X, spout.Y + 0.12f, spout.Z - 0.35f), Vector3.One).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("TapHead", PrimitiveMeshes.CreateCylinder(0.14f, 0.18f), Palette.Metal, spout + new Vector3(0, 0.06f, 0), Vector3.One);
        var nozzle = Handful.Content.Build.Obj("Nozzle").At(spout);
        var drop = LiquidKit.DropTemplate("TapDrop", Color.Hex("#81D4FA"));
        nozzle.Add<Sprinkler>(s =>
        {
            s.createTransform = nozzle.Transform;
            s.water = drop;
        });

        // The dirt: lumps on the hand that come off one by one.
        var hand = ctx.Hand.Hand;
        for (int i = 0; i < Lumps.Length; i++)
        {
            var (at, water) = Lumps[i];
            var lump = Handful.Content.Build.Obj($"Dirt{i}", hand.Transform, at).OnLayer(Layers.Ragdoll);
            PropKit.Look("Look", lump.Transform, PrimitiveMeshes.Sphere, water ? Color.Hex("#5D4037") : Color.Hex("#6D8B3A"), Vector3.Zero, new Vector3(0.3f, 0.18f, 0.28f), smoothness: 0.15f);
            lump.Sphere(0.15f, trigger: true);
            lump.Add<VariusTrigger>(v => v.type = water);
        }
    }

    /// <summary>Dip the hand into the soap five times, then hold it under the tap until the last lump is off.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(2.2f);
        var soap = GameObject.Find(SoapName)!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var over = PropKit.InPlay(hand, soap.X - hand.X, soap.Y + 0.9f);
        var dipped = PropKit.InPlay(hand, soap.X - hand.X, soap.Y + 0.2f);
        yield return Player.DragHand(0.6f, over);
        for (int i = 0; i < 6; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(dipped), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(over), 0.3f);
        }
        var tap = GameObject.Find("Nozzle")!.Transform.Position;
        var under = PropKit.InPlay(hand, tap.X - hand.X, tap.Y - 0.9f);
        yield return Player.MoveTo(Player.ScreenOf(under), 0.6f);
        float held = 0f;
        while (MainCamera.Live is { isEnd: false } && held < 8f)
        {
            yield return Player.Hold(0.25f);
            held += 0.25f;
        }
        yield return Player.Wait(1f);
    }
}
