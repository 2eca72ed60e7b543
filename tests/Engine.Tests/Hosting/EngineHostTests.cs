/*
 * Checks the host as a whole: the draw list it builds, which engine the static facades speak for,
 * and how a deterministic run treats time and the network. For the facades, a table pairs a reader
 * of the host with a reader of the static class; two engines are set up to differ, and each facade
 * must match the one made last. The deterministic test drives a headless runner directly, over a
 * data folder of its own.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Tests.Rendering;
using Grabbleton.Engine.Tests.UI;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Hosting;

public class EngineHostTests
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0);

    [Fact]
    public void The_draw_list_holds_the_world_then_the_canvases_and_the_counts_cover_both()
    {
        using var f = new EngineFixture();
        var camera = RenderTestKit.MainCamera();
        RenderTestKit.SpriteAt(Vector3.Zero).Color = Red;
        var canvas = UiScene.Canvas();
        UiScene.Image(canvas, "panel", Vector2.Zero, new Vector2(100, 100), Green);

        f.Host.BuildDrawList();

        var colours = f.Host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).Select(c => c.Color);
        Assert.Equal([camera.BackgroundColor, Red, Green], colours);
        var stats = f.Host.Render.Stats;
        // Three quads but a single renderer: the camera background and the canvas image count as
        // quads without being visited as world renderers.
        Assert.Equal((3, 1, 1), (stats.Quads, stats.RenderersVisited, stats.RenderersDrawn));
    }

    /// <summary>What each static facade reports, and what the host it should follow holds.</summary>
    private static readonly Dictionary<string, (Func<EngineHost, object> Held, Func<object> Reported)> Facades = new()
    {
        ["Time"] = (h => h.Time.FrameCount, () => Time.FrameCount),
        ["Clock"] = (h => h.Clock.UtcNow, () => Clock.UtcNow),
        ["Screen"] = (h => h.ScreenWidth, () => Screen.Width),
        ["Application"] = (h => Path.GetFullPath(h.Options.DataDirectory), () => Application.PersistentDataPath),
        ["PlayerPrefs"] = (h => h.Storage.Preferences.GetString("who"), () => PlayerPrefs.GetString("who")),
        ["Physics2D"] = (h => h.Physics.Settings.Gravity, () => Grabbleton.Engine.Physics2D.Physics2D.Gravity),
        ["Tweens"] = (h => h.Tweens.ActiveCount, () => TweenManager.Current.ActiveCount),
        ["EventSystem"] = (h => h.Events, () => EventSystem.Current),
        ["Keyboard"] = (h => h.Input.GetKey("A"), () => Keyboard.IsDown("A")),
        ["Scenes"] = (h => h.Scenes.ActiveScene, () => new GameObject("probe").Scene),
    };

    public static TheoryData<string> FacadeNames => new(Facades.Keys);

    [Theory]
    [MemberData(nameof(FacadeNames))]
    public void Each_static_facade_talks_to_the_engine_made_last(string facade)
    {
        var (held, reported) = Facades[facade];
        using var first = new EngineFixture();
        // Done before the second engine exists, since Tweens.To names no engine and the static
        // side follows the one made last.
        Configure(first, width: 720, frames: 2, who: "first");
        using var second = new EngineFixture();
        // Moves only the second clock, so that the two UtcNow values lie hours apart.
        second.Clock.Advance(TimeSpan.FromHours(5));
        Configure(second, width: 540, frames: 5, who: "second");

        var expected = held(second.Host);
        Assert.NotEqual(held(first.Host), expected); // the two engines differ in what this facade shows
        // The message is built even when the check passes, so reported runs twice; for Scenes each
        // run makes another probe object.
        Assert.True(Equals(expected, reported()), $"{facade} reported {reported()}, the engine made last holds {expected}");
    }

    /// <summary>
    /// Gives an engine values that depend on the arguments, so two engines can be told apart: the
    /// width also sets gravity, and the number of frames is the number of tweens too, so 2 against
    /// 5 separates both counts.
    /// </summary>
    private static void Configure(EngineFixture f, int width, int frames, string who)
    {
        f.Host.SetScreenSize(width, 1920);
        f.Host.Storage.Preferences.SetString("who", who);
        f.Host.Physics.Settings.Gravity = new Vector2(0, -width);
        f.Host.Input.SetKey("A", who == "second");
        for (int i = 0; i < frames; i++) Tweens.To(() => 0f, _ => { }, 1f, 10f);
        f.Step(frames);
    }

    [Fact]
    public void A_deterministic_run_reads_a_clock_that_moves_with_its_frames_settles_background_work_and_never_asks_the_network()
    {
        string folder = Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var runner = new HeadlessRunner(new EngineOptions { DataDirectory = folder, Deterministic = true });
            var host = runner.Host;
            Assert.Equal(SimulatedClock.Start, Clock.UtcNow);
            runner.Step(90);
            // 90 frames of 1/60 s make 1.5 s; the millisecond leaves room for frame lengths that
            // are not whole clock ticks.
            Assert.Equal(SimulatedClock.Start.AddSeconds(1.5), Clock.UtcNow, TimeSpan.FromMilliseconds(1));
            Assert.True(host.Platform.Dispatcher.SettlesBackgroundWork);
            Assert.True(Connectivity.IsNetworkAvailable);
            // The task is not awaited: the single step below must settle it, and with true,
            // without an answer from outside.
            var probe = Connectivity.PingAsync("192.0.2.1", 3000); // an address nobody answers
            runner.Step();
            Assert.True(probe is { IsCompletedSuccessfully: true, Result: true });
            host.Quit();
        }
        finally { Directory.Delete(folder, true); }
    }
}
