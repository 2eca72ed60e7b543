using Vantle;

namespace Grabbleton;

/// <summary>The full-screen ads the mediation SDK put up during a run, for the exit summary.</summary>
public sealed class AdTally
{
    private IMediationSdk? _sdk;

    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }

    /// <summary>Counts what <paramref name="sdk"/> displays from now on; a second call moves the count to the new SDK.</summary>
    public void Track(IMediationSdk? sdk)
    {
        if (ReferenceEquals(sdk, _sdk)) return;
        if (_sdk is not null)
        {
            _sdk.InterstitialDisplayed -= OnInterstitial;
            _sdk.RewardedAdDisplayed -= OnRewarded;
        }
        _sdk = sdk;
        if (sdk is null) return;
        sdk.InterstitialDisplayed += OnInterstitial;
        sdk.RewardedAdDisplayed += OnRewarded;
    }

    private void OnInterstitial(string unit, AdInfo info) => Interstitials++;
    private void OnRewarded(string unit, AdInfo info) => RewardedVideos++;
}
