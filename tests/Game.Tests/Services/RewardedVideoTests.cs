/*
 * Checks the thin layer through which game code asks for a rewarded video. Show passes the
 * placement and handler to the installed ads provider and tells by its result whether there was
 * one; the handler then runs its answer through Received, which lets only a true one on to the
 * payment.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class RewardedVideoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_requested_video_reaches_the_provider_and_its_answer_passes_the_guard_only_with_a_reward(bool rewarded)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var paid = new List<string>();
        void OnRVTest(bool received)
        {
            // Received returns the answer and, on false, logs a warning under the handler's name.
            if (RewardedVideo.Received(received, nameof(OnRVTest))) paid.Add("paid");
        }

        Assert.True(RewardedVideo.Show("RV_Test", OnRVTest));
        Assert.Equal(["RV_Test"], services.Ads.ShownPlacements);
        Assert.Empty(paid); // nothing before the video closes

        // Plays the provider's part by calling the handler it was given.
        services.Ads.LastOnClosed!(rewarded);
        Assert.Equal(rewarded ? ["paid"] : [], paid);
        Assert.Equal(!rewarded, f.Logs.Contains("OnRVTest: Reward was not received!", LogLevel.Warning));
    }

    [Fact]
    public void Without_an_ads_provider_nothing_shows_and_the_handler_is_never_called()
    {
        using var f = new EngineFixture();
        bool called = false;
        Assert.False(RewardedVideo.Show("RV_Test", _ => called = true));
        f.Step();
        Assert.False(called);
        Assert.True(f.Logs.Contains("RewardedVideo: no ads provider; the video of \"RV_Test\" is not shown.", LogLevel.Warning));
    }
}
