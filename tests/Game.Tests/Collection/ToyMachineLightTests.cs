using Grabbleton.Engine.Core;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Collection;

public class ToyMachineLightTests
{
    /// <summary>One stretch of frames with the same pair lit (-1: none), in frames of 1/60 s.</summary>
    private readonly record struct Run(int Pair, int Frames);

    private static int LitPair(ToyMachineLight light)
    {
        int lit = -1;
        for (int i = 0; i < light._leftLights.Length; i++)
        {
            bool left = light._leftLights[i]!.ActiveSelf, right = light._rightLights[i]!.ActiveSelf;
            Assert.Equal(left, right); // the two sides always go together
            if (!left) continue;
            Assert.Equal(-1, lit); // never two pairs at once
            lit = i;
        }
        return lit;
    }

    [Fact]
    public void One_pair_at_a_time_runs_down_the_sides_in_tenth_of_a_second_steps_then_rests_two_seconds()
    {
        using var f = new EngineFixture();
        var light = Decor.Build().Light;
        int pairs = light._leftLights.Length;
        Assert.Equal(light._leftLights.Length, light._rightLights.Length);
        Assert.True(pairs >= 3);
        Assert.Equal(-1, LitPair(light)); // all off until the first frame

        var runs = new List<Run>();
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            f.Step();
            int lit = LitPair(light);
            if (runs.Count > 0 && runs[^1].Pair == lit) runs[^1] = runs[^1] with { Frames = runs[^1].Frames + 1 };
            else runs.Add(new Run(lit, 1));
        }

        var cycle = new List<Run>();
        for (int i = pairs - 1; i >= 0; i--) cycle.Add(new Run(i, 6)); // 0.1 s each, from the last index down
        cycle.Add(new Run(-1, 120)); // then 2 s dark
        var expected = new List<Run>(cycle);
        expected.AddRange(cycle);
        // the first step lights on the first frame; the recording ends part-way through the third cycle
        Assert.Equal(expected, runs.Take(expected.Count));
        Assert.Equal(pairs - 1, runs[expected.Count].Pair);
    }

    [Fact]
    public void The_top_bar_slides_down_with_the_score_screen_and_back_with_the_main_screen()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        MoneyController.Init();
        var core = new GameObject("Core").AddComponent<Core>();
        var ui = core._ui = core.GameObject.AddComponent<UIController>();
        var main = new GameObject("Main").AddComponent<MainUI>();
        var score = new GameObject("Score").AddComponent<ScoreUI>();
        ui._uiGroups[0] = main;
        ui._uiGroups[2] = score;
        var light = MachineDecorBuilder.Build(null, Decor.MainCamera()).Light;
        var bar = light._topBar!;
        float rest = bar.LocalPosition.Y;

        light.Init();
        Assert.Equal(rest, light.RestingHeight);

        score.Show();
        f.Runner.StepSeconds(0.15f);
        Assert.InRange(bar.LocalPosition.Y, rest - 1.5f + 0.05f, rest - 0.05f); // on its way
        f.Runner.StepSeconds(0.2f);
        Assert.Equal(rest - 1.5f, bar.LocalPosition.Y, 4);

        main.Show();
        f.Runner.StepSeconds(0.1f);
        score.Show(); // a quick change of mind: the newer slide wins at once
        f.Runner.StepSeconds(0.35f);
        Assert.Equal(rest - 1.5f, bar.LocalPosition.Y, 4);
        main.Show();
        f.Runner.StepSeconds(0.35f);
        Assert.Equal(rest, bar.LocalPosition.Y, 4);

        light.Init(); // a second start-up listens once, not twice
        Assert.Single(score.ShowGroup!.GetInvocationList(), d => ReferenceEquals(d.Target, light));
        Assert.Single(main.ShowGroup!.GetInvocationList(), d => ReferenceEquals(d.Target, light));
    }
}
