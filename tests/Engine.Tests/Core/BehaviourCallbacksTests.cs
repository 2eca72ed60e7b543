/*
 * Checks which frame and application callbacks the engine marks as worth calling on a behaviour
 * class. Small nested behaviours override none, some or all of the steps. The theory passes each
 * class to BehaviourCallbacks.For and turns the flags it gets back into a list of names to compare
 * with the expected text.
 */
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tests.Core;

public class BehaviourCallbacksTests
{
    private class Plain : MonoBehaviour { }

    private class Stepping : MonoBehaviour
    {
        protected internal override void LateUpdate() { }
        protected internal override void OnApplicationPause(bool paused) { }
    }

    /// <summary>Overrides nothing itself: what its base overrides still counts.</summary>
    private sealed class SteppingChild : Stepping { }

    private sealed class Everything : MonoBehaviour
    {
        protected internal override void Update() { }
        protected internal override void LateUpdate() { }
        protected internal override void FixedUpdate() { }
        protected internal override void OnApplicationPause(bool paused) { }
        protected internal override void OnApplicationFocus(bool focused) { }
        protected internal override void OnApplicationQuit() { }
    }

    public static TheoryData<Type, string> Classes => new()
    {
        { typeof(Plain), "" },
        { typeof(Stepping), "LateUpdate Pause" },
        { typeof(SteppingChild), "LateUpdate Pause" },
        { typeof(Everything), "Update LateUpdate FixedUpdate Pause Focus Quit" },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Only_the_steps_a_class_or_its_bases_override_are_called(Type type, string expected)
    {
        var c = BehaviourCallbacks.For(type);
        // The order of this array decides the joined text, so the strings in Classes must follow
        // it: Stepping has to read "LateUpdate Pause", not the other way round.
        var named = new[] { ("Update", c.Update), ("LateUpdate", c.LateUpdate), ("FixedUpdate", c.FixedUpdate), ("Pause", c.Pause), ("Focus", c.Focus), ("Quit", c.Quit) };
        Assert.Equal(expected, string.Join(" ", named.Where(n => n.Item2).Select(n => n.Item1)));
        Assert.Same(c, BehaviourCallbacks.For(type)); // looked at once per class
    }
}
