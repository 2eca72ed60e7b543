namespace Controller.TimeAPI;

/// <summary>What one ask of the time web service was: its address and whether the client logs it.</summary>
public sealed record TimeRequest(string Uri, bool EnableDebug);
