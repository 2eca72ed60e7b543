using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>What the canvas gives the rest of the scene to wire up.</summary>
public sealed class ScreenSet
{
    public required Canvas Canvas { get; init; }
    public required UIController Controller { get; init; }
    /// <summary>The upgrade cards of the main screen: depth, toys, offline.</summary>
    public required List<UpgradeButton> UpgradeButtons { get; init; }
    public required Text MonsterCounter { get; init; }
}

/// <summary>
/// The canvas with the game's seven screens in the screen holder's fixed order, the first-dive
/// pop-up and the start-up cover. Every screen starts hidden; the dive states show them.
/// </summary>
public static class ScreensBuilder
{
    public const float MainSlideSeconds = 0.35f;
    public const float ReviveSeconds = 5f;
    public static readonly Color SplashColor = Color.FromHex("#140B2E");
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>Room kept free of widgets along every edge of the screen.</summary>
    public const float SafeMargin = 40f;
    /// <summary>Coins that fly from the finish screen into the money counter at a claim.</summary>
    public const int PayOutCoins = 10;

    public static ScreenSet Build(Transform? parent, Camera? camera)
    {
        var canvasObject = new GameObject("Canvas", new RectTransform(), parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayers.UIName;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // The window letterboxes anything wider than 9:16, so the width always holds and a taller
        // screen only adds room between the top and bottom bars.
        scaler.MatchWidthOrHeight = 0f;
        var root = canvasObject.Transform;

        var controller = canvasObject.AddComponent<UIController>();
        var main = MainScreenBuilder.Build(root, out var upgradeButtons, out var monsterCounter);
        controller._uiGroups[0] = main;
        var finish = FinishScreenBuilder.Build(root);
        controller._uiGroups[1] = finish;
        controller._uiGroups[2] = ScoreScreenBuilder.Build(root, camera);
        controller._uiGroups[3] = OfflineScreenBuilder.Build(root);
        controller._uiGroups[4] = TrophyScreenBuilder.Build(root);
        controller._uiGroups[5] = ReviveScreenBuilder.Build(root);
        controller._uiGroups[6] = DailyBonusScreenBuilder.Build(root);
        controller._tutorialUi = TutorialScreenBuilder.Build(root);

        finish._coinFlight = CoinLayer(root, PayOutCoins);

        var splash = Fill(Stretch(root, "FakeSplash"), SplashColor, blocksTouches: true);
        controller._fakeSplash = splash;

        return new ScreenSet { Canvas = canvas, Controller = controller, UpgradeButtons = upgradeButtons, MonsterCounter = monsterCounter };
    }

    /// <summary>A screen object filling the canvas, inactive until shown.</summary>
    internal static T Screen<T>(Transform root, string name, bool startActive = false) where T : Component, new()
    {
        var rt = Stretch(root, name);
        var screen = rt.GameObject.AddComponent<T>();
        rt.GameObject.SetActive(startActive);
        return screen;
    }

    /// <summary>
    /// A pop-up screen: the screen object, a fading group in it over a veil, and a titled panel in
    /// the group. The holder starts inactive unless <paramref name="startActive"/>.
    /// </summary>
    internal static (T Screen, CanvasGroup Group, Image Veil, RectTransform Panel) Popup<T>(
        Transform root, string name, string groupName, Vector2 panelPosition, Vector2 panelSize, string title, bool startActive = false)
        where T : Component, new()
    {
        var screen = Screen<T>(root, name, startActive);
        var group = FadingGroup(screen.Transform, groupName);
        var veil = Veil(group.Transform);
        var panel = Panel(group.Transform, "Panel", panelPosition, panelSize, title);
        return (screen, group, veil, panel);
    }

    /// <summary>The screen inset by the safe margins: widgets placed in it keep clear of every edge and of the ad banner.</summary>
    internal static RectTransform SafeArea(Transform screen)
    {
        var area = Stretch(screen, "SafeArea", SafeMargin, SafeMargin, SafeMargin, SafeMargin);
        area.GameObject.AddComponent<BannerRoom>()._margin = SafeMargin;
        return area;
    }

    /// <summary>A full-screen dark veil that swallows touches, so the world cannot be touched through a pop-up.</summary>
    internal static Image Veil(Transform parent) => Fill(Stretch(parent, "Veil"), Backdrop, blocksTouches: true);
}
