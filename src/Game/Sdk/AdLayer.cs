using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local ad SDKs' own canvas, drawn over every other one and kept across scene loads: the
/// banner strip, the audio-ad logos and the full-screen ad. Each frame it moves the SDKs on
/// (start-up, loads, refreshes) on real time.
/// </summary>
public sealed class AdLayer : MonoBehaviour
{
    // Set by the builder.
    public Canvas? _canvas;
    public AdOverlay? _overlay;
    public AdBanner? _banner;
    public RectTransform? _logos;

    public AdOverlay Overlay => _overlay ?? throw new InvalidOperationException("the ad layer was built without its overlay");
    public AdBanner Banner => _banner ?? throw new InvalidOperationException("the ad layer was built without its banner");
    public RectTransform Logos => _logos ?? throw new InvalidOperationException("the ad layer was built without its logo layer");
    public Canvas Canvas => _canvas ?? throw new InvalidOperationException("the ad layer was built without its canvas");

    internal LocalAdNetwork? Network { get; set; }
    internal LocalAudioAds? AudioAds { get; set; }

    protected override void Update()
    {
        Network?.Tick();
        AudioAds?.Tick();
    }
}
