namespace Vantle;

/// <summary>The attribution SDK that takes six-character event tokens.</summary>
public interface ITokenAttributionSdk
{
    void TrackEvent(string token);
    /// <summary>The SDK's own id of this device; null until it has one.</summary>
    string? Adid { get; }
    /// <summary>Asks for the device's advertising id; the answer comes later, on the main thread.</summary>
    void GetAdvertisingId(Action<string?> onAdvertisingId);
    /// <summary>A paid ad impression on an ad unit.</summary>
    void TrackAdRevenue(string adUnitId);
}
