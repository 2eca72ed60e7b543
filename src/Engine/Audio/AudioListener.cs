
namespace Grabbleton.Engine.Audio;

/// <summary>The global listener of the running engine: a pause for every source and the master volume.</summary>
public static class AudioListener
{
    /// <summary>Freezes every source that does not ignore the listener pause.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }
}
