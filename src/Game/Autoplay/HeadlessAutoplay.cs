using Grabbleton.Engine.Hosting;

namespace Grabbleton.Game.Autoplay;

/// <summary>Plays the built-in player through the headless runner's touch script: press, move and release, one frame at a time.</summary>
public sealed class HeadlessAutoplay
{
    private readonly HeadlessRunner _runner;
    private bool _down;

    public HeadlessAutoplay(HeadlessRunner runner, AutoPlayer player)
    {
        _runner = runner;
        Player = player;
    }

    public AutoPlayer Player { get; }

    /// <summary>Decides the finger for the next frame, scripts it and runs that frame.</summary>
    public void Step()
    {
        ScriptFinger();
        _runner.Step();
    }

    /// <summary>Decides the finger for the next frame and scripts it; the caller runs the frame.</summary>
    public void ScriptFinger()
    {
        var (down, position) = Player.Next();
        if (down && !_down) _runner.Press(position);
        else if (down) _runner.MoveTo(position);
        else if (_down) _runner.Release();
        _down = down;
    }
}
