using Grabbleton.Engine.Core;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

internal static class Screenshot
{
    /// <summary>Writes the frame being drawn (before it is presented) as a PNG at a full path.</summary>
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Window: cannot make the folder for screenshot '{full}': {e.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) Log.Info($"Window: screenshot saved to {full}");
            else Log.Error($"Window: could not write screenshot '{full}'.");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
