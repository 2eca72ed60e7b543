using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Something a canvas draws inside its rect transform, and that touches can hit. Its colour
/// is multiplied by a transition tint (the colour fades of buttons, run on real time without
/// tweens) and by the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintStart, _tintDuration;
    private bool _tintRealTime = true;

    private protected Graphic() { }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches can hit this graphic (an invisible graphic still blocks when set).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => IsAttached ? Transform as RectTransform : null;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                var comps = t.GameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && !c.IsDestroyed) return c;
            }
            return null;
        }
    }

    /// <summary>The transition tint at this moment.</summary>
    public Color TintColor
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            var t = TimeState.Current;
            float now = _tintRealTime ? t.UnscaledTime : t.GameTime;
            float k = (now - _tintStart) / _tintDuration;
            if (k >= 1f) { _tintDuration = 0f; return _tintTo; }
            return Color.Lerp(_tintFrom, _tintTo, MathF.Max(0f, k));
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (real time when <paramref name="ignoreTimeScale"/>).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        var current = TintColor;
        if (!useAlpha) target = target with { A = current.A };
        StartTint(current, target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var current = TintColor;
        StartTint(current, current with { A = alpha }, duration, ignoreTimeScale);
    }

    private void StartTint(Color from, Color to, float duration, bool realTime)
    {
        _tintFrom = from;
        _tintTo = to;
        _tintRealTime = realTime;
        _tintDuration = float.IsFinite(duration) && duration > 0f && TimeState.HasCurrent ? duration : 0f;
        if (_tintDuration > 0f)
        {
            var t = TimeState.Current;
            _tintStart = realTime ? t.UnscaledTime : t.GameTime;
        }
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public virtual bool IsHitBy(Vector2 screenPoint) =>
        RectTransform is { } rt && RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint);

    /// <summary>Sets the size delta to the content's own size (sprite pixels, text preferred size).</summary>
    public virtual void SetNativeSize() { }

    protected internal override void Awake()
    {
        if (RectTransform is null)
            Log.Error($"{GetType().Name} on '{Name}' needs a RectTransform; it will not be drawn.", this);
    }

    /// <summary>Appends the draw commands; <paramref name="color"/> is the final colour (tint and groups applied).</summary>
    internal abstract void Draw(UIDrawContext ctx, RectTransform rt, Color color);
}
