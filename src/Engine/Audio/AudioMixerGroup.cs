namespace Grabbleton.Engine.Audio;

/// <summary>
/// A named output bus that sources can be routed to; its volume scales every source on it,
/// so a whole family of sounds can be turned down in one place.
/// </summary>
public sealed class AudioMixerGroup(string name)
{
    private float _volume = 1f;

    public string Name { get; } = name ?? "";

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public override string ToString() => Name;
}
