using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The money levels played in the real game: what their scripts leave behind besides the outcome.</summary>
public sealed class MoneyLevelsTests
{
    public static TheoryData<int> GuillotineScenes => new() { Guillotine.Index, XianShiMoney.Index };

    [Theory]
    [MemberData(nameof(GuillotineScenes))]
    public void The_falling_blade_slices_the_arm_and_the_severed_piece_stays_waving(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        var character = EngineObject.FindObjectOfType<SliceableCharacter>()!;
        var knife = GameObject.Find("Blade")!.GetComponent<Knife>()!;
        h.Play(index == Guillotine.Index ? Guillotine.Loser : XianShiMoney.Loser, maxSeconds: 12f);
        Assert.True(character.IsDead, "the arm was sliced");
        Assert.Equal(1, knife.CutCount);
        var severed = character.Transform.FindDeep(Level7LeftArm.SeveredName)!;
        Assert.True(severed.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(severed, GameObject.Find("RightHand")!.Transform.Parent);
        var arm = character.GetComponent<Level7LeftArm>()!;
        Assert.Same(severed.GameObject, arm.arm);
        float before = severed.LocalEulerAngles.Z;
        h.Host.RunSeconds(0.3f);
        Assert.NotEqual(before, severed.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_knife_cuts_only_while_the_blade_falls()
    {
        using var h = new LevelHarness();
        h.GoTo(Guillotine.Index);
        h.TapToStart();
        var blade = EngineObject.FindObjectOfType<Guilhotina>()!;
        var knife = blade.GetComponent<Knife>()!;
        Assert.Equal(0, knife.SliceId);
        Assert.True(h.Host.RunUntil(() => blade.isDown, 3f));
        Assert.NotEqual(0, knife.SliceId);
        Assert.True(h.Host.RunUntil(() => !blade.isDown, 1f));
        Assert.Equal(0, knife.SliceId);
    }
}
