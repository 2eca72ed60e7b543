/*
 * Brings a banner, an audio logo and a rewarded video up together on a headless rig, then compares
 * the thread's allocated bytes before and after a run of drawn frames. The order matters:
 * start-up, loading and a whole first video come before the first reading, so that one-time
 * allocations are not counted.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

public class SteadyAdFrameTests
{
    [Fact]
    public void Frames_with_a_video_counting_down_a_banner_and_an_audio_logo_up_allocate_nothing()
    {
        using var rig = new AdNetworkRig(AdNetworkRig.Settings(
            (Sdk.AdNetworkSettings.FillRateSetting, 1), (Sdk.AdNetworkSettings.RewardedSecondsSetting, 12), (Sdk.AdNetworkSettings.AudioAdSecondsSetting, 60)));
        rig.Start();
        rig.Network.CreateBanner(AdNetworkRig.Banner, BannerPosition.BottomCenter);
        rig.Network.ShowBanner(AdNetworkRig.Banner);
        var audio = Assert.IsType<Sdk.LocalAudioAds>(PlatformSdks.AudioAds);
        rig.StepUntil(() => audio.IsInitialized, 10, "the audio-ad SDK's start");
        var unit = audio.CreateAdUnit(AudioAdType.AudioLogoAd);
        unit.AvailabilityChanged += available => { if (available) unit.Show(); };
        unit.LinkLogoToAnchor(new GameObject("anchor", new RectTransform()).GetComponent<RectTransform>()!);
        rig.Runner.StepSeconds(2f);
        // a first video lays out every figure of the countdown once
        rig.ShowLoaded(rewarded: true);
        // Capped at 780 frames, 13 seconds for a 12-second video, so the loop ends even if the
        // overlay stays up.
        for (int i = 0; i < 60 * 13 && rig.Overlay.IsUp; i++) rig.Runner.Step(1, buildDrawList: true);
        rig.ShowLoaded(rewarded: true);
        rig.Runner.Step(60, buildDrawList: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Runner.Step(600, buildDrawList: true); // ten seconds: ten new countdown figures, the ring, the bars, the logo on its anchor
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A zero would prove nothing if an ad had already closed; 1 second of settling plus 10
        // measured stays within the second video's 12.
        Assert.True(rig.Overlay.IsUp && rig.Network.Banner.IsShown && ((Sdk.LocalAudioAdUnit)unit).IsPlaying);
        Assert.Equal(0, allocated);
    }
}
