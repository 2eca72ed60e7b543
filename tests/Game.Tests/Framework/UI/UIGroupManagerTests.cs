/*
 * Drives the UI managers through registering, looking up, showing and hiding, with WindowA and
 * WindowB as the groups. Each test opens an EngineFixture before it touches a manager's Instance,
 * and the misuse test reads that fixture's log. There a string picks one wrong call, which must
 * give nothing back, write its line and leave the registered WindowA as it was. The other tests
 * follow groups filed under their own class and under a base class.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class UIGroupManagerTests
{
    private static readonly string A = typeof(WindowA).FullName!;
    private static readonly string B = typeof(WindowB).FullName!;

    /// <summary>
    /// Attribute arguments must be constants, so {A} and {B} stand in the text until the test puts
    /// the full type names there. The lines are compared whole, so the double space in "Window  is"
    /// has to stay.
    /// </summary>
    [Theory]
    [InlineData("register twice", LogLevel.Warning, "UIGroup object {A}was already registered")]
    [InlineData("register null", LogLevel.Error, "Won't register null object")]
    [InlineData("register null by ref", LogLevel.Error, "Won't register null object")]
    [InlineData("look up", LogLevel.Error, "{B} was not registered")]
    [InlineData("show group", LogLevel.Error, "UIGroup object {B} was not registered")]
    [InlineData("show screen", LogLevel.Error, "Screen Vantle.UI.Core.HUDScreenBase was not registered")]
    [InlineData("toggle screen", LogLevel.Error, "Screen Vantle.UI.Core.HUDScreenBase was not registered")]
    [InlineData("hide null window", LogLevel.Error, "Window  is not on the screen")]
    [InlineData("hide unregistered window", LogLevel.Error, "Window  is not on the screen")]
    [InlineData("show unregistered window", LogLevel.Error, "{B} was not registered")]
    public void Misuse_is_refused_with_its_log_line(string misuse, LogLevel level, string line)
    {
        using var f = new EngineFixture();
        var windows = WindowsManager.Instance;
        var a = new GameObject("a").AddComponent<WindowA>();
        windows.RegisterWindow(a);
        // Drops what the setup logged, so that only the misuse itself can supply the expected
        // line.
        f.Logs.Clear();

        // Every arm turns a refusal into null, the bool calls by mapping false to it, so one
        // assertion serves all the cases.
        object? result = misuse switch
        {
            "register twice" => Register(windows, new GameObject("a2").AddComponent<WindowA>()),
            "register null" => Register<WindowB>(windows, null),
            "register null by ref" => RegisterByRef(windows),
            "look up" => windows.GetUIGroup(typeof(WindowB)),
            "show group" => windows.ShowGroup<WindowB>(),
            "show screen" => HUDScreenManager.Instance.ShowScreen<HUDScreenBase>(),
            "toggle screen" => HUDScreenManager.Instance.ToggleScreen<HUDScreenBase>(),
            "hide null window" => windows.HideWindow(null) ? "hidden" : null,
            "hide unregistered window" => windows.HideWindow<WindowB>() ? "hidden" : null,
            "show unregistered window" => windows.ShowWindow<WindowB>() ? "shown" : null,
            _ => throw new ArgumentOutOfRangeException(nameof(misuse)),
        };

        Assert.Null(result);
        string expected = line.Replace("{A}", A).Replace("{B}", B);
        Assert.True(f.Logs.Entries.Any(e => e.Level == level && e.PlainMessage == expected),
            $"expected {level} \"{expected}\"; got: {string.Join(" | ", f.Logs.Entries.Select(e => e.PlainMessage))}");
        // A duplicate that replaced the first window would fail here, and one that initialised it
        // again would make the count 2.
        Assert.Same(a, windows.GetUIGroup(typeof(WindowA)));
        Assert.Equal(1, a.InitializeCalls);
    }

    /// <summary>
    /// Gives the group back only if registering initialised it, so a refused duplicate comes out as
    /// null. The "!" merely quiets the compiler: a null group does reach the manager.
    /// </summary>
    private static object? Register<T>(UIGroupManager manager, T? group) where T : class, IUIGroup
    {
        manager.RegisterUIGroup(group!);
        return group is { Initialized: true } ? group : null;
    }

    private static object? RegisterByRef(UIGroupManager manager)
    {
        manager.RegisterUIGroupByRef(null!);
        return null;
    }

    [Fact]
    public void Groups_are_shown_and_hidden_by_class_and_a_refused_show_or_hide_gives_nothing()
    {
        using var f = new EngineFixture();
        var groups = HUDUIGroupsManager.Instance;
        var a = new GameObject("a").AddComponent<WindowA>();
        var b = new GameObject("b").AddComponent<WindowB>();
        groups.RegisterUIGroup(a, visibleOnStart: true);
        groups.RegisterUIGroupByRef(b);
        Assert.True(a.Visible);
        Assert.False(b.Visible);

        Assert.Null(groups.ShowGroup<WindowA>()); // already up
        Assert.Same(b, groups.ShowGroup<WindowB>());
        Assert.Equal([a, b], groups.GetVisibleGroups());
        Assert.True(groups.HideGroup<WindowA>());
        Assert.False(groups.HideGroup<WindowA>());
        // A null group is answered with false, and the list of visible groups below stays as it
        // was.
        Assert.False(groups.ShowGroup(null));
        Assert.False(groups.HideGroup(null));
        Assert.Equal([b], groups.GetVisibleGroups());
    }

    [Fact]
    public void A_group_registered_under_a_base_class_is_unregistered_by_reference()
    {
        using var f = new EngineFixture();
        var groups = HUDUIGroupsManager.Instance;
        var a = new GameObject("a").AddComponent<WindowA>();
        // The explicit type argument files the WindowA under ManualGroup instead of under its own
        // class.
        groups.RegisterUIGroup<ManualGroup>(a);
        Assert.Same(a, groups.GetUIGroup(typeof(ManualGroup)));

        // Only the object is passed, and its own class is not the key it was filed under.
        groups.UnregisterHUDGroup(a);
        Assert.Null(groups.GetUIGroup(typeof(ManualGroup)));
        var other = new GameObject("b").AddComponent<WindowB>();
        // Taking the same key again shows that it is free, since a leftover entry would make this
        // a refused duplicate.
        groups.RegisterUIGroup<ManualGroup>(other);
        Assert.Same(other, groups.GetUIGroup(typeof(ManualGroup)));
    }
}
