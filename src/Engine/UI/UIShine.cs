using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.UI;

/// <summary>
/// A bright diagonal streak that sweeps across the image on the same object, clipped to its
/// rectangle. <see cref="Location"/> 0 puts the streak just left of the image, 1 just right
/// of it (both invisible). <see cref="Play"/> sweeps it on real time; the position is worked
/// out when drawn, so a shine costs nothing per frame.
/// </summary>
public sealed class UIShine : Behaviour
{
    public const string ShineTexturePath = "Art/UI/shine.png";

    private float _location;
    private bool _playing, _loop;
    private float _duration = 1f, _interval, _startTime;
    private int _texture = -1;

    /// <summary>Streak position across the image, 0..1. Setting it stops a running sweep.</summary>
    public float Location
    {
        get
        {
            if (!_playing) return _location;
            float elapsed = TimeState.Current.UnscaledTime - _startTime;
            if (!_loop && elapsed >= _duration) { _playing = false; _location = 1f; return 1f; }
            float cycle = _duration + _interval;
            float phase = _loop ? elapsed % cycle : elapsed;
            return phase < _duration ? phase / _duration : 1f;
        }
        set { _playing = false; _location = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    }

    /// <summary>Streak width as a fraction of the image width.</summary>
    public float Width { get; set; } = 0.25f;

    /// <summary>Lean of the streak in degrees from upright (positive leans right at the top).</summary>
    public float Rotation { get; set; } = 20f;

    /// <summary>0: one hard-edged band; 1: a soft glow with a thin bright core.</summary>
    public float Softness { get; set; } = 0.5f;

    /// <summary>Opacity of the streak's core, 0..1.</summary>
    public float Brightness { get; set; } = 0.6f;

    public bool IsPlaying
    {
        get { _ = Location; return _playing; }
    }

    /// <summary>Texture of the streak: the shine picture of the UI art when present, a white pixel otherwise.</summary>
    public int Texture
    {
        get
        {
            if (_texture < 0)
            {
                var file = AssetFiles.Resolve(ShineTexturePath);
                _texture = file is not null && File.Exists(file) ? Textures.Load(ShineTexturePath) : 0;
            }
            return _texture;
        }
        set => _texture = value;
    }

    /// <summary>Sweeps once over <paramref name="duration"/> seconds; looping, it waits <paramref name="interval"/> seconds between sweeps.</summary>
    public void Play(float duration = 1f, bool loop = false, float interval = 0f)
    {
        _duration = float.IsFinite(duration) && duration > 0.01f ? duration : 0.01f;
        _interval = float.IsFinite(interval) && interval > 0f ? interval : 0f;
        _loop = loop;
        _startTime = TimeState.Current.UnscaledTime;
        _playing = true;
    }

    /// <summary>Stops the sweep where it is.</summary>
    public void Stop() => Location = Location;

    /// <summary>Stops and moves the streak back before the image.</summary>
    public void ResetShine() => Location = 0f;

    internal void Draw(UIDrawContext ctx, float alpha)
    {
        float loc = Location;
        if (loc <= 0f || loc >= 1f || Brightness <= 0f) return;
        if (Transform is not RectTransform rt) return;
        var r = rt.Rect;
        if (r.IsEmpty) return;
        var clip = ctx.Clip.Intersect(rt.GetScreenRect());
        if (clip.IsEmpty) return;

        float angle = Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float halfW = MathF.Max(1f, Width * r.Width) * 0.5f;
        float halfH = new Vector2(r.Width, r.Height).Length() * 0.5f;
        float reach = halfW * MathF.Abs(cos) + halfH * MathF.Abs(sin);
        var centre = new Vector2(r.XMin - reach + (r.Width + 2f * reach) * loc, r.Center.Y);

        var saved = ctx.Clip;
        ctx.Clip = clip;
        ctx.PushClip(clip);
        var m = rt.LocalToWorld;
        int tex = Texture;
        float soft = Math.Clamp(Softness, 0f, 1f);
        float a = Math.Clamp(Brightness, 0f, 1f) * alpha;
        if (soft > 0f) Band(ctx, m, tex, centre, halfW, halfH, cos, sin, a * 0.5f * soft);
        Band(ctx, m, tex, centre, halfW * (1f - 0.7f * soft), halfH, cos, sin, a);
        ctx.PopClip();
        ctx.Clip = saved;
    }

    private static void Band(UIDrawContext ctx, in Matrix4x4 m, int tex, Vector2 c, float hw, float hh, float cos, float sin, float alpha)
    {
        // upright band leaned by the rotation: up axis (sin, cos), right axis (cos, -sin)
        var up = new Vector2(sin, cos) * hh;
        var right = new Vector2(cos, -sin) * hw;
        ctx.Quad(m, c + up - right, c + up + right, c - up + right, c - up - right,
            Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, tex, new Color(1f, 1f, 1f, alpha));
    }
}
