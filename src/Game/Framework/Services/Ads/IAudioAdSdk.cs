using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;

namespace Vantle;

public enum AudioAdType { AudioLogoAd, RewardedAudioLogoAd }

public enum AudioAdLogLevel { None, Error, Info, Debug }

public enum AudioAdActionButton { Mute, Close }

/// <summary>The country an audio-ad impression was counted in.</summary>
public readonly record struct AudioAdImpression(string Country);

/// <summary>The audio-ad SDK. Notifications arrive on the main thread.</summary>
public interface IAudioAdSdk
{
    event Action InitializationFinished;
    void AddCustomAttribute(string key, string value);
    void Initialize(string appKey);
    void SetLogLevel(AudioAdLogLevel level);
    void RequestTrackingAuthorization();
    IAudioAdUnit CreateAdUnit(AudioAdType type);
    /// <summary>The application was paused (true) or resumed.</summary>
    void OnApplicationPause(bool paused);
}

/// <summary>One audio-ad unit: its logo sits at an anchor of the canvas.</summary>
public interface IAudioAdUnit
{
    event Action<bool> AvailabilityChanged;
    event Action Shown;
    event Action Closed;
    event Action Clicked;
    event Action<float> Rewarded;
    event Action<AudioAdImpression> Impression;
    void LinkLogoToAnchor(RectTransform anchor);
    void SetVisualizationColors(Color main, Color background);
    void SetProgressBarColor(Color color);
    void SetActionButton(AudioAdActionButton behaviour, float delaySeconds);
    void Show();
    void Close();
}
