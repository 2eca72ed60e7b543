using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Rendering;

/// <summary>Turns asset paths ("Art/UI/card.png") into files inside the assets folder, never outside it.</summary>
internal static class AssetFiles
{
    public static string Root
    {
        get
        {
            var dir = PlatformServices.HasCurrent ? PlatformServices.Current.AssetsDirectory : "assets";
            return Path.GetFullPath(string.IsNullOrEmpty(dir) ? "assets" : dir);
        }
    }

    /// <summary>The full path of an asset, or null when the path leaves the assets folder.</summary>
    public static string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var root = Root;
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, path.Replace('\\', '/'))); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
