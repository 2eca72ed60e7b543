using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

namespace Vantle;

/// <summary>Mirrors the preloader's progress on a slider of the same scene object.</summary>
public class PreloaderSlider : MonoBehaviour
{
    private Slider? _slider;
    private Preloader? _preloader;

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        _preloader = ServiceProvider.Preloader;
        if (_preloader is not null) _preloader.ProgressChanged += OnProgressChanged;
    }

    protected override void OnDestroy()
    {
        if (_preloader) _preloader!.ProgressChanged -= OnProgressChanged;
    }

    private void OnProgressChanged(float value)
    {
        if (_slider) _slider!.Value = value;
    }
}
