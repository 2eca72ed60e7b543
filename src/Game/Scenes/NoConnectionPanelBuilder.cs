using System.Numerics;
using Controller.TimeAPI;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The no-connection panel in the game's pop-up style on a canvas of its own, kept across scene
/// loads: a dark veil over every screen that takes all touches, and the message box in the
/// middle. It sits over the game's screens but under the ads, as an ad's own view does on a phone.
/// </summary>
public static class NoConnectionPanelBuilder
{
    public const int SortingOrder = 30000;
    public const string Title = "NO CONNECTION";
    public const string Message = "Check your internet connection. The game goes on as soon as it is back.";
    public const string Waiting = "WAITING...";
    public static readonly Vector2 BoxSize = new(880f, 900f);

    public static InternetConnectionPopup Build()
    {
        var go = new GameObject("No connection", new RectTransform());
        go.SetActive(false); // the watch starts when every widget is in place
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayers.UIName;
        canvas.SortingOrder = SortingOrder;
        canvas.Enabled = false;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ScreensBuilder.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0f; // as the game's canvas

        var panel = Stretch(go.Transform, "Panel");
        Fill(panel, Backdrop, blocksTouches: true);
        var box = Panel(panel, "Popup", Vector2.Zero, BoxSize, Title);
        Picture(Rect(box, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(190f, 190f)), "Art/UI/icon_no_connection");
        Label(box, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(760f, 210f), Message, 56f, Ink);
        // Nothing to press: the checker keeps looking and the panel goes by itself.
        var back = PanelButton(box, "Back", Grey, Waiting, 70f);
        back.Interactable = false;
        box.LocalScale = Vector3.Zero;
        panel.GameObject.SetActive(false);

        var popup = go.AddComponent<InternetConnectionPopup>();
        popup.canvas = canvas;
        popup.panel = panel.GameObject;
        popup.popup = box;
        popup.back = back;
        go.SetActive(true);
        return popup;
    }
}
