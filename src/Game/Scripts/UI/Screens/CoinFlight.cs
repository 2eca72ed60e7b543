using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

/// <summary>
/// A stream of coins flying over the interface from one widget into another: a pay-out leaving
/// the finish screen for the money counter. The coins are made once and reused; each curves in
/// from a little spray around the start and follows its target while that slides into place.
/// </summary>
public class CoinFlight : MonoBehaviour
{
    public const float FlightSeconds = 0.45f;
    public const float StaggerSeconds = 0.035f;
    public const float LandPunch = 0.3f;
    public const float LandPunchSeconds = 0.15f;

    // Set on the scene object.
    /// <summary>The coins, inactive until they fly.</summary>
    public RectTransform[] _coins = [];
    /// <summary>How far, in canvas units, the coins spray out around the start.</summary>
    public float _spray = 70f;
    /// <summary>How far, in canvas units, a coin's path bows out sideways.</summary>
    public float _bow = 160f;

    private Vector3[] _starts = [];
    private Vector3[] _bows = [];
    private Action<float>[] _steps = [];
    private Action[] _landings = [];
    private RectTransform? _target;
    private Tween? _punch;
    private int _flying;

    /// <summary>Coins still in the air.</summary>
    public int Flying => _flying;

    /// <summary>One path and one pair of callbacks per coin, made once so that a flight allocates no delegates.</summary>
    private void Prepare()
    {
        int n = _coins.Length;
        _starts = new Vector3[n];
        _bows = new Vector3[n];
        _steps = new Action<float>[n];
        _landings = new Action[n];
        for (int i = 0; i < n; i++)
        {
            int k = i;
            _steps[i] = t => Step(k, t);
            _landings[i] = () => Land(k);
        }
    }

    /// <summary>Sends every coin from <paramref name="from"/> to <paramref name="to"/>, one after another; a flight still going ends at once.</summary>
    public void Fly(RectTransform from, RectTransform to)
    {
        if (_steps.Length != _coins.Length) Prepare();
        Stop();
        _target = to;
        float scale = CanvasScale();
        var start = from.Position;
        for (int i = 0; i < _coins.Length; i++)
        {
            // a sunflower spray: spread evenly, no two coins on one path, the same every time
            float angle = i * 2.3999632f;
            float radius = _spray * MathF.Sqrt((i + 0.5f) / _coins.Length) * scale;
            _starts[i] = start + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            _bows[i] = new Vector3((i % 2 == 0 ? 1f : -1f) * _bow * scale * (0.5f + 0.5f * (i % 3) / 2f), 0f, 0f);
            _coins[i].GameObject.SetActive(false);
            Tweens.Value(0f, 1f, FlightSeconds, _steps[i])
                .SetDelay(i * StaggerSeconds)
                .SetEase(Ease.InOutSine)
                .SetTarget(this)
                .OnComplete(_landings[i]);
            _flying++;
        }
    }

    /// <summary>Puts every coin away at once.</summary>
    public void Stop()
    {
        Tweens.KillTarget(this);
        foreach (var coin in _coins) coin.GameObject.SetActive(false);
        _flying = 0;
    }

    private void Step(int i, float t)
    {
        var coin = _coins[i];
        if (!coin.GameObject.ActiveSelf) coin.GameObject.SetActive(true);
        var end = _target is not null && _target ? _target.Position : _starts[i];
        // a quadratic curve through a point bowed out beside the middle of the way
        var middle = (_starts[i] + end) * 0.5f + _bows[i];
        float u = 1f - t;
        coin.Position = u * u * _starts[i] + 2f * u * t * middle + t * t * end;
        // pops up at the start, shrinks a little into the counter
        float size = t < 0.2f ? Easing.Evaluate(Ease.OutBack, t / 0.2f) : 1f - 0.35f * (t - 0.2f) / 0.8f;
        coin.LocalScale = new Vector3(size, size, 1f);
    }

    private void Land(int i)
    {
        _coins[i].GameObject.SetActive(false);
        _flying = Math.Max(0, _flying - 1);
        if (_target is null || !_target) return;
        // every coin punches the same counter: one punch, kept, plays again from the counter's rest
        if (_punch is { IsActive: true } punch && ReferenceEquals(punch.Target, _target)) punch.Restart();
        else
        {
            _punch?.Kill(complete: true);
            _punch = _target.TweenPunchScale(new Vector3(LandPunch, LandPunch, 0f), LandPunchSeconds, 6, 0.5f).SetAutoKill(false);
        }
    }

    private float CanvasScale() => GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    protected override void OnDestroy() => Tweens.KillTarget(this);
}
