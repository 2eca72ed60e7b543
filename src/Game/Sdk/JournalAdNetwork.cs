using Grabbleton.Engine.Platform;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>The local ad-network SDK: it comes up a frame after it is started; both that and its data-processing options go to the journal.</summary>
public sealed class JournalAdNetwork(AnalyticsJournal journal, MainThreadDispatcher dispatcher) : IAdNetworkSdk
{
    public const string Channel = "ad_network";
    public const string InitializedEvent = "initialized";
    public const string OptionsEvent = "data_processing_options";

    private bool _started;

    public void Initialize()
    {
        if (_started) return;
        _started = true;
        dispatcher.Post(() => journal.Append(Channel, InitializedEvent));
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options) =>
        journal.Append(Channel, OptionsEvent, [new AnalyticsParameter("options", string.Join(",", options))]);
}
