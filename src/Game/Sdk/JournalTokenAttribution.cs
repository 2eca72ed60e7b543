using System.Security.Cryptography;
using System.Text;
using Grabbleton.Engine.Platform;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local attribution SDK of event tokens: tokens and ad revenue go to the journal; its
/// device id and the advertising id are made from this install's device identifier, so they
/// stay the same from one start to the next.
/// </summary>
public sealed class JournalTokenAttribution(AnalyticsJournal journal, MainThreadDispatcher dispatcher, Func<string> deviceIdentifier) : ITokenAttributionSdk
{
    public const string Channel = "attribution_token";
    public const string AdRevenueEvent = "ad_revenue";

    private string? _adid;

    public string? Adid => _adid ??= Digest("adid");

    public void TrackEvent(string token) => journal.Append(Channel, token);

    public void TrackAdRevenue(string adUnitId) => journal.Append(Channel, AdRevenueEvent, [new AnalyticsParameter("ad_unit", adUnitId)]);

    /// <summary>Answers on a later frame, as the real SDK does.</summary>
    public void GetAdvertisingId(Action<string?> onAdvertisingId)
    {
        string id = new Guid(Convert.FromHexString(Digest("advertising"))).ToString();
        dispatcher.Post(() => onAdvertisingId(id));
    }

    private string Digest(string purpose)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(purpose + ":" + deviceIdentifier()));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }
}
