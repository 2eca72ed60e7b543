using Grabbleton.Engine.Audio;

namespace Grabbleton.TestSupport;

/// <summary>
/// A device that writes down what it is told, one line per call, and keeps what would sound now:
/// every live voice with its clip and its last volume, pause and loop.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required string Clip { get; init; }
        public float Volume { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();

    public List<string> Calls { get; } = new();
    /// <summary>Clip names in the order their voices started.</summary>
    public List<string> Started { get; } = new();
    public float MasterVolume { get; private set; } = 1f;

    public IReadOnlyDictionary<int, Voice> Voices => _voices;

    /// <summary>Clip names of the voices that sound now (live and not paused), in voice order.</summary>
    public IEnumerable<string> Sounding => _voices.OrderBy(v => v.Key).Where(v => !v.Value.Paused).Select(v => v.Value.Clip);

    /// <summary>The volume the one live voice of <paramref name="clip"/> plays at.</summary>
    public float VolumeOf(string clip) => Only(clip).Volume;

    public void Play(int voice, AudioClip clip, float startSeconds, bool loop, float volume, float pitch)
    {
        Calls.Add($"play {voice} {clip.Name} at {startSeconds:0.###} loop {loop} volume {volume:0.###} pitch {pitch:0.###}");
        Started.Add(clip.Name);
        _voices[voice] = new Voice { Clip = clip.Name, Volume = volume, Loop = loop };
    }

    public void Stop(int voice)
    {
        Calls.Add($"stop {voice}");
        _voices.Remove(voice);
    }

    public void Pause(int voice, bool paused)
    {
        Calls.Add($"pause {voice} {paused}");
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public void Seek(int voice, float seconds) => Calls.Add($"seek {voice} {seconds:0.###}");

    public void SetLoop(int voice, bool loop, float atSeconds)
    {
        Calls.Add($"loop {voice} {loop} at {atSeconds:0.###}");
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void SetVolume(int voice, float volume)
    {
        Calls.Add($"volume {voice} {volume:0.###}");
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.###}");

    public void SetMasterVolume(float volume)
    {
        Calls.Add($"master {volume:0.###}");
        MasterVolume = volume;
    }

    public string? Last(string prefix) => Calls.FindLast(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private Voice Only(string clip)
    {
        var live = _voices.Values.Where(v => v.Clip == clip).ToList();
        if (live.Count != 1) throw new InvalidOperationException($"{live.Count} live voices of '{clip}'; sounding: {string.Join(", ", Sounding)}");
        return live[0];
    }
}
