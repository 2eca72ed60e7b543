/*
 * Feeds hand-made quads to a QuadBatch and checks how it groups them into draw runs. The Batch
 * helper tags each quad with its index in the U of its corners, so the vertices read back after
 * Finish reveal the upload order. The tests compare that order and the runs with expected lists,
 * check the load counters, and then check a crowded random frame by rule instead of by list: a
 * quad may move only where it crosses no overlapping one.
 */
using Grabbleton.Engine.Desktop;

namespace Grabbleton.App.Tests;

/// <summary>The frame's quads grouped into draw calls: fewer runs, never a changed overlap order.</summary>
public class QuadBatchTests
{
    /// <summary>
    /// Field is also the scissor Batch hands to Clear, so a quad clipped to Field makes no scissor
    /// change at the start of a frame, while one clipped to Panel does.
    /// </summary>
    private static readonly PixelRect Field = new(0, 0, 540, 960), Panel = new(10, 10, 100, 100);

    private readonly record struct Quad(uint Texture, PixelRect Scissor, float X0, float Y0, float X1, float Y1);

    /// <summary>Adds the quads (each one's index in the U of its corners) and returns the indices in upload order.</summary>
    private static int[] Batch(QuadBatch batch, IReadOnlyList<Quad> quads)
    {
        batch.Clear(Field);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            // Texture and scissor are state that the next AddQuad picks up, so both are set before
            // the quad is added.
            batch.SetTexture(TextureSlot.Whole(q.Texture), (int)q.Texture, null);
            batch.SetScissor(q.Scissor);
            // AddQuad hands out the quad's vertices by reference, so assigning v writes into the
            // batch itself. Odd indices go in as glyphs, which gives the load test two of each
            // kind from four quads.
            foreach (ref var v in batch.AddQuad(glyph: i % 2 == 1, q.X0, q.Y0, q.X1, q.Y1)) v = new QuadVertex { X = q.X0, Y = q.Y0, U = i };
        }
        batch.Finish();
        // Four vertices belong to a quad, so the U of every fourth vertex is enough to name it.
        // This is read only after Finish, when the vertices stand in upload order.
        var order = new int[batch.Vertices.Length / 4];
        for (int k = 0; k < order.Length; k++) order[k] = (int)batch.Vertices[k * 4].U;
        return order;
    }

    public static TheoryData<string, (uint, int, float, float, float, float)[], int[], uint[]> Cases => new()
    {
        // name, quads (texture, 0 field / 1 panel, bounds), upload order, run textures
        { "apart: alternating textures fold into two runs", [(1, 0, 0, 0, 10, 10), (2, 0, 20, 0, 30, 10), (1, 0, 40, 0, 50, 10), (2, 0, 60, 0, 70, 10)], [0, 2, 1, 3], [1, 2] },
        { "overlapping: a quad stays above the one it covers", [(1, 0, 0, 0, 10, 10), (2, 0, 5, 5, 15, 15), (1, 0, 12, 12, 20, 20)], [0, 1, 2], [1, 2, 1] },
        { "touching edges share no pixel", [(1, 0, 0, 0, 10, 10), (2, 0, 10, 0, 20, 10), (1, 0, 20, 0, 30, 10)], [0, 2, 1], [1, 2] },
        { "a clip keeps its own run", [(1, 0, 0, 0, 10, 10), (1, 1, 20, 20, 30, 30), (1, 0, 40, 40, 50, 50)], [0, 2, 1], [1, 1] },
        { "an overlap further back stops the move", [(1, 0, 0, 0, 10, 10), (2, 0, 0, 0, 10, 10), (3, 0, 30, 0, 40, 10), (1, 0, 5, 5, 8, 8)], [0, 1, 2, 3], [1, 2, 3, 1] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_group_quads_without_reordering_overlaps(string name, (uint, int, float, float, float, float)[] input, int[] order, uint[] runTextures)
    {
        var quads = input.Select(q => new Quad(q.Item1, q.Item2 == 0 ? Field : Panel, q.Item3, q.Item4, q.Item5, q.Item6)).ToArray();
        var batch = new QuadBatch();
        // SequenceEqual inside Assert.True lets a failure show the case's name.
        Assert.True(order.SequenceEqual(Batch(batch, quads)), name);
        Assert.Equal(runTextures, batch.Runs.ToArray().Select(r => r.Texture));
        foreach (var run in batch.Runs)
            for (int k = run.FirstQuad; k < run.FirstQuad + run.Quads; k++)
            {
                // Run ranges count quads in upload order, so the tag in U leads back to the input
                // quad, whose texture and clip must be those of the run that draws it.
                var q = quads[(int)batch.Vertices[k * 4].U];
                Assert.Equal((q.Texture, q.Scissor), (run.Texture, run.Scissor));
            }
    }

    [Fact]
    public void Load_counts_changes_in_drawing_order_and_the_draw_calls_sent()
    {
        var batch = new QuadBatch();
        // Textures go 1, 2, 1, 1 (two switches) and clips Field, Field, Panel, Field (two
        // changes), counted as added. The last quad overlaps nothing and joins the first one's
        // run, so three draw calls remain: texture 1 in Field, 2 in Field, 1 in Panel.
        Batch(batch, [new(1, Field, 0, 0, 10, 10), new(2, Field, 20, 0, 30, 10), new(1, Panel, 20, 20, 30, 30), new(1, Field, 40, 0, 50, 10)]);
        Assert.Equal(new FrameLoad(Quads: 2, Glyphs: 2, TextureSwitches: 2, ScissorChanges: 2, DrawCalls: 3), batch.Load);
        batch.Clear(Field);
        Assert.Equal(default, batch.Load);
        Assert.True(batch.Vertices.IsEmpty && batch.Runs.IsEmpty);
    }

    [Fact]
    public void A_crowded_frame_keeps_every_overlap_in_order_and_every_quad_once()
    {
        // A fixed seed makes the same crowd in each run, so a failure can be repeated.
        var random = new Random(16);
        var quads = new Quad[3000]; // past the first storage, so growing is covered too
        for (int i = 0; i < quads.Length; i++)
        {
            float x = random.Next(0, 520), y = random.Next(0, 940), w = random.Next(2, 120), h = random.Next(2, 120);
            quads[i] = new Quad((uint)random.Next(1, 6), random.Next(4) == 0 ? Panel : Field, x, y, x + w, y + h);
        }
        var batch = new QuadBatch();
        var order = Batch(batch, quads);
        Assert.Equal(Enumerable.Range(0, quads.Length), order.Order());
        var position = new int[quads.Length];
        // Inverts the order: order maps an upload place to a quad, position maps a quad to its
        // upload place, which the pair check below needs.
        for (int p = 0; p < order.Length; p++) position[order[p]] = p;
        for (int i = 0; i < quads.Length; i++)
            for (int j = i + 1; j < quads.Length; j++)
            {
                Quad a = quads[i], b = quads[j];
                // Strict comparisons count only shared area: quads ending and starting at x = 10
                // merely touch and may swap places.
                if (a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1)
                    Assert.True(position[i] < position[j], $"quad {j} overlaps {i} but went under it");
            }
        // Without this bound a batch that never grouped anything would pass the overlap check.
        Assert.True(batch.Runs.Length < quads.Length / 2, $"{batch.Runs.Length} runs");
        Assert.Equal(quads.Length, batch.Runs.ToArray().Sum(r => r.Quads));
    }
}
