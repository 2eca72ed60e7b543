using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.UI;
using Vantle.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// Builds the consent window on the service root in the game's pop-up style: a veil over the
/// screen, the light panel with its title, the text with its links, and the two answers side
/// by side (declining is as easy as accepting). The window fades in and out as a whole.
/// </summary>
public static class ConsentWindowBuilder
{
    /// <summary>Over the splash and the loyalty sticker.</summary>
    public const int SortingOrder = 300;
    public const float FadeSeconds = 0.25f;
    public const string Title = "YOUR PRIVACY";
    public const string AcceptText = "ACCEPT", RejectText = "DECLINE";
    public const string OurAppsSetting = "consent_our_apps_url", WeSetting = "consent_privacy_url", PartnersSetting = "consent_partners_url";
    public static readonly Vector2 PanelSize = new(940f, 1160f);
    public const string LinkColor = "#2F7BEA";

    public const string Body =
        "Grabbleton is free to play thanks to ads. We and our partners would like to use your device's data "
        + "to measure how the game is played and to show you ads that suit you.\n\n"
        + "Read our <color=" + LinkColor + "><link=" + GDPRWindowLinksClickHandler.WeLinkId + ">privacy policy</link></color>, "
        + "meet our <color=" + LinkColor + "><link=" + GDPRWindowLinksClickHandler.PartnersLinkId + ">partners</link></color> "
        + "and find <color=" + LinkColor + "><link=" + GDPRWindowLinksClickHandler.OurAppsLinkId + ">our other games</link></color>.";

    public static GdprConsentWindow Build(GameObject serviceRoot, IBuildSettings settings)
    {
        var canvas = OwnCanvas(serviceRoot.Transform, "Consent window", SortingOrder);
        var windowRect = Stretch(canvas.Transform, "Window");
        // Off while it is put together: the window registers itself when it wakes, with its buttons set.
        windowRect.GameObject.SetActive(false);
        var consent = windowRect.GameObject.AddComponent<GdprConsentWindow>();
        consent._showTransitionDuration = FadeSeconds;
        consent._hideTransitionDuration = FadeSeconds;
        windowRect.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        windowRect.GameObject.AddComponent<UIFadeTransition>();
        Fill(Stretch(windowRect, "Veil"), Backdrop, blocksTouches: true);
        var panel = Panel(windowRect, "Panel", new Vector2(0f, 20f), PanelSize, Title);

        var text = Label(Rect(panel, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(PanelSize.X - 150f, 640f)), Body, 44f, Ink);
        text.RaycastTarget = true; // its links are clicked
        var links = text.GameObject.AddComponent<GDPRWindowLinksClickHandler>();
        links._textWithLinks = text;
        links.OurAppsAndroidLink = settings.GetString(OurAppsSetting);
        links.WeLink = settings.GetString(WeSetting);
        links.PartnersLink = settings.GetString(PartnersSetting);

        consent._rejectButton = Button(panel, "Reject", new Vector2(0.5f, 0f), new Vector2(-215f, 140f), new Vector2(400f, 160f), Grey, RejectText, 56f);
        consent._acceptButton = Button(panel, "Accept", new Vector2(0.5f, 0f), new Vector2(215f, 140f), new Vector2(400f, 160f), Green, AcceptText, 56f);
        windowRect.GameObject.SetActive(true);
        return consent;
    }
}
