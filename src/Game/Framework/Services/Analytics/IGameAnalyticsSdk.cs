namespace Vantle;

/// <summary>The second analytics SDK: the game only starts it.</summary>
public interface IGameAnalyticsSdk
{
    /// <summary>Starts the SDK; it comes up on a later frame, on the main thread.</summary>
    void Initialize();
}
