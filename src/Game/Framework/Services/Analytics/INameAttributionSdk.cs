namespace Vantle;

/// <summary>The attribution SDK that takes bare event names; one instance per API key.</summary>
public interface INameAttributionSdk
{
    INameAttribution GetInstance(string apiKey);
}

public interface INameAttribution
{
    void OptIn();
    void OptOut();
    /// <summary>Starts the attribution session with the consent in force.</summary>
    void Connect();
    void SendEvent(string name);
}
