using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// Base of the controls that mark a rewarded video: told the availability when created and at
/// every change after that.
/// </summary>
public abstract class BaseRewardElement : MonoBehaviour
{
    private AdsProvider? _ads;

    protected override void Awake()
    {
        _ads = ServiceProvider.Ads;
        OnAvailabilityChanged(_ads?.RVAvailable == true);
        if (_ads is not null) _ads.RVAvailabilityChanged += OnAvailabilityChanged;
    }

    public virtual void OnAvailabilityChanged(bool isReady) { }

    // The provider outlives the scene; a destroyed control must not hear it.
    protected override void OnDestroy()
    {
        if (_ads is not null) _ads.RVAvailabilityChanged -= OnAvailabilityChanged;
        _ads = null;
    }
}
