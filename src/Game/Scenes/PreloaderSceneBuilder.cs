using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Vantle;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The first scene of the game: the service root, installed before anything else of the scene
/// wakes, with its start-up splash (the logo and a loading bar that fills through the start-up
/// steps), and a camera in the splash colour. The root and the splash survive the change to the
/// main scene; the splash hides itself once the main scene is active.
/// </summary>
public static class PreloaderSceneBuilder
{
    public const string SceneName = "Preloader";
    /// <summary>Over the game's canvas, under the consent and loyalty overlays.</summary>
    public const int SortingOrder = 100;
    public static readonly Vector2 BarSize = new(840f, 84f);
    public const float RiderSize = 150f;
    public const string LoadingText = "LOADING...";

    /// <summary>Makes the scene loadable; <paramref name="overrides"/> go to the installer when the scene is built.</summary>
    public static int Register(SceneManager scenes, ServiceOverrides? overrides = null) =>
        scenes.Register(SceneName, scene => Build(scene, overrides));

    /// <summary>Installs the services with this splash as their preloader (a preloader the caller gives wins), then the camera.</summary>
    public static void Build(Scene scene, ServiceOverrides? overrides = null)
    {
        overrides ??= new ServiceOverrides();
        overrides.Preloader ??= BuildView;
        LocalServices.Install(EngineHost.Current, overrides);

        var go = new GameObject("Preloader Camera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>().BackgroundColor = ScreensBuilder.SplashColor;
    }

    /// <summary>
    /// The splash: its own canvas with the logo, the bar with a monster riding its front, and the
    /// loading line. It is an object of its own beside the service root, awake before the root
    /// starts, so the first start-up steps already show; kept across the change of scene.
    /// </summary>
    public static Preloader BuildView(GameObject serviceRoot)
    {
        var canvas = OwnCanvas(null, "Preloader", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.Transform;
        Fill(Stretch(view, "Background"), ScreensBuilder.SplashColor, blocksTouches: true);
        var glow = Picture(Rect(view, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(1300f, 1300f)), "Art/UI/glow");
        glow.Color = new Color(1f, 0.55f, 0.85f, 0.35f);
        Logo(view, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), 900f);

        var bar = Rect(view, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), BarSize);
        Picture(bar, "Art/UI/loading_bar_bg").PreserveAspect = false;
        var fill = Picture(Stretch(bar, "Fill"), "Art/UI/loading_bar_fill");
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 0f;

        // The rider sits on the fill's front edge: a slider over the bar whose handle is the monster.
        var track = Stretch(bar, "Rider track");
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = Transition.None;
        var rider = Rect(track, "Rider", new Vector2(0f, 0.5f), new Vector2(0f, 38f), new Vector2(RiderSize, RiderSize));
        Picture(rider, "Art/Monsters/chick_common");
        slider.HandleRect = rider;
        track.GameObject.AddComponent<PreloaderSlider>();

        Label(view, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0f, -540f), new Vector2(900f, 80f), LoadingText, 56f, Color.White, outline: 4f);

        var preloader = canvas.GameObject.AddComponent<Preloader>();
        preloader.progress = fill;
        return preloader;
    }
}
