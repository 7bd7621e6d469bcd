using Handful.Engine;
using Handful.Game;
using Xunit.Abstractions;

namespace Handful.Content.Tests;

/// <summary>The money levels played in the real game: what their scripts leave behind besides the outcome.</summary>
public sealed class MoneyLevelsTests(ITestOutputHelper output)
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
        int expected = index switch
        {
            PiggyLevels.CatchIndex => EngineObject.FindObjectOfType<PigTrigger>()!.count * 10,
            HighFive.CoinIndex => EngineObject.FindObjectOfType<Highfive>()!.count * 10,
            _ => (int)EngineObject.FindObjectOfType<MoneyPiggy>()!.length,
        };
        Assert.True(expected > 0, "the play earned something");
        Assert.Equal(expected, complete.completeAddNumber);
        int before = h.Manager.goldNumber;
        h.TapButton(complete.NoADButton, "the decline button");
        Assert.True(h.Host.RunUntil(() => h.Manager.goldNumber == before + expected, 3f), $"the page paid {expected}");
    }

    [Fact]
    public void Collected_coins_burst_and_then_gather_on_the_jar_floor()
    {
        using var h = new LevelHarness();
        h.GoTo(HighFive.CoinIndex);
        h.TapToStart();
        Assert.Equal("Win", h.Play(HighFive.CoinsSolution, maxSeconds: 30f));
        h.Host.RunSeconds(0.5f);
        var bursts = EngineObject.FindObjectsOfType<EndCoinParticle>().Where(e => e.back).ToList();
        Assert.NotEmpty(bursts);
        var floor = bursts[0].target!.Position;
        var particles = new Particle[64];
        int n = bursts[0].system!.GetParticles(particles);
        Assert.True(n > 0, "the burst still shows");
        foreach (var p in particles.Take(n)) Assert.True(System.Numerics.Vector3.Distance(p.Position, floor) < 0.15f, $"a spark at {p.Position}, the floor at {floor}");
    }

    public static TheoryData<int, bool> SprayedDeskRuns()
    {
        var data = new TheoryData<int, bool>();
        for (int seed = 1; seed <= 5; seed++)
        {
            data.Add(seed, false);
            data.Add(seed, true);
        }
        return data;
    }

    /// <summary>The sprayed-desk level is won quickly whatever the spray does, first in a run or after the level before.</summary>
    [Theory]
    [MemberData(nameof(SprayedDeskRuns))]
    public void The_sprayed_notes_are_swept_into_the_box_within_a_quarter_minute(int seed, bool fromTheLevelBefore)
    {
        using var h = new LevelHarness(seed);
        if (fromTheLevelBefore)
        {
            h.GoTo(PackTheMoney.CatchIndex - 1);
            h.TapToStart();
            Assert.Equal("Win", h.Play(Levels.SolutionFor(PackTheMoney.CatchIndex - 1)!, maxSeconds: 60f));
            Assert.True(h.Host.RunUntil(() => UIController.Live?.CompletePage is { ActiveInHierarchy: true }, 5f), "no completion page");
            var complete = UIController.Live!.CompletePage!.GetComponent<Complete>()!;
            h.TapButton(complete.NoADButton, "the decline button");
            Assert.True(h.Host.RunUntil(() => complete.currentCompleteState == Complete.CompleteState.SkinCountPage, 3f), "no skin page");
            h.TapButton(complete.skinCountNextButton, "the skin page's next button");
            Assert.True(h.Host.RunUntil(() => h.ActiveScene == PackTheMoney.CatchIndex && UIController.Live is { currentState: UIController.UIState.startState }, 5f), "the level did not come up");
            h.Host.RunFrames(2);
        }
        else h.GoTo(PackTheMoney.CatchIndex);
        h.TapToStart();
        float start = h.Runtime.Time.GameTime;
        var outcome = h.Play(Levels.SolutionFor(PackTheMoney.CatchIndex)!, maxSeconds: 15f);
        output.WriteLine($"seed {seed} from-before {fromTheLevelBefore}: {outcome} after {h.Runtime.Time.GameTime - start:0.00} s");
        Assert.Equal("Win", outcome);
    }

    [Fact]
    public void Left_alone_the_money_gun_keeps_a_bounded_pool_and_hides_what_falls_off_the_desk()
    {
        using var h = new LevelHarness();
        h.GoTo(PackTheMoney.CatchIndex);
        h.TapToStart();
        var shooter = EngineObject.FindObjectOfType<MoneyShooter>()!;
        int NotesInPlay() => EngineObject.FindObjectsOfType<Rigidbody>().Count(b => b.GameObject.CompareTag(GetMoneyCountTrigger.NoteTag) && b.GameObject.ActiveInHierarchy);
        h.Host.RunSeconds(PackTheMoney.MaxNotes * shooter.createDelayTime + 1f);
        Assert.Equal(PackTheMoney.MaxNotes, shooter.sprayed.Count);
        for (int i = 0; i < 6; i++)
        {
            h.Host.RunSeconds(10f);
            Assert.Equal(PackTheMoney.MaxNotes, shooter.sprayed.Count);
            Assert.InRange(NotesInPlay(), 1, PackTheMoney.MaxNotes);
            foreach (var note in shooter.sprayed.Where(n => n.ActiveSelf))
                Assert.True(note.Transform.Position.Y >= shooter.outOfPlayY, $"{note.Name} at {note.Transform.Position} is still in play");
        }
        Assert.Null(h.Outcome());
    }
}
