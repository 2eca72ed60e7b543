namespace Vantle;

/// <summary>The ad-network SDK: the game only starts it and states its data-processing options.</summary>
public interface IAdNetworkSdk
{
    /// <summary>Starts the SDK; it comes up on a later frame, on the main thread.</summary>
    void Initialize();
    /// <summary>The data-processing options in force; an empty list asks for none.</summary>
    void SetDataProcessingOptions(IReadOnlyList<string> options);
}
