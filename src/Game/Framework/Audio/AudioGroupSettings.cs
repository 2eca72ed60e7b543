using System.Globalization;

namespace Quillfen.Audio;

/// <summary>The fixed character of a sound group: music-like, solo, and its loudness factor.</summary>
public readonly struct AudioGroupSettings
{
    public const int FX = 0;
    public const int VOICE = 1;
    public const int MUSIC = 2;

    private static readonly string[] Names = ["FX", "VOICE", "MUSIC"];

    public readonly bool isMusicLike;
    /// <summary>A new sound in the group first stops everything the group plays.</summary>
    public readonly bool isSoloGroup;
    public readonly float volume_multiplier;

    public AudioGroupSettings(bool isMusicLike, bool isSoloGroup, float volume_multiplier)
    {
        this.isMusicLike = isMusicLike;
        this.isSoloGroup = isSoloGroup;
        this.volume_multiplier = volume_multiplier;
    }

    public static string GetDefaultNameGroup(int index) =>
        index is >= 0 and < 3 ? Names[index] : "Id " + index.ToString(CultureInfo.InvariantCulture);
}
