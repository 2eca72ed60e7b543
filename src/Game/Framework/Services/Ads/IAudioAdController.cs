namespace Vantle;

/// <summary>The audio-ad format shown when a dive starts.</summary>
public interface IAudioAdController
{
    void ShowAd();
}
