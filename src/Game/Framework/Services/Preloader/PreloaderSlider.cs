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
        Subscribe();
    }

    // A slider built beside the service root may wake before the root has registered itself.
    protected override void Start()
    {
        if (_preloader is null) Subscribe();
    }

    private void Subscribe()
    {
        _preloader = ServiceProvider.Preloader;
        if (_preloader is null) return;
        _preloader.ProgressChanged += OnProgressChanged;
        OnProgressChanged(_preloader.Progress);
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
