using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Scales a screen canvas so that layouts made for the reference resolution fit any screen:
/// the factor blends (in log space) the width ratio and the height ratio by
/// <see cref="MatchWidthOrHeight"/> (0 = follow the width, 1 = follow the height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y)); Refresh(); }
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    /// <summary>The factor for the current screen.</summary>
    public float ScaleFactor => Compute(Screen.Width, Screen.Height);

    internal float Compute(int width, int height)
    {
        float lw = MathF.Log2(width / _referenceResolution.X);
        float lh = MathF.Log2(height / _referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * _match);
    }

    protected internal override void OnEnable() => Refresh();
    protected internal override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (!IsAttached) return;
        GetComponent<Canvas>()?.RefreshScreenLayout(force: true);
    }
}
