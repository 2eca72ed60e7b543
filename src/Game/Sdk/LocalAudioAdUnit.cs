using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// One audio-ad unit: it loads on its own (again after each ad), says when it has an ad, and plays
/// it as a logo with a progress bar at its anchor. An ad that plays to its end closes by itself; a
/// rewarded one pays its reward first. The action button closes the ad or mutes it.
/// </summary>
public sealed class LocalAudioAdUnit : IAudioAdUnit
{
    /// <summary>Seconds before a unit that did not fill tries again.</summary>
    public const float RetrySeconds = 10f;
    public const float RewardAmount = 1f;

    private enum UnitState { Loading, Ready, Playing, Waiting }

    private readonly LocalAudioAds _sdk;
    private readonly AudioLogoAd _logo;
    private UnitState _state = UnitState.Loading;
    private float _dueAt;
    private bool _available;
    private AudioAdActionButton _actionBehaviour = AudioAdActionButton.Close;
    private float _actionDelay;

    internal LocalAudioAdUnit(LocalAudioAds sdk, AudioAdType type, AudioLogoAd logo, Canvas canvas)
    {
        _sdk = sdk;
        Type = type;
        _logo = logo;
        _dueAt = sdk.Now + sdk.Settings.LoadSeconds;
        logo.Bind(canvas, OnFinished, OnClicked, OnAction);
    }

    public event Action<bool>? AvailabilityChanged;
    public event Action? Shown;
    public event Action? Closed;
    public event Action? Clicked;
    public event Action<float>? Rewarded;
    public event Action<AudioAdImpression>? Impression;

    public AudioAdType Type { get; }
    public bool IsAvailable => _available;
    public bool IsPlaying => _state == UnitState.Playing;
    public bool Muted { get; private set; }
    public AudioLogoAd Logo => _logo;

    public void LinkLogoToAnchor(RectTransform anchor)
    {
        if (anchor is null || !anchor) Log.Warning("LocalAudioAds: the logo's anchor is missing; it sits at the right edge of the screen.");
        _logo.LinkTo(anchor);
    }

    public void SetVisualizationColors(Color main, Color background) => _logo.SetColors(main, background);
    public void SetProgressBarColor(Color color) => _logo.SetProgressColor(color);

    public void SetActionButton(AudioAdActionButton behaviour, float delaySeconds)
    {
        _actionBehaviour = behaviour;
        _actionDelay = float.IsFinite(delaySeconds) ? MathF.Max(0f, delaySeconds) : 0f;
        _logo.SetAction(behaviour == AudioAdActionButton.Mute ? "Art/UI/icon_sound" : "Art/UI/icon_close");
    }

    public void Show()
    {
        if (_state != UnitState.Ready)
        {
            Log.Warning($"LocalAudioAds: no audio ad is ready{(_state == UnitState.Playing ? " (one is playing)" : "")}; nothing is shown.");
            return;
        }
        _state = UnitState.Playing;
        Muted = false;
        SetAvailable(false);
        _logo.Play(_sdk.Settings.AudioAdSeconds, _actionDelay);
        var impression = new AudioAdImpression(_sdk.Country);
        _sdk.Post(() => Shown?.Invoke());
        _sdk.Post(() => Impression?.Invoke(impression));
    }

    public void Close()
    {
        if (_state != UnitState.Playing) return;
        End();
    }

    internal void Pause(bool paused) => _logo.Pause(paused);

    internal void Tick()
    {
        if (_state is not (UnitState.Loading or UnitState.Waiting) || _sdk.Now < _dueAt) return;
        if (_sdk.Random.NextDouble() < _sdk.Settings.FillRate)
        {
            _state = UnitState.Ready;
            SetAvailable(true);
            return;
        }
        _state = UnitState.Waiting;
        _dueAt = _sdk.Now + RetrySeconds;
    }

    private void OnFinished()
    {
        if (Type == AudioAdType.RewardedAudioLogoAd) _sdk.Post(() => Rewarded?.Invoke(RewardAmount));
        End();
    }

    private void OnClicked() => _sdk.Post(() => Clicked?.Invoke());

    private void OnAction()
    {
        if (_actionBehaviour == AudioAdActionButton.Close) Close();
        else Muted = !Muted;
    }

    /// <summary>The ad is over: the logo goes, the game hears of it, and the next ad loads.</summary>
    private void End()
    {
        _logo.Stop();
        _state = UnitState.Loading;
        _dueAt = _sdk.Now + _sdk.Settings.LoadSeconds;
        _sdk.Post(() => Closed?.Invoke());
    }

    private void SetAvailable(bool available)
    {
        if (_available == available) return;
        _available = available;
        _sdk.Post(() => AvailabilityChanged?.Invoke(available));
    }
}
