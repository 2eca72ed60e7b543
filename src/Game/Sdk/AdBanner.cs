using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local network's banner: a slim strip along the bottom (or top) edge of the screen with a
/// sponsor's icon, name and slogan. Its background colour is the one the game set (the game asks
/// for a clear one); a tap on it counts a click.
/// </summary>
public sealed class AdBanner : MonoBehaviour
{
    /// <summary>The strip's height in canvas units of the 1080-wide reference: 50 points of a 360-point-wide phone.</summary>
    public const float Height = 150f;

    // Set by the builder.
    public Image? _background;
    public GameObject? _creative;
    public Image? _face;
    public Image? _icon;
    public Text? _name;
    public Text? _slogan;
    public Button? _button;

    private Action? _onClicked;

    public bool IsShown => GameObject.ActiveSelf;
    public bool AtTop { get; private set; }
    public SponsorCard? Sponsor { get; private set; }

    public void Bind(Action onClicked)
    {
        _onClicked = onClicked;
        _button?.OnClick.AddListener(() => _onClicked?.Invoke());
    }

    /// <summary>Shows the strip at an edge with a creative, or with none (a banner not yet filled draws only its background).</summary>
    public void Show(bool atTop, Color background, SponsorCard? sponsor)
    {
        var rt = (RectTransform)Transform;
        float y = atTop ? 1f : 0f;
        rt.AnchorMin = new Vector2(0f, y);
        rt.AnchorMax = new Vector2(1f, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, Height);
        AtTop = atTop;
        if (_background is not null) _background.Color = background;
        Sponsor = sponsor;
        _creative?.SetActive(sponsor is not null);
        if (sponsor is not null)
        {
            if (_icon is not null) _icon.Sprite = Sprites.Load(sponsor.IconArt);
            if (_face is not null) _face.Color = sponsor.Strip;
            if (_name is not null) _name.Value = sponsor.Name.ToUpperInvariant();
            if (_slogan is not null) _slogan.Value = sponsor.Slogan;
        }
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
