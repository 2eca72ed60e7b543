/*
 * Ties the constants of GameSounds to the clips on disk and to the source code. Reflection reads
 * the constants, and each becomes one case of a theory that looks for a clip file of that name; a
 * second test scans the sources for sound names written straight into calls. Both need only the
 * file tree around the assets folder, so no engine is started.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Audio;

public partial class SoundCatalogueTests
{
    private static readonly string Assets = AssetsLocator.Find();
    private static readonly string Sources = Path.Combine(Path.GetDirectoryName(Assets)!, "src");

    /// <summary>A text literal handed straight to a call of the sound library.</summary>
    [GeneratedRegex(@"\b(?:PlaySound|PlayMusic|PlayVoice|PlayRandom|Play|StopSound|IsSoundPlaying|GetSound|GetPlaying)\(\s*(?:new\s*\[\]\s*\{\s*|\[\s*)?""(?<name>[^""]+)""")]
    private static partial Regex LiteralName();

    /// <summary>
    /// Only public const strings count: IsLiteral is false for a static readonly field.
    /// </summary>
    private static string[] Catalogue() => typeof(GameSounds).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    public static TheoryData<string> CatalogueNames() => new(Catalogue());

    [Theory]
    [MemberData(nameof(CatalogueNames))]
    public void Every_sound_of_the_catalogue_has_a_clip(string name)
    {
        string[] folders = [Path.Combine(Assets, "Sounds"), Path.Combine(Assets, "Sounds", "MultiLanguage", "English")];
        // Looks at the top level of each folder and skips a folder that does not exist.
        var clips = folders.Where(Directory.Exists)
            .SelectMany(Directory.EnumerateFiles)
            .Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            .Select(Path.GetFileNameWithoutExtension);

        Assert.True(clips.Contains(name, StringComparer.OrdinalIgnoreCase),
            $"no clip \"{name}\" (.wav or .ogg) in {string.Join(" or ", folders)}");
    }

    [Fact]
    public void Sounds_are_named_in_code_only_through_the_catalogue()
    {
        // The pattern runs over raw text, so a call inside a comment counts too. Build output
        // under obj is left out.
        var literals = Directory.EnumerateFiles(Sources, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => LiteralName().Matches(File.ReadAllText(f)).Select(m => $"{Path.GetRelativePath(Sources, f)}: \"{m.Groups["name"].Value}\""))
            .ToList();

        // Shows that reflection really found constants; an empty catalogue would otherwise go
        // unnoticed here.
        Assert.Contains("go_down", Catalogue());
        Assert.True(literals.Count == 0, "sound names written in place instead of in GameSounds:\n" + string.Join("\n", literals));
    }
}
