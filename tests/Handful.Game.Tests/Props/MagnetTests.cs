/*
 * Tests the magnet and the chest, each as a component on a TriggerBench volume that probes are
 * moved into. The magnet test follows one catch through its stages by stepping frames between
 * checks: skull attached, skull pulled up, arm lifted, win. The chest test compares the lid's
 * animator bool and the coins before and after a body enters.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Props;

public class MagnetTests
{
    [Fact]
    public void The_magnet_catches_one_skull_pulls_it_up_lifts_the_arm_and_then_wins()
    {
        Magnet magnet = null!;
        GameObject arm = null!;
        using var b = new TriggerBench(v => magnet = v.AddComponent<Magnet>(), _ => arm = new GameObject("Arm"));
        magnet.rightHand = arm.Transform;
        var skull = b.Probe("Skull");
        // Carries the name that the magnet accepts but waits six units away, so that its later
        // refusal comes from the magnet being full and not from its name.
        var second = b.Probe("Skull", at: new Vector3(-6, 0, 0));
        b.In(skull);
        Assert.True(magnet.isCatch);
        Assert.False(skull.GetComponent<Collider>()!.Enabled);
        Assert.Same(b.Volume.Transform, skull.Transform.Parent);
        Assert.Null(b.Outcome);

        b.Put(second, new Vector3(0.2f, 0, 0));
        Assert.Null(second.Transform.Parent);
        b.Frames(40);
        // Measured from the volume, now the skull's parent; the pull is complete here while the
        // win is still to come.
        Assert.Equal(1f, skull.Transform.LocalPosition.Y, 3);
        Assert.Null(b.Outcome);
        b.Frames(60);
        Assert.Equal(10f, arm.Transform.Position.Y, 3);
        Assert.Equal("Win", b.Outcome?.Call);
    }

    [Fact]
    public void Anything_but_the_skull_is_left_alone()
    {
        Magnet magnet = null!;
        using var b = new TriggerBench(v => magnet = v.AddComponent<Magnet>());
        var coin = b.Probe("Coin");
        b.In(coin);
        b.Frames(90);
        Assert.False(magnet.isCatch);
        Assert.Null(coin.Transform.Parent);
        Assert.Null(b.Outcome);
    }
}

public class ChestTests
{
    [Fact]
    public void Any_body_in_the_lock_opens_the_lid_and_shows_the_coins()
    {
        Chest chest = null!;
        GameObject coins = null!;
        Animator lid = null!;
        using var b = new TriggerBench(v => chest = v.AddComponent<Chest>(), _ =>
        {
            coins = new GameObject("CoinFX");
            coins.SetActive(false);
            var controller = new AnimatorController("Chest");
            // The parameter has to exist in the controller under the name Chest uses, since the
            // test reads it back through GetBool.
            controller.AddBool(Chest.OpenParameter);
            controller.AddState("Closed");
            lid = new GameObject("Lid").AddComponent<Animator>();
            lid.Controller = controller;
        });
        chest.chestOpen = lid;
        chest.CoinFX = coins;
        // Some frames with the lock empty show that the lid stays shut until a body enters.
        b.Frames(5);
        Assert.False(lid.GetBool(Chest.OpenParameter));
        b.In(b.Probe("Key"));
        Assert.True(lid.GetBool(Chest.OpenParameter));
        Assert.True(coins.ActiveSelf);
    }
}
