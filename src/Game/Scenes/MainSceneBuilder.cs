using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Quillfen.Audio;
using Klabo;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The main scene: the camera with the claw hung on it, the machine's depth blocks filled with
/// toys, the game root and the dive states with their controllers wired together, and the
/// canvas with the seven screens. The save store must be open before the scene is built.
/// </summary>
public static class MainSceneBuilder
{
    public const string SceneName = "Main";
    public static readonly Color Background = Color.FromHex("#140B2E");
    public const float AudioAdLogoSize = 140f;

    /// <summary>Makes the scene loadable by name.</summary>
    public static int Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    /// <summary>Builds the scene's objects into the active scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = BuildCamera();

        // Everything with a creation step is wired while this root is off, then switched on at once.
        var game = new GameObject("Game");
        game.SetActive(false);
        var t = game.Transform;

        var toys = new GameObject("ToyController", null, t).AddComponent<ToyController>();
        toys._toysPrefabs = ToyFactory.CreateTemplates();
        var blocks = BlockBuilder.Build(t, camera, toys);
        var claw = ClawBuilder.Build(t, camera);
        var screens = ScreensBuilder.Build(null, camera);

        var upgrades = new GameObject("UpgradeController", null, t).AddComponent<UpgradeController>();
        upgrades.blocks = blocks;
        upgrades._upgradesButtons = screens.UpgradeButtons;

        var decor = MachineDecorBuilder.Build(t, camera, blocks);

        var services = new GameObject("GameComponents", null, t);
        var dailyBonus = services.AddComponent<DailyBonus>();
        var notifications = services.AddComponent<NotificationController>();

        var session = new GameObject("SessionController", null, t).AddComponent<SessionController>();
        session.odee = AudioAd(screens.Canvas);

        var core = new GameObject("Core", null, t).AddComponent<Core>();
        core.monsterCounter = screens.MonsterCounter;
        core._claw = claw;
        core._blocks = blocks;
        core._toys = toys;
        core._upgrades = upgrades;
        core._ui = screens.Controller;
        core._notification = notifications;
        core._toyMachine = decor.Light;
        core._dailyBonus = dailyBonus;

        game.SetActive(true);
    }

    /// <summary>The service root's audio ad, if its SDK is installed, with its logo anchored at the right edge of the canvas.</summary>
    private static OdeeoController? AudioAd(Canvas canvas)
    {
        var audioAd = ServiceContainer.container?.GetComponent<OdeeoController>();
        if (audioAd is null) return null;
        float size = AudioAdLogoSize;
        audioAd.LinkLogo(UiKit.Rect(canvas.Transform, "AudioAdAnchor", new Vector2(1f, 0.5f), new Vector2(-ScreensBuilder.SafeMargin - size / 2f, 0f), new Vector2(size, size)));
        return audioAd;
    }

    /// <summary>The perspective main camera at the top of the machine, placed where the claw's steering expects it.</summary>
    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = Vector3.Zero;
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        ClawBuilder.SetUpCamera(camera);
        return camera;
    }
}
