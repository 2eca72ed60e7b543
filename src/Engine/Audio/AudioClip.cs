namespace Grabbleton.Engine.Audio;

public enum AudioFileFormat { Wav, Ogg }

/// <summary>
/// A sound as the engine knows it: its shape and length read from the file's headers. The
/// samples stay in the file; a sound device loads them itself from <see cref="FilePath"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int frequency, long samples, AudioFileFormat format, string? filePath = null)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        Format = format;
        FilePath = filePath;
        Length = frequency > 0 ? (float)((double)samples / frequency) : 0f;
    }

    public string Name { get; }
    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one per channel group).</summary>
    public long Samples { get; }
    public AudioFileFormat Format { get; }
    public string? FilePath { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
