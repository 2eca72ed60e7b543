namespace Grabbleton.Engine.Storage;

public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device or a socket: nothing a store or a settings file can be.</summary>
    Special,
}

/// <summary>
/// What sits at a path, found without opening it: opening a FIFO waits for a writer, and a
/// device such as /dev/zero never ends.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
        {
            try { return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Regular; }
        }
        // Where the system cannot tell, callers still bound what they read.
        return NativeFiles.KindOf(path) ?? FileKind.Regular;
    }
}
