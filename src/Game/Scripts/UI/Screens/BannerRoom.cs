using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Vantle;

/// <summary>
/// Keeps a screen's safe area clear of the ad banner: while a banner is shown along the bottom
/// edge, the area's bottom margin grows by the banner's height (easing there), so widgets placed
/// at its bottom sit above the banner.
/// </summary>
public class BannerRoom : MonoBehaviour
{
    /// <summary>Seconds the margin takes to follow the banner.</summary>
    public const float FollowSeconds = 0.25f;

    /// <summary>The margin without a banner, in canvas units.</summary>
    public float _margin;

    private RectTransform? _area;
    private Canvas? _canvas;
    private float _room = -1f, _appliedMargin = float.NaN;
    /// <summary>The banner's height when last seen: the way in and the way out take the same time.</summary>
    private float _span = 1f;

    /// <summary>What the banner takes now, in canvas units.</summary>
    public float Room => MathF.Max(0f, _room);

    protected override void OnEnable()
    {
        _area = Transform as RectTransform;
        _canvas = GetComponentInParent<Canvas>();
        Apply(Target(), snap: true);
    }

    protected override void LateUpdate() => Apply(Target(), snap: false);

    private float Target()
    {
        float pixels = PlatformSdks.Mediation?.BottomBannerHeight ?? 0f;
        if (!(pixels > 0f)) return 0f;
        float scale = _canvas is not null && _canvas ? _canvas.ScaleFactor : 1f;
        return pixels / scale;
    }

    private void Apply(float target, bool snap)
    {
        if (_area is null || (target == _room && _margin == _appliedMargin)) return;
        if (target > 0f) _span = target;
        float step = _span / FollowSeconds * Time.UnscaledDeltaTime;
        _room = snap || _room < 0f ? target : MoveTowards(_room, target, step);
        _appliedMargin = _margin;
        var offset = _area.OffsetMin;
        _area.OffsetMin = new Vector2(offset.X, _margin + _room);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
