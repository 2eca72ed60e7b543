namespace Vantle;

/// <summary>
/// A service's overlay over every window and screen of the game (the no-connection panel): while
/// it is up the back key is its, and the windows and screens below never see it. Windows take the
/// key through the windows manager instead.
/// </summary>
public interface IBackKeyOverlay
{
    /// <summary>True when the overlay is up and took the key (closing itself or ignoring it).</summary>
    bool TakeBackKey();
}
