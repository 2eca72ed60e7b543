/*
 * Turns the quads of a drawn batch into three linked lists and carries them through a binary file.
 * Of builds the lists, Write saves them, and Read restores them for BareWindow to draw. A run
 * names its texture by index into Textures and holds only a quad count, so its vertices are found
 * by walking Vertices from the start, four per quad, in run order. Write and Read must handle the
 * same fields in the same order, because the file has no field markers.
 */
using Grabbleton.Engine.Desktop;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.WindowBench;

/// <summary>
/// One frame of the game as it reached the GPU, written to a file: the textures its runs sample
/// (where their pixels come from) and every quad's corners, so another process can draw the very
/// same load with nothing but raylib.
/// </summary>
internal sealed class FrameRecording
{
    /// <summary>
    /// The numeric value goes into the file as one byte, so reordering the members changes what
    /// existing recordings mean.
    /// </summary>
    public enum SourceKind : byte { File, Pixels, Font, BuiltInFont }

    public sealed record Texture(SourceKind Kind, string? Path, int Width, int Height, byte[]? Pixels);
    public readonly record struct Run(int Texture, PixelRect Scissor, int Quads, bool Glyphs);

    /// <summary>
    /// Raise it with any change to the file layout; Read checks it before anything else and rejects
    /// other values.
    /// </summary>
    private const int Version = 2;

    public List<Texture> Textures { get; } = new();
    public List<Run> Runs { get; } = new();
    public List<QuadVertex> Vertices { get; } = new();
    /// <summary>
    /// The clip in force before the first run; BareWindow starts from it and counts a scissor
    /// change only when a run differs.
    /// </summary>
    public PixelRect FirstScissor { get; private set; }

    /// <summary>The frame in the order the game drew it (before its renderer grouped quads by texture), as a plain program would draw it.</summary>
    public static FrameRecording Of(QuadBatch batch, PixelRect firstScissor)
    {
        var rec = new FrameRecording { FirstScissor = firstScissor };
        var byKey = new Dictionary<(int, string?), int>();
        var drawn = batch.DrawnVertices;
        for (int q = 0; q < drawn.Length / 4; q++)
        {
            var run = batch.RunOfDrawn(q);
            var (handle, slot) = batch.SourceOfDrawn(q);
            // SourceOf tells negative handles apart only by font file, so the file has to be part
            // of the key.
            var key = (handle, run.FontFile);
            if (!byKey.TryGetValue(key, out int index))
            {
                byKey[key] = index = rec.Textures.Count;
                rec.Textures.Add(SourceOf(handle, run.FontFile));
            }
            // Only neighbours merge, which keeps the drawing order: quads with textures A, A, B, A
            // under one scissor become runs of 2, 1 and 1. Run is a value type, so the grown copy
            // has to be stored back.
            if (rec.Runs.Count > 0 && rec.Runs[^1] is var last && last.Texture == index && last.Scissor == run.Scissor)
                rec.Runs[^1] = last with { Quads = last.Quads + 1 };
            else rec.Runs.Add(new Run(index, run.Scissor, 1, handle < 0));
            for (int k = 0; k < 4; k++)
            {
                // the texture's own coordinates, as if it had a GPU texture of its own
                var v = drawn[q * 4 + k];
                // Undoes the placement in a shared texture: with U0 0.25 and USize 0.5, a U of 0.5
                // becomes 0.5 and a U of 0.75 becomes 1.
                rec.Vertices.Add(v with { U = (v.U - slot.U0) / slot.USize, V = (v.V - slot.V0) / slot.VSize });
            }
        }
        return rec;
    }

    /// <summary>
    /// A negative handle means glyphs, whose size stays 0 because the loader makes the atlas from
    /// the font itself. For other handles, pixels held in memory win over the file path.
    /// </summary>
    private static Texture SourceOf(int handle, string? fontFile)
    {
        if (handle < 0)
            return fontFile is null ? new Texture(SourceKind.BuiltInFont, null, 0, 0, null) : new Texture(SourceKind.Font, fontFile, 0, 0, null);
        var source = TextureRegistry.Get(handle);
        return source.Pixels is { } pixels
            ? new Texture(SourceKind.Pixels, null, source.Width, source.Height, pixels)
            : new Texture(SourceKind.File, source.FilePath, source.Width, source.Height, null);
    }

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Version);
        WriteRect(w, FirstScissor);
        w.Write(Textures.Count);
        foreach (var t in Textures)
        {
            w.Write((byte)t.Kind);
            // BinaryWriter cannot write a null string, so null goes out as empty text and Read
            // turns empty text back into null.
            w.Write(t.Path ?? "");
            w.Write(t.Width); w.Write(t.Height);
            // The length is written even without pixels, as 0, so Read knows how many bytes follow
            // and restores null.
            w.Write(t.Pixels?.Length ?? 0);
            if (t.Pixels is not null) w.Write(t.Pixels);
        }
        w.Write(Runs.Count);
        foreach (var r in Runs)
        {
            w.Write(r.Texture); WriteRect(w, r.Scissor); w.Write(r.Quads); w.Write(r.Glyphs);
        }
        w.Write(Vertices.Count);
        foreach (var v in Vertices)
        {
            w.Write(v.X); w.Write(v.Y); w.Write(v.U); w.Write(v.V); w.Write(v.Rgba);
        }
    }

    public static FrameRecording Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Version) throw new InvalidDataException($"'{path}' is not a frame recording of this version");
        var rec = new FrameRecording { FirstScissor = ReadRect(r) };
        int textures = r.ReadInt32();
        for (int i = 0; i < textures; i++)
        {
            var kind = (SourceKind)r.ReadByte();
            string p = r.ReadString();
            int w = r.ReadInt32(), h = r.ReadInt32(), n = r.ReadInt32();
            rec.Textures.Add(new Texture(kind, p.Length == 0 ? null : p, w, h, n > 0 ? r.ReadBytes(n) : null));
        }
        int runs = r.ReadInt32();
        // C# evaluates arguments from left to right, so these reads follow the order in which
        // Write put the fields; the vertex initializer below relies on its written order in the
        // same way.
        for (int i = 0; i < runs; i++) rec.Runs.Add(new Run(r.ReadInt32(), ReadRect(r), r.ReadInt32(), r.ReadBoolean()));
        int vertices = r.ReadInt32();
        for (int i = 0; i < vertices; i++)
            rec.Vertices.Add(new QuadVertex { X = r.ReadSingle(), Y = r.ReadSingle(), U = r.ReadSingle(), V = r.ReadSingle(), Rgba = r.ReadUInt32() });
        return rec;
    }

    private static void WriteRect(BinaryWriter w, PixelRect p)
    {
        w.Write(p.X); w.Write(p.Y); w.Write(p.Width); w.Write(p.Height);
    }

    private static PixelRect ReadRect(BinaryReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
}
