using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;

/// <summary>Opens the address of the link under the finger on the consent window's text.</summary>
public sealed class GDPRWindowLinksClickHandler : MonoBehaviour, IPointerClickHandler
{
    public const string OurAppsLinkId = "our_apps", WeLinkId = "we", PartnersLinkId = "partners";

    // Set on the scene object.
    public Text? _textWithLinks;
    /// <summary>Where the links lead; empty opens nothing. "our_apps" leads to the Android store page.</summary>
    public string OurAppsAndroidLink = "", OurAppsIOSLink = "", WeLink = "", PartnersLink = "";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_textWithLinks == null) return;
        string? address = _textWithLinks.FindLinkAt(eventData.Position) switch
        {
            OurAppsLinkId => OurAppsAndroidLink,
            WeLinkId => WeLink,
            PartnersLinkId => PartnersLink,
            _ => null,
        };
        if (address is null) return;
        if (address.Length == 0) Log.Warning("GDPRWindowLinksClickHandler: the settings give no address for this link; nothing is opened.", this);
        else Application.OpenUrl(address);
    }
}
