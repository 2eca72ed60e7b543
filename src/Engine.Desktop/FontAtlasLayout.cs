namespace Grabbleton.Engine.Desktop;

/// <summary>
/// How every font atlas is rasterised: its pixel size and its characters. It uses no other type,
/// so a bare raylib program can compile it in and load a font exactly as the window does.
/// </summary>
internal static class FontAtlasLayout
{
    public const int BaseSize = 96;

    /// <summary>Latin, Latin-1, the euro sign and the punctuation the game's texts use.</summary>
    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }
}
