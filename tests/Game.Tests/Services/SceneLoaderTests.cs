/*
 * Checks the component that loads a named scene and shows the progress on an image. The scenes are
 * registered and the start scene loaded before the loader is made, and its fields are set before
 * the first Step, when it begins to load.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.ServiceTests;

public class SceneLoaderTests
{
    [Fact]
    public void From_its_first_frame_it_loads_the_named_scene_showing_the_progress_then_lets_it_activate()
    {
        using var f = new EngineFixture();
        var scenes = f.Host.Scenes;
        scenes.Register("Start", _ => { });
        scenes.Register("Next", _ => new GameObject("next marker"));
        scenes.LoadSceneNow("Start");
        var go = new GameObject("Loader", new RectTransform());
        var bar = go.AddComponent<Image>();
        bar.FillAmount = 0f;
        var loader = go.AddComponent<SceneLoader>();
        loader.sceneName = "Next";
        loader.progress = bar;

        var fills = new List<float>();
        while (scenes.ActiveScene.Name == "Start")
        {
            // Bounds the loop, so a load that never activates fails instead of hanging.
            Assert.True(f.Host.Time.FrameCount < 30, "the scene never activated");
            f.Step();
            // The bar goes away with the old scene, so it is read only while it lives.
            if (!bar.IsDestroyed) fills.Add(bar.FillAmount);
        }
        // Equal to its own sorted copy means that the fill never went back.
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(0.9f, fills[^1], 3);
        Assert.True(f.Logs.Contains("LOAD MAIN SCENE"));
        Assert.NotNull(GameObject.Find("next marker"));
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_nothing_is_loaded()
    {
        using var f = new EngineFixture();
        f.Host.Scenes.Register("Start", _ => { });
        f.Host.Scenes.LoadSceneNow("Start");
        new GameObject("Loader").AddComponent<SceneLoader>().sceneName = "Nowhere";
        f.Step(5);
        Assert.True(f.Logs.Contains("SceneLoader: there is no scene named \"Nowhere\"", LogLevel.Error));
        Assert.Equal("Start", f.Host.Scenes.ActiveScene.Name);
    }
}
