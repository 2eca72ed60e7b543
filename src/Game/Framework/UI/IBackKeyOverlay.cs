namespace Vantle;

/// <summary>
/// A service's overlay over every screen of the game (the consent window, the no-connection
/// panel): while it is up the back key is its, and the screens below never see it.
/// </summary>
public interface IBackKeyOverlay
{
    /// <summary>True when the overlay is up and took the key (closing itself or ignoring it).</summary>
    bool TakeBackKey();
}
