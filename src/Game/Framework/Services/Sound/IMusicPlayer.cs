namespace Vantle;

/// <summary>The sound library's music channel.</summary>
public interface IMusicPlayer
{
    void PlayMusic(string name, float volume = 1f, bool loop = true);
}
