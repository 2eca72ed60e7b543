namespace Vantle;

// What the game needs of each service, and no more. The services' own classes implement these.

public interface IAdsProvider
{
    bool RVAvailable { get; }
    bool NoAdsIsActivated { get; }
    bool NoAdsOfferIsActivated { get; }
    /// <summary>Shows a rewarded video; <paramref name="onClosed"/> receives true only after a reward.</summary>
    void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int rewardAmount = 0);
}

/// <summary>The audio-ad format shown when a dive starts.</summary>
public interface IAudioAdController
{
    void ShowAd();
}

public interface IAnalytics
{
    void SendEvent(string name, Dictionary<string, object>? payload = null);
    void SendEvent(string name, string payloadKey, object payloadValue);
    void SendEventToTenjin(string eventName);
    /// <summary>Logs straight to the analytics SDK, without the provider's queues.</summary>
    void SendEventToFirebase(string name, Dictionary<string, object>? payload);
}

public interface IRemoteConfig
{
    /// <summary>The remote value of a parameter, else its built-in default, else null.</summary>
    string? GetParameter(string key);
    /// <summary>True once the start-up fetch has completed, whatever its outcome.</summary>
    bool FetchCompleted { get; }
    /// <summary>Raised when the start-up fetch completes.</summary>
    event Action FetchComplete;
}

public interface ITimeProvider { }

public interface IDateTimeModule { }

public interface IGameServices
{
    void ReportScore(long score, string leaderboardID);
    void SyncToCloud(bool forceSynchronization);
}

public interface IAttribution
{
    /// <summary>Sends the event of a six-character token.</summary>
    void TrackEvent(string token);
    /// <summary>The SDK's own id of this device.</summary>
    string? Adid { get; }
    /// <summary>Asks for the device's advertising id; the answer comes on the main thread.</summary>
    void GetAdvertisingId(Action<string?> onAdvertisingId);
}

public interface IMusicPlayer
{
    void PlayMusic(string name, float volume = 1f, bool loop = true);
}

/// <summary>The sound library's effects: a named sound in the FX group.</summary>
public interface ISoundEffects
{
    void PlayFx(string name, float volume = 1f, bool loop = false);
}

public interface ILocalization
{
    void StaticAwake();
}

public interface INetworkTime
{
    /// <summary>Fetches the network time and starts the game's network clock with it.</summary>
    void Get(Action<string?> callback);
}

public interface ILoyaltyOverlay
{
    /// <summary>Raised with the overlay's event texts, such as "PROGRESS_METER_CLICK".</summary>
    event Action<string> EventReceived;
    void Close();
}
