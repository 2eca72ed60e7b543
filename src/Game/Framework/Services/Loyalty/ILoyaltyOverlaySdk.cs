namespace Vantle;

/// <summary>The loyalty-rewards overlay: a sticker at a screen position, launched once and shown again later.</summary>
public interface ILoyaltyOverlaySdk
{
    /// <summary>Raised with the overlay's event texts, such as "PROGRESS_METER_CLICK".</summary>
    event Action<string> EventReceived;
    void SetStickerPosition(int x, int y);
    void Launch();
    void Show();
    void Close();
}
