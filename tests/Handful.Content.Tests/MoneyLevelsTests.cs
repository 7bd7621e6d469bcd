/*
 * Plays guillotine and bonus scenes through the harness, then inspects the live scene objects,
 * because the outcome alone does not show what the scripts left behind. The guillotine tests look
 * at the cut arm and at when the knife is armed; the bonus test follows the earned gold from the
 * level's own counter to the completion page and into the manager's total.
 */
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
        // Both scenes are played with their losing script, since only a run that puts the arm
        // under the blade produces a severed piece.
        h.Play(index == Guillotine.Index ? Guillotine.Loser : XianShiMoney.Loser, maxSeconds: 12f);
        Assert.True(character.IsDead, "the arm was sliced");
        Assert.Equal(1, knife.CutCount);
        var severed = character.Transform.FindDeep(Level7LeftArm.SeveredName)!;
        Assert.True(severed.GetComponent<Rigidbody>()!.IsKinematic);
        // The hand now hangs from the severed piece, and the arm script's own reference points at
        // that piece too, so both move with it.
        Assert.Same(severed, GameObject.Find("RightHand")!.Transform.Parent);
        var arm = character.GetComponent<Level7LeftArm>()!;
        Assert.Same(severed.GameObject, arm.arm);
        // One angle sampled 0.3 seconds apart shows that the piece is still being animated; being
        // kinematic, it is not turned by physics forces.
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
        // The blade's state is polled instead of waiting a fixed time, so the id is read within
        // the fall and again just after it: zero, non-zero, zero.
        Assert.True(h.Host.RunUntil(() => blade.isDown, 3f));
        Assert.NotEqual(0, knife.SliceId);
        Assert.True(h.Host.RunUntil(() => !blade.isDown, 1f));
        Assert.Equal(0, knife.SliceId);
    }

    public static TheoryData<int> BonusScenes => new() { PiggyLevels.CatchIndex, HighFive.CoinIndex, PiggyLevels.ShakeIndex };

    [Theory]
    [MemberData(nameof(BonusScenes))]
    public void A_bonus_level_sets_the_gold_its_page_pays(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(index)!, maxSeconds: 30f));
        var complete = UIController.Live!.CompletePage!.GetComponent<Complete>()!;
        Assert.True(h.Host.RunUntil(() => complete.GameObject.ActiveInHierarchy, 5f), "the completion page opened");
        // The expected gold is worked out from the level's own object, not from the page. Three
        // catches give 30, while the shaken piggy's length is truncated, so 12.7 gives 12.
        int expected = index switch
        {
            PiggyLevels.CatchIndex => EngineObject.FindObjectOfType<PigTrigger>()!.count * 10,
            HighFive.CoinIndex => EngineObject.FindObjectOfType<Highfive>()!.count * 10,
            _ => (int)EngineObject.FindObjectOfType<MoneyPiggy>()!.length,
        };
        // Without this check, a play that earned nothing would pass by comparing zero with zero.
        Assert.True(expected > 0, "the play earned something");
        Assert.Equal(expected, complete.completeAddNumber);
        // The total is read before the decline button is tapped, so the difference is what the
        // page itself pays.
        int before = h.Manager.goldNumber;
        h.TapButton(complete.NoADButton, "the decline button");
        Assert.True(h.Host.RunUntil(() => h.Manager.goldNumber == before + expected, 3f), $"the page paid {expected}");
    }
}
