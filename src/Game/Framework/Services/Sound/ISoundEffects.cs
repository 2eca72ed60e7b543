namespace Vantle;

/// <summary>The sound library's effects: a named sound in the FX group.</summary>
public interface ISoundEffects
{
    void PlayFx(string name, float volume = 1f, bool loop = false);
}
