/*
 * Checks how a path is classified and how a folder is flushed, using real files, links and a FIFO
 * in a temporary folder that is removed after each test.
 */
using Grabbleton.Engine.Storage;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Storage;

public sealed class FileKindTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("regular", FileKind.Regular)]
    [InlineData("empty", FileKind.Regular)]
    [InlineData("folder", FileKind.Directory)]
    [InlineData("fifo", FileKind.Special)]
    [InlineData("/dev/null", FileKind.Special)]
    [InlineData("/dev/zero", FileKind.Special)]
    [InlineData("missing", FileKind.Missing)]
    [InlineData("link to a file", FileKind.Regular)]
    [InlineData("broken link", FileKind.Missing)]
    public void The_kind_of_what_sits_at_a_path_is_told_without_opening_it(string what, FileKind expected)
    {
        string path = _dir["x"];
        switch (what)
        {
            case "regular": File.WriteAllText(path, "{}"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": NonRegularFiles.MakeFifo(path); break;
            case "link to a file": File.WriteAllText(_dir["target"], "{}"); File.CreateSymbolicLink(path, _dir["target"]); break;
            // The link itself exists but its target is not created, so the kind is that of the
            // target, Missing.
            case "broken link": File.CreateSymbolicLink(path, _dir["nowhere"]); break;
            case "missing": break;
            // The device names are absolute paths and are tested as they stand instead of the
            // temporary path.
            default: path = what; break;
        }
        // In the FIFO case, opening the path for reading would wait for a writer and hang the
        // test.
        Assert.Equal(expected, FileKinds.Of(path));
    }

    [Fact]
    public void A_folder_flushes_and_a_missing_one_is_skipped()
    {
        Assert.True(NativeFiles.FlushDirectory(_dir.Path, out int error));
        Assert.Equal(0, error);
        // False together with error 0 means skipped, so a caller has to look at the error as well
        // to recognise a failure.
        Assert.False(NativeFiles.FlushDirectory(_dir["missing"], out error));
        Assert.Equal(0, error);
    }
}
