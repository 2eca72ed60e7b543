/*
 * Writes the generator's results below the Art folder of the root. Save obeys the filter, and a
 * skipped canvas is not counted; WriteText ignores the filter, replaces the file each time and
 * leaves the count alone.
 */
using ArtGen.Raster;

namespace ArtGen;

/// <summary>Where generated files go; an optional filter regenerates just a few while iterating.</summary>
public sealed class Output(string root, string? filter)
{
    public readonly string Root = root;
    int _count;

    /// <summary>
    /// Ignores case: "wheel" matches both UI/wheel.png and UI/wheel_arrow.png.
    /// </summary>
    public bool Wants(string name) => filter == null || name.Contains(filter, StringComparison.OrdinalIgnoreCase);

    public void Save(Canvas cv, string relative)
    {
        var name = Path.GetFileNameWithoutExtension(relative);
        if (!Wants(relative) && !Wants(name)) return;
        var path = Path.Combine(Root, "Art", relative);
        cv.Save(path);
        _count++;
    }

    public void WriteText(string relative, string text)
    {
        var path = Path.Combine(Root, "Art", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public int Count => _count;
}
