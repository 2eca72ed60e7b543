using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

public static class Screenshot
{
    /// <summary>
    /// Why a PNG cannot be written at <paramref name="path"/>, or null when it can: asked before
    /// a run, so a wrong path is said at once and not after the whole run.
    /// </summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable path ({e.Message})"; }
        switch (FileKinds.Of(full))
        {
            case FileKind.Directory: return $"'{full}' is a folder; give the screenshot a file name";
            case FileKind.Special: return $"'{full}' is not a regular file (a FIFO, a device or a socket)";
        }
        string? dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return $"the folder '{dir}' does not exist";
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{full}' cannot be written ({e.Message})";
        }
    }

    /// <summary>Writes the frame being drawn (before it is presented) as a PNG at a full path. False, logged, when it could not.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                Log.Info($"Window: screenshot saved to {full}");
                return true;
            }
            Log.Error($"Window: could not write screenshot '{full}'.");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
