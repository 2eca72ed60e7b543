/*
 * Installs the game's services with and without fake ad SDKs and checks what gets wired up. With
 * them, the mediation adapter becomes the ads provider and the keys and tokens come from the build
 * settings, or from local defaults when there are none. Without a mediation SDK, the provider
 * installed first stays in use.
 */
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class AdsInstallTests
{
    [Theory]
    [InlineData(false, "key local", "local", "intshw", "00000000-0000-0000-0000-000000000000")]
    [InlineData(true, "key K86", "AppLovin", "ab12cd", "1b4e28ba-2fa1-11d2-883f-0016d3cca427")]
    public void With_the_sdks_installed_the_mediation_adapter_and_the_audio_ad_take_their_keys_and_tokens_from_the_build_settings(
        bool live, string keyCall, string platform, string interToken, string appKey)
    {
        // The row that is not live passes no settings at all, so its expected values are the
        // fallbacks.
        var settings = live
            ? new TestBuildSettings(new()
            {
                ["mediation_sdk_key"] = "K86",
                [LocalServices.MediationPlatformSetting] = "AppLovin",
                [LocalServices.InterShownTokenSetting] = "ab12cd",
                [LocalServices.AudioAdAppKeySetting] = "1b4e28ba-2fa1-11d2-883f-0016d3cca427",
            })
            : null;
        using var f = new EngineFixture(settings: settings);
        var mediation = new FakeMediationSdk();
        var audio = new FakeAudioAdSdk();
        // The fakes are handed over inside the install callback, so that they are known when the
        // services are made.
        Services.Install(s =>
        {
            s.Overrides.Mediation = mediation;
            s.Overrides.AudioAds = audio;
        });

        var adapter = Assert.IsType<AdsProviderMax>(ServiceProvider.Ads);
        Assert.Same(adapter, ServiceProvider.Current!._admobPrvider);
        // Index 0 matters: the key must reach the mediation SDK before any other call.
        Assert.Equal(keyCall, mediation.Calls[0]);
        Assert.Equal(platform, adapter._maxManager!._adPlatformName);
        Assert.Equal(interToken, adapter._interShownToken);
        Assert.Contains("initialize " + appKey, audio.Calls);
        Assert.NotNull(ServiceContainer.container!.GetComponent<OdeeoController>());
    }

    [Fact]
    public void Without_a_mediation_sdk_no_adapter_is_made_and_the_first_provider_stays()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        Assert.Null(ServiceProvider.Current!._admobPrvider);
        // The same object is required, so a replacement of equal type would fail.
        Assert.Same(services.Ads, ServiceProvider.Ads);
    }
}
