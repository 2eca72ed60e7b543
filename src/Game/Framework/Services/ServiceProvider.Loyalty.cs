using Grabbleton.Engine.Platform;

namespace Vantle;

/// <summary>The loyalty-rewards overlay: offered in the US (or when a remote switch lifts that) to players past a number of dives.</summary>
public partial class ServiceProvider
{
    private const string GameCountKey = "gameCount";

    /// <summary>Shows the overlay's sticker at (<paramref name="xPos"/>, <paramref name="yPos"/>); false when its conditions do not hold or it is not installed.</summary>
    public bool ShowMistplay(int xPos, int yPos)
    {
        if (Device.Region != "US" && Parameter("debug_mistplay") != "1") return false;
        if (StorageModule.GetValue(GameCountKey, 0) < RemoteNumbers.Count("mistplay_show_level")) return false;
        var overlay = PlatformSdks.LoyaltyOverlay;
        if (overlay is null) return false;
        overlay.SetStickerPosition(xPos, yPos);
        if (isLaunched) overlay.Show();
        else
        {
            overlay.Launch();
            isLaunched = true;
        }
        return true;
    }
}
