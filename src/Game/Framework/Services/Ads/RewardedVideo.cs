using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>How a screen asks for a rewarded video and how its handler checks the answer.</summary>
public static class RewardedVideo
{
    /// <summary>
    /// Asks the ads provider for the video of <paramref name="placement"/>. Without a provider
    /// nothing shows, <paramref name="onClosed"/> is never called, and the result is false.
    /// </summary>
    public static bool Show(string placement, Action<bool> onClosed)
    {
        var ads = ServiceProvider.Ads;
        if (ads is null)
        {
            Log.Warning($"RewardedVideo: no ads provider; the video of \"{placement}\" is not shown.");
            return false;
        }
        ads.ShowRV(placement, onClosed);
        return true;
    }

    /// <summary>The guard of a reward handler: false, with the warning "<paramref name="handler"/>: Reward was not received!", when the video paid nothing.</summary>
    public static bool Received(bool rewardReceived, string handler)
    {
        if (!rewardReceived) Log.Warning(handler + ": Reward was not received!");
        return rewardReceived;
    }
}
