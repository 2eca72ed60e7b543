namespace Quillfen.Audio;

/// <summary>The sound groups; their numbers are the group indices everywhere.</summary>
public enum StreamGroup
{
    FX = 0,
    VOICE = 1,
    MUSIC = 2,
}
