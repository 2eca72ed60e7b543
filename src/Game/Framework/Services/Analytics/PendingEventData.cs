namespace Vantle;

/// <summary>
/// An event held back until it can be sent: its name and a copy of its parameters, made when the
/// record is built, so a caller that reuses or changes its dictionary does not change what is sent.
/// </summary>
public readonly record struct PendingEventData
{
    public PendingEventData(string name, Dictionary<string, object>? payload)
    {
        Name = name;
        Payload = payload is null ? null : new Dictionary<string, object>(payload, payload.Comparer);
    }

    public string Name { get; }
    public Dictionary<string, object>? Payload { get; }
}
