/*
 * Checks two small components: one that destroys its object after a set time, and one that passes
 * an animator clip's events on to a numbered list of hooks.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Collection;

public class SmallPartsTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_object_destroys_itself_its_time_after_its_first_frame(float seconds)
    {
        using var f = new EngineFixture();
        var go = new GameObject("Puff");
        go.AddComponent<DestroyGameobject>()._destroyTime = seconds;
        // The two waits bracket the moment: for 2 s the object is still there at 1.95 and gone at
        // 2.05. A destroyed object converts to false.
        f.Runner.StepSeconds(seconds - 0.05f);
        Assert.True(go);
        f.Runner.StepSeconds(0.1f);
        Assert.False(go);
    }

    [Fact]
    public void Clip_events_raise_the_numbered_hook_and_a_missing_number_only_logs()
    {
        using var f = new EngineFixture();
        var go = new GameObject("Animated");
        var animator = go.AddComponent<Animator>();
        // Number 1 reaches the second hook, the event named Other must raise nothing, and number 5
        // lies beyond the two hooks. Stopping at 0.9 s keeps the 1 s clip from starting over.
        var clip = new AnimatorClip("pop", 1f).AddEvent(0.25f, "CallEvent", 1).AddEvent(0.5f, "Other", 0).AddEvent(0.75f, "CallEvent", 5);
        var hooks = go.AddComponent<AnimationEvent>();
        var calls = new List<int>();
        hooks._event = [new UIEvent(), new UIEvent()];
        hooks._event[0].AddListener(() => calls.Add(0));
        hooks._event[1].AddListener(() => calls.Add(1));
        var controller = new AnimatorController().AddState(clip);
        controller.DefaultState = "pop";
        animator.Controller = controller;

        f.Runner.StepSeconds(0.9f);
        Assert.Equal([1], calls);
        Assert.True(f.Logs.Contains("has no event 5"));

        hooks.CallEvent(0);
        Assert.Equal([1, 0], calls);
    }
}
