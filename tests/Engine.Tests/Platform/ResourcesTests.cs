/*
 * Checks ResourceLoader on a small assets tree that the constructor writes into a temporary
 * folder. Callers name files relative to the assets root, with or without an extension, and the
 * loader probes extensions, lists folders and builds typed objects through registered functions.
 * Problems show up as null, false or an empty list together with a warning, so the tests read the
 * collected log as well as the return values. The last test goes through the static Resources
 * class, which needs a running engine.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tests.Storage;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class ResourcesTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly LogCollector _logs = new();
    private readonly ResourceLoader _loader;

    private sealed record Clip(string Name, string Path);

    public ResourcesTests()
    {
        Log.SetSinks(_logs);
        Write("assets/Sounds/music.wav", "RIFF music");
        Write("assets/Sounds/click.ogg", "OggS click");
        Write("assets/Sounds/notes.txt", "not a clip");
        Write("assets/Sounds/MultiLanguage/English/hello.wav", "RIFF hello");
        Write("assets/Config/remote.json", "{\"a\":\"1\"}");
        // Lies beside the assets folder and really exists, so a path that escaped would find
        // something to read and the refusal tests would fail.
        Write("secret.txt", "outside the assets");
        _loader = new ResourceLoader(_root["assets"]);
        // One extension is given with a dot and one without; the message checked below lists both
        // with a dot. Clip keeps the path it was given, so a test can see which file was chosen.
        _loader.RegisterLoader(path => new Clip(Path.GetFileNameWithoutExtension(path), path), ".wav", "ogg");
    }

    public void Dispose() => _root.Dispose();

    private void Write(string relative, string text)
    {
        string path = _root[relative];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Text_bytes_and_typed_loads_probe_extensions_and_read_inside_the_assets_folder()
    {
        // No extension is given, so the loader has to find remote.json by probing.
        Assert.Equal("{\"a\":\"1\"}", _loader.LoadText("Config/remote"));
        Assert.Equal("RIFF music"u8.ToArray(), _loader.LoadBytes("Sounds/music.wav"));
        Assert.True(_loader.Exists("Sounds/click"));
        Assert.False(_loader.Exists("Sounds/missing"));

        var clip = _loader.Load<Clip>("Sounds/click");
        Assert.Equal("click", clip!.Name);
        Assert.Equal(_root["assets/Sounds/click.ogg"], clip.Path);
        // The clip loader's own extensions decide: notes.txt is not a clip.
        Assert.Null(_loader.Load<Clip>("Sounds/notes"));
        // Assert.Single also shows that the earlier Exists call for a missing file logged nothing.
        Assert.Equal("Resources: no file 'Sounds/notes' (tried .wav, .ogg).", Assert.Single(_logs.Entries).Message);
    }

    [Fact]
    public void Listing_and_loading_a_folder_take_its_own_files_in_name_order_without_sub_folders()
    {
        // The files were written with music first, so this order comes from sorting. The trailing
        // slash is accepted and does not appear doubled in the results.
        Assert.Equal(["Sounds/click.ogg", "Sounds/music.wav", "Sounds/notes.txt"], _loader.List("Sounds/"));
        // notes.txt is listed above but left out here, because its extension is not registered for
        // Clip.
        Assert.Equal(["click", "music"], _loader.LoadAll<Clip>("Sounds").Select(c => c.Name));
        Assert.Equal(["hello"], _loader.LoadAll<Clip>("Sounds/MultiLanguage/English/").Select(c => c.Name));
        Assert.Empty(_loader.List("Nothing"));
        Assert.True(_logs.Contains("no folder 'Nothing'", LogLevel.Warning));
    }

    [Fact]
    public void Missing_files_and_types_without_a_loader_give_a_warning_and_null()
    {
        Assert.Null(_loader.LoadText("Config/absent"));
        Assert.True(_logs.Contains("no file 'Config/absent'", LogLevel.Warning));
        // remote.json exists, so the null comes from the missing loader for the type and not from
        // a missing file.
        Assert.Null(_loader.Load<Uri>("Config/remote"));
        Assert.True(_logs.Contains("no loader registered for Uri", LogLevel.Warning));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Sounds/../../secret.txt")]
    [InlineData("Sounds/..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Sounds\\music.wav")]
    public void Paths_that_could_leave_the_assets_folder_are_refused(string path)
    {
        // Refusal goes by the form of the path, not by where it ends: "Sounds/.." only leads back
        // to the assets root, and the path with a backslash names an existing file on Windows, yet
        // both are refused.
        Assert.Null(_loader.LoadText(path));
        Assert.Null(_loader.LoadBytes(path));
        Assert.False(_loader.Exists(path));
        Assert.Empty(_loader.List(path));
        // One warning for each of the four calls above.
        Assert.Equal(4, _logs.Count("Resources: refused path"));
    }

    [Fact]
    public void The_static_facade_reads_the_engines_assets_folder()
    {
        using var f = new EngineFixture();
        // Root is a full path without a trailing separator, so the option is brought into the same
        // form before comparing.
        Assert.Equal(Path.GetFullPath(f.Host.Options.AssetsDirectory).TrimEnd(Path.DirectorySeparatorChar), f.Host.Platform.Resources.Root);
        Assert.False(Resources.Exists("../Grabbleton.sln"));
    }
}
