/*
 * Runs the art generators one after another against a shared Output, then the sound generators
 * against a SoundOutput that reuses the image output's Wants filter, and finally prints counts and
 * elapsed time. Without an assets directory it prints the usage and returns 1; a full run returns
 * 0.
 */
using System.Diagnostics;
using ArtGen;
using ArtGen.Art.Monsters;

// Usage: dotnet run --project tools/ArtGen -- <assets-dir> [name-filter]
// Regenerates every sprite and sound from code; fixed seeds keep the output identical run to run.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ArtGen <assets-dir> [filter]");
    return 1;
}

var root = args[0];
var filter = args.Length > 1 ? args[1] : null;
var output = new Output(root, filter);
var sw = Stopwatch.StartNew();

MonsterSheet.Generate(output);
ArtGen.Art.Claw.Generate(output);
ArtGen.Art.Machine.Generate(output);
ArtGen.Art.UI.Frames.Generate(output);
ArtGen.Art.UI.Icons.Generate(output);
ArtGen.Art.UI.Extras.Generate(output);
ArtGen.Art.UI.AppIcon.Generate(output);
ArtGen.Art.UI.Loading.Generate(output);
ArtGen.Art.Particles.Generate(output);
ArtGen.Art.Seasonal.Generate(output);
ArtGen.Art.Ads.Sponsors.Generate(output);

var sounds = new ArtGen.Sound.SoundOutput(root, output.Wants);
ArtGen.Sound.Effects.Generate(sounds);
ArtGen.Sound.Jingles.Generate(sounds);
// Checked before Save because the Music.Loop() argument would otherwise be evaluated even when the
// filter excludes it.
if (sounds.Wants("music")) sounds.Save("music", ArtGen.Sound.Music.Loop(), ArtGen.Sound.Music.Rate);

Console.WriteLine($"wrote {output.Count} images and {sounds.Count} sounds to {Path.GetFullPath(root)} in {sw.Elapsed.TotalSeconds:0.0}s");
return 0;
