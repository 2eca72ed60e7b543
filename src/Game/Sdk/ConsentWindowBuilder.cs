using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Builds the consent window on the service root in the game's pop-up style: a veil over the
/// screen, the light panel with its title, the text with its links, and the two answers side
/// by side (declining is as easy as accepting).
/// </summary>
public static class ConsentWindowBuilder
{
    /// <summary>Over the splash and the loyalty sticker.</summary>
    public const int SortingOrder = 300;
    public const string Title = "YOUR PRIVACY";
    public const string AcceptText = "ACCEPT", RejectText = "DECLINE";
    public const string OurAppsSetting = "consent_our_apps_url", WeSetting = "consent_privacy_url", PartnersSetting = "consent_partners_url";
    public static readonly Vector2 PanelSize = new(940f, 1160f);
    public const string LinkColor = "#2F7BEA";

    public const string Body =
        "Grabbleton is free to play thanks to ads. We and our partners would like to use your device's data "
        + "to measure how the game is played and to show you ads that suit you.\n\n"
        + "Read our <color=" + LinkColor + "><link=" + ConsentWindow.WeLinkId + ">privacy policy</link></color>, "
        + "meet our <color=" + LinkColor + "><link=" + ConsentWindow.PartnersLinkId + ">partners</link></color> "
        + "and find <color=" + LinkColor + "><link=" + ConsentWindow.OurAppsLinkId + ">our other games</link></color>.";

    public static ConsentWindow Build(GameObject serviceRoot, IBuildSettings settings)
    {
        var canvas = OwnCanvas(serviceRoot.Transform, "Consent window", SortingOrder);
        var consent = canvas.GameObject.AddComponent<ConsentWindow>();
        var windowRect = Stretch(canvas.Transform, "Window");
        windowRect.GameObject.SetActive(false);
        var group = FadingGroup(windowRect, "Group");
        Fill(Stretch(group.Transform, "Veil"), Backdrop, blocksTouches: true);
        var panel = Panel(group.Transform, "Panel", new Vector2(0f, 20f), PanelSize, Title);

        var text = Label(Rect(panel, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(PanelSize.X - 150f, 640f)), Body, 44f, Ink);
        text.RaycastTarget = true; // its links are clicked
        consent._textWithLinks = text;

        consent._rejectButton = Button(panel, "Reject", new Vector2(0.5f, 0f), new Vector2(-215f, 140f), new Vector2(400f, 160f), Grey, RejectText, 56f);
        consent._acceptButton = Button(panel, "Accept", new Vector2(0.5f, 0f), new Vector2(215f, 140f), new Vector2(400f, 160f), Green, AcceptText, 56f);
        consent._window = windowRect.GameObject;
        consent._group = group;
        consent.OurAppsAndroidLink = settings.GetString(OurAppsSetting);
        consent.WeLink = settings.GetString(WeSetting);
        consent.PartnersLink = settings.GetString(PartnersSetting);
        return consent;
    }
}
