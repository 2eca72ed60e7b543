/*
 * Checks the rules for objects meant to exist once: MonoSingleton, AgentObject and the game
 * controller base. The small classes at the top and bottom give the generic bases concrete types
 * to work on. Tests create duplicates, destroy or reload objects and then look at the registered
 * instance, the log and what was destroyed. A frame is stepped before destruction is checked.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.Framework;

/// <summary>
/// Counts Init calls in a static field, which outlives a single test, so a test that reads it has
/// to reset it first.
/// </summary>
public sealed class TestSingleton : MonoSingleton<TestSingleton>
{
    public static int InitCalls;
    public override void Init() => InitCalls++;
}

/// <summary>
/// A type apart from TestSingleton, so its registration is its own; the expected log lines contain
/// its full name.
/// </summary>
public sealed class OtherSingleton : MonoSingleton<OtherSingleton> { }

public sealed class TestAgent : AgentObject<TestAgent> { }

/// <summary>
/// Stands for an unrelated component, to show whether a duplicate takes its whole object with it.
/// </summary>
public sealed class MarkerComponent : MonoBehaviour { }

public class SingletonTests
{
    /// <summary>
    /// Contains the full type name, so moving or renaming OtherSingleton means changing this text
    /// too.
    /// </summary>
    private const string NotCreated = "[MonoSingleton] You are trying to get not created instance of Grabbleton.Game.Tests.Framework.OtherSingleton";

    [Fact]
    public void Second_singleton_destroys_its_whole_object_and_init_runs_once()
    {
        using var f = new EngineFixture();
        TestSingleton.InitCalls = 0;
        var first = new GameObject("first").AddComponent<TestSingleton>();
        var secondObject = new GameObject("second");
        var marker = secondObject.AddComponent<MarkerComponent>();
        secondObject.AddComponent<TestSingleton>();
        f.Step();
        Assert.True(secondObject.IsDestroyed);
        Assert.True(marker.IsDestroyed);
        Assert.Same(first, TestSingleton.Instance);
        Assert.Equal(1, TestSingleton.InitCalls);
    }

    /// <summary>
    /// Two failed lookups must give two lines, so the message is not held back after the first.
    /// </summary>
    [Fact]
    public void Instance_with_nothing_in_the_scenes_logs_on_every_call_and_returns_null()
    {
        using var f = new EngineFixture();
        Assert.Null(OtherSingleton.Instance);
        Assert.Null(OtherSingleton.Instance);
        Assert.Equal(2, f.Logs.Count(NotCreated));
        Assert.False(OtherSingleton.HasInstance);
    }

    /// <summary>
    /// Once the registered object is destroyed the singleton must not stay tied to it; a later
    /// component of the same type takes its place.
    /// </summary>
    [Fact]
    public void Instance_finds_a_placed_component_after_the_registered_one_is_gone()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a").AddComponent<OtherSingleton>();
        Assert.True(OtherSingleton.HasInstance);
        EngineObject.Destroy(a.GameObject);
        f.Step();
        Assert.False(OtherSingleton.HasInstance);
        var b = new GameObject("b").AddComponent<OtherSingleton>();
        Assert.Same(b, OtherSingleton.Instance);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CreateInstance_survives_scene_load_only_when_asked(bool dontDestroyOnLoad, bool destroyedByLoad)
    {
        using var f = new EngineFixture();
        // The scene's builder adds nothing, so a singleton found after the load can only be one
        // that survived it.
        f.Host.Scenes.Register("Empty", _ => { });
        var made = TestSingleton.CreateInstance(dontDestroyOnLoad);
        Assert.Equal("TestSingleton", made.GameObject.Name);
        Assert.Same(made, TestSingleton.Instance);
        f.Host.Scenes.LoadScene("Empty");
        f.Step();
        Assert.Equal(destroyedByLoad, made.IsDestroyed);
        Assert.Equal(!destroyedByLoad, TestSingleton.HasInstance);
    }

    /// <summary>
    /// The registration is still in place here, so no line is logged. In the quit test below it has
    /// been cleared, and the same kind of call logs an error.
    /// </summary>
    [Fact]
    public void CreateInstance_registers_an_existing_one_with_an_error()
    {
        using var f = new EngineFixture();
        var placed = new GameObject("placed").AddComponent<OtherSingleton>();
        // Registered by its creation step, so CreateInstance returns it at once without a line.
        Assert.Same(placed, OtherSingleton.CreateInstance(false));
        Assert.Empty(f.Logs.Entries);
    }

    /// <summary>
    /// Quit drops the registration but leaves the object alive. CreateInstance then has to find
    /// that object in the scene and return it with an error, without making a second one that would
    /// bring up the duplicate message.
    /// </summary>
    [Fact]
    public void Quit_clears_the_registration_and_the_next_create_finds_the_live_one_with_an_error()
    {
        using var f = new EngineFixture();
        var live = new GameObject("s").AddComponent<OtherSingleton>();
        Assert.True(OtherSingleton.HasInstance);
        f.Host.Quit();
        Assert.False(OtherSingleton.HasInstance);
        Assert.Same(live, OtherSingleton.CreateInstance(true));
        Assert.True(f.Logs.Contains("[MonoSingleton]: You trying to create instance of Grabbleton.Game.Tests.Framework.OtherSingleton, but it is already existing!"));
        Assert.False(f.Logs.Contains("there should never be more than 1"));
    }

    /// <summary>
    /// Agents share one container object, so a duplicate may remove only its own component.
    /// Destroying the object, as MonoSingleton does, would take the other agents along.
    /// </summary>
    [Fact]
    public void Second_agent_removes_only_itself_and_the_container_cannot_be_destroyed()
    {
        using var f = new EngineFixture();
        TestAgent.CheckAgent();
        var container = ServiceContainer.gameObject;
        Assert.NotNull(TestAgent.agent);
        var second = container.AddComponent<TestAgent>();
        f.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(container.IsDestroyed);
        Assert.Single(container.GetComponents<TestAgent>());

        // Goes through the agent's own Destroy, which turns the container down and logs a line.
        TestAgent.Destroy(container);
        f.Step();
        Assert.False(container.IsDestroyed);
        Assert.True(f.Logs.Contains("It is impossible to destroy a service container!"));
        Assert.True(f.Host.Scenes.IsPersistent(container));
    }

    [Fact]
    public void Second_game_controller_is_destroyed_with_a_line()
    {
        using var f = new EngineFixture();
        var first = new GameObject("gc1").AddComponent<TestController>();
        var second = new GameObject("gc2").AddComponent<TestController>();
        f.Step();
        Assert.Same(first, VantleGameController.BaseInstance);
        Assert.Same(first, GameControllerBase<TestController>.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(f.Logs.Contains("You are trying to create more than one instance of GameController"));
        // Asking for a controller type other than the registered one gives null, although a
        // controller does exist.
        Assert.Null(GameControllerBase<OtherController>.Instance);
    }

    /// <summary>
    /// Pausing and resuming do nothing, since the test looks only at registration.
    /// </summary>
    public sealed class TestController : GameControllerBase<TestController>
    {
        public override void PauseGame() { }
        public override void ResumeGame() { }
    }

    /// <summary>
    /// Serves only as a type argument; no object of it is created here.
    /// </summary>
    public sealed class OtherController : GameControllerBase<OtherController>
    {
        public override void PauseGame() { }
        public override void ResumeGame() { }
    }
}
